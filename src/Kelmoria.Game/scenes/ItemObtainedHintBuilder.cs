using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>
/// Builds the obtained-item hint on a canvas of its own, over a scene's canvases and its message
/// panel, under the loading overlay. The whole dimmed screen is its close button, so a tap
/// anywhere closes it.
/// </summary>
internal static class ItemObtainedHintBuilder
{
    /// <summary>Above the message panel: a reward can arrive while another notice is up.</summary>
    public const int Order = SharedWidgets.HintOrder + 5;

    private const float PanelWidth = 1240, PanelHeight = 700;
    private const float CoverSide = 440;
    private const float IconSide = 320;

    public static ItemObtainedHint Build()
    {
        var canvas = Canvas("ItemObtainedHint", Order);
        var root = canvas.transform;
        var group = Group(canvas.gameObject);
        group.alpha = 0;

        var close = Fill(root, "Close");
        var closeButton = PressArea(close, Box(close, Palette.Shade));
        // The whole notice is its close button: Enter or Space presses it at once.
        closeButton.focusFirst = true;

        var panel = Local(root, "Panel", 0, 0, PanelWidth, PanelHeight);
        var face = RuledPanel(panel);
        // Opaque: the screen that earned the item would otherwise read through the notice.
        face.color = Palette.Page;
        face.raycastTarget = false;

        var hint = canvas.gameObject.AddComponent<ItemObtainedHint>();
        hint.canvas = canvas;
        hint.group = group;
        hint.closeButton = closeButton;
        hint.back = OnBack(canvas.gameObject, hint.OnBack);
        hint.back.enabled = false;
        hint.hintText = Label(Local(panel, "CloseHint", 0, -PanelHeight / 2 + 45, PanelWidth - 120, 50), "", 30, TextAnchor.MiddleCenter, Palette.Muted);

        var songPage = Page(panel, "SongPage");
        hint.song.title = Title(songPage);
        hint.song.cover = Cover(songPage, CoverSide);
        (hint.song.songTitle, hint.song.artist) = Credits(songPage, 40);

        var chartPage = Page(panel, "ChartPage");
        hint.chart.title = Title(chartPage);
        hint.chart.cover = Cover(chartPage, CoverSide);
        (hint.chart.songTitle, hint.chart.artist) = Credits(chartPage, 90);
        hint.chart.difficulty = Heading(Local(chartPage, "Difficulty", 250, -150, 620, 120), "", 80, TextAnchor.MiddleLeft);
        hint.chart.difficulty.resizeTextForBestFit = false;
        hint.chart.shadow = hint.chart.difficulty.GetComponent<Shadow>();
        if (hint.chart.shadow is not null) hint.chart.shadow.effectDistance = new Vector2(4, -4);

        var iconPage = Page(panel, "IconPage");
        hint.icon.title = Title(iconPage);
        hint.icon.icon = Decor(Local(iconPage, "Icon", 0, 30, IconSide, IconSide), Palette.Untinted);
        hint.icon.icon.preserveAspect = true;
        hint.icon.iconName = Heading(Local(iconPage, "IconName", 0, -220, PanelWidth - 120, 90), "", 56);

        hint.typedContentObjects = [songPage.gameObject, chartPage.gameObject, iconPage.gameObject];
        canvas.enabled = false;
        return hint;
    }

    private static RectTransform Page(RectTransform panel, string name)
    {
        var page = Fill(panel, name);
        page.gameObject.SetActive(false);
        return page;
    }

    private static Text Title(RectTransform page) =>
        Heading(Local(page, "Title", 0, PanelHeight / 2 - 70, PanelWidth - 120, 80), "", 54, TextAnchor.MiddleCenter, Palette.Accent);

    private static Image Cover(RectTransform page, float side)
    {
        var cover = Decor(Local(page, "Cover", -PanelWidth / 2 + 60 + side / 2, -40, side, side), Palette.Untinted);
        cover.preserveAspect = true;
        return cover;
    }

    /// <summary>Title and artist to the right of the cover, raised by <paramref name="lift"/> where more lines follow.</summary>
    private static (Text title, Text artist) Credits(RectTransform page, float lift)
    {
        var left = -PanelWidth / 2 + 60 + CoverSide + 50;
        var width = PanelWidth / 2 - 60 - left;
        var x = left + width / 2;
        var title = Heading(Local(page, "SongTitle", x, lift + 20, width, 100), "", 64, TextAnchor.MiddleLeft);
        var artist = Label(Local(page, "Artist", x, lift - 60, width, 60), "", 38, TextAnchor.MiddleLeft, Palette.Muted);
        return (title, artist);
    }
}
