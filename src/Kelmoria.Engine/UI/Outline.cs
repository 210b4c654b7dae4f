namespace Kelmoria.Engine;

/// <summary>Four shadows, one towards each diagonal, so the graphic reads against any background.</summary>
public sealed class Outline : Shadow
{
    internal override int passCount => 4;

    internal override Vector2 PassOffset(int pass)
    {
        var d = effectDistance;
        return pass switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
