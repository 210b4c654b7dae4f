namespace Kelmoria.Engine;

/// <summary>
/// Scratch geometry of one graphic in its local space: positions, texture coordinates and triangle
/// indices. One instance is reused for every graphic, so drawing a steady screen allocates nothing.
/// </summary>
internal sealed class UiMesh
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];
    private int[] _indices = new int[192];
    private int _vertexCount, _indexCount;

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public int VertexCount => _vertexCount;

    public void Clear() => _vertexCount = _indexCount = 0;

    public int AddVertex(Vector2 position, Vector2 uv)
    {
        if (_vertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }
        _positions[_vertexCount] = position;
        _uvs[_vertexCount] = uv;
        return _vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>
    /// An axis-aligned rectangle; texture coordinates vary per axis only, so the two opposite
    /// corners' coordinates say everything. Degenerate rectangles add nothing.
    /// </summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var bl = AddVertex(min, uvMin);
        var tl = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var tr = AddVertex(max, uvMax);
        var br = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }
}
