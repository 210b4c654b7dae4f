/*
 * Checks where sprite quads land on the screen and in which order they are drawn. Each test builds
 * a scene inside host.Run, calls Build for a new draw list and reads it back through Screen or
 * QuadColors. A list does not follow later changes, so each change to a renderer is followed by
 * another Build. Every sprite here is 1 × 0.5 units, or 108 × 54 pixels.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Rendering.RenderFixtures;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    [Fact]
    public void Quad_corners_follow_a_turned_scaled_parent_and_the_camera()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            MainCamera(new Vector3(1, 1, -10));
            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(2, 1, 0);
            parent.localAngle = 90;
            parent.localScale = new Vector3(2, 2, 1);
            // 100 × 50 pixels at 100 per unit: 1 × 0.5 units, pivot in the middle.
            SpriteAt(new Vector3(1, 0, 0), Color.white, parent: parent);
        });

        var list = Build(host);

        // Local corner (x, y) lands at world (2 - 2y, 3 + 2x); the camera at (1, 1) puts world
        // (wx, wy) at screen (960 + 108 (wx - 1), 540 + 108 (wy - 1)).
        Vector2[] expected = [new(1122, 648), new(1014, 648), new(1014, 864), new(1122, 864)];
        // Vertices run bottom-left, top-left, top-right, bottom-right, and v is 0 at the top of
        // the texture. The bottom-left corner (-0.5, -0.25) lands at world (2.5, 2), thus at
        // screen (1122, 648).
        Vector2[] uvs = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
        Assert.Equal(4, list.Vertices.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, Screen(list, i).X, 2);
            Assert.Equal(expected[i].Y, Screen(list, i).Y, 2);
            Assert.Equal(uvs[i], list.Vertices[i].uv);
        }
    }

    [Theory]
    // flipX, flipY, where the texture's bottom-left corner is drawn (screen pixels)
    [InlineData(false, false, 906, 513)]
    [InlineData(true, false, 1014, 513)]
    [InlineData(false, true, 906, 567)]
    [InlineData(true, true, 1014, 567)]
    public void Flipping_mirrors_the_picture_about_the_pivot(bool flipX, bool flipY, float x, float y)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            MainCamera();
            var r = SpriteAt(Vector3.Zero, Color.white);
            r.flipX = flipX;
            r.flipY = flipY;
        });
        var list = Build(host);
        // Flipping moves the corners and leaves the texture coordinates alone, so vertex 0 stays
        // the texture's bottom-left. Unflipped it is at (960 - 54, 540 - 27) = (906, 513); flipX
        // takes it to 960 + 54 = 1014.
        Assert.Equal(new Vector2(0, 1), list.Vertices[0].uv);
        Assert.Equal(x, Screen(list, 0).X, 2);
        Assert.Equal(y, Screen(list, 0).Y, 2);
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_creation_order_and_follow_changes()
    {
        using var host = new HeadlessHost();
        SpriteRenderer a = null!, b = null!, c = null!;
        host.Run(() =>
        {
            MainCamera();
            a = SpriteAt(Vector3.Zero, Color.red, sortingOrder: 5);
            b = SpriteAt(Vector3.Zero, Color.green, sortingOrder: -1);
            c = SpriteAt(Vector3.Zero, Color.blue, sortingOrder: 5);
        });
        // Green has the lowest order, -1; red and blue tie at 5, and red was created first.
        Assert.Equal([Color.green, Color.red, Color.blue], QuadColors(Build(host)));

        host.Run(() => a.sortingOrder = 10);
        Assert.Equal([Color.green, Color.blue, Color.red], QuadColors(Build(host)));

        host.Run(() =>
        {
            // An inactive object and a disabled renderer are two separate ways to drop out of
            // drawing; this covers both at once.
            c.gameObject.SetActive(false);
            b.enabled = false;
        });
        Assert.Equal([Color.red], QuadColors(Build(host)));

        // Coming back keeps its place among equals: creation order, not enable order.
        host.Run(() =>
        {
            a.sortingOrder = 5;
            c.gameObject.SetActive(true);
        });
        Assert.Equal([Color.red, Color.blue], QuadColors(Build(host)));

        // A frame is stepped before the build, so the test does not say whether the sprite is
        // already gone right after Destroy.
        host.Run(() => EngineObject.Destroy(a.gameObject));
        host.Step();
        Assert.Equal([Color.blue], QuadColors(Build(host)));
    }
}
