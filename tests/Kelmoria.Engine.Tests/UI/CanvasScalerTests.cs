/*
 * Checks how a canvas turns the screen size into a scale factor and a root rectangle measured in
 * reference pixels, and how anchored children follow from that. The tests pick a screen through
 * HeadlessOptions, or change it later on host.Platform and take a step. Rectangle sizes are in
 * reference pixels and world corners in screen pixels, so the expected corners are the layout
 * numbers times the scale. Vec2Tolerance compares those corners where the scale of two thirds
 * leaves rounding errors.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    // screen width, screen height, match (0 width … 1 height) → scale factor
    public static TheoryData<int, int, float, float> Screens => new()
    {
        { 1920, 1080, 1f, 1f },
        { 1280, 720, 1f, 2f / 3f },
        { 3840, 2160, 0.5f, 2f },
        { 2560, 1080, 1f, 1f },     // ultra-wide: height kept, more reference width
        { 2560, 1080, 0f, 4f / 3f },
        { 1440, 1080, 1f, 1f },     // 4:3: height kept, less reference width
        { 3840, 1080, 0.5f, MathF.Sqrt(2f) }, // twice the width only: half-way in log space
    };

    /// <summary>
    /// The rows fit a 1920 × 1080 reference with the width and height ratios blended as powers:
    /// (width / 1920)^(1 - match) × (height / 1080)^match. For 3840 × 1080 at 0.5 that is √2 × 1 ≈
    /// 1.414.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_root_covers_the_screen_in_reference_pixels(int width, int height, float match, float scale)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        host.Run(() =>
        {
            var canvas = UiBuild.Canvas();
            // The match is changed after the canvas exists, and the checks follow in the same Run
            // without a step, so the new scale must be in force at once.
            canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
            var root = canvas.rectTransform;

            Assert.Equal(scale, canvas.scaleFactor, 4);
            Assert.Equal(width / scale, root.rect.width, 2);
            Assert.Equal(height / scale, root.rect.height, 2);
            // Corner 0 is the bottom-left and corner 2 the top-right, so these two are enough to
            // show that the root covers the whole screen.
            Span<Vector2> corners = stackalloc Vector2[4];
            root.GetWorldCorners(corners);
            Assert.Equal(0, corners[0].X, 2);
            Assert.Equal(0, corners[0].Y, 2);
            Assert.Equal(width, corners[2].X, 2);
            Assert.Equal(height, corners[2].Y, 2);
        });
    }

    [Fact]
    public void A_canvas_built_by_a_template_is_sized_while_the_build_is_still_running()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        // Starts at zero, so the final check also fails if the template's build never runs.
        var seen = Vector2.Zero;
        var screen = new Template("screen", () =>
        {
            var canvas = UiBuild.Canvas();
            var fill = GameObject.CreateUI("fill", canvas.transform).rectTransform;
            // A stretched child takes its size from its parent, so reading it here, before the
            // template returns, shows whether the canvas already has its size of 1920 × 1080 and
            // not the screen's 1280 × 720.
            fill.StretchToParent();
            seen = fill.rect.size;
            return canvas.gameObject;
        });
        host.Run(() => EngineObject.Instantiate(screen));
        Assert.Equal(new Vector2(1920, 1080), seen);
    }

    [Fact]
    public void Anchored_children_follow_the_screen_edges_when_the_screen_changes()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        RectTransform corner = null!;
        RectTransform bar = null!;
        host.Run(() =>
        {
            var canvas = UiBuild.Canvas();
            corner = GameObject.CreateUI("corner", canvas.transform).rectTransform;
            corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
            corner.sizeDelta = new Vector2(100, 50);
            corner.anchoredPosition = new Vector2(-20, -10);
            bar = GameObject.CreateUI("bar", canvas.transform).rectTransform;
            bar.anchorMin = Vector2.Zero;
            bar.anchorMax = new Vector2(1, 0);
            bar.pivot = Vector2.Zero;
            // With anchors at both sides the width is relative to the parent: 1920 - 40 = 1880.
            // Starting at x = 20 it ends at 1900, which leaves 20 reference pixels free on each
            // side.
            bar.sizeDelta = new Vector2(-40, 80);
            bar.anchoredPosition = new Vector2(20, 0);
        });

        host.Platform.ScreenWidth = 1280;
        host.Platform.ScreenHeight = 720;
        // The new screen size reaches the layout during this step, so the corners may only be read
        // after it.
        host.Step();

        host.Run(() =>
        {
            Span<Vector2> c = stackalloc Vector2[4];
            corner.GetWorldCorners(c);
            // 20 × 10 reference pixels in from the top-right corner, at two thirds scale.
            Assert.Equal(new Vector2(1280 - 20 * 2f / 3, 720 - 10 * 2f / 3), c[2], new Vec2Tolerance(0.01f));
            Assert.Equal(100 * 2f / 3, c[2].X - c[0].X, 2);
            bar.GetWorldCorners(c);
            Assert.Equal(new Vector2(20 * 2f / 3, 0), c[0], new Vec2Tolerance(0.01f));
            // At two thirds scale the bar ends at 1900 × 2/3 ≈ 1266.67 and is 80 × 2/3 ≈ 53.33
            // high.
            Assert.Equal(new Vector2(1280 - 20 * 2f / 3, 80 * 2f / 3), c[2], new Vec2Tolerance(0.01f));
        });
    }
}

/// <summary>
/// Treats two vectors as equal when x and y each differ by no more than epsilon. This is not
/// transitive, so it suits single comparisons and not the keys of a set or dictionary.
/// </summary>
internal sealed class Vec2Tolerance(float epsilon) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= epsilon && MathF.Abs(a.Y - b.Y) <= epsilon;
    /// <summary>
    /// Equal values must have equal hashes, and neighbours within epsilon count as equal, so one
    /// constant for all vectors is the way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
