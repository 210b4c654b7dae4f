using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Scales a world-space background so it covers the whole screen, whatever its aspect. A picture
/// that arrives later (after a load) is scaled on the first frame it is there; a new picture or a
/// window of a new shape is fitted again.
/// </summary>
public sealed class BackgroundSelfAdapt : Component
{
    /// <summary>Extra screen pixels covered to the right, so a slightly shaken camera never shows an edge.</summary>
    private const float Overscan = 100f;

    public SpriteRenderer? spriteRenderer;

    private Sprite? _fitted;
    private (int width, int height, float view) _fittedFor;

    protected override void Start() => StartCoroutine(FirstFit());

    private IEnumerator FirstFit()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) yield break;
        while (spriteRenderer.sprite is null) yield return null;
        Fit();
    }

    protected override void Update()
    {
        if (_fitted is null || spriteRenderer?.sprite is null) return;
        if (spriteRenderer.sprite != _fitted || _fittedFor != Shape()) Fit();
    }

    private static (int, int, float) Shape() => (Screen.width, Screen.height, Camera.main?.orthographicSize ?? 0);

    private void Fit()
    {
        var camera = Camera.main;
        if (camera is null || spriteRenderer?.sprite is not { } sprite) return;
        var size = sprite.bounds;
        // The parent's scale only: this object's own is what the fit sets.
        var scale = transform.parent?.lossyScale ?? Vector3.One;
        var ex = size.X * MathF.Abs(scale.X) / 2;
        var ey = size.Y * MathF.Abs(scale.Y) / 2;
        var corner = camera.ScreenToWorldPoint(new Vector3(Screen.width + Overscan, Screen.height, 0));
        var s = MathF.Max(2 * corner.X / (2 * ex), 2 * corner.Y / (2 * ey));
        transform.localScale = new Vector3(s, s, 1);
        _fitted = sprite;
        _fittedFor = Shape();
    }
}
