using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Rendering;

/// <summary>Small scenes and readers shared by the drawing tests.</summary>
internal static class RenderFixtures
{
    private static readonly Lazy<byte[]> s_fontBytes = new(() =>
        File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "fonts", "wqy-microhei.ttc")));

    public static string RepoRoot() =>
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") ?? throw new InvalidOperationException("Gyre.slnx not found above the test binaries.");

    /// <summary>A fresh font (its own atlas) on the shipped font file.</summary>
    public static Font ShippedFont(int atlasPageSize = 1024) => Font.Load(s_fontBytes.Value, 0, "shipped", atlasPageSize);

    /// <summary>A main camera at the origin showing 5 units up: 108 screen pixels per unit on 1920 × 1080.</summary>
    public static Camera MainCamera(Vector3 position = default)
    {
        var go = new GameObject("camera") { tag = "MainCamera" };
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    public static Sprite Sprite(int width = 100, int height = 50, float pixelsPerUnit = 100) =>
        Engine.Sprite.Create(new Texture2D(width, height), pixelsPerUnit);

    public static SpriteRenderer SpriteAt(Vector3 position, Color color, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject("sprite");
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite();
        r.color = color;
        r.sortingOrder = sortingOrder;
        return r;
    }

    /// <summary>A vertex back in engine screen pixels (origin bottom-left), as the caller gave it.</summary>
    public static Vector2 Screen(DrawList list, int vertex) =>
        new(list.Vertices[vertex].position.X, list.TargetHeight - list.Vertices[vertex].position.Y);

    public static DrawList Build(HeadlessHost host)
    {
        var list = new DrawList();
        DrawListBuilder.Build(host.Runtime, list);
        return list;
    }

    /// <summary>The colour of each quad in draw order (every quad's first vertex).</summary>
    public static Color[] QuadColors(DrawList list)
    {
        var colors = new Color[list.Vertices.Length / 4];
        for (var i = 0; i < colors.Length; i++) colors[i] = list.Vertices[i * 4].color;
        return colors;
    }
}
