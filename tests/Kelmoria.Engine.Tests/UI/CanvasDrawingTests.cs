/*
 * Builds small UI scenes inside a headless host, draws them and checks the vertices, colours,
 * texture coordinates and clip batches that come out. Each test changes its scene only inside
 * host.Run and then calls UiBuild.Draw, so a list shows the scene as it stood at that call and
 * must be drawn again after a change. Drawn vertices count y from the top of the target while the
 * scenes are laid out from the bottom; Bounds flips them back, and tests that read vertices
 * directly write 1080 - y instead. QuadColours and the vertex counts rest on each quad having four
 * vertices in a row.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class CanvasDrawingTests
{
    /// <summary>Bounds of everything drawn, back in engine pixels (origin bottom-left).</summary>
    private static Rect Bounds(DrawList list)
    {
        // The extremes start inverted so that the first vertex replaces both of them. An empty
        // list would leave them inverted and give a meaningless rectangle, so callers must have
        // drawn something.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in list.Vertices)
        {
            // On a 1080-pixel target a vertex at y = 980 becomes 100, the height at which the
            // scene placed it.
            var p = new Vector2(v.position.X, list.TargetHeight - v.position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The colour of each drawn quad, in drawing order.</summary>
    private static Color[] QuadColours(DrawList list) => list.Vertices.ToArray().Where((_, i) => i % 4 == 0).Select(v => v.color).ToArray();

    /// <summary>
    /// Compares the four edges to two decimals, which absorbs the rounding left by the tangent and
    /// scale arithmetic.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.xMin, actual.xMin, 2);
        Assert.Equal(expected.yMin, actual.yMin, 2);
        Assert.Equal(expected.xMax, actual.xMax, 2);
        Assert.Equal(expected.yMax, actual.yMax, 2);
    }

    // fill method, origin, clockwise, amount → share of the 200 × 100 rectangle at (100, 100) covered, and where.
    // A radial fill's area follows its angle exactly at whole eighths, where the sweep meets a corner or an edge's middle.
    public static TheoryData<Image.FillMethod, int, bool, float, float, Rect> Fills => new()
    {
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, true, 0.5f, 0.5f, new Rect(100, 100, 100, 100) },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.25f, 0.25f, new Rect(250, 100, 50, 100) },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, true, 0.5f, 0.5f, new Rect(100, 100, 200, 50) },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, true, 0.3f, 0.3f, new Rect(100, 170, 200, 30) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, 0.25f, new Rect(200, 150, 100, 50) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.25f, 0.25f, new Rect(100, 150, 100, 50) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.5f, 0.5f, new Rect(100, 100, 100, 100) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, false, 0.125f, 0.125f, new Rect(200, 150, 100, 50) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 0.75f, 0.75f, new Rect(100, 100, 200, 100) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 1f, 1f, new Rect(100, 100, 200, 100) },
        // 22.5° past the top: the edge is met tan(22.5°) of the half-width along
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 1f / 16, MathF.Tan(MathF.PI / 8) / 8, new Rect(200, 150, 100 * MathF.Tan(MathF.PI / 8), 50) },
    };

    /// <summary>
    /// Area and bounds are checked together because neither is enough alone. For the eighth that
    /// starts at the right and runs anticlockwise, the shape is the triangle (200,150), (300,150),
    /// (300,200): its area is 2500, which is 0.125 × 20000, yet its bounding box measures 100 × 50
    /// = 5000. The 1/16 row gives a triangle with a base of about 41.4 and a height of 50, so about
    /// 1035.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_cover_the_share_they_are_filled_to(Image.FillMethod method, int origin, bool clockwise, float amount, float share, Rect where)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var image = UiBuild.Image(UiBuild.Canvas().transform, "gauge", 100, 100, 200, 100);
            image.type = Image.Type.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillClockwise = clockwise;
            image.fillAmount = amount;
        });
        var list = UiBuild.Draw(host);
        // The share is turned into square pixels of the 200 × 100 image, so 0.25 expects 5000,
        // compared to one decimal.
        Assert.Equal(share * 200 * 100, UiBuild.Area(list), 1);
        AssertRect(where, Bounds(list));
    }

    /// <summary>
    /// A zero amount must leave no vertices at all, not quads of zero size. The test counts
    /// vertices because Bounds has no usable answer for an empty list.
    /// </summary>
    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var image = UiBuild.Image(UiBuild.Canvas().transform, "gauge", 100, 100, 200, 100);
            image.type = Image.Type.Filled;
            image.fillAmount = 0;
        });
        Assert.Equal(0, UiBuild.Draw(host).Vertices.Length);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_shrink_them_together_when_too_small()
    {
        using var host = new HeadlessHost();
        // Assigned inside the first Run and kept out here so that the later Run calls can change
        // the same image and draw it again.
        Image wide = null!;
        host.Run(() =>
        {
            wide = UiBuild.Image(UiBuild.Canvas().transform, "frame", 0, 0, 200, 100);
            wide.sprite = UiBuild.Sprite(30, 30, border: new Vector4(10, 10, 10, 10));
            wide.type = Image.Type.Sliced;
        });
        var list = UiBuild.Draw(host);
        // Borders on all four sides cut the image into a 3 × 3 grid, with one quad for each patch.
        Assert.Equal(9 * 4, list.Vertices.Length);
        Assert.Equal(200 * 100, UiBuild.Area(list), 1);
        // The bottom-left patch is 10 pixels square and samples the sprite's first third.
        var v = list.Vertices;
        // Index 2 is the third vertex of the first quad, its top-right corner, since a quad runs
        // bottom-left, top-left, top-right, bottom-right. At 10 pixels above the bottom it lies at
        // y = 1070 in the target.
        Assert.Equal(new Vector2(10, 1080 - 10), v[2].position);
        // The border takes 10 of the sprite's 30 pixels, hence u = 1/3. The patch keeps its
        // 10-pixel size although the image is 200 wide.
        Assert.Equal(1f / 3, v[2].uv.X, 4);

        host.Run(() => wide.fillCenter = false);
        // Without the centre, the middle patch of (200 - 20) × (100 - 20) = 14400 disappears and
        // 5600 of the 20000 square pixels remain.
        Assert.Equal(200 * 100 - 180 * 80, UiBuild.Area(UiBuild.Draw(host)), 1);

        host.Run(() =>
        {
            wide.fillCenter = true;
            wide.rectTransform.sizeDelta = new Vector2(10, 40);
        });
        list = UiBuild.Draw(host);
        // Left and right borders share the 10 available pixels; the middle column vanishes.
        Assert.Equal(10 * 40, UiBuild.Area(list), 1);
        // The two side borders ask for 10 + 10 = 20 pixels and only 10 exist, so each is halved
        // and they meet at x = 5. The exact comparison works because 5 has an exact float value.
        Assert.Contains(list.Vertices.ToArray(), x => x.position.X == 5);
    }

    /// <summary>
    /// A 64 × 32 sprite is twice as wide as it is high, so inside the 100 × 100 rectangle it is
    /// drawn 100 × 50. The pivot at half height splits the spare 50 pixels evenly, which puts the
    /// picture at y = 25 to 75.
    /// </summary>
    [Fact]
    public void Preserved_aspect_shrinks_towards_the_pivot_and_native_size_uses_the_sprite_pixels()
    {
        using var host = new HeadlessHost();
        Image image = null!;
        host.Run(() =>
        {
            image = UiBuild.Image(UiBuild.Canvas().transform, "icon", 0, 0, 100, 100);
            image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            // With the pivot in the middle, the position has to be (50, 50) for the rectangle to
            // cover 0 to 100 on both axes.
            image.rectTransform.anchoredPosition = new Vector2(50, 50);
            image.sprite = UiBuild.Sprite(64, 32);
            image.preserveAspect = true;
        });
        AssertRect(new Rect(0, 25, 100, 50), Bounds(UiBuild.Draw(host)));

        // Unlike the aspect setting, which changes only what is drawn, this changes the rectangle
        // itself, so the check reads the transform and needs no drawing.
        host.Run(() => image.SetNativeSize());
        Assert.Equal(new Vector2(64, 32), image.rectTransform.rect.size);
    }

    [Fact]
    public void A_raw_image_samples_its_window_of_the_texture_upright()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var raw = UiBuild.Box(UiBuild.Canvas().transform, "video", 0, 0, 100, 50).gameObject.AddComponent<RawImage>();
            raw.texture = new Texture2D(8, 8);
            // The window spans u from 0.5 to 1 and v from 0.25 to 0.75, with v counted from the
            // bottom. Counted from the top, its lower edge becomes 1 - 0.25 = 0.75 and its upper
            // edge 1 - 0.75 = 0.25, which are the values the bottom and top vertices must carry.
            raw.uvRect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        });
        var v = UiBuild.Draw(host).Vertices;
        // bottom-left, top-left, top-right, bottom-right; texture rows count from the top
        Assert.Equal([new Vector2(0.5f, 0.75f), new Vector2(0.5f, 0.25f), new Vector2(1f, 0.25f), new Vector2(1f, 0.75f)],
                     v.ToArray().Select(x => x.uv));
    }

    /// <summary>
    /// Five overlapping images get distinct colours or opacities, so the list of quad colours
    /// reveals both the drawing order and the alpha that reached each image.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation_and_groups_multiply_their_alphas()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // "upper" and "later" share order 5, so only the order of creation can separate them,
            // while "lower" is created second yet must be drawn first.
            var upper = UiBuild.Canvas("upper", 5);
            var lower = UiBuild.Canvas("lower", 0);
            var later = UiBuild.Canvas("later", 5);
            UiBuild.Image(upper.transform, "u", 0, 0, 10, 10).color = new Color(1, 0, 0);
            UiBuild.Image(lower.transform, "l", 0, 0, 10, 10).color = new Color(0, 1, 0);
            var panel = UiBuild.Image(later.transform, "panel", 0, 0, 10, 10);
            panel.color = new Color(0, 0, 1, 0.5f);
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            // A transparent branch still shows a group below it that ignores its parents.
            var hidden = UiBuild.Box(panel.transform, "hidden", 0, 0, 10, 10);
            hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0;
            var inner = UiBuild.Image(panel.transform, "inner", 0, 0, 10, 10);
            inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            // This image hangs below "hidden", which was added to the panel before "inner", so it
            // is drawn ahead of "inner" although it sits one level deeper.
            var free = UiBuild.Image(hidden, "free", 0, 0, 10, 10);
            var own = free.gameObject.AddComponent<CanvasGroup>();
            own.alpha = 0.8f;
            own.ignoreParentGroups = true;
        });
        var colours = QuadColours(UiBuild.Draw(host));
        // The panel's alpha is its colour's 0.5 times its group's 0.5, so 0.25. "inner" is white
        // under two groups of 0.5, again 0.25. "free" keeps its own 0.8 because it ignores both
        // the zero above it and the panel's group.
        Assert.Equal(
            [new Color(0, 1, 0), new Color(1, 0, 0), new Color(0, 0, 1, 0.25f), new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0.25f)],
            colours);
    }

    [Fact]
    public void Tweens_fade_groups_and_recolour_graphics_as_drawn()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var image = UiBuild.Image(UiBuild.Canvas().transform, "overlay", 0, 0, 10, 10);
            // Linear easing makes the expected values plain fractions of the time passed: after
            // 0.5 of 1 second the alpha is 0.5. The colour tween lasts only 0.5 seconds, so by
            // then the image is already fully red.
            image.gameObject.AddComponent<CanvasGroup>().DOFade(0f, 1f).SetEase(Ease.Linear);
            image.DOColor(new Color(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        });
        host.StepSeconds(0.5);
        var halfway = Assert.Single(QuadColours(UiBuild.Draw(host)));
        // Rounding to three decimals hides the small errors that build up when time advances in
        // frames.
        Assert.Equal((1f, 0f, 0.5f), (MathF.Round(halfway.r, 3), MathF.Round(halfway.g, 3), MathF.Round(halfway.a, 3)));
        // The total is now 1.1 seconds, past the end of the one-second fade. At zero alpha the
        // graphic adds no quad at all, which is why the list is empty and does not hold one
        // transparent entry.
        host.StepSeconds(0.6);
        Assert.Empty(QuadColours(UiBuild.Draw(host)));
    }

    [Fact]
    public void A_nested_canvas_draws_inline_unless_it_overrides_sorting_and_a_disabled_one_hides_its_branch()
    {
        using var host = new HeadlessHost();
        Canvas nested = null!;
        host.Run(() =>
        {
            var top = UiBuild.Canvas("top", 10);
            var outer = UiBuild.Canvas("outer", 0);
            var box = UiBuild.Box(outer.transform, "box", 0, 0, 50, 50);
            nested = box.gameObject.AddComponent<Canvas>();
            // The order is set from the start but must have no effect until overrideSorting is on.
            // Until then the nested canvas is drawn at its place in the hierarchy, ahead of its
            // later sibling "o".
            nested.sortingOrder = 20;
            UiBuild.Image(box, "n", 0, 0, 10, 10).color = new Color(1, 0, 0);
            UiBuild.Image(outer.transform, "o", 0, 0, 10, 10).color = new Color(0, 1, 0);
            UiBuild.Image(top.transform, "t", 0, 0, 10, 10).color = new Color(0, 0, 1);
        });
        // Draws afresh on each call, so every assertion sees the change made just before it.
        Color[] Order() => QuadColours(UiBuild.Draw(host));
        Color red = new(1, 0, 0), green = new(0, 1, 0), blue = new(0, 0, 1);

        Assert.Equal([red, green, blue], Order());
        host.Run(() => nested.overrideSorting = true);
        // The nested canvas now sorts by its own 20, above "top" with 10, so red moves from first
        // to last.
        Assert.Equal([green, blue, red], Order());
        // Turning the canvas off takes away the image below it, while its parent canvas "outer"
        // still draws green.
        host.Run(() => nested.enabled = false);
        Assert.Equal([green, blue], Order());
    }

    [Fact]
    public void Rect_masks_clip_their_branch_and_skip_rows_wholly_outside()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var viewport = UiBuild.Box(UiBuild.Canvas().transform, "viewport", 100, 100, 200, 100);
            viewport.gameObject.AddComponent<RectMask2D>();
            UiBuild.Image(viewport, "inside", 0, 0, 200, 50);
            // The viewport covers y = 100 to 200 and this row covers 180 to 230, so it is only
            // partly inside and must still be drawn. The row below starts at y = 400 and is
            // dropped.
            UiBuild.Image(viewport, "edge", 0, 80, 200, 50);
            UiBuild.Image(viewport, "outside", 0, 300, 200, 50);
        });
        var list = UiBuild.Draw(host);
        Assert.Equal(8, list.Vertices.Length);
        // Both remaining rows share one clip rectangle and so fit in a single batch.
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.True(batch.hasClip);
        // Target pixels, origin top-left.
        Assert.Equal(new Rect(100, 1080 - 200, 200, 100), batch.clip);
    }

    /// <summary>
    /// The shadow gives one copy, the outline four, and the image itself comes on top: 6 quads, 24
    /// vertices. The outline surrounds only the image; if it also copied the shadow there would be
    /// 10 quads.
    /// </summary>
    [Fact]
    public void Shadows_and_outlines_draw_offset_copies_beneath_the_graphic()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var image = UiBuild.Image(UiBuild.Canvas().transform, "badge", 100, 100, 10, 10);
            image.color = new Color(1, 1, 1, 0.5f);
            var shadow = image.gameObject.AddComponent<Shadow>();
            shadow.effectColor = new Color(0, 0, 0, 1);
            shadow.effectDistance = new Vector2(3, -2);
            image.gameObject.AddComponent<Outline>().effectColor = new Color(1, 0, 0, 1);
        });
        var v = UiBuild.Draw(host).Vertices;
        Assert.Equal((1 + 4 + 1) * 4, v.Length);
        // Shadow first: moved (3, -2), black at the image's own opacity.
        Assert.Equal(new Vector2(103, 1080 - 98), v[0].position);
        Assert.Equal(new Color(0, 0, 0, 0.5f), v[0].color);
        // Vertex 4 opens the second quad, the first outline copy. Its alpha is the effect's 1
        // times the image's 0.5, so effects fade along with their graphic.
        Assert.Equal(new Color(1, 0, 0, 0.5f), v[4].color);
        // The image itself last, on top, where it stands.
        Assert.Equal(new Vector2(100, 1080 - 100), v[20].position);
        Assert.Equal(new Color(1, 1, 1, 0.5f), v[20].color);
    }
}
