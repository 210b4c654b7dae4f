using System.Runtime.InteropServices;

namespace Kelmoria.Engine;

/// <summary>
/// One vertex of the frame's draw list: target pixels with the origin at the top left (y down),
/// a colour in 0..1 and a texture coordinate. The layout matches SDL_Vertex, so a host can hand
/// the list over without copying.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex
{
    public Vector2 position;
    public Color color;
    public Vector2 uv;

    public DrawVertex(Vector2 position, Color color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        this.uv = uv;
    }
}

public enum BlendMode
{
    Alpha,
    Additive,
    /// <summary>
    /// Replaces what lies under it: for pictures with no transparent pixel drawn at full opacity
    /// (the caller's promise; a faded tint falls back to <see cref="Alpha"/> by itself).
    /// </summary>
    Opaque,
}

/// <summary>A run of triangles with one texture, blend and clip: one draw call for the host.</summary>
public struct DrawBatch
{
    /// <summary>Null draws untextured (vertex colour only).</summary>
    public Texture2D? texture;
    public int firstIndex;
    public int indexCount;
    public BlendMode blend;
    public bool hasClip;
    /// <summary>Scissor in target pixels, origin top left.</summary>
    public Rect clip;
}
