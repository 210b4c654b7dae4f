using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>Over the side bar, under the message panel and the loading covers.</summary>
    private const int SubMenuOrder = 40;

    /// <summary>Where the content tool lists the songs of the new-contents panel, one id a line.</summary>
    public const string NewContentsList = "MainUi/new_contents";

    private static SubMenuPanel BuildSubMenu(MainUIControl control)
    {
        var canvas = Canvas("SubMenu", SubMenuOrder);
        var menu = canvas.gameObject.AddComponent<SubMenuPanel>();
        menu.Control = control;
        menu.ClickAudio = control.ClickAudio;

        var panelRoot = Fill(canvas.transform, "Panel");
        menu.Panel = Group(panelRoot.gameObject);
        // The shade takes every touch, so the home screen does not answer under the panel.
        Box(Fill(panelRoot, "Shade"), Palette.Shade);
        var frame = At(panelRoot, "Frame", 960, 540, 1240, 660);
        // Opaque: the home screen's own texts would read through a panel's usual see-through face.
        RuledPanel(frame).color = Palette.Page;

        menu.Offers = [.. control.SubMenuOffers];
        var entries = new CanvasGroup[menu.Offers.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var (_, (_, name, title, description, picture, _)) = menu.Offers[i];
            var entry = Local(frame, name, 0, 60, 1000, 380);
            Decor(Local(entry, "Picture", -330, 0, 300, 300), Palette.Untinted, Picture(picture));
            SayHeading(Local(entry, "Title", 170, 90, 640, 110), title, 72, TextAnchor.MiddleLeft, Palette.Accent);
            Say(Local(entry, "Description", 170, -50, 640, 170), description, 34, TextAnchor.UpperLeft);
            var group = Group(entry.gameObject);
            group.blocksRaycasts = false;
            group.alpha = 0;
            entries[i] = group;
        }
        menu.TakeEntries(entries);

        // The entry shown is the panel's keyboard control: Left and Right swap it, Enter goes in.
        var shown = Local(frame, "Entries", 0, 60, 1000, 380);
        Box(shown, Palette.Clear);
        KeyList(shown, menu.OnKeyMove, menu.OnEnter);
        menu.Left = TextButton(Local(frame, "SwitchLeft", -560, 60, 90, 200), "<", () => menu.OnSwitch(true), 64);
        menu.Right = TextButton(Local(frame, "SwitchRight", 560, 60, 90, 200), ">", () => menu.OnSwitch(false), 64);
        menu.Entrance = Button(Local(frame, "Entrance", 220, -235, 380, 110), "submenu_enter", menu.OnEnter, 44, Palette.Hot);
        Button(Local(frame, "Exit", -220, -235, 380, 110), "global_back", menu.OnExit, 40);
        OnBack(panelRoot.gameObject, menu.OnExit);

        var (hint, confirm, back) = SharedWidgets.HintPanel();
        hint.name = "SubMenuHint";
        confirm.onClick.AddListener(menu.onHintConfirm);
        back.onClick.AddListener(menu.onHintCancel);
        menu.hint = hint;
        return menu;
    }

    /// <summary>The new songs of this release beside the note on the update; a press on the cover opens the song.</summary>
    private static NewContentsControl BuildNewContents(Transform root, MainUIControl control)
    {
        var panel = At(root, "NewContents", 580, 740, 900, 420);
        Panel(panel);
        SayHeading(Local(panel, "Title", 0, 170, 840, 60), "newcontents_title", 38, TextAnchor.MiddleLeft, Palette.Accent);
        var news = panel.gameObject.AddComponent<NewContentsControl>();
        news.Control = control;
        var cover = Local(panel, "Cover", -200, -30, 300, 300);
        news.bindings.songCover = Box(cover, Palette.Untinted);
        news.bindings.coverButton = PressArea(cover, news.bindings.songCover);
        news.bindings.leftButton = TextButton(Local(panel, "NewsPrevious", -400, -30, 70, 150), "<", null, 48);
        news.bindings.rightButton = TextButton(Local(panel, "NewsNext", 0, -30, 70, 150), ">", null, 48);
        var description = Label(Local(panel, "Description", 230, -30, 380, 300), "", 28, TextAnchor.UpperLeft);
        description.resizeTextForBestFit = false;
        news.bindings.descriptionText = description;
        news.bindings.clickSound = control.ClickAudio;
        news.data.songIds = NewSongIds();
        news.data.updateDescription = Translator.getValue("newcontents_description");
        return news;
    }

    /// <summary>The content's list of new songs; a line that is no id is skipped, and logged.</summary>
    private static int[] NewSongIds()
    {
        var list = Resources.Load<TextAsset>(NewContentsList);
        if (list is null) return [];
        var ids = new List<int>();
        foreach (var line in list.text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(line, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)) ids.Add(id);
            else Debug.LogWarning($"{NewContentsList}: '{line}' is not a song id.");
        }
        return [.. ids];
    }
}
