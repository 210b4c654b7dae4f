/*
 * Draws small scenes through DrawListRenderer into SDL windows and checks the pixels read back,
 * against worked-out colours or against a second drawing of the same thing. Test bodies that touch
 * SDL go through the fixture's Run, so their windows are created, used and disposed on the SDL
 * thread, and a failed assertion there is rethrown to the test runner. Bench carries the usual
 * path: Frame records a list, renders it and keeps a copy of the picture, which At reads until the
 * next Frame replaces it. The test for windows of another shape works without Bench and reads the
 * window itself through ReadWindow, because its frame never passes through the kept picture.
 */
namespace Kelmoria.Engine.Sdl.Tests.Video;

/// <summary>
/// Membership in the collection hands this class the run's single SdlFixture and keeps xUnit from
/// running it in parallel with other classes of the same collection.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class DrawListRendererTests(SdlFixture sdl)
{
    /// <summary>A window, a renderer and a draw list: render, read back, look at pixels.</summary>
    private sealed class Bench : IDisposable
    {
        /// <summary>
        /// The window is deliberately small: tests address pixels in design coordinates, and
        /// ReadScene returns the picture at that size, not at 320 × 180.
        /// </summary>
        public readonly SdlVideo Video = new("renderer test", 320, 180, vsync: false);
        public readonly DrawListRenderer Renderer;
        public readonly DrawList List = new();
        public readonly MemoryLog Log = new();
        private byte[] _pixels = [];

        public Bench() => Renderer = new DrawListRenderer(Video, Log);

        /// <summary>
        /// Runs one whole frame in the order the renderer needs: the list is begun before it is
        /// filled, the picture is read before it is presented, and EndFrame comes last, when
        /// released textures are dropped. keepPicture must be true here, since ReadScene takes its
        /// pixels from that picture.
        /// </summary>
        public void Frame(Action<DrawList> fill, Color? clear = null)
        {
            List.Begin(SdlVideo.DesignWidth, SdlVideo.DesignHeight, clear ?? Color.black);
            fill(List);
            Renderer.Render(List, keepPicture: true);
            _pixels = Video.ReadScene();
            Video.Present();
            Renderer.EndFrame();
        }

        /// <summary>RGB at engine screen pixel (x, y), origin bottom-left like the draw list's input.</summary>
        public (int r, int g, int b) At(int x, int y)
        {
            // Rows are stored top first, four bytes to a pixel, so y is turned over: with a height
            // of 1080, y = 0 is row 1079 and y = 150 is row 929. x and y must lie inside the
            // design size, or the index leaves the array or lands in a neighbouring row.
            var i = ((SdlVideo.DesignHeight - 1 - y) * SdlVideo.DesignWidth + x) * 4;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }

        public void Dispose()
        {
            // The renderer goes first because it was built on the video and its textures belong to
            // the video's SDL renderer.
            Renderer.Dispose();
            Video.Dispose();
        }
    }

    /// <summary>
    /// Corners run bottom left, top left, top right, bottom right. v is 1 at the bottom and 0 at
    /// the top, so the texture's first row ends up at the upper edge of the square. A null texture
    /// gives a plain square of the colour.
    /// </summary>
    private static void Square(DrawList list, Texture2D? texture, float x, float y, float size, Color color, BlendMode blend = BlendMode.Alpha) =>
        list.AddQuad(texture, new(x, y), new(x, y + size), new(x + size, y + size), new(x + size, y),
            new(0, 1), new(0, 0), new(1, 0), new(1, 1), color, blend);

    private static Texture2D TwoColours(Color left, Color right)
    {
        // Point filtering keeps the two halves solid up to the middle of a square; smooth
        // filtering would mix the colours around the border between the texels.
        var t = new Texture2D(2, 1, "two") { filterMode = FilterMode.Point };
        t.SetPixels32(0, 0, 2, 1, [.. Bytes(left), .. Bytes(right)]);
        return t;
    }

    /// <summary>
    /// The cast cuts the fraction off instead of rounding: 0.5 becomes 127, not 128. The colours
    /// passed in here use only 0 and 1, which come out exactly.
    /// </summary>
    private static byte[] Bytes(Color c) => [(byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)];

    /// <summary>
    /// Allows a difference of 2 in each channel, because blending halves may round either way: 0.5
    /// × 51 is 25.5 and can be stored as 25 or 26.
    /// </summary>
    private static void Near((int r, int g, int b) expected, (int r, int g, int b) actual)
    {
        var ok = Math.Abs(expected.r - actual.r) <= 2 && Math.Abs(expected.g - actual.g) <= 2 && Math.Abs(expected.b - actual.b) <= 2;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    [WindowFact]
    public void Colours_textures_tints_and_both_blends_land_where_the_engine_put_them() => sdl.Run(() =>
    {
        using var bench = new Bench();
        var two = TwoColours(Color.blue, Color.green);
        bench.Frame(list =>
        {
            Square(list, null, 100, 100, 100, Color.red);                           // plain colour, low on screen
            Square(list, two, 300, 100, 100, Color.white);                          // texture: left blue, right green
            Square(list, two, 500, 100, 100, new Color(1, 1, 1, 1) * new Color(0.5f, 1, 1)); // tinted green stays green
            // Expected below: 0.5 × 255 + 0.5 × 51 = 153 in each channel.
            Square(list, null, 700, 100, 100, Color.white.WithAlpha(0.5f));         // half white over grey
            // Drawn twice so that the sum shows: each pass adds 0.25 × 255 ≈ 64 to red, giving 51
            // + 128 = 179, while green and blue stay at 51. Alpha blending would have replaced the
            // grey instead.
            Square(list, null, 900, 100, 100, new Color(0.25f, 0, 0), BlendMode.Additive);
            Square(list, null, 900, 100, 100, new Color(0.25f, 0, 0), BlendMode.Additive);
        }, clear: new Color(0.2f, 0.2f, 0.2f));

        Near((51, 51, 51), bench.At(50, 50));
        Near((255, 0, 0), bench.At(150, 150));
        Near((0, 0, 255), bench.At(320, 150));
        Near((0, 255, 0), bench.At(380, 150));
        Near((0, 255, 0), bench.At(580, 150));
        Near((153, 153, 153), bench.At(750, 150));
        Near((51 + 128, 51, 51), bench.At(950, 150));
        // y is up in the engine: the square at y 100..200 is not at the top of the picture.
        Near((51, 51, 51), bench.At(150, 1080 - 150));
    });

    [WindowFact]
    public void A_clip_keeps_drawing_inside_its_rectangle() => sdl.Run(() =>
    {
        using var bench = new Bench();
        bench.Frame(list =>
        {
            // The clip covers x and y from 100 to 150, and the white square reaches well past it
            // on each side. The probes at (90, 125) and (125, 160) sit just left of it and just
            // above it.
            list.PushClip(new Rect(100, 100, 50, 50));
            Square(list, null, 0, 0, 400, Color.white);
            list.PopClip();
            // Lies wholly outside the clip's rectangle, so it can only show if PopClip really
            // lifted the clip.
            Square(list, null, 300, 300, 10, Color.red);
        });
        Near((255, 255, 255), bench.At(125, 125));
        Near((0, 0, 0), bench.At(90, 125));
        Near((0, 0, 0), bench.At(125, 160));
        Near((255, 0, 0), bench.At(305, 305));
    });

    [WindowFact]
    public void Changed_pixels_are_uploaded_again_and_released_textures_are_freed_at_the_end_of_the_frame() => sdl.Run(() =>
    {
        using var bench = new Bench();
        var t = TwoColours(Color.red, Color.red);
        bench.Frame(list => Square(list, t, 0, 0, 100, Color.white));
        Near((255, 0, 0), bench.At(50, 50));
        bench.Frame(list => Square(list, t, 0, 0, 100, Color.white));
        // Two frames have drawn the texture by now, so a count of 1 proves that unchanged pixels
        // are not sent again.
        Assert.Equal(1, bench.Renderer.Textures.Uploads);

        // Four bytes a pixel in RGBA order: both pixels become opaque blue. Writing them is enough
        // to have the next frame upload the texture again.
        t.SetPixels32(0, 0, 2, 1, [0, 0, 255, 255, 0, 0, 255, 255]);
        bench.Frame(list => Square(list, t, 0, 0, 100, Color.white));
        Near((0, 0, 255), bench.At(50, 50));
        Assert.Equal(2, bench.Renderer.Textures.Uploads);

        t.Release();
        // Release alone must not drop the renderer's copy; it goes during the next frame, even
        // though that frame draws nothing.
        Assert.True(bench.Renderer.Textures.Contains(t));
        bench.Frame(_ => { });
        Assert.False(bench.Renderer.Textures.Contains(t));

        // Drawing it anyway is a bug of the game's: left out and reported once, never uploaded again.
        bench.Frame(list => { Square(list, t, 0, 0, 100, Color.white); Square(list, null, 200, 0, 100, Color.red); });
        Near((0, 0, 0), bench.At(50, 50));
        Near((255, 0, 0), bench.At(250, 50));
        bench.Frame(list => Square(list, t, 0, 0, 100, Color.white));
        // Two frames drew the released texture, yet there is one error: the report is made once
        // for a texture, not once a frame. The red square beside it shows that only the bad quad
        // is left out.
        Assert.Single(bench.Log.Errors);
        Assert.Equal(2, bench.Renderer.Textures.Uploads);
    });

    [WindowFact]
    public void A_texture_the_renderer_cannot_hold_is_left_out_and_said_once() => sdl.Run(() =>
    {
        using var bench = new Bench();
        var huge = new Texture2D(70_000, 1, "panorama"); // wider than any renderer's texture limit
        bench.Frame(list => { Square(list, huge, 0, 0, 100, Color.white); Square(list, null, 200, 0, 100, Color.red); });
        Near((255, 0, 0), bench.At(250, 50));
        bench.Frame(list => Square(list, huge, 0, 0, 100, Color.white));
        Assert.Contains("panorama", Assert.Single(bench.Log.Errors));
    });

    [WindowFact]
    public void The_frame_capture_samples_what_was_drawn_before_it_and_only_that() => sdl.Run(() =>
    {
        using var bench = new Bench();
        bench.Frame(list =>
        {
            // This red is halved by the capture that follows: 0.5 × 255 ≈ 128, and the grey clear
            // goes from 51 to about 26. The green square comes after that capture and so keeps its
            // full 255.
            Square(list, null, 100, 100, 100, Color.red);
            // Darken the whole picture through a copy of it, as a fade does.
            list.AddQuad(Texture2D.FrameCapture, new(0, 0), new(0, 1080), new(1920, 1080), new(1920, 0),
                new(0, 1), new(0, 0), new(1, 0), new(1, 1), new Color(0.5f, 0.5f, 0.5f));
            Square(list, null, 300, 100, 100, Color.green);
            // A second capture sees the darkened frame and the green square, not the old copy:
            // the bottom 580 rows of the picture go to the top left, 500 pixels higher.
            list.AddQuad(Texture2D.FrameCapture, new(0, 500), new(0, 1080), new(1000, 1080), new(1000, 500),
                new(0, 1), new(0, 500f / 1080), new(1000f / 1920, 500f / 1080), new(1000f / 1920, 1), Color.white);
        }, clear: new Color(0.2f, 0.2f, 0.2f));

        // These three probes lie below y = 500, where the second capture does not reach, so they
        // show the result of the first one alone.
        Near((128, 0, 0), bench.At(150, 150));
        Near((26, 26, 26), bench.At(50, 50));
        Near((0, 255, 0), bench.At(350, 150));
        // The capture's uv (0, 0) is its top-left, so v = 1 is the bottom row of the picture.
        Near((0, 255, 0), bench.At(350, 150 + 500));
        Near((128, 0, 0), bench.At(150, 150 + 500));
    });

    [WindowFact]
    public void A_picture_from_png_draws_its_pixels() => sdl.Run(() =>
    {
        using var bench = new Bench();
        using var png = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[] { 10, 200, 30, 255 }, 1, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        var t = Texture2D.FromPng("dot", png.ToArray());
        bench.Frame(list => Square(list, t, 0, 0, 64, Color.white));
        Near((10, 200, 30), bench.At(32, 32));
    });

    /// <summary>The whole window as RGB rows, any bars included (read before presenting).</summary>
    private static unsafe (int r, int g, int b)[,] ReadWindow(SdlVideo video)
    {
        // Reads the real output: the target is set to the window and the logical presentation is
        // switched off, since with it on the bars would fall outside the area read. The
        // presentation is put back as a stretch afterwards, but the render target stays on the
        // window. The result is indexed [row, column], with row 0 at the top, unlike Bench.At.
        var r = video.Renderer;
        SDL.SDL3.SDL_SetRenderTarget(r, null);
        SDL.SDL3.SDL_SetRenderLogicalPresentation(r, 0, 0, SDL.SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_DISABLED);
        var surface = SDL.SDL3.SDL_RenderReadPixels(r, null);
        SDL.SDL3.SDL_SetRenderLogicalPresentation(r, video.ScreenWidth, video.ScreenHeight, SDL.SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_STRETCH);
        // Converting to RGBA32 fixes the byte order as R, G, B, A whatever format the window uses,
        // so p[0] to p[2] below are the colour.
        var rgba = SDL.SDL3.SDL_ConvertSurface(surface, SDL.SDL3.SDL_PIXELFORMAT_RGBA32);
        SDL.SDL3.SDL_DestroySurface(surface);
        try
        {
            var pixels = new (int, int, int)[rgba->h, rgba->w];
            for (var y = 0; y < rgba->h; y++)
            {
                for (var x = 0; x < rgba->w; x++)
                {
                    // Steps by pitch, not by width × 4, because a surface may pad its rows.
                    var p = (byte*)rgba->pixels + (long)y * rgba->pitch + x * 4;
                    pixels[y, x] = (p[0], p[1], p[2]);
                }
            }

            return pixels;
        }
        finally
        {
            SDL.SDL3.SDL_DestroySurface(rgba);
        }
    }

    [Theory]
    // window, the engine's screen for it, whether it has the window's shape (else letterboxed)
    [InlineData(1920, 1080, 1920, 1080, true)]
    [InlineData(1280, 720, 1920, 1080, true)]      // the same shape smaller
    [InlineData(1600, 1200, 1920, 1440, true)]     // 4:3: the width kept, taller
    [InlineData(1920, 1200, 1920, 1200, true)]     // 16:10
    [InlineData(2560, 1080, 2560, 1080, true)]     // 21:9: the height kept, wider
    [InlineData(3840, 1080, 3840, 1080, true)]     // 32:9
    [InlineData(1366, 768, 1921, 1080, true)]      // a hair wider than 16:9, rounded
    [InlineData(3840, 180, 4320, 1080, false)]     // a strip: grown as far as it goes, the rest barred
    [InlineData(0, 0, 1920, 1080, true)]           // no size yet
    public void The_screen_takes_the_windows_shape_keeping_the_design_side_that_fits(int w, int h, int sw, int sh, bool whole)
    {
        // One design side is kept and the other follows the window: 1600 × 1200 keeps 1920 and
        // gets 1920 × 1200 / 1600 = 1440, while 1366 × 768 keeps 1080 and gets 1080 × 1366 / 768 ≈
        // 1921. The 3840 × 180 strip would need a width of 23040, so it stops at 4320 and reports
        // false.
        Assert.Equal((sw, sh, whole), SdlVideo.ScreenFor(w, h));
    }

    [WindowFact]
    public void A_frame_drawn_straight_into_a_window_of_another_shape_covers_it_without_bars() => sdl.Run(() =>
    {
        // 320 × 240 is 4:3: the screen is 1920 × 1440, shown at a sixth of its size over the whole window.
        using var video = new SdlVideo("shape test", 320, 240, vsync: false);
        using var renderer = new DrawListRenderer(video, new MemoryLog());
        Assert.Equal((1920, 1440), (video.ScreenWidth, video.ScreenHeight));
        Assert.False(video.HasLetterboxBars());
        var list = new DrawList();
        // Blue cannot be mistaken for a black bar. At 16:9 the picture would be 180 rows high with
        // 30 rows of bar above and below, exactly where rows 2 and 237 are probed. The black pass
        // then shows that nothing of the blue frame remains.
        foreach (var clear in new[] { Color.blue, Color.black })
        {
            list.Begin(video.ScreenWidth, video.ScreenHeight, clear);
            Square(list, null, 0, 0, 540, Color.red);       // 90 window pixels at the bottom left
            renderer.Render(list);
            Assert.False(renderer.LastFrameInPicture);
            // Has to come before Present, after which the contents of the back buffer can no
            // longer be relied on.
            var window = ReadWindow(video);
            Assert.Equal((320, 240), (window.GetLength(1), window.GetLength(0)));
            var expectedClear = ((int)(clear.r * 255), (int)(clear.g * 255), (int)(clear.b * 255));
            Near(expectedClear, window[2, 160]);             // the top edge: the screen, not a bar
            Near(expectedClear, window[237, 160]);           // the bottom edge
            Near(expectedClear, window[60, 240]);            // the screen's top right
            Near((255, 0, 0), window[200, 40]);              // its bottom left
            video.Present(fromPicture: false);
            renderer.EndFrame();
        }
    });

    [WindowFact]
    public void A_picture_prepared_ahead_is_uploaded_before_the_frame_that_first_draws_it() => sdl.Run(() =>
    {
        using var bench = new Bench();
        var t = TwoColours(Color.green, Color.green);
        // Prepare only queues the texture as far as this test can tell: the empty frame after it
        // must bring the count to 1, and the frame that draws it must leave the count there.
        bench.Renderer.Textures.Prepare(t);
        bench.Frame(_ => { });
        Assert.Equal(1, bench.Renderer.Textures.Uploads);
        bench.Frame(list => Square(list, t, 0, 0, 100, Color.white));
        Near((0, 255, 0), bench.At(50, 50));
        Assert.Equal(1, bench.Renderer.Textures.Uploads);
    });

    [WindowFact]
    public void A_turned_sprite_cut_to_its_visible_cells_looks_exactly_like_its_whole_quad() => sdl.Run(() =>
    {
        // A faint, coloured ring with soft edges, the kind of picture the play draws over its field.
        const int side = 512;
        var ring = new Texture2D(side, side, "ring");
        var px = ring.GetPixels32();
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var d = MathF.Sqrt((x - 255.5f) * (x - 255.5f) + (y - 255.5f) * (y - 255.5f));
                // Alpha is 1 at a radius of 215 and falls evenly to 0 at 12 pixels either side: a
                // distance of 221 gives 1 - 6 / 12 = 0.5. Inside and outside the ring the picture
                // is fully transparent, which leaves cells to cut away.
                var a = Math.Clamp(1 - MathF.Abs(d - 215) / 12, 0, 1);
                var i = (y * side + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)(x / 2), 200, (byte)(255 - y / 2), (byte)(a * 255));
            }
        }

        ring.Apply();
        var sprite = Sprite.Create(ring);
        // Without coverage there would be nothing to cut by, and the comparison below would no
        // longer test the cutting.
        Assert.NotNull(sprite.coverage);

        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.backgroundColor = new Color(0.1f, 0.15f, 0.2f);
            var go = new GameObject("ring");
            go.transform.localAngle = 17;
            go.transform.localScale = new Vector3(1.6f, 1.6f, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = new Color(1, 1, 1, 0.6f);
        });

        using var bench = new Bench();
        bench.Frame(list => DrawListBuilder.Build(host.Runtime, list));
        // ToArray copies each pixel now; left lazy, the query would run after the second Frame and
        // compare that picture with itself.
        var cut = Enumerable.Range(0, SdlVideo.DesignWidth * SdlVideo.DesignHeight).Select(k => bench.At(k % SdlVideo.DesignWidth, k / SdlVideo.DesignWidth)).ToArray();

        // The same sprite as one quad: its corners through the same transform.
        var m = host.Run(() => GameObject.Find("ring")!.transform.localToWorldMatrix * Camera.main!.worldToScreenMatrix);
        var h = sprite.bounds / 2;
        Vector2 At(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        bench.Frame(list =>
        {
            // Begins the list a second time to replace the black clear set by Frame with the
            // camera's background, which the first picture was drawn on.
            list.Begin(SdlVideo.DesignWidth, SdlVideo.DesignHeight, new Color(0.1f, 0.15f, 0.2f));
            list.AddQuad(ring, At(-h.X, -h.Y), At(-h.X, h.Y), At(h.X, h.Y), At(h.X, -h.Y),
                sprite.UvAt(0, 0), sprite.UvAt(0, 1), sprite.UvAt(1, 1), sprite.UvAt(1, 0), new Color(1, 1, 1, 0.6f));
        });
        var differing = 0;
        for (var k = 0; k < cut.Length; k++)
        {
            var whole = bench.At(k % SdlVideo.DesignWidth, k / SdlVideo.DesignWidth);
            var c = cut[k];
            // Allows a difference of 1 a channel for rounding, tighter than Near. A seam or
            // overlap between cells would be blended wrongly by more than that, and not one pixel
            // may differ.
            if (Math.Abs(c.r - whole.r) > 1 || Math.Abs(c.g - whole.g) > 1 || Math.Abs(c.b - whole.b) > 1) differing++;
        }
        Assert.Equal(0, differing);
    });
}
