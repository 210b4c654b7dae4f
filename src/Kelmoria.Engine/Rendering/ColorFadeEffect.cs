namespace Kelmoria.Engine;

/// <summary>
/// Tints the whole frame: the picture is multiplied by the colour's rgb, blended in by its alpha.
/// White (the default) leaves the frame alone; tween towards black to fade out.
/// </summary>
public sealed class ColorFadeEffect : FullScreenEffect, IColorTweenTarget
{
    public Color color { get; set; } = Color.white;

    public override void Emit(DrawList list, Texture2D frameSoFar)
    {
        ArgumentNullException.ThrowIfNull(list);
        var c = color;
        if (c.a <= 0 || (c.r >= 1 && c.g >= 1 && c.b >= 1)) return;
        float w = list.TargetWidth, h = list.TargetHeight;
        list.AddQuad(frameSoFar,
            new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), c);
    }
}
