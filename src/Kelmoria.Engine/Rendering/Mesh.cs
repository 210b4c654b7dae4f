namespace Kelmoria.Engine;

/// <summary>
/// Triangles in an object's local space: positions, texture coordinates, vertex colours and
/// indices. Meshes rebuilt every frame (holds, snakes) should use the span setters: they copy
/// into buffers that grow once and are reused, so a rebuild allocates nothing. The array
/// properties copy in both directions, for code that builds a mesh once.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _positions = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount, _uvCount, _colorCount, _indexCount;
    /// <summary>Largest index the triangles use; the mesh is not drawn while it exceeds the vertices.</summary>
    private int _maxIndex = -1;

    public Mesh(string name = "mesh") => this.name = name;

    public int vertexCount => _vertexCount;

    /// <summary>Indices, three per triangle.</summary>
    public int indexCount => _indexCount;

    /// <summary>Local-space box of the vertices, kept up to date by every vertex change.</summary>
    public Rect bounds { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices.AsSpan(0, _vertexCount).ToArray();
        set => SetVertices(value);
    }

    public Vector2[] uv
    {
        get => _uv.AsSpan(0, _uvCount).ToArray();
        set => SetUVs(value);
    }

    public Color[] colors
    {
        get => _colors.AsSpan(0, _colorCount).ToArray();
        set => SetColors(value);
    }

    public int[] triangles
    {
        get => _triangles.AsSpan(0, _indexCount).ToArray();
        set => SetTriangles(value);
    }

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        Grow(ref _vertices, values.Length);
        Grow(ref _positions, values.Length);
        values.CopyTo(_vertices);
        for (var i = 0; i < values.Length; i++) _positions[i] = new Vector2(values[i].X, values[i].Y);
        _vertexCount = values.Length;
        RecalculateBounds();
    }

    public void SetVertices(ReadOnlySpan<Vector2> values)
    {
        Grow(ref _vertices, values.Length);
        Grow(ref _positions, values.Length);
        values.CopyTo(_positions);
        for (var i = 0; i < values.Length; i++) _vertices[i] = new Vector3(values[i], 0);
        _vertexCount = values.Length;
        RecalculateBounds();
    }

    /// <summary>Texture coordinates per vertex, (0, 0) at the texture's top-left. Missing ones read as (0, 0).</summary>
    public void SetUVs(ReadOnlySpan<Vector2> values)
    {
        Grow(ref _uv, values.Length);
        values.CopyTo(_uv);
        _uvCount = values.Length;
    }

    /// <summary>Colours per vertex, multiplied by the material colour. Missing ones read as white.</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        Grow(ref _colors, values.Length);
        values.CopyTo(_colors);
        _colorCount = values.Length;
    }

    /// <summary>Set the vertices first: every index must name one of them.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Triangles need three indices each; {indices.Length} were given.", nameof(indices));
        var max = -1;
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)_vertexCount)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} names no vertex of {_vertexCount}.");
            if (i > max) max = i;
        }
        Grow(ref _triangles, indices.Length);
        indices.CopyTo(_triangles);
        _indexCount = indices.Length;
        _maxIndex = max;
    }

    /// <summary>Empties the mesh and keeps its buffers.</summary>
    public void Clear()
    {
        _vertexCount = _uvCount = _colorCount = _indexCount = 0;
        _maxIndex = -1;
        bounds = default;
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            bounds = default;
            return;
        }
        var min = _positions[0];
        var max = min;
        for (var i = 1; i < _vertexCount; i++)
        {
            min = Vector2.Min(min, _positions[i]);
            max = Vector2.Max(max, _positions[i]);
        }
        bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>A separate mesh with the same contents.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(name);
        copy.SetVertices(_vertices.AsSpan(0, _vertexCount));
        copy.SetUVs(_uv.AsSpan(0, _uvCount));
        copy.SetColors(_colors.AsSpan(0, _colorCount));
        copy.SetTriangles(_triangles.AsSpan(0, _indexCount));
        return copy;
    }

    internal bool drawable => _indexCount > 0 && _maxIndex < _vertexCount;
    internal ReadOnlySpan<Vector2> positionSpan => _positions.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<Vector2> uvSpan => _uv.AsSpan(0, Math.Min(_uvCount, _vertexCount));
    internal ReadOnlySpan<Color> colorSpan => _colors.AsSpan(0, Math.Min(_colorCount, _vertexCount));
    internal ReadOnlySpan<int> triangleSpan => _triangles.AsSpan(0, _indexCount);

    private static void Grow<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count) buffer = new T[Math.Max(count, buffer.Length * 2)];
    }
}
