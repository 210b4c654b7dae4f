namespace Kelmoria.Engine;

/// <summary>
/// A picture-wide effect: a component on the main camera that draws after the world and the
/// canvases. It may draw with <see cref="Texture2D.FrameCapture"/>, which stands for everything
/// drawn so far this frame; hosts provide it from their render target.
/// </summary>
public abstract class FullScreenEffect : Component
{
    /// <summary>Adds this effect's triangles; <paramref name="frameSoFar"/> is <see cref="Texture2D.FrameCapture"/>.</summary>
    public abstract void Emit(DrawList list, Texture2D frameSoFar);
}
