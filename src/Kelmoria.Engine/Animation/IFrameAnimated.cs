namespace Kelmoria.Engine;

/// <summary>A component the tween phase steps once per frame while it is enabled (animators, timeline players).</summary>
internal interface IFrameAnimated
{
    void Tick(FrameTime time);
}
