namespace Kelmoria.Engine.Sdl;

/// <summary>
/// What the window shows before the game has a scene of its own, built from the engine's real
/// renderers: sprites turning, breathing and fading in sorted layers, a textured ring mesh,
/// additive light, a picture decoded from PNG, a tint over the finished frame, and an interface
/// of texts in four scripts, a filling image and a fading group (<see cref="TestInterface"/>). Enough to see
/// at a glance that every drawing path of the host works.
/// </summary>
internal static class HostTestScene
{
    public const string SceneName = "HostTest";

    /// <summary>100 screen pixels per world unit on the 1080-pixel-high picture.</summary>
    private const float OrthographicSize = 5.4f;

    public static void Start(EngineRuntime runtime)
    {
        SceneManager.Register(SceneName, Build);
        runtime.StartScene(SceneName);
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = OrthographicSize;
        camera.backgroundColor = new Color(0.07f, 0.08f, 0.12f);
        camera.transform.position = new Vector3(0, 0, -10);
        // Drawn from a copy of the finished frame: the frame-capture path.
        camera.gameObject.AddComponent<ColorFadeEffect>().color = new Color(1f, 0.97f, 0.92f);

        var disc = Kelmoria.Engine.Sprite.Create(TestPictures.Disc(128));
        var checker = Kelmoria.Engine.Sprite.Create(TestPictures.Checker(64, 8));
        var stripes = Kelmoria.Engine.Sprite.Create(TestPictures.Stripes(256, 32));

        var floor = Sprite(stripes, "Floor", new Vector3(0, 0, 0), sortingOrder: -10, new Color(1, 1, 1, 0.6f));
        floor.transform.localScale = new Vector3(7.6f, 34f, 1);

        var ringCentre = new Vector3(-4f, 0.2f, 0);
        var ring = new GameObject("Ring");
        ring.transform.position = ringCentre;
        ring.AddComponent<MeshFilter>().sharedMesh = TestPictures.Ring(64, 1.5f, 2.6f);
        ring.AddComponent<MeshRenderer>().sharedMaterial = new Material("ring") { mainTexture = checker.texture };
        ring.AddComponent<TestSpin>().degreesPerSecond = 35;

        var orbit = new GameObject("Orbit");
        orbit.transform.position = ringCentre;
        orbit.AddComponent<TestSpin>().degreesPerSecond = -45;
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            var tint = TestPictures.Hue(i / 12f).WithAlpha(0.45f + 0.55f * (i % 4) / 3f);
            // Odd discs sort under the ring, even ones over it.
            var d = Sprite(disc, "Disc" + i, Vector3.Zero, sortingOrder: i % 2 == 0 ? 1 : -1, tint);
            d.transform.SetParent(orbit.transform, worldPositionStays: false);
            d.transform.localPosition = new Vector3(MathF.Cos(a) * 3.3f, MathF.Sin(a) * 3.3f, 0);
            var pulse = d.AddComponent<TestPulse>();
            pulse.phase = i;
        }

        var glow = new GameObject("Glow");
        glow.transform.position = ringCentre;
        glow.transform.localScale = new Vector3(3.8f, 3.8f, 1);
        glow.AddComponent<MeshFilter>().sharedMesh = TestPictures.Quad();
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.sharedMaterial = new Material("glow") { mainTexture = disc.texture, color = new Color(1f, 0.6f, 0.2f, 0.5f), blendMode = BlendMode.Additive };
        glowRenderer.sortingOrder = 2;

        TestInterface.Build(disc.texture);

        // A wall of tiles on the right, turning together.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(4.6f, 0.3f, 0);
        wall.AddComponent<TestSpin>().degreesPerSecond = 8;
        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                var tile = Sprite(checker, $"Tile{x}{y}", Vector3.Zero, sortingOrder: 0, TestPictures.Hue((x + y) / 10f));
                tile.transform.SetParent(wall.transform, worldPositionStays: false);
                tile.transform.localPosition = new Vector3((x - 2) * 1.2f, (y - 1.5f) * 1.2f, 0);
                tile.transform.localScale = new Vector3(1.7f, 1.7f, 1);
                tile.transform.localAngle = 10;
            }
        }
    }

    private static GameObject Sprite(Kelmoria.Engine.Sprite sprite, string name, Vector3 position, int sortingOrder, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = sortingOrder;
        r.color = color;
        return go;
    }
}
