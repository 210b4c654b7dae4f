using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>A four-cornered mesh whose corners its owner moves every frame (the hold body).</summary>
public sealed class Quadrilateral : Component
{
    private static readonly int[] s_triangles = [1, 0, 2, 2, 0, 3];

    public Vector3[] vertices = new Vector3[4];
    public Material? mat;
    public int[] indices = s_triangles;
    /// <summary>Texture coordinates of the four corners, (0, 0) at the top left of the picture.</summary>
    public Vector2[] uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    public Mesh? mesh;
    public MeshRenderer? render;

    protected override void OnEnable()
    {
        Array.Clear(vertices);
        if (mesh is null)
        {
            mesh = new Mesh("quadrilateral");
            GetComponent<MeshFilter>()!.sharedMesh = mesh;
            mesh.SetVertices(vertices);
            mesh.SetUVs(uv);
            mesh.SetTriangles(indices);
        }
        render ??= GetComponent<MeshRenderer>();
        render!.sortingOrder = 0;
        mesh.Clear();
    }

    protected override void Update()
    {
        mesh!.SetVertices(vertices);
        mesh.SetUVs(uv);
        mesh.SetTriangles(indices);
        render!.sharedMaterial = mat;
    }

    protected override void OnDestroy() => mesh = null;
}
