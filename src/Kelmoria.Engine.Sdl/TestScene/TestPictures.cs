/*
 * Generates the test scene's textures and meshes from arithmetic alone, keeping no state between
 * calls. The textures fill a byte array row by row, four bytes (red, green, blue, alpha) to a
 * pixel, and upload it directly, except for the stripes, which pass through a PNG. The meshes fill
 * parallel vertex arrays and join them with index triples. Hue colours the ring here and tints the
 * scene's sprites.
 */
using StbImageWriteSharp;

namespace Kelmoria.Engine.Sdl;

/// <summary>Pictures and shapes for the host test scene, made in code so the host needs no content.</summary>
internal static class TestPictures
{
    /// <summary>A soft-edged white disc: tints show as they are.</summary>
    public static Texture2D Disc(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel centres map to -1..1, so d is 0 in the middle and 1 at the rim. At size
                // 128 the first column gives 0.5 / 128 * 2 - 1, about -0.992, and the last mirrors
                // it.
                var dx = (x + 0.5f) / size * 2 - 1;
                var dy = (y + 0.5f) / size * 2 - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var i = (y * size + x) * 4;
                // Grey falls from 255 in the middle to 195 at the rim; the clamp holds it there in
                // the corners, where d exceeds 1.
                px[i] = px[i + 1] = px[i + 2] = (byte)(255 - 60 * Mathf.Clamp01(d));
                // Alpha stays full up to d = 0.875, then falls evenly to 0 at d = 1; d = 0.9375
                // gives 127. At size 128 that edge is 8 pixels wide.
                px[i + 3] = (byte)(255 * Mathf.Clamp01((1 - d) * 8));
            }
        }

        var t = new Texture2D(size, size, "test-disc");
        t.SetPixels32(0, 0, size, size, px);
        return t;
    }

    /// <summary>Hard-edged cells: point filtering keeps them sharp at any scale.</summary>
    public static Texture2D Checker(int size, int cells)
    {
        var px = new byte[size * size * 4];
        // Whole-number division: 64 pixels in 8 cells gives 8 each. cells must lie between 1 and
        // size, or a division by zero follows here or in the loop.
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (x / cell + y / cell) % 2 == 0 ? (byte)255 : (byte)90;
                px[i + 3] = 255;
            }
        }

        var t = new Texture2D(size, size, "test-checker") { filterMode = FilterMode.Point };
        t.SetPixels32(0, 0, size, size, px);
        return t;
    }

    /// <summary>Diagonal bands, encoded as PNG and decoded again the way the game's pictures are.</summary>
    public static Texture2D Stripes(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // Pixels with equal x + y share a band: sums 0 to 15 are light, 16 to 31 dark, 32
                // to 47 light again.
                var band = (x + y) / 16 % 2 == 0;
                px[i] = band ? (byte)40 : (byte)20;
                px[i + 1] = band ? (byte)70 : (byte)30;
                px[i + 2] = band ? (byte)140 : (byte)60;
                px[i + 3] = 255;
            }
        }

        using var png = new MemoryStream();
        new ImageWriter().WritePng(px, w, h, ColorComponents.RedGreenBlueAlpha, png);
        return Texture2D.FromPng("test-stripes", png.ToArray());
    }

    /// <summary>A flat ring of quads, textured round its circumference, with colours running round it.</summary>
    public static Mesh Ring(int segments, float inner, float outer)
    {
        // One more pair of vertices than segments: the last pair lies on the first but carries u =
        // 8 instead of 0. Sharing the first pair would squeeze the whole texture run backwards
        // into the closing quad.
        var positions = new Vector3[(segments + 1) * 2];
        var uvs = new Vector2[positions.Length];
        var colors = new Color[positions.Length];
        var triangles = new int[segments * 6];
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            positions[i * 2] = dir * inner;
            positions[i * 2 + 1] = dir * outer;
            // u runs from 0 to 8 round the ring, so with 64 segments each quad spans an eighth of
            // the texture.
            uvs[i * 2] = new Vector2(i * 8f / segments, 0);
            uvs[i * 2 + 1] = new Vector2(i * 8f / segments, 1);
            colors[i * 2] = Hue(i / (float)segments);
            colors[i * 2 + 1] = Hue(i / (float)segments + 0.3f).WithAlpha(0.8f);
        }
        for (var i = 0; i < segments; i++)
        {
            // Even vertices are inner, odd ones outer. Segment 0 gives triangles 0, 1, 3 and 0, 3,
            // 2, which share a diagonal and wind the same way.
            var v = i * 2;
            triangles[i * 6] = v; triangles[i * 6 + 1] = v + 1; triangles[i * 6 + 2] = v + 3;
            triangles[i * 6 + 3] = v; triangles[i * 6 + 4] = v + 3; triangles[i * 6 + 5] = v + 2;
        }
        var mesh = new Mesh("test-ring");
        mesh.SetVertices(positions);
        mesh.SetUVs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>A unit square centred on its origin.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh("test-quad");
        mesh.SetVertices([new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0)]);
        // v is 0 along the top edge and 1 along the bottom, opposite to the y-up positions.
        mesh.SetUVs([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>
    /// The hue is a fraction of a full turn and wraps, so 1.3 equals 0.3 and callers may add
    /// offsets freely.
    /// </summary>
    public static Color Hue(float h)
    {
        // C#'s remainder keeps the sign, hence the added 1 and second remainder: -0.25 becomes
        // 0.75, then 4.5 of six sectors. There x is 0.5, giving (0.5, 0.2, 1).
        h = (h % 1 + 1) % 1 * 6;
        var x = 1 - MathF.Abs(h % 2 - 1);
        return (int)h switch
        {
            0 => new Color(1, x, 0.2f),
            1 => new Color(x, 1, 0.2f),
            2 => new Color(0.2f, 1, x),
            3 => new Color(0.2f, x, 1),
            4 => new Color(x, 0.2f, 1),
            _ => new Color(1, 0.2f, x),
        };
    }
}
