namespace Kelmoria.Engine;

/// <summary>Anything with a tint colour that tweens may fade or recolour (sprites, images, texts).</summary>
public interface IColorTweenTarget
{
    Color color { get; set; }
}
