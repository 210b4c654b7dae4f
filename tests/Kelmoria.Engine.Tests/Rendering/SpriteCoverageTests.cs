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
    public void A_ring_is_cut_to_the_cells_its_pixels_and_their_filtering_reach(int left, int textureWidth)
    {
        var texture = Ring(left, textureWidth);
        var sprite = new Sprite(texture, new Rect(left, 0, Side, Side), new Vector2(0.5f, 0.5f));
        var part = sprite.coverage;
        Assert.NotNull(part);
        Assert.InRange(part.visibleShare, 0.1f, 0.5f);

        const int cells = Side / SpriteCoverage.Cell;
        var drawn = new bool[cells, cells];
        for (var t = 0; t < part.triangles.Length; t += 3)
        {
            var centre = (part.fractions[part.triangles[t]] + part.fractions[part.triangles[t + 1]] + part.fractions[part.triangles[t + 2]]) / 3;
            drawn[(int)(centre.X * cells), (int)(centre.Y * cells)] = true;
        }
        // Every pixel that shows, and every pixel bilinear sampling can pull it into, is drawn.
        var px = texture.GetPixels32();
        for (var row = 0; row < Side; row++)
        {
            for (var x = 0; x < Side; x++)
            {
                if (px[(row * textureWidth + left + x) * 4 + 3] == 0) continue;
                var fromBottom = Side - 1 - row;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var (cx, cy) = (Math.Clamp((x + dx) / SpriteCoverage.Cell, 0, cells - 1), Math.Clamp((fromBottom + dy) / SpriteCoverage.Cell, 0, cells - 1));
                        Assert.True(drawn[cx, cy], $"pixel ({x}, {fromBottom}) reaches cell ({cx}, {cy}), which is left out");
                    }
                }
            }
        }

        Assert.False(drawn[cells / 2, cells / 2], "the empty middle is not drawn");
        Assert.False(drawn[0, 0], "the empty corner is not drawn");
        // Texture coordinates stay inside the sprite's part of the texture.
        foreach (var uv in part.uvs) Assert.InRange(uv.X * textureWidth, left - 0.01f, left + Side + 0.01f);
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
    public void A_cut_sprite_draws_its_cells_where_the_whole_quad_would_be()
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
            Assert.Equal(expected.X, actual.X, 2);
            Assert.Equal(expected.Y, actual.Y, 2);
            Assert.Equal(part.uvs[k], list.Vertices[k].uv);
        }
        Assert.Equal(BlendMode.Opaque, quad.Batches[0].blend);
        Assert.Equal(BlendMode.Alpha, list.Batches[0].blend);
    }
}
