using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Rendering.RenderFixtures;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class SpriteCoverageTests
{
    private const int Side = 512;

    /// <summary>
    /// A texture with a ring of faint pixels in a <see cref="Side"/>-square at <paramref name="left"/>,
    /// and one block that fills exactly one cell, so its edges lie on cell edges; the rest is clear.
    /// </summary>
    private static Texture2D Ring(int left, int textureWidth)
    {
        var t = new Texture2D(textureWidth, Side);
        var px = t.GetPixels32();
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var d = MathF.Sqrt((x - 255.5f) * (x - 255.5f) + (y - 255.5f) * (y - 255.5f));
                var block = x is >= 64 and < 96 && y is >= 64 and < 96;
                if (d is >= 200 and < 230 || block) px[(y * textureWidth + left + x) * 4 + 3] = 3;
            }
        }

        t.Apply();
        return t;
    }

    [Theory]
    // where the ring's square starts in the texture, the texture's width
    [InlineData(0, Side)]
    [InlineData(300, 1024)]
    public void A_ring_is_cut_to_what_its_pixels_and_their_filtering_reach(int left, int textureWidth)
    {
        var texture = Ring(left, textureWidth);
        var sprite = new Sprite(texture, new Rect(left, 0, Side, Side), new Vector2(0.5f, 0.5f));
        var part = sprite.coverage;
        Assert.NotNull(part);
        Assert.InRange(part.visibleShare, 0.1f, 0.5f);

        // Points all over the rectangle, none on a pixel's edge: a point under two triangles
        // would be blended twice, and every pixel that shows, or that bilinear sampling pulls a
        // shown pixel into, must be under one.
        var px = texture.GetPixels32();
        bool Shows(int x, int fromBottom) =>
            x is >= 0 and < Side && fromBottom is >= 0 and < Side && px[((Side - 1 - fromBottom) * textureWidth + left + x) * 4 + 3] != 0;
        for (var y = 0; y < Side; y += 3)
        {
            for (var x = 0; x < Side; x += 3)
            {
                var under = Under(part, new Vector2((x + 0.37f) / Side, (y + 0.61f) / Side));
                Assert.True(under <= 1, $"pixel ({x}, {y}) is under {under} triangles");
                var needed = false;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++) needed |= Shows(x + dx, y + dy);
                if (needed) Assert.True(under == 1, $"pixel ({x}, {y}) shows or is sampled with one that does, and is left out");
            }
        }

        Assert.Equal(0, Under(part, new Vector2(0.5f, 0.5f)));   // the empty middle
        Assert.Equal(0, Under(part, new Vector2(0.01f, 0.01f))); // the empty corner
        // Texture coordinates stay inside the sprite's part of the texture.
        foreach (var uv in part.uvs) Assert.InRange(uv.X * textureWidth, left - 0.01f, left + Side + 0.01f);
    }

    /// <summary>How many of the mesh's triangles hold the point.</summary>
    private static int Under(SpriteCoverage part, Vector2 p)
    {
        static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var n = 0;
        for (var t = 0; t < part.triangles.Length; t += 3)
        {
            var (a, b, c) = (part.fractions[part.triangles[t]], part.fractions[part.triangles[t + 1]], part.fractions[part.triangles[t + 2]]);
            var (s0, s1, s2) = (Side(a, b, p), Side(b, c, p), Side(c, a, p));
            if ((s0 > 0 && s1 > 0 && s2 > 0) || (s0 < 0 && s1 < 0 && s2 < 0)) n++;
        }
        return n;
    }

    private static Texture2D Filled(int side, byte alpha)
    {
        var t = new Texture2D(side, side);
        var px = t.GetPixels32();
        for (var i = 3; i < px.Length; i += 4) px[i] = alpha;
        t.Apply();
        return t;
    }

    [Theory]
    // what the sprite is, its side, the alpha of every pixel
    [InlineData("too small to be worth cutting", SpriteCoverage.MinSide - 1, 3)]
    [InlineData("visible nearly everywhere", Side, 128)]
    [InlineData("opaque", Side, 255)]
    public void Some_sprites_are_drawn_as_one_quad(string what, int side, byte alpha)
    {
        Assert.True(Engine.Sprite.Create(Filled(side, alpha)).coverage is null, what);
    }

    [Fact]
    public void A_cut_sprite_draws_its_pieces_where_the_whole_quad_would_be()
    {
        using var host = new HeadlessHost();
        var whole = host.Run(() =>
        {
            MainCamera();
            var r = SpriteAt(new Vector3(1, 0.5f, 0), Color.white);
            r.transform.localAngle = 30;
            r.sprite = Engine.Sprite.Create(Ring(0, Side));
            return r;
        });
        var list = Build(host);
        var part = host.Run(() => whole.sprite!.coverage!);
        Assert.Equal(part.fractions.Length, list.Vertices.Length);

        // The corners of the whole rectangle, through the same transform, bound every vertex,
        // and a vertex at fraction (fx, fy) sits where the quad's bilinear point is.
        host.Run(() => whole.sprite = Engine.Sprite.Create(Filled(Side, 255)));
        var quad = Build(host);
        var bl = Screen(quad, 0);
        var tl = Screen(quad, 1);
        var br = Screen(quad, 3);
        for (var k = 0; k < part.fractions.Length; k++)
        {
            var f = part.fractions[k];
            var expected = bl + (br - bl) * f.X + (tl - bl) * f.Y;
            var actual = Screen(list, k);
            Assert.Equal(expected.X, actual.X, 0.01f);
            Assert.Equal(expected.Y, actual.Y, 0.01f);
            Assert.Equal(part.uvs[k], list.Vertices[k].uv);
        }
        Assert.Equal(BlendMode.Opaque, quad.Batches[0].blend);
        Assert.Equal(BlendMode.Alpha, list.Batches[0].blend);
    }
}
