using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Builds the band mesh from its drawer's two edges and centres: each cell between a point of
/// edge A and the opposite points of edge B (which runs backwards) is a fan of four triangles
/// round the cell's centre. The buffers are the object's own and reused frame after frame.
/// </summary>
public sealed class SnakeMesh : Component
{
    public Vector3[] tmpVertices = [];
    /// <summary>Shared by every body of one colour: recolouring it lights them all.</summary>
    public Material? mat;
    public Vector3[] vertices = [];
    public Vector3[] centers = [];
    public int[] indices = [];
    public Vector2[] uv = [];
    public int size;
    public Mesh? mesh;
    public MeshRenderer? render;

    protected override void OnEnable()
    {
        if (mesh is null)
        {
            mesh = new Mesh("snake");
            GetComponent<MeshFilter>()!.sharedMesh = mesh;
        }
        render ??= GetComponent<MeshRenderer>();
        render!.sortingOrder = 0;
        // Sized for the drawer's density now, so the first frame on screen makes no buffers.
        if (GetComponent<SnakeMeshDrawer>() is { } drawer && size != drawer.density + 1)
        {
            Allocate(drawer.density + 1);
            mesh.SetVertices(vertices);
            mesh.SetUVs(uv);
            mesh.SetTriangles(indices);
        }
        mesh.Clear();
    }

    protected override void Update()
    {
        var s = tmpVertices.Length / 2;
        if (s < 2) return;
        if (size != s) Allocate(s);
        tmpVertices.AsSpan().CopyTo(vertices);
        centers.AsSpan(0, s - 1).CopyTo(vertices.AsSpan(2 * s));
        mesh!.SetVertices(vertices);
        mesh.SetUVs(uv);
        mesh.SetTriangles(indices);
        render!.sharedMaterial = mat;
    }

    /// <summary>Sizes the buffers for <paramref name="s"/> points per edge; only when the density changes.</summary>
    private void Allocate(int s)
    {
        size = s;
        vertices = new Vector3[3 * s - 1];
        indices = new int[12 * (s - 1)];
        uv = new Vector2[3 * s - 1];
        var k = 0;
        for (var j = 0; j < s - 1; j++)
        {
            var c = 2 * s + j;
            int[] cell = [c, j, j + 1, c, j + 1, 2 * s - 2 - j, c, 2 * s - 2 - j, 2 * s - 1 - j, c, 2 * s - 1 - j, j];
            cell.CopyTo(indices, k);
            k += cell.Length;
        }
        // Across the band u runs 0 (edge A) to 1 (edge B); along it v runs from the head.
        for (var i = 0; i < s; i++)
        {
            var along = (float)i / (s - 1);
            uv[i] = new Vector2(0, along);
            uv[2 * s - 1 - i] = new Vector2(1, along);
        }
        for (var j = 0; j < s - 1; j++) uv[2 * s + j] = new Vector2(0.5f, (j + 0.5f) / (s - 1));
    }

    protected override void OnDestroy() => mesh = null;
}
