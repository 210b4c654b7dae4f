namespace Kelmoria.Engine;

/// <summary>Anything with a single opacity that tweens may fade (canvas groups).</summary>
public interface IAlphaTweenTarget
{
    float alpha { get; set; }
}
