namespace Kelmoria.Engine;

/// <summary>
/// A sprite (or flat colour when there is none) in the rectangle: stretched, nine-sliced by the
/// sprite's border, or filled part-way as a bar or a pie.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Values of <see cref="fillOrigin"/> for horizontal fills.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Values of <see cref="fillOrigin"/> for vertical fills.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Values of <see cref="fillOrigin"/> for radial fills: the edge whose midpoint the sweep starts from.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value, by <see cref="fillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Direction of a radial sweep.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Whether a sliced image draws its middle patch.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's proportions, shrinking inside the rectangle towards its pivot.</summary>
    public bool preserveAspect { get; set; }

    public override Texture2D? mainTexture => sprite?.texture;

    /// <summary>Sprite pixels per reference pixel: 1 when the sprite and the canvas agree on pixels per unit.</summary>
    public float pixelsPerUnit => (sprite?.pixelsPerUnit ?? 100f) / (canvas?.referencePixelsPerUnit ?? 100f);

    public bool hasBorder => sprite is { } s && s.border != Vector4.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixels (scaled by pixels per unit); anchors collapse to their minimum.</summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.rect.size / pixelsPerUnit;
    }

    internal override bool PrepareDraw(UiMesh mesh)
    {
        var r = rectTransform.rect;
        switch (type)
        {
            case Type.Sliced when hasBorder:
                ImageGeometry.Sliced(mesh, r, sprite!, pixelsPerUnit, fillCenter);
                break;
            case Type.Filled:
                if (_fillAmount <= 0) return false;
                r = DrawRect(r);
                switch (fillMethod)
                {
                    case FillMethod.Horizontal: ImageGeometry.Horizontal(mesh, r, sprite, fillOrigin == (int)OriginHorizontal.Right, _fillAmount); break;
                    case FillMethod.Vertical: ImageGeometry.Vertical(mesh, r, sprite, fillOrigin == (int)OriginVertical.Top, _fillAmount); break;
                    default: ImageGeometry.Radial360(mesh, r, sprite, fillOrigin, fillClockwise, _fillAmount); break;
                }
                break;
            default:
                ImageGeometry.Simple(mesh, DrawRect(r), sprite);
                break;
        }
        return mesh.VertexCount > 0;
    }

    private Rect DrawRect(Rect r)
    {
        if (!preserveAspect || sprite is null || r.width <= 0 || r.height <= 0) return r;
        var spriteRatio = sprite.rect.width / sprite.rect.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > r.width / r.height)
        {
            var h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        var w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }
}
