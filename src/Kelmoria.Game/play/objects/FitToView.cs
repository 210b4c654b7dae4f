/*
 * Scales and centres the object over the camera's view once per sprite change, so later camera
 * moves or zooms do not refit it.
 */
using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Scales its sprite to cover the main camera's whole view, whatever picture it is given.</summary>
public sealed class FitToView : Component
{
    private SpriteRenderer? _renderer;
    private Sprite? _fitted;

    protected override void Update()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        var sprite = _renderer?.sprite;
        var camera = Camera.main;
        // With no camera yet, _fitted stays unchanged and the fit is retried next frame.
        if (sprite is null || sprite == _fitted || camera is null) return;
        _fitted = sprite;
        var height = 2 * camera.orthographicSize;
        var width = height * camera.aspect;
        var size = sprite.bounds;
        // The larger ratio leaves no gap: a 16 by 9 view over a 4 by 4 sprite gives 4, overflowing
        // in height.
        var scale = MathF.Max(width / size.X, height / size.Y);
        transform.localScale = new Vector3(scale, scale, 1);
        var c = camera.transform.position;
        transform.position = new Vector3(c.X, c.Y, 0);
    }
}
