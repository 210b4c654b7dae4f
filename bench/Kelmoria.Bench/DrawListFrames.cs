/*
 * Times how long a draw list takes to build for a fixed scene, and prints the median and 99th
 * percentile with the largest allocation of a single build. Run fills the scene through Populate,
 * steps and builds 60 times unmeasured, then alternates a host step with a measured build. The
 * step stays outside the measurement, so Spinner and Ribbon change the scene between builds
 * without their own cost being counted.
 */
using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// Building one frame's draw list headless: 500 sprites, 20 meshes rebuilt every frame and 50
/// interface texts, the mix the desktop host draws in its own benchmark. Shows what the engine's
/// side of a frame costs before any pixel is drawn.
/// </summary>
public static class DrawListFrames
{
    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localAngle += 90 * Time.deltaTime;
    }

    private sealed class Ribbon : Component
    {
        /// <summary>
        /// Holds 32 columns of a bottom and a top point; the 31 gaps between them take two
        /// triangles, six indices, each. Both arrays are refilled in place, so Update creates none
        /// per frame.
        /// </summary>
        private readonly Vector3[] _vertices = new Vector3[64];
        private readonly int[] _triangles = new int[31 * 6];
        public Mesh Mesh = null!;

        protected override void Update()
        {
            var t = Time.time;
            for (var i = 0; i < 32; i++)
            {
                var x = i * 0.2f - 3.2f;
                var y = MathF.Sin(t * 3 + i * 0.3f) * 0.5f;
                _vertices[i * 2] = new Vector3(x, y - 0.1f, 0);
                _vertices[i * 2 + 1] = new Vector3(x, y + 0.1f, 0);
            }
            // Quad i joins columns i and i + 1 with two triangles wound the same way: quad 1 has v
            // = 2 and writes 2, 3, 4 and 3, 5, 4 at indices 6 to 11.
            for (var i = 0; i < 31; i++)
            {
                var k = i * 6;
                var v = i * 2;
                _triangles[k] = v; _triangles[k + 1] = v + 1; _triangles[k + 2] = v + 2;
                _triangles[k + 3] = v + 1; _triangles[k + 4] = v + 3; _triangles[k + 5] = v + 2;
            }
            Mesh.SetVertices(_vertices);
            Mesh.SetTriangles(_triangles);
        }
    }

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000;
        using var host = new HeadlessHost(new HeadlessOptions { ResourcesPath = Path.Combine(BenchPaths.Content(), "Resources") });
        host.Run(() => Populate());
        var list = new DrawList();
        for (var i = 0; i < 60; i++)
        {
            // Warm-up builds too: the first ones rasterise glyphs and grow the buffers.
            host.Step();
            DrawListBuilder.Build(host.Runtime, list);
        }
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The delegate is created before Measure takes its first byte reading, so it does not
            // count towards the build's allocations.
            stats.Measure(() => DrawListBuilder.Build(host.Runtime, list));
        }
        Console.WriteLine(FormattableString.Invariant($"batches={list.Batches.Length} vertices={list.Vertices.Length}"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames={stats.Count} build_us_p50={stats.Percentile(50):0.0} build_us_p99={stats.Percentile(99):0.0} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
        return 0;
    }

    /// <summary>The scene both draw benchmarks measure; the desktop one draws it in a window.</summary>
    internal static void Populate()
    {
        var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = 5.4f;
        var sprite = Resources.Load<Sprite>("Play/corner_tap") ?? Sprite.Create(Texture2D.White);
        for (var i = 0; i < 500; i++)
        {
            var go = new GameObject("sprite" + i);
            // The integer division i / 25 gives the row, for 25 columns by 20 rows: sprite 26 is
            // column 1 of row 1, at (-7.8, -4.5).
            go.transform.localPosition = new Vector3(i % 25 * 0.7f - 8.5f, i / 25 * 0.5f - 5, 0);
            go.transform.localScale = new Vector3(0.3f, 0.3f, 1);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            go.AddComponent<Spinner>();
        }
        var material = new Material { color = new Color(0.3f, 0.6f, 0.9f, 0.8f) };
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("ribbon" + i);
            go.transform.localPosition = new Vector3(0, i * 0.5f - 5, 0);
            // Filter and Ribbon must hold the same mesh, and each ribbon needs its own because
            // Update rewrites it; it has to be set before the first step. The material is shared.
            var mesh = new Mesh();
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.AddComponent<Ribbon>().Mesh = mesh;
        }
        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (var i = 0; i < 50; i++)
        {
            var label = GameObject.CreateUI("text" + i, canvas.transform);
            var rt = label.rectTransform;
            rt.sizeDelta = new Vector2(360, 40);
            rt.anchoredPosition = new Vector2(i % 5 * 380 - 760, i / 5 * 90 - 400);
            var text = label.AddComponent<Text>();
            text.fontSize = 28;
            // Even labels carry bold markup and a number of up to seven digits (label 10 shows
            // 2345670), odd ones Chinese and Japanese text.
            text.text = i % 2 == 0 ? $"Score <b>{i * 1234567 % 10000000}</b>" : "节奏 リズム Combo";
        }
    }
}
