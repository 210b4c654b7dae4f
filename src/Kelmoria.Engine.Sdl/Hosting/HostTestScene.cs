/*
 * Builds its textures and a ring mesh in code, then paints them into a DrawList laid out for a
 * 1920 by 1080 picture. Start creates the instance, whose constructor makes every picture and mesh
 * array up front, then registers a scene holding just a camera and starts it. Draw works out each
 * movement from the clock and changes no field, so a skipped or repeated call leaves nothing out
 * of step. Layering follows the order of the calls inside Draw.
 */
using StbImageWriteSharp;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// What the window shows before the game has a scene of its own: sprites turning, scaling and
/// fading in sorted layers, a textured ring mesh, additive light, a clipped panel and a picture
/// decoded from PNG. Enough to see at a glance that every drawing path of the host works.
/// </summary>
internal sealed class HostTestScene
{
    public const string SceneName = "HostTest";

    private readonly Texture2D _disc;
    private readonly Texture2D _checker;
    private readonly Texture2D _stripes;
    /// <summary>
    /// The three vertex arrays run in parallel, one entry per vertex, and _ringTriangles indexes
    /// them in threes. Positions lie around the ring's own centre, not the screen's origin.
    /// </summary>
    private readonly Vector2[] _ringPositions;
    private readonly Vector2[] _ringUvs;
    private readonly Color[] _ringColors;
    private readonly int[] _ringTriangles;

    private HostTestScene()
    {
        _disc = MakeDisc(128);
        _checker = MakeChecker(64, 8);
        _stripes = DecodeThroughPng(MakeStripes(256, 32));
        (_ringPositions, _ringUvs, _ringColors, _ringTriangles) = MakeRing(64, 150, 260);
    }

    /// <summary>
    /// Registration comes before StartScene because the scene is started by name.
    /// </summary>
    public static HostTestScene Start(EngineRuntime runtime)
    {
        var scene = new HostTestScene();
        SceneManager.Register(SceneName, () =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.backgroundColor = new Color(0.07f, 0.08f, 0.12f);
        });
        runtime.StartScene(SceneName);
        return scene;
    }

    /// <summary>Called once per frame with the list already begun.</summary>
    public void Draw(DrawList list)
    {
        // Read once, so everything in the frame is placed for the same moment.
        var t = Time.realtimeSinceStartup;

        // Back layer: the PNG stripes as a tiled floor, drawn first so everything sorts above it.
        list.AddQuad(_stripes, new(0, 0), new(0, 1080), new(1920, 1080), new(1920, 0),
            new(0, 4), new(0, 0), new(8, 0), new(8, 4), new Color(1, 1, 1, 0.35f));

        // The mesh: a turning ring with a checker texture and colours that run round it.
        var ring = Matrix3x2.CreateRotation(t * 0.6f) * Matrix3x2.CreateTranslation(560, 560);
        // The matrix turns the ring about its own centre and then moves it to (560, 560). With the
        // factors swapped it would swing round the picture's origin.
        list.AddTriangles(_checker, _ringPositions, _ringUvs, _ringColors, _ringTriangles, ring, Color.white);

        // Sprites in sorted layers: rotation, scale, tint and opacity each vary.
        for (var i = 0; i < 12; i++)
        {
            // Twelve discs sit 30 degrees apart and take about 7.9 seconds for a full turn.
            var a = t * 0.8f + i * MathF.Tau / 12;
            var centre = new Vector2(560 + MathF.Cos(a) * 330, 560 + MathF.Sin(a) * 330);
            // Ranges from 0.2 to 1, so a disc is 22 to 110 across and never vanishes or flips.
            var scale = 0.6f + 0.4f * MathF.Sin(t * 2 + i);
            // Opacity steps through 0.45, 0.63, 0.82 and 1 as i % 4 goes from 0 to 3.
            var tint = Hue(i / 12f).WithAlpha(0.45f + 0.55f * (i % 4) / 3f);
            Sprite(list, _disc, centre, 110 * scale, -a * 2, tint);
        }

        // Additive glow over the ring's centre.
        Sprite(list, _disc, new Vector2(560, 560), 380, 0, new Color(1f, 0.6f, 0.2f, 0.5f), BlendMode.Additive);

        // A clipped panel: the checker slides underneath a fixed window.
        var panel = new Rect(1180, 300, 560, 460);
        // A plain quad reaching 8 beyond the panel on each side. It is added before the clip is
        // pushed; inside it, the border would be cut away.
        list.AddQuad(null, new(panel.xMin - 8, panel.yMin - 8), new(panel.xMin - 8, panel.yMax + 8),
            new(panel.xMax + 8, panel.yMax + 8), new(panel.xMax + 8, panel.yMin - 8),
            default, default, default, default, new Color(0.9f, 0.9f, 0.95f));
        list.PushClip(panel);
        // Wraps at 128, the spacing of the tiles, so their positions repeat without a jump every
        // 1.6 seconds.
        var slide = (t * 80) % 128;
        // Six columns still fill the width at the end of a slide: the last centre is then about
        // 512 from the left edge, and half a tile more passes 560.
        for (var x = 0; x < 6; x++)
            for (var y = 0; y < 5; y++)
                Sprite(list, _checker, new Vector2(panel.xMin + x * 128 - slide, panel.yMin + y * 128 + 40), 120, 0.2f, Hue((x + y) / 10f));
        list.PopClip();
    }

    /// <summary>
    /// Places a square by its centre, turned by an angle in radians. The edge with the smaller y
    /// gets v = 1, the same way up as the floor quad.
    /// </summary>
    private static void Sprite(DrawList list, Texture2D texture, Vector2 centre, float size, float angle, Color tint, BlendMode blend = BlendMode.Alpha)
    {
        var (s, c) = MathF.SinCos(angle);
        var h = size / 2;
        // Rotates an offset, then adds the centre. At a quarter turn (-50, -50) becomes (50, -50).
        Vector2 Corner(float x, float y) => centre + new Vector2(x * c - y * s, x * s + y * c);
        list.AddQuad(texture, Corner(-h, -h), Corner(-h, h), Corner(h, h), Corner(h, -h),
            new(0, 1), new(0, 0), new(1, 0), new(1, 1), tint, blend);
    }

    private static Color Hue(float h)
    {
        // The remainder keeps its sign in C#, so 1 is added and it is taken again: -0.25 becomes
        // 0.75, then 4.5, which falls in case 4.
        h = (h % 1 + 1) % 1 * 6;
        // Climbs from 0 to 1 over even sectors and falls back over odd ones. Hue(0.25) gives h =
        // 1.5 and x = 0.5, so the colour is (0.5, 1, 0.2).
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

    private static Texture2D MakeDisc(int size)
    {
        var t = new Texture2D(size, size, "test-disc");
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Samples at pixel centres, which keeps the disc symmetric: for size 128 the ends
                // are -0.992 and 0.992.
                var dx = (x + 0.5f) / size * 2 - 1;
                var dy = (y + 0.5f) / size * 2 - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (byte)(255 - 60 * Mathf.Clamp01(d));
                // Opaque up to d = 0.875, then fading to nothing at d = 1. At size 128 that is a
                // soft rim 8 pixels wide.
                px[i + 3] = (byte)(255 * Mathf.Clamp01((1 - d) * 8));
            }
        t.SetPixels32(0, 0, size, size, px);
        return t;
    }

    private static Texture2D MakeChecker(int size, int cells)
    {
        var t = new Texture2D(size, size, "test-checker") { filterMode = FilterMode.Point };
        var px = new byte[size * size * 4];
        // Whole pixels per cell, 8 for the arguments used here. More cells than pixels would make
        // this 0 and the divisions below throw.
        var cell = size / cells;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var on = (x / cell + y / cell) % 2 == 0;
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = on ? (byte)255 : (byte)90;
                px[i + 3] = 255;
            }
        t.SetPixels32(0, 0, size, size, px);
        return t;
    }

    private static byte[] MakeStripes(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // Diagonal bands 16 pixels wide, repeating every 32. Width and height must be
                // multiples of 32, as 256 and 32 are, for the tiled floor to show no seams.
                var band = (x + y) / 16 % 2 == 0;
                px[i] = band ? (byte)40 : (byte)20;
                px[i + 1] = band ? (byte)70 : (byte)30;
                px[i + 2] = band ? (byte)140 : (byte)60;
                px[i + 3] = 255;
            }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(px, w, h, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>Goes through the same lazy PNG decoding the game's pictures use.</summary>
    private static Texture2D DecodeThroughPng(byte[] png)
    {
        var t = Texture2D.FromPng("test-stripes", png);
        t.filterMode = FilterMode.Bilinear;
        return t;
    }

    private static (Vector2[], Vector2[], Color[], int[]) MakeRing(int segments, float inner, float outer)
    {
        // One pair more than there are segments: the last pair lies where the first does but
        // carries u = 8, so the texture runs on instead of squeezing back to 0 in the final
        // segment. Even indices are inner vertices, odd ones outer.
        var positions = new Vector2[(segments + 1) * 2];
        var uvs = new Vector2[positions.Length];
        var colors = new Color[positions.Length];
        var triangles = new int[segments * 6];
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            positions[i * 2] = dir * inner;
            positions[i * 2 + 1] = dir * outer;
            uvs[i * 2] = new Vector2(i * 8f / segments, 0);
            uvs[i * 2 + 1] = new Vector2(i * 8f / segments, 1);
            colors[i * 2] = Hue(i / (float)segments);
            colors[i * 2 + 1] = Hue(i / (float)segments + 0.3f).WithAlpha(0.8f);
        }
        for (var i = 0; i < segments; i++)
        {
            var v = i * 2;
            // Two triangles per segment share the diagonal from this inner vertex to the next
            // outer one: segment 0 gives 0, 1, 3 and 0, 3, 2.
            triangles[i * 6] = v; triangles[i * 6 + 1] = v + 1; triangles[i * 6 + 2] = v + 3;
            triangles[i * 6 + 3] = v; triangles[i * 6 + 4] = v + 3; triangles[i * 6 + 5] = v + 2;
        }
        return (positions, uvs, colors, triangles);
    }
}
