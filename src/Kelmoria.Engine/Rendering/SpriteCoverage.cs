namespace Kelmoria.Engine;

/// <summary>
/// The cells of a sprite's rectangle that can show anything, as a mesh over a grid of cells: a
/// large and mostly transparent picture (a ring, a halo) then costs the renderer only what it
/// shows. Neighbouring cells share their corners, so the mesh has no seams, and a cell counts as
/// visible when any pixel within one pixel of it is, because bilinear sampling reaches that far.
/// Positions are fractions of the sprite's rectangle (0..1 from its bottom-left).
/// </summary>
public sealed class SpriteCoverage
{
    public const int Cell = 32;
    /// <summary>Smaller sprites are drawn whole: the quads would cost more than the pixels they spare.</summary>
    public const int MinSide = 256;
    /// <summary>Above this share of visible cells one quad is the cheaper draw.</summary>
    public const float MaxVisibleShare = 0.7f;

    private SpriteCoverage(Vector2[] fractions, Vector2[] uvs, int[] triangles, float visibleShare)
    {
        this.fractions = fractions;
        this.uvs = uvs;
        this.triangles = triangles;
        this.visibleShare = visibleShare;
    }

    public Vector2[] fractions { get; }
    public Vector2[] uvs { get; }
    public int[] triangles { get; }
    /// <summary>Visible cells' area over the rectangle's.</summary>
    public float visibleShare { get; }

    /// <summary>The visible cells of <paramref name="sprite"/>, or null when it is better drawn as one quad.</summary>
    public static SpriteCoverage? Of(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.texture;
        var r = sprite.rect;
        var x0 = (int)MathF.Round(r.x);
        var y0 = (int)MathF.Round(r.y);
        var w = (int)MathF.Round(r.width);
        var h = (int)MathF.Round(r.height);
        if (w < MinSide || h < MinSide || texture.isOpaque) return null;

        var cols = (w + Cell - 1) / Cell;
        var rows = (h + Cell - 1) / Cell;
        var visible = new bool[cols * rows];
        var px = texture.GetPixels32();
        // Rows count from the rectangle's bottom; the texture's row 0 is its top.
        for (var y = Math.Max(-1, -y0); y <= h && y0 + y < texture.height; y++)
        {
            var row = (texture.height - 1 - (y0 + y)) * texture.width;
            var cy0 = Math.Clamp((y - 1) / Cell, 0, rows - 1);
            var cy1 = Math.Clamp((y + 1) / Cell, 0, rows - 1);
            for (var x = Math.Max(-1, -x0); x <= w && x0 + x < texture.width; x++)
            {
                if (px[(row + x0 + x) * 4 + 3] == 0) continue;
                var cx0 = Math.Clamp((x - 1) / Cell, 0, cols - 1);
                var cx1 = Math.Clamp((x + 1) / Cell, 0, cols - 1);
                visible[cy0 * cols + cx0] = visible[cy0 * cols + cx1] = true;
                visible[cy1 * cols + cx0] = visible[cy1 * cols + cx1] = true;
            }
        }

        var count = 0;
        foreach (var v in visible) if (v) count++;
        var share = count / (float)visible.Length;
        if (share > MaxVisibleShare) return null;

        // Corners are numbered as they are first needed, so unused ones take no room.
        var corner = new int[(cols + 1) * (rows + 1)];
        Array.Fill(corner, -1);
        var fractions = new List<Vector2>();
        var triangles = new int[count * 6];
        var t = 0;
        int Corner(int i, int j)
        {
            ref var index = ref corner[j * (cols + 1) + i];
            if (index < 0)
            {
                index = fractions.Count;
                fractions.Add(new Vector2(Math.Min(i * Cell, w) / (float)w, Math.Min(j * Cell, h) / (float)h));
            }
            return index;
        }
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < cols; i++)
            {
                if (!visible[j * cols + i]) continue;
                var bl = Corner(i, j);
                var tl = Corner(i, j + 1);
                var tr = Corner(i + 1, j + 1);
                var br = Corner(i + 1, j);
                triangles[t++] = bl; triangles[t++] = tl; triangles[t++] = tr;
                triangles[t++] = bl; triangles[t++] = tr; triangles[t++] = br;
            }
        }

        var f = fractions.ToArray();
        var uvs = new Vector2[f.Length];
        for (var k = 0; k < f.Length; k++) uvs[k] = sprite.UvAt(f[k].X, f[k].Y);
        return new SpriteCoverage(f, uvs, triangles, share);
    }
}
