using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>
/// The mission wheel, tilted away from the player: one station per mission, 60 degrees apart,
/// and a ring of beads, laid out on the ellipse the tilt makes. Turning about the wheel's own
/// axis (<c>z</c> of <see cref="eulerAngles"/>) brings station <c>z / 60</c> to the front, where
/// it is largest and brightest.
/// </summary>
public sealed class MissionWheel : Component
{
    public const float StationDegrees = 60;

    /// <summary>Half the wheel's width in the design picture.</summary>
    public float radius = 620;
    public RectTransform?[] stations = [];
    /// <summary>The opacity of each station as a whole, so the far ones fade with their frames.</summary>
    public CanvasGroup?[] stationGroups = [];
    public RectTransform?[] beads = [];

    private Vector3 _euler;

    /// <summary>(tilt, 0, turn) in degrees; setting it lays the wheel out at once.</summary>
    public Vector3 eulerAngles
    {
        get => _euler;
        set
        {
            _euler = value;
            Layout();
        }
    }

    public float turn
    {
        get => _euler.Z;
        set => eulerAngles = new Vector3(_euler.X, _euler.Y, value);
    }

    /// <summary>Where a point of the wheel at this angle (0 = front) shows, and how near it is (0 back .. 1 front).</summary>
    public (Vector2 at, float near) Place(float degrees)
    {
        var psi = degrees * Mathf.Deg2Rad;
        var squash = MathF.Cos(_euler.X * Mathf.Deg2Rad);
        var near = (1 + MathF.Cos(psi)) / 2;
        return (new Vector2(radius * MathF.Sin(psi), -radius * MathF.Cos(psi) * squash), near);
    }

    private void Layout()
    {
        for (var i = 0; i < stations.Length; i++)
        {
            if (stations[i] is not { } station) continue;
            var (at, near) = Place(_euler.Z - i * StationDegrees);
            station.anchoredPosition = at;
            station.localScale = new Vector3(0.55f + 0.45f * near);
            if (i < stationGroups.Length && stationGroups[i] is { } group)
                group.alpha = 0.2f + 0.8f * near * near;
        }
        for (var i = 0; i < beads.Length; i++)
        {
            if (beads[i] is not { } bead) continue;
            var (at, near) = Place(_euler.Z - i * 360f / beads.Length);
            bead.anchoredPosition = at;
            bead.localScale = new Vector3(0.5f + 0.5f * near);
        }
    }
}
