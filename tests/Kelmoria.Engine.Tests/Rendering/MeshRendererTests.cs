/*
 * Checks how meshes reach the draw list: transformed positions, vertex colours multiplied by the
 * material's, ownership of materials and meshes, and refusal of bad triangles. Scenes are made
 * inside host.Run, then Build turns the host's current state into a new DrawList whose contents
 * are compared. Vertex numbers follow draw order, so with three vertices per triangle the renderer
 * drawn second begins at vertex 3.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Rendering.RenderFixtures;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    /// <summary>
    /// Makes a right triangle with sides of one unit, its corner on the object's position. The
    /// vertex colours differ so that a test can tell which vertex and which channel it reads. With
    /// shared left null the triangle still draws, which the test of bad triangles relies on.
    /// </summary>
    private static MeshRenderer Triangle(Vector3 position, Material? shared = null)
    {
        var go = new GameObject("mesh");
        go.transform.position = position;
        var mesh = go.AddComponent<MeshFilter>().mesh;
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)]);
        mesh.SetUVs([new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0)]);
        mesh.SetColors([Color.white, new Color(1, 1, 1, 0.5f), Color.red]);
        mesh.SetTriangles([0, 1, 2]);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void A_mesh_is_drawn_through_its_transform_with_vertex_colours_times_the_material()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(4, 4);
        host.Run(() =>
        {
            MainCamera();
            var material = new Material { color = new Color(0.5f, 1, 1, 1), mainTexture = texture, blendMode = BlendMode.Additive };
            Triangle(new Vector3(1, 0, 0), material);
            Triangle(new Vector3(-1, 0, 0), material).sortingOrder = -1;
        });

        var list = Build(host);

        Assert.Equal(6, list.Vertices.Length);
        // Both renderers use one material, so texture and blend mode agree and their triangles
        // share a single batch.
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Same(texture, batch.texture);
        Assert.Equal(BlendMode.Additive, batch.blend);
        // The renderer sorted first (at x = -1) fills vertices 0..2; the second's indices start at 3.
        Assert.Equal([0, 1, 2, 3, 4, 5], list.Indices.ToArray());
        Assert.Equal(new Vector2(960 - 108, 540), Screen(list, 0));
        // Vertex 4 is the second triangle's corner (1, 0); its object moves it to x = 2, which is
        // 216 pixels right of the centre at 960.
        Assert.Equal(new Vector2(960 + 108 + 108, 540), Screen(list, 4));
        Assert.Equal(new Vector2(960 + 108, 540 + 108), Screen(list, 5));
        // Colours multiply channel by channel: (1, 1, 1, 0.5) times (0.5, 1, 1, 1) gives (0.5, 1,
        // 1, 0.5).
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), list.Vertices[1].color);
        Assert.Equal(new Color(0.5f, 0, 0, 1), list.Vertices[2].color);
        Assert.Equal(new Vector2(0, 0), list.Vertices[5].uv);
    }

    [Fact]
    public void A_shared_material_changes_every_renderer_and_an_own_copy_only_its_renderer()
    {
        using var host = new HeadlessHost();
        Material shared = null!;
        MeshRenderer first = null!, second = null!;
        host.Run(() =>
        {
            MainCamera();
            shared = new Material();
            first = Triangle(Vector3.Zero, shared);
            second = Triangle(Vector3.Zero, shared);
            second.sortingOrder = 1;
        });

        shared.color = Color.red;
        var list = Build(host);
        Assert.Equal(Color.red, list.Vertices[0].color);
        Assert.Equal(Color.red, list.Vertices[3].color);

        // Reading material gives this renderer its own copy, which also replaces its
        // sharedMaterial, so blue reaches vertex 0 while the shared material stays red. Later
        // reads return that same copy.
        first.material.color = Color.blue;
        list = Build(host);
        Assert.Equal(Color.blue, list.Vertices[0].color);
        Assert.Equal(Color.red, list.Vertices[3].color);
        Assert.Equal(Color.red, shared.color);
        Assert.NotSame(shared, first.sharedMaterial);
        Assert.Same(first.material, first.material);
    }

    [Fact]
    public void The_filters_own_mesh_is_a_copy_of_the_shared_one()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var shared = new Mesh();
            shared.SetVertices([Vector2.Zero, Vector2.UnitX, Vector2.UnitY]);
            var a = new GameObject("a").AddComponent<MeshFilter>();
            var b = new GameObject("b").AddComponent<MeshFilter>();
            a.sharedMesh = shared;
            b.sharedMesh = shared;

            // Reading a.mesh detaches a from the shared mesh, so cutting it to one vertex leaves b
            // with three.
            a.mesh.SetVertices([Vector2.One]);
            Assert.Equal(1, a.mesh.vertexCount);
            Assert.Equal(3, b.sharedMesh!.vertexCount);
            Assert.Same(shared, b.sharedMesh);
        });
    }

    [Fact]
    public void Bad_triangles_are_refused_and_stale_ones_are_not_drawn()
    {
        using var host = new HeadlessHost();
        MeshRenderer r = null!;
        host.Run(() =>
        {
            MainCamera();
            r = Triangle(Vector3.Zero);
        });
        var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;

        // Three vertices allow indices 0 to 2, and the index count must be a multiple of three. A
        // refused call leaves the earlier triangle in place, so the next build still has three
        // vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Equal(3, Build(host).Vertices.Length);

        // A rebuild that shrinks the vertices first must not draw (or throw on) the old indices.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX]);
        Assert.Equal(0, Build(host).Vertices.Length);

        mesh.Clear();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One]);
        // The two triangles share the edge between vertices 1 and 2, so four vertices need six
        // indices. The bounds are a flat rectangle, and the z of the last vertex plays no part in
        // them.
        mesh.SetTriangles([0, 1, 2, 1, 3, 2]);
        Assert.Equal(6, Build(host).Indices.Length);
        Assert.Equal(Rect.MinMax(0, 0, 1, 1), mesh.bounds);
    }
}
