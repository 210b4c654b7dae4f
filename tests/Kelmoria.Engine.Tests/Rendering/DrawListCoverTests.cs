/*
 * Checks two facts a DrawList records while it is filled: whether its first quad hides the whole
 * target, so that clearing can be skipped, and whether a batch samples the frame drawn so far. No
 * host is needed. Begin starts a frame with the target's size, Quad adds rectangles, and the flags
 * are read straight from the list.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class DrawListCoverTests
{
    private const int W = 1920, H = 1080;

    /// <summary>
    /// Turns the rectangle by turn radians about its own centre before adding it. The texture
    /// coordinates can all be zero because the texture is plain white.
    /// </summary>
    private static void Quad(DrawList list, float x0, float y0, float x1, float y1, Color color, BlendMode blend, float turn = 0)
    {
        var c = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var m = Matrix3x2.CreateRotation(turn, c);
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        list.AddQuad(Texture2D.White, P(x0, y0), P(x0, y1), P(x1, y1), P(x1, y0),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color, blend);
    }

    /// <summary>
    /// Turned by 0.3, a quad covers the target's corners if it reaches 960 cos 0.3 + 540 sin 0.3,
    /// about 1077, by 960 sin 0.3 + 540 cos 0.3, about 800 pixels from its centre. The larger
    /// quad's half size of 1860 × 1440 does; 1010 × 590 does not.
    /// </summary>
    [Theory]
    // the first quad drawn, whether the clear can be skipped, and how the quad is blended
    [InlineData("opaque over the whole target", 0, 0, W, H, 1f, BlendMode.Opaque, 0f, false, true, BlendMode.Opaque)]
    [InlineData("opaque, a pixel short", 0, 0, W, H - 1, 1f, BlendMode.Opaque, 0f, false, false, BlendMode.Opaque)]
    [InlineData("opaque, larger and turned", -900, -900, W + 900, H + 900, 1f, BlendMode.Opaque, 0.3f, false, true, BlendMode.Opaque)]
    [InlineData("opaque, turned so a corner shows", -50, -50, W + 50, H + 50, 1f, BlendMode.Opaque, 0.3f, false, false, BlendMode.Opaque)]
    [InlineData("blended over the whole target", 0, 0, W, H, 1f, BlendMode.Alpha, 0f, false, false, BlendMode.Alpha)]
    [InlineData("opaque picture, half faded", 0, 0, W, H, 0.5f, BlendMode.Opaque, 0f, false, false, BlendMode.Alpha)]
    [InlineData("opaque inside a clip", 0, 0, W, H, 1f, BlendMode.Opaque, 0f, true, false, BlendMode.Opaque)]
    public void The_clear_is_skipped_only_under_a_first_opaque_cover(
        string what, float x0, float y0, float x1, float y1, float alpha, BlendMode blend, float turn, bool clipped, bool covered, BlendMode drawn)
    {
        var list = new DrawList();
        list.Begin(W, H, Color.black);
        // The clip is as large as the target, and still a quad drawn under it does not count as a
        // cover.
        if (clipped) list.PushClip(new Rect(0, 0, W, H));
        Quad(list, x0, y0, x1, y1, new Color(1, 1, 1, alpha), blend, turn);
        Assert.True(covered == list.CoveredFirst, what);
        // An opaque quad with a colour alpha of 0.5 has to be drawn blended, or the fade would be
        // lost; that also stops it from being a cover.
        Assert.Equal(drawn, list.Batches[0].blend);
    }

    [Fact]
    public void A_cover_drawn_after_something_else_does_not_count_and_a_new_frame_forgets()
    {
        var list = new DrawList();
        list.Begin(W, H, Color.black);
        Quad(list, 10, 10, 20, 20, Color.white, BlendMode.Alpha);
        Quad(list, 0, 0, W, H, Color.white, BlendMode.Opaque);
        Assert.False(list.CoveredFirst);

        // The same list is used again to show that Begin forgets the earlier frame: first the
        // small quad that spoiled the cover, then the cover itself.
        list.Begin(W, H, Color.black);
        Quad(list, 0, 0, W, H, Color.white, BlendMode.Opaque);
        Assert.True(list.CoveredFirst);
        list.Begin(W, H, Color.black);
        Assert.False(list.CoveredFirst);
    }

    [Fact]
    public void A_batch_sampling_the_frame_so_far_is_noticed()
    {
        var list = new DrawList();
        list.Begin(W, H, Color.black);
        Quad(list, 0, 0, W, H, Color.white, BlendMode.Alpha);
        Assert.False(list.UsesFrameCapture);
        // The effect is emitted straight into the list, without a camera; passing the frame
        // capture as its texture is what sets the flag.
        new ColorFadeEffect { color = new Color(0, 0, 0, 0.5f) }.Emit(list, Texture2D.FrameCapture);
        Assert.True(list.UsesFrameCapture);
    }
}
