using Area = Kelmoria.Engine.Sdl.WindowPlacement.Rectangle;

namespace Kelmoria.Engine.Sdl.Tests.Video;

public sealed class WindowPlacementTests
{
    private static readonly Area s_primary = new(0, 0, 1920, 1040);
    private static readonly Area s_rightOfIt = new(1920, 0, 1280, 1024);

    // saved x, y, width, height; expected x, y, width, height (null: centred)
    public static TheoryData<int?, int?, int, int, int?, int?, int, int> Cases => new()
    {
        { 100, 50, 1280, 720, 100, 50, 1280, 720 },        // where it was left
        { null, null, 1280, 720, null, null, 1280, 720 },  // never saved: centred
        { 2000, 100, 1280, 720, 2000, 100, 1280, 720 },    // on the second screen
        { 2000, 100, 1900, 1000, 2000, 100, 1280, 1000 },  // wider than the second screen: shrunk to it
        { 5000, 100, 1280, 720, null, null, 1280, 720 },   // that screen is gone: centred on the primary
        { -1230, 10, 1280, 720, -1230, 10, 1280, 720 },    // half off the left edge, its top strip still on screen
        { -1260, 10, 1280, 720, null, null, 1280, 720 },   // only a sliver left on screen: centred
        { 100, 1030, 1280, 720, null, null, 1280, 720 },   // title bar below the bottom of the screen
        { 100, 50, 3840, 2160, 100, 50, 1920, 1040 },      // larger than the screen
        { 100, 50, 40, 30, 100, 50, 320, 180 },            // below the smallest window
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_window_opens_where_it_was_if_it_still_fits_the_screens(int? x, int? y, int w, int h, int? ex, int? ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, Fullscreen: true).FitTo([s_primary, s_rightOfIt]);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, Fullscreen: true), fitted);
    }

    [Theory]
    // primary screen's usable width and height; the first window's size
    [InlineData(2560, 1400, 1984, 1116)]   // 80 % of the height bounds it, kept 16:9
    [InlineData(1920, 1040, 1472, 828)]
    [InlineData(3840, 2160, 3072, 1728)]
    [InlineData(1280, 1024, 1024, 576)]    // a square screen: the width bounds it
    [InlineData(300, 200, 320, 180)]       // a tiny screen: the smallest window
    public void A_first_window_takes_most_of_the_primary_screen_in_the_picture_shape(int w, int h, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowPlacement.FirstSize([new Area(0, 0, w, h), s_rightOfIt]));
        Assert.Equal((WindowPlacement.FallbackWidth, WindowPlacement.FallbackHeight), WindowPlacement.FirstSize([]));
    }
}
