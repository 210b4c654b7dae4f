namespace Kelmoria.Menu;

/// <summary>
/// The arithmetic of the paged list's motion, kept apart from the component so each rule can be
/// checked on its own. Steps and speeds are screen pixels per frame; times are seconds.
/// </summary>
public static class ScrollMotion
{
    /// <summary>A finger can yank the list this far in one frame and no further.</summary>
    public const float MaxStep = 120f;
    public const float GlideSeconds = 0.35f;
    public const float GlideStopSpeed = 0.5f;
    public const float SnapSeconds = 0.35f;
    /// <summary>Overshoot of the snap's ease-out, the usual "back" constant.</summary>
    public const float Overshoot = 1.70158f;
    public const float TapSeconds = 0.2f;
    public const float TapSlop = 2f;
    /// <summary>Entries further than this many pitches all look alike.</summary>
    public const float MaxPitchDistance = 2f;
    /// <summary>Within this many pitches an entry counts as at the origin.</summary>
    public const float OriginPitches = 0.1f;

    /// <summary>How far every entry moves for a drag or glide step <paramref name="d"/>.</summary>
    public static Vector2 Displacement(Vector2 d, float slideCoefficient, float deltaTime)
    {
        if (d.LengthSquared() < 1e-10f) return Vector2.Zero;
        var c = new Vector2(Math.Clamp(d.X, -MaxStep, MaxStep), Math.Clamp(d.Y, -MaxStep, MaxStep));
        return c * (2f * (1f - slideCoefficient + 0.1f)) + c * deltaTime;
    }

    /// <summary>The drag step with the component across the slide axis removed.</summary>
    public static Vector2 AlongAxis(Vector2 d, FSlideType axis) =>
        axis == FSlideType.Vertical ? new Vector2(0, d.Y) : new Vector2(d.X, 0);

    /// <summary>The share of the glide speed kept from one frame to the next.</summary>
    public static float GlideRetention(float slideCoefficient) => 1f - Math.Clamp(0.15f * slideCoefficient + 0.1f, 0f, 1f);

    public static bool GlideContinues(Vector2 velocity, float elapsed) =>
        velocity.Length() >= GlideStopSpeed && elapsed < GlideSeconds;

    /// <summary>Snap progress for elapsed <paramref name="t"/>: passes beyond 1, settles on exactly 1.</summary>
    public static float SnapCurve(float t)
    {
        var p = Math.Clamp(t / SnapSeconds, 0f, 1f) - 1f;
        return p * p * ((Overshoot + 1f) * p + Overshoot) + 1f;
    }

    /// <summary>Index of the position nearest the origin; a tie goes to the earlier one; -1 when empty.</summary>
    public static int Nearest(IReadOnlyList<Vector2> positions)
    {
        var best = -1;
        var bestLength = float.PositiveInfinity;
        for (var i = 0; i < positions.Count; i++)
        {
            var length = positions[i].Length();
            if (length < bestLength)
            {
                best = i;
                bestLength = length;
            }
        }
        return best;
    }

    /// <summary>The record a snap to <paramref name="id"/> centres: the last with that id, else the first.</summary>
    public static int SnapTarget(IReadOnlyList<FScollObject> list, int id)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].countID == id) return i;
        return 0;
    }

    /// <summary>Distance from the origin in entry pitches along the slide axis, at most 2.</summary>
    public static float PitchDistance(Vector2 anchored, Vector2 scrollSize, Vector2 margin, FSlideType axis)
    {
        var pitch = axis == FSlideType.Vertical ? scrollSize.Y + margin.Y : scrollSize.X + margin.X;
        if (pitch <= 0) return MaxPitchDistance;
        return Math.Min(anchored.Length() / pitch, MaxPitchDistance);
    }

    public static float Scale(float pitchDistance, float pitchScale) => 1f + (MaxPitchDistance - pitchDistance) * pitchScale;

    public static bool IsTap(float pressedSeconds, Vector2 pressAt, Vector2 releaseAt, bool available) =>
        pressedSeconds < TapSeconds && Vector2.Distance(pressAt, releaseAt) <= TapSlop && available;
}
