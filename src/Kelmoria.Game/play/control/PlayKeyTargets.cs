using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Tells a desktop host where its key-driven fingers press during a play: "corner1".."corner6"
/// and "edge1".."edge6" on their targets as the inner field turns, and "leftUp", "leftDown",
/// "rightUp", "rightDown" on a receiver's circle a little ahead of the receiver, so a held key
/// lands on the receiver and keeps drawing it that way.
/// </summary>
public sealed class PlayKeyTargets : VirtualFingerTargetsComponent
{
    /// <summary>How far ahead of its receiver a steering key's finger stays: the receiver eases after it at the player's turning speed times this.</summary>
    public const float SteerLead = 8f;

    public GameControl game = null!;

    /// <summary>Where each steering key's finger was last sent (left up, left down, right up, right down); NaN before any.</summary>
    private readonly Vector2[] _steering = [new(float.NaN), new(float.NaN), new(float.NaN), new(float.NaN)];

    /// <summary>
    /// Whether a finger landing at <paramref name="screen"/> is a steering key's: such a finger only
    /// steers its side. It lands beside the receiver, over the edges, and a person holding a key to
    /// turn must not take the edge's coming note with it.
    /// </summary>
    public bool IsSteeringKey(Vector2 screen, out bool left)
    {
        for (var i = 0; i < _steering.Length; i++)
        {
            if (_steering[i] != screen) continue;
            left = i < 2;
            return true;
        }
        left = false;
        return false;
    }

    public override bool TryGetTarget(string bindingName, out Vector2 screenPosition)
    {
        if (!Locate(bindingName, out screenPosition)) return false;
        var steer = bindingName switch { "leftUp" => 0, "leftDown" => 1, "rightUp" => 2, "rightDown" => 3, _ => -1 };
        if (steer >= 0) _steering[steer] = screenPosition;
        return true;
    }

    /// <summary>Where an action's finger would press now, for showing it (the key hints); unlike <see cref="TryGetTarget"/> it presses nothing.</summary>
    public bool Locate(string bindingName, out Vector2 screenPosition)
    {
        screenPosition = default;
        var camera = Camera.main;
        if (camera is null || game is null || !game) return false;
        Vector2 world;
        if (TryDirection(bindingName, "corner", out var d)) world = Target(PlayGeometry.CornerAngle(d), GameControl.Note.TravelUnits * 0.9f);
        else if (TryDirection(bindingName, "edge", out d)) world = Target(PlayGeometry.EdgeAngle(d), GameControl.Note.TravelUnits * GameControl.Note.EdgeFactor * 0.9f);
        else if (!TrySteeringTarget(bindingName, game.LeftReceiver, game.RightReceiver, out world)) return false;
        screenPosition = ToScreen(camera, world);
        return true;
    }

    /// <summary>Where a steering key's finger stays: on the receiver's circle, <see cref="SteerLead"/> degrees ahead of it the way the key turns it.</summary>
    public static bool TrySteeringTarget(string bindingName, Transform left, Transform right, out Vector2 world)
    {
        switch (bindingName)
        {
            case "leftUp": world = Around(left, -SteerLead); return true;
            case "leftDown": world = Around(left, SteerLead); return true;
            case "rightUp": world = Around(right, SteerLead); return true;
            case "rightDown": world = Around(right, -SteerLead); return true;
            default: world = default; return false;
        }
    }

    public static Vector2 ToScreen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private Vector2 Target(float degrees, float radius)
    {
        var a = degrees * Mathf.Deg2Rad;
        return game.Inner2D.TransformPoint(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
    }

    /// <summary>The receiver's spot turned about the centre by <paramref name="degrees"/>.</summary>
    private static Vector2 Around(Transform receiver, float degrees)
    {
        var p = receiver.position;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    private static bool TryDirection(string name, string prefix, out int direction)
    {
        direction = 0;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length != prefix.Length + 1) return false;
        direction = name[^1] - '0';
        return direction is >= 1 and <= 6;
    }
}
