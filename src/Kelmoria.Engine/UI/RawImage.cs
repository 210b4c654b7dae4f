namespace Kelmoria.Engine;

/// <summary>A texture shown in the rectangle through a window of texture coordinates (origin bottom-left).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    /// <summary>The part of the texture shown, as fractions; widths beyond 1 repeat only if the host wraps.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture2D? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override bool PrepareDraw(UiMesh mesh)
    {
        var r = rectTransform.rect;
        var uv = uvRect;
        // Row 0 of a texture is its top, so the window's bottom edge is the larger v.
        mesh.AddRect(r.min, r.max, new Vector2(uv.xMin, 1f - uv.yMin), new Vector2(uv.xMax, 1f - uv.yMax));
        return mesh.VertexCount > 0;
    }
}
