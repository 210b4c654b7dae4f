namespace Kelmoria.Engine;

/// <summary>The tints a control's target graphic takes in each state, and how fast it moves between them.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>Scales every tint; above 1 brightens a graphic past its own colour.</summary>
    public float colorMultiplier;
    /// <summary>Unscaled seconds, so a paused game's menu still responds.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.95f, 0.95f, 0.95f),
        pressedColor = new Color(0.75f, 0.75f, 0.75f),
        disabledColor = new Color(0.75f, 0.75f, 0.75f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock other) =>
        normalColor == other.normalColor && highlightedColor == other.highlightedColor && pressedColor == other.pressedColor &&
        disabledColor == other.disabledColor && colorMultiplier == other.colorMultiplier && fadeDuration == other.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, disabledColor, colorMultiplier, fadeDuration);
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
