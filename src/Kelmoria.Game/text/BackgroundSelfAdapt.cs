using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Scales a world-space background once so it covers the whole screen, whatever its aspect. A
/// picture that arrives later (after a load) is scaled on the first frame it is there.
/// </summary>
public sealed class BackgroundSelfAdapt : Component
{
    /// <summary>Extra screen pixels covered to the right, so a slightly shaken camera never shows an edge.</summary>
    private const float Overscan = 100f;

    public SpriteRenderer? spriteRenderer;

    protected override void Start() => StartCoroutine(Fit());

    private IEnumerator Fit()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) yield break;
        while (spriteRenderer.sprite is null) yield return null;
        var camera = Camera.main;
        if (camera is null) yield break;

        var size = spriteRenderer.sprite.bounds;
        var scale = transform.lossyScale;
        var ex = size.X * MathF.Abs(scale.X) / 2;
        var ey = size.Y * MathF.Abs(scale.Y) / 2;
        var corner = camera.ScreenToWorldPoint(new Vector3(Screen.width + Overscan, Screen.height, 0));
        var s = MathF.Max(2 * corner.X / (2 * ex), 2 * corner.Y / (2 * ey));
        transform.localScale = new Vector3(s, s, 1);
    }
}
