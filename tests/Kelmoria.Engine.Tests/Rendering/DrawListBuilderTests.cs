/*
 * Sets up scenes in a headless host and checks the vertices, batches, clips and clear colour that
 * the draw list gets from them. The scene helpers and Build come from RenderFixtures through the
 * static using. Objects are created inside host.Run, then a list is built from the host's current
 * state, so a change to the scene shows in the next build. The last test reuses one list and its
 * buffers to measure allocation.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Rendering.RenderFixtures;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class DrawListBuilderTests
{
    [Fact]
    public void The_camera_sets_the_clear_colour_and_its_viewport_clips_and_culls_the_world()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var camera = MainCamera();
            camera.backgroundColor = Color.blue;
            // The right half of the screen, 5 units up: world x = 0 is at screen x = 1440.
            camera.rect = new Rect(0.5f, 0, 0.5f, 1);
            // The scale is 540 / 5 = 108 pixels a unit, so the viewport's left edge lies at world
            // x = -480 / 108, about -4.44. The two sprites below have their centres left of it,
            // but the nearer one still reaches across.
            SpriteAt(new Vector3(0, 0, 0), Color.red);
            SpriteAt(new Vector3(-5, 0, 0), Color.green);   // wholly left of the viewport
            SpriteAt(new Vector3(-4.6f, 0, 0), Color.white); // straddles its left edge
        });

        var list = Build(host);

        Assert.Equal(Color.blue, list.clearColor);
        Assert.Equal([Color.red, Color.white], QuadColors(list));
        Assert.All(list.Batches.ToArray(), batch =>
        {
            Assert.True(batch.hasClip);
            // The camera's rect in pixels of a 1920 × 1080 target: x = 0.5 × 1920 and width 960,
            // at full height.
            Assert.Equal(new Rect(960, 0, 960, 1080), batch.clip);
        });
    }

    [Fact]
    public void No_main_camera_draws_no_world()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // A camera exists here but is not the main one, so the world is left out and the clear
            // colour is black.
            new GameObject("camera").AddComponent<Camera>();
            SpriteAt(Vector3.Zero, Color.red);
        });
        var list = Build(host);
        Assert.Equal(0, list.Vertices.Length);
        Assert.Equal(Color.black, list.clearColor);
    }

    [Fact]
    public void A_full_screen_effect_draws_the_frame_capture_last_over_the_whole_target()
    {
        using var host = new HeadlessHost();
        ColorFadeEffect fade = null!;
        host.Run(() =>
        {
            fade = MainCamera().gameObject.AddComponent<ColorFadeEffect>();
            SpriteAt(Vector3.Zero, Color.white);
        });

        // White leaves the frame as it is: nothing to draw.
        Assert.Single(Build(host).Batches.ToArray());

        fade.color = new Color(0.5f, 0.5f, 0.5f, 1);
        var list = Build(host);
        var batches = list.Batches.ToArray();
        Assert.Equal(2, batches.Length);
        Assert.Same(Texture2D.FrameCapture, batches[1].texture);
        // The sprite's quad takes vertices 0 to 3, so the effect's begins at 4; 4 and 6 are
        // opposite corners and together show that it spans the target.
        Assert.Equal(new Vector2(0, 1080), list.Vertices[4].position);
        Assert.Equal(new Vector2(1920, 0), list.Vertices[6].position);
        Assert.Equal(new Vector2(0, 1), list.Vertices[4].uv);
        Assert.Equal(fade.color, list.Vertices[4].color);

        host.Run(() => fade.enabled = false);
        Assert.Single(Build(host).Batches.ToArray());
    }

    [Fact]
    public void Building_an_unchanged_scene_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var font = ShippedFont();
        // The layout result, settings, arrays and draw list are made once, outside Frame, because
        // anything created inside it would count as an allocation.
        var text = new TextLayoutResult();
        var settings = new TextSettings { font = font, fontSize = 24, horizontalOverflow = HorizontalWrapMode.Wrap };
        Mesh snake = null!;
        var points = new Vector3[64];
        // A strip of 64 points has 62 overlapping triangles, (0, 1, 2), (1, 2, 3) and so on, which
        // makes 186 indices.
        var indices = new int[(points.Length - 2) * 3];
        host.Run(() =>
        {
            MainCamera().gameObject.AddComponent<ColorFadeEffect>().color = new Color(0.8f, 0.8f, 0.8f, 1);
            // A grid of 20 columns (x from -10 to 9) and 10 rows (y from -5 to 4) over three
            // sorting orders, so that sorting has work to do.
            for (var i = 0; i < 200; i++) SpriteAt(new Vector3(i % 20 - 10, i / 20 - 5, 0), Color.white, sortingOrder: i % 3);
            var go = new GameObject("snake");
            snake = go.AddComponent<MeshFilter>().mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = Color.red };
        });
        for (var i = 0; i < indices.Length; i += 3) (indices[i], indices[i + 1], indices[i + 2]) = (i / 3, i / 3 + 1, i / 3 + 2);

        var list = new DrawList();
        void Frame(int frame)
        {
            // The snake is rebuilt every frame, as the game does, from buffers it keeps.
            for (var i = 0; i < points.Length; i++) points[i] = new Vector3(i * 0.1f, (i + frame) % 2 * 0.3f, 0);
            snake.Clear();
            snake.SetVertices(points);
            snake.SetTriangles(indices);
            DrawListBuilder.Build(host.Runtime, list);
            TextLayoutEngine.Layout("Gyre <b>节奏</b> <color=#FFCC00>リズム</color> ゲーム", settings, new Vector2(300, 200), text);
            TextLayoutEngine.Emit(text, list, Matrix3x2.CreateTranslation(40, 40), Color.white);
        }

        // Warm-up frames let buffers grow and glyphs be rasterised before counting starts. The
        // counter covers the current thread alone, so tests running in parallel do not disturb it.
        for (var i = 0; i < 5; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing on a nearly empty list: 200 quads of four corners come to 800
        // vertices.
        Assert.True(list.Vertices.Length > 200 * 4);
    }
}
