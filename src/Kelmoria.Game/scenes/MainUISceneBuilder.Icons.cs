using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>Over the side bar it is opened from, under the settings.</summary>
    private const int IconListOrder = SideOrder + 3;
    private static readonly GridCells s_icons = new(Cell: new(220, 270), Spacing: new(14, 14), Padding: 12, Columns: 5);

    /// <summary>The header icon becomes the list's button; the list waits hidden on a canvas of its own.</summary>
    private static void BuildIconList(MainUIControl control)
    {
        if (control.PIconUsing is { } header)
        {
            PressArea(header.rectTransform, header, control.ShowPlayerIconList);
        }

        var canvas = Canvas("PlayerIconList", IconListOrder);
        var root = canvas.transform;
        Box(Fill(root, "Backdrop"), Palette.Shade);
        var panel = At(root, "Panel", 960, 560, 1280, 820);
        // Opaque, so the home screen under it does not read through the icons.
        RuledPanel(panel).color = Palette.Page;
        SayHeading(Local(panel, "Title", 0, 350, 1000, 80), "icon_list_title", 48, TextAnchor.MiddleCenter, Palette.Accent);

        var (content, grid) = ScrollingGrid(Local(panel, "Icons", 0, 20, 1200, 560), horizontal: false, s_icons);
        control.PIconListContent = content;
        control.iconGrid = grid;
        control.PIconToggleGroup = ChoiceGroup(content.gameObject);
        control.PIconPerfab = new Template<PlayerIconPerfab>("PlayerIcon", BuildIconEntry);
        KeyList(grid.viewport!, control.MoveIcons, control.ConfirmPlayerIcon);

        Button(Local(panel, "Close", -200, -340, 320, 100), "global_back", control.ExitPlayerIconList, 38);
        Button(Local(panel, "Confirm", 200, -340, 320, 100), "global_comfirm", control.ConfirmPlayerIcon, 38, Palette.Hot);
        OnBack(canvas.gameObject, control.ExitPlayerIconList);
        control.PIconList = canvas.gameObject;
        canvas.gameObject.SetActive(false);
    }

    private static GameObject BuildIconEntry()
    {
        var (rt, toggle) = ChoiceCell("PlayerIcon", s_icons.Cell, Palette.Card);
        var entry = rt.gameObject.AddComponent<PlayerIconPerfab>();
        // The chosen icon sits on a bright card; the toggle shows it.
        var chosen = Decor(Fill(rt, "Chosen"), Palette.Hot);
        entry.SelectedImage = Decor(Local(rt, "SelectedIcon", 0, 30, 170, 170), Palette.Untinted);
        entry.SelectedImage.preserveAspect = true;
        entry.IconImage = entry.SelectedImage;
        entry.ItemText = Label(Local(rt, "Name", 0, -105, 200, 50), "", 28);
        toggle.graphic = chosen;
        toggle.onValueChanged.AddListener(on =>
        {
            if (on) entry.OnClick();
        });
        entry.toggle = toggle;
        return rt.gameObject;
    }
}
