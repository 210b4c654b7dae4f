using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>
/// Builds "MainUI": the background, the five canvases, the side bar, the settings overlay and the
/// two loading covers, all wired to one <see cref="MainUIControl"/>.
/// </summary>
public static partial class MainUISceneBuilder
{
    // Sorting: background under the canvases, side bar over them, settings over both; the loading
    // overlays and the message panel are shared widgets with their own orders above all of these.
    private const int BackgroundOrder = 0, CanvasOrder = 10, SideOrder = 20, SettingsOrder = 30;

    // The list: entries are the content's size and one content-half apart.
    private const float EntryWidth = 550, EntryHeight = 150;
    private const float ListSlideCoefficient = 0.55f;
    private const float ListPitchScale = 0.08f;

    public static void Build()
    {
        MainCamera(Palette.Night);

        var controlObject = new GameObject("MainUIControl");
        // The controller must not start before everything it is wired to exists; built last, woken with the rest.
        var control = controlObject.AddComponent<MainUIControl>();
        control.ClickAudio = Sound(controlObject, "click");
        control.audiocut = controlObject.AddComponent<AudioSource>();
        control.audiocut.loop = true;
        var resources = controlObject.AddComponent<ResourceManager>();
        resources.mainMusic = Resources.Load<AudioClip>("MainUi/menu_theme");
        resources.mainBg = Picture("menu_bg");
        control.resManager = resources;
        OnBack(controlObject, control.Back);

        control.background = Backdrop(Canvas("Background", BackgroundOrder).transform);

        SharedWidgets.SaveNoticeLine();
        control.canvas[MainUIControl.Home] = BuildHome(control);
        control.canvas[MainUIControl.Songs] = BuildSongs(control);
        control.canvas[MainUIControl.Shop] = BuildPlaceholderCanvas("Shop", "mainui_shop");
        control.canvas[MainUIControl.Challenge] = BuildPlaceholderCanvas("Challenge", "mainui_challenge");
        control.canvas[MainUIControl.BattlePass] = BuildPlaceholderCanvas("BattlePass", "mainui_bp");
        BuildSide(control);
        control.canvas[MainUIControl.Settings] = BuildSettings(control);
        BuildConfirm(control);
        control.LoadSet = SharedWidgets.LoadingOverlay();
        control.LoadSet.name = "LoadSet";
        control.StartOverlay = SharedWidgets.LoadingOverlay();
        control.StartOverlay.name = "StartOverlay";
        foreach (var group in control.canvas) group?.gameObject.SetActive(false);
    }

    private static CanvasGroup CanvasGroupFor(string name, int order, out Transform root)
    {
        var canvas = Canvas(name, order);
        root = canvas.transform;
        var group = Group(canvas.gameObject);
        group.alpha = 0;
        return group;
    }

    private static CanvasGroup BuildHome(MainUIControl control)
    {
        var group = CanvasGroupFor("Home", CanvasOrder, out var root);
        Heading(At(root, "Title", 700, 300, 1000, 220), "GYRE", 180, TextAnchor.MiddleLeft);
        Say(At(root, "Tagline", 700, 430, 1000, 60), "mainui_tagline", 38, TextAnchor.MiddleLeft, Palette.Muted);

        Button(At(root, "Play", 1500, 300, 560, 130), "mainui_play", () => control.SwitchCanvas(MainUIControl.Songs), 56, Palette.Hot);
        control.dazurozizIzeva = Button(At(root, "Story", 1500, 460, 560, 110), "mainui_story", null, 44);
        Button(At(root, "Challenge", 1360, 610, 280, 110), "mainui_challenge", () => control.SwitchCanvas(MainUIControl.Challenge), 38);
        Button(At(root, "Shop", 1650, 610, 280, 110), "mainui_shop", () => control.SwitchCanvas(MainUIControl.Shop), 38);
        Button(At(root, "Pass", 1360, 750, 280, 110), "mainui_bp", () => control.SwitchCanvas(MainUIControl.BattlePass), 38);
        Button(At(root, "Intro", 1650, 750, 280, 110), "mainui_intro", control.ToIntro, 38);
        Button(At(root, "Staff", 1500, 890, 560, 90), "mainui_staff", control.ToStaffList, 34);
        return group;
    }

    private static CanvasGroup BuildPlaceholderCanvas(string name, string titleKey)
    {
        var group = CanvasGroupFor(name, CanvasOrder, out var root);
        Panel(At(root, "Panel", 960, 560, 1200, 560));
        SayHeading(At(root, "Title", 960, 360, 1000, 110), titleKey, 72);
        Say(At(root, "Note", 960, 560, 1000, 200), "mainui_canvas_soon", 40, TextAnchor.MiddleCenter, Palette.Muted);
        return group;
    }

    private static void BuildSide(MainUIControl control)
    {
        var canvas = Canvas("Side", SideOrder);
        var root = canvas.transform;
        control.Side = Group(canvas.gameObject);

        var back = Button(At(root, "Back", 110, 70, 180, 90), "global_back", () => control.SwitchCanvas(MainUIControl.Home), 34);
        control.BackButton = back;
        control.BackButtonIcon = Box(Local(back.transform, "Arrow", -62, 0, 24, 24), Palette.Accent);
        back.GetComponent<Image>()!.color = new Color(Palette.Face.r, Palette.Face.g, Palette.Face.b, 0);
        control.BackButtonIcon.color = new Color(Palette.Accent.r, Palette.Accent.g, Palette.Accent.b, 0);
        back.interactable = false;
        Group(back.gameObject).alpha = 0;

        var coins = At(root, "Coins", 1210, 70, 520, 80);
        Panel(coins);
        var coinFrame = coins.gameObject.AddComponent<CoinFrame>();
        Decor(Local(coins, "PolymIcon", -225, 0, 50, 50), Color.white, Picture("item_polym"));
        control.PolymText = Label(Local(coins, "Polym", -110, 0, 170, 70), "0", 36, TextAnchor.MiddleLeft);
        Decor(Local(coins, "BpIcon", 25, 0, 50, 50), Color.white, Picture("item_pass"));
        control.BPText = Label(Local(coins, "BP", 140, 0, 170, 70), "0", 36, TextAnchor.MiddleLeft);
        var detail = At(root, "CoinDetail", 1210, 200, 520, 150);
        Panel(detail).raycastTarget = false;
        coinFrame.Detail = Label(Local(detail, "Text", 0, 0, 480, 130), "", 32);
        coinFrame.DetailFrame = detail.gameObject;
        detail.gameObject.SetActive(false);

        control.PIconUsing = Box(At(root, "PlayerIcon", 1560, 70, 80, 80), Color.white);
        Button(At(root, "Settings", 1770, 70, 230, 90), "mainui_settings", control.GoToSettings, 36);
    }
}
