namespace Kelmoria.Engine;

/// <summary>
/// Everything one frame draws, in order: textured triangles grouped into batches. The engine fills
/// it from the scene's renderers and canvases; the host only uploads textures and submits batches.
/// Callers give positions in engine screen pixels (origin bottom left, y up); the list stores them
/// flipped for the target (origin top left), the way drawing back ends want them.
/// Buffers grow once and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int[] _indices = new int[6144];
    private DrawBatch[] _batches = new DrawBatch[256];
    private int _vertexCount, _indexCount, _batchCount;
    private readonly Stack<Rect> _clips = new();
    private float _height;

    public Color clearColor = Color.black;

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, _batchCount);
    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }

    /// <summary>
    /// The first thing drawn is opaque and covers the whole target, so clearing it first would be
    /// wasted work.
    /// </summary>
    public bool CoveredFirst { get; private set; }

    /// <summary>Some batch samples <see cref="Texture2D.FrameCapture"/>: the frame must be drawn where it can be read back.</summary>
    public bool UsesFrameCapture { get; private set; }

    public void Begin(int targetWidth, int targetHeight, Color clear)
    {
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        _height = targetHeight;
        clearColor = clear;
        _vertexCount = _indexCount = _batchCount = 0;
        CoveredFirst = UsesFrameCapture = false;
        _clips.Clear();
    }

    /// <summary>Restricts what follows to a screen rectangle (engine pixels), intersected with any outer clip.</summary>
    public void PushClip(Rect screenRect)
    {
        var flipped = new Rect(screenRect.x, _height - screenRect.yMax, screenRect.width, screenRect.height);
        if (_clips.Count > 0) flipped = Intersect(_clips.Peek(), flipped);
        _clips.Push(flipped);
    }

    public void PopClip() => _clips.Pop();

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>A quad from four corners (bottom-left, top-left, top-right, bottom-right) and their texture coordinates.</summary>
    public void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, BlendMode blend = BlendMode.Alpha)
    {
        if (color.a <= 0) return;
        if (blend == BlendMode.Opaque && color.a < 1) blend = BlendMode.Alpha;
        if (_vertexCount == 0 && blend == BlendMode.Opaque && _clips.Count == 0) CoveredFirst = CoversTarget(p0, p1, p2, p3);
        var v = Reserve(texture, blend, 4, 6);
        _vertices[v] = new DrawVertex(Flip(p0), color, uv0);
        _vertices[v + 1] = new DrawVertex(Flip(p1), color, uv1);
        _vertices[v + 2] = new DrawVertex(Flip(p2), color, uv2);
        _vertices[v + 3] = new DrawVertex(Flip(p3), color, uv3);
        var i = _indexCount;
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
        _indexCount += 6;
    }

    /// <summary>
    /// Triangles whose positions are in a local space placed by <paramref name="toScreen"/>
    /// (local to engine screen pixels); colours are multiplied by <paramref name="tint"/>.
    /// </summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs,
                             ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles, Matrix3x2 toScreen, Color tint,
                             BlendMode blend = BlendMode.Alpha)
    {
        if (positions.Length == 0 || triangles.Length == 0 || tint.a <= 0) return;
        if (blend == BlendMode.Opaque && tint.a < 1) blend = BlendMode.Alpha;
        if (_vertexCount == 0 && blend == BlendMode.Opaque && _clips.Count == 0 && positions.Length == 4)
        {
            CoveredFirst = CoversTarget(Vector2.Transform(positions[0], toScreen), Vector2.Transform(positions[1], toScreen),
                                        Vector2.Transform(positions[2], toScreen), Vector2.Transform(positions[3], toScreen));
        }
        var v = Reserve(texture, blend, positions.Length, triangles.Length);
        for (var k = 0; k < positions.Length; k++)
        {
            var c = colors.Length > k ? colors[k] * tint : tint;
            var uv = uvs.Length > k ? uvs[k] : Vector2.Zero;
            _vertices[v + k] = new DrawVertex(Flip(Vector2.Transform(positions[k], toScreen)), c, uv);
        }
        for (var k = 0; k < triangles.Length; k++)
        {
            var idx = triangles[k];
            if ((uint)idx >= (uint)positions.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Triangle index {idx} is outside {positions.Length} vertices.");
            _indices[_indexCount + k] = v + idx;
        }
        _indexCount += triangles.Length;
    }

    private Vector2 Flip(Vector2 p) => new(p.X, _height - p.Y);

    /// <summary>
    /// Whether the quad (corners in order, either winding) holds all four corners of the target;
    /// corners out of order never pass, so a doubt keeps the clear.
    /// </summary>
    private bool CoversTarget(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var w = TargetWidth;
        var h = TargetHeight;
        return Holds(p0, p1, p2, p3, new Vector2(0, 0)) && Holds(p0, p1, p2, p3, new Vector2(w, 0))
            && Holds(p0, p1, p2, p3, new Vector2(0, h)) && Holds(p0, p1, p2, p3, new Vector2(w, h));
    }

    private static bool Holds(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 p)
    {
        float Side(Vector2 from, Vector2 to) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        var s0 = Side(a, b);
        var s1 = Side(b, c);
        var s2 = Side(c, d);
        var s3 = Side(d, a);
        return (s0 >= 0 && s1 >= 0 && s2 >= 0 && s3 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    /// <summary>Makes room and returns the first vertex slot; opens a new batch when the state changes.</summary>
    private int Reserve(Texture2D? texture, BlendMode blend, int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        if (ReferenceEquals(texture, Texture2D.FrameCapture)) UsesFrameCapture = true;
        var hasClip = _clips.Count > 0;
        var clip = hasClip ? _clips.Peek() : default;
        ref var last = ref _batches[Math.Max(0, _batchCount - 1)];
        if (_batchCount == 0 || last.texture != texture || last.blend != blend || last.hasClip != hasClip || (hasClip && last.clip != clip))
        {
            if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            _batches[_batchCount++] = new DrawBatch { texture = texture, firstIndex = _indexCount, blend = blend, hasClip = hasClip, clip = clip };
        }
        _batches[_batchCount - 1].indexCount += indices;
        var first = _vertexCount;
        _vertexCount += vertices;
        return first;
    }
}
