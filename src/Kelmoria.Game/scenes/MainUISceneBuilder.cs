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
    private const int BackgroundOrder = 0, MotesOrder = 5, CanvasOrder = 10, SideOrder = 20, SettingsOrder = 30;

    // The list: entries are the content's size and one content-half apart.
    private const float EntryWidth = 550, EntryHeight = 150;
    private const float ListSlideCoefficient = 0.55f;
    private const float ListPitchScale = 0.08f;

    /// <summary>
    /// The menu's canvases, one row each and nowhere else: the controller switches, wheels and
    /// answers Escape through these objects, the sub-menu offers what the rows offer, and the
    /// tests reach each canvas the way its row says. Listed in the order they are built.
    /// </summary>
    public static readonly IReadOnlyList<MenuCanvasRow> Canvases =
    [
        MenuCanvasRow.Of(MainUIControl.Home, c => new HomeCanvas(c), BuildHome, null, "Back"),
        MenuCanvasRow.Of(MainUIControl.Songs, c => new SongsCanvas(c), BuildSongs,
            new SubMenuOffer(SubMenuPanel.FirstPage, "Free", "submenu_free", "submenu_free_desc", "icon_orbit"), "Play", "Enter")
        with
        {
            BuildLater = (c, songs) =>
            {
                BuildSongDetails(c, c.CanvasOf<SongsCanvas>(), songs);
                BuildEntrances(c, songs);
            },
        },
        MenuCanvasRow.Of(MainUIControl.Shop, c => new ShopCanvas(c), BuildShop,
            new SubMenuOffer(SubMenuPanel.SecondPage, "Shop", "submenu_shop", "submenu_shop_desc", "item_polym"), "Shop", "Enter"),
        // The challenges need a pass: without one, entering offers the shop instead.
        MenuCanvasRow.Of(MainUIControl.Challenge, c => new ChallengeCanvas(c), BuildChallenge,
            new SubMenuOffer(SubMenuPanel.FirstPage, "Challenge", "submenu_challenge", "submenu_challenge_desc", "item_ticket", menu => menu.GoChallenge()), "Play", ">", "Enter"),
        MenuCanvasRow.Of(MainUIControl.BattlePass, c => new BattlePassCanvas(c), BuildBattlePass,
            new SubMenuOffer(SubMenuPanel.SecondPage, "Bp", "submenu_bp", "submenu_bp_desc", "item_pass"), "Shop", ">", "Enter"),
        MenuCanvasRow.Of(MainUIControl.Settings, c => new SettingsCanvas(c), BuildSettings, null, "Settings"),
    ];

    /// <summary>
    /// The menu opens under its loading cover over a few frames, a part a frame, so no frame of
    /// the window carries the whole menu; its controller wakes last, once everything it is wired
    /// to exists. The canvases come first, then what lies over them (the side bar and the panels),
    /// then the overlays over those.
    /// </summary>
    public static void Build()
    {
        MainCamera(Palette.Night);

        var controlObject = new GameObject("MainUIControl");
        controlObject.SetActive(false);
        var control = controlObject.AddComponent<MainUIControl>();
        control.UseCanvases(Canvases);
        var resources = controlObject.AddComponent<ResourceManager>();
        resources.mainBg = Picture("menu_bg");
        control.resManager = resources;
        OnBack(controlObject, control.Back);

        control.background = Backdrop(Canvas("Background", BackgroundOrder).transform);
        // The particle-effects switch shows these; saving the settings applies it at once.
        controlObject.AddComponent<PostSet>().Particle = CanvasMotes("Motes", MotesOrder);

        SharedWidgets.SaveNoticeLine();
        control.LoadSet = SharedWidgets.LoadingOverlay();
        control.LoadSet.name = "LoadSet";
        control.StartOverlay = SharedWidgets.LoadingOverlay();
        control.StartOverlay.name = "StartOverlay";
        // The cover the controller would raise on waking shows from the first frame.
        control.StartOverlay.Init();
        SongsCanvas.PrefetchFirstSongPictures();

        // One part a frame. A canvas's later parts start the frame after its own, ahead of what
        // that frame builds.
        Action? carried = null;
        void Stage(Action part)
        {
            var before = carried;
            carried = null;
            SceneManager.ContinueBuild(() =>
            {
                before?.Invoke();
                part();
            });
        }
        void BuildCanvases(bool overlays)
        {
            foreach (var row in Canvases)
            {
                var canvasObject = control.CanvasAt(row.Id)!;
                if (canvasObject.IsOverlay != overlays) continue;
                Stage(() => control.canvas[row.Id] = Hidden(row.Build(control, canvasObject)));
                if (row.BuildLater is { } later) carried = () => later(control, control.canvas[row.Id]!.transform);
            }
        }

        // The click and the music first: the home screen's new-songs panel takes the click as it is built.
        Stage(() =>
        {
            control.ClickAudio = Sound(controlObject, "click");
            control.audiocut = controlObject.AddComponent<AudioSource>();
            control.audiocut.loop = true;
            resources.mainMusic = Resources.Load<AudioClip>("MainUi/menu_theme");
            resources.mainMusic?.PrepareAudioData();
        });
        BuildCanvases(overlays: false);
        Stage(() => BuildSide(control));
        Stage(() =>
        {
            control.SubMenu = BuildSubMenu(control);
            BuildIconList(control);
            control.obtainedHint = ItemObtainedHintBuilder.Build();
            // Drawn under the cover from now on: its letters are made here, not in the draw.
            PrepareGlyphs(control.SubMenu.gameObject);
        });
        BuildCanvases(overlays: true);
        // The song list's question, last of the questions, so it lies over any other.
        Stage(() => BuildConfirm(control));
        // The canvas the controller shows first has its letters ready, so the frame that uncovers
        // it rasterises none.
        PrepareGlyphsOver(() => control.canvas[Math.Clamp(GlobalData.mainCanvas, 0, control.canvas.Length - 1)]?.gameObject, stages: 2);
        SceneManager.ContinueBuild(() => controlObject.SetActive(true));
    }

    /// <summary>A canvas waits switched off until the controller shows it, so nothing in it wakes before.</summary>
    private static CanvasGroup Hidden(CanvasGroup group)
    {
        group.gameObject.SetActive(false);
        return group;
    }

    private static CanvasGroup CanvasGroupFor(string name, int order, out Transform root)
    {
        var canvas = Canvas(name, order);
        root = canvas.transform;
        var group = Group(canvas.gameObject);
        group.alpha = 0;
        return group;
    }

    private static CanvasGroup BuildHome(MainUIControl control, HomeCanvas home)
    {
        var group = CanvasGroupFor("Home", CanvasOrder, out var root);
        Heading(At(root, "Title", 700, 300, 1000, 220), "GYRE", 180, TextAnchor.MiddleLeft);
        Say(At(root, "Tagline", 700, 430, 1000, 60), "mainui_tagline", 38, TextAnchor.MiddleLeft, Palette.Muted);

        // The two entrances open the sub-menu on its free-play pair or on its shop pair.
        Button(At(root, "Play", 1500, 300, 560, 130), "mainui_play", () => control.SubMenu?.OnAwake(true), 56, Palette.Hot);
        control.dazurozizIzeva = Button(At(root, "Story", 1500, 460, 560, 110), "mainui_story", null, 44);
        Button(At(root, "Shop", 1500, 610, 560, 110), "mainui_shop", () => control.SubMenu?.OnAwake(false), 44);
        Button(At(root, "Intro", 1500, 750, 560, 110), "mainui_intro", control.ToIntro, 38);
        Button(At(root, "Staff", 1500, 890, 560, 90), "mainui_staff", control.ToStaffList, 34);
        home.NewContents = BuildNewContents(root, control);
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
        back.GetComponent<Image>()!.color = Palette.Unseen(Palette.Face);
        control.BackButtonIcon.color = Palette.Unseen(Palette.Accent);
        back.interactable = false;
        Group(back.gameObject).alpha = 0;

        var coins = At(root, "Coins", 1210, 70, 520, 80);
        Panel(coins);
        var coinFrame = coins.gameObject.AddComponent<CoinFrame>();
        Decor(Local(coins, "PolymIcon", -225, 0, 50, 50), Palette.Untinted, Picture("item_polym"));
        control.PolymText = Label(Local(coins, "Polym", -110, 0, 170, 70), "0", 36, TextAnchor.MiddleLeft);
        Decor(Local(coins, "BpIcon", 25, 0, 50, 50), Palette.Untinted, Picture("item_bp"));
        control.BPText = Label(Local(coins, "BP", 140, 0, 170, 70), "0", 36, TextAnchor.MiddleLeft);
        var detail = At(root, "CoinDetail", 1210, 200, 520, 150);
        Panel(detail).raycastTarget = false;
        coinFrame.Detail = Label(Local(detail, "Text", 0, 0, 480, 130), "", 32);
        coinFrame.DetailFrame = detail.gameObject;
        detail.gameObject.SetActive(false);

        control.PIconUsing = Box(At(root, "PlayerIcon", 1560, 70, 80, 80), Palette.Untinted);
        Button(At(root, "Settings", 1770, 70, 230, 90), "mainui_settings", control.GoToSettings, 36);
    }
}
