using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>Columns of the practice strip: one per bar up to this many, then a few bars to a column.</summary>
    public const int PracticeStripColumns = 160;

    /// <summary>The song list's Practice button beside the best score and its Mirror switch, and the practice set-up the button opens.</summary>
    private static void BuildPractice(MainUIControl control, SongsCanvas songs, Transform root)
    {
        // Mirror for the song list's plays; the practice set-up starts from the same choice.
        songs.Mirror = SayCheckRow(At(root, "MirrorPlays", 700, 985, 200, 70), "practice_mirror", 30);
        // The button first, so the panel it opens lies over it.
        var open = Button(At(root, "Practice", 800, 890, 400, 100), "practice_open", null, 36);
        var (cover, page) = PageOver(root, "PracticePanel", new Vector2(1500, 840), lift: -10);
        var panel = cover.gameObject.AddComponent<PracticePanel>();
        panel.control = control;
        panel.listMirror = songs.Mirror;
        open.onClick.AddListener(panel.Open);
        // The player's own songs practise the same way, from their place.
        if (songs.MyMusic.Details is { } mine)
            Button(At(mine.transform, "PracticeOpen", 330, 945, 440, 70), "practice_open", panel.Open, 30);

        SayHeading(Local(page, "Heading", 0, 370, 1000, 64), "practice_title", 46);
        panel.title = Label(Local(page, "Chart", 0, 310, 1300, 48), "", 30, TextAnchor.MiddleCenter, Palette.Muted);

        var well = Local(page, "StripWell", 0, 170, 1280, 200);
        Decor(well, Palette.ListWell);
        panel.strip = Local(well, "Strip", 0, 0, 1240, 170);
        var press = Box(panel.strip, Palette.Clear);
        press.raycastTarget = true;
        panel.strip.gameObject.AddComponent<PracticeStrip>().panel = panel;
        panel.columns = new Image[PracticeStripColumns];
        for (var c = 0; c < panel.columns.Length; c++)
        {
            var column = Decor(Local(panel.strip, "Bar" + c, 0, 0, 4, 4), Palette.Track);
            column.raycastTarget = false;
            panel.columns[c] = column;
        }
        // The passage's two ends, standing over the strip at its first and last bar.
        panel.handles = [Decor(Local(panel.strip, "StartHandle", 0, 0, 6, 190), Palette.Hot), Decor(Local(panel.strip, "EndHandle", 0, 0, 6, 190), Palette.Hot)];
        foreach (var handle in panel.handles) handle.raycastTarget = false;
        panel.passageText = Label(Local(page, "Passage", 0, 40, 1000, 50), "", 34, TextAnchor.MiddleCenter, Palette.Accent);

        panel.fromText = PracticeStepper(page, "practice_from", -400, -50, panel.StepFrom, 1, 4);
        panel.toText = PracticeStepper(page, "practice_to", 360, -50, panel.StepTo, 1, 4);
        panel.rateText = PracticeStepper(page, "practice_rate_caption", -400, -140, panel.StepRate, 1, 5);
        panel.loopsText = PracticeStepper(page, "practice_loops_caption", 360, -140, panel.StepLoops, 1, 5);

        panel.mirror = SayCheckRow(Local(page, "Mirror", -450, -235, 460, 76), "practice_mirror", 32);
        Say(Local(page, "HelperCaption", 130, -235, 200, 70), "practice_helper", 32, TextAnchor.MiddleLeft);
        var helper = Button(Local(page, "Helper", 450, -235, 340, 76), "practice_helper_none", panel.NextHelper, 28);
        panel.helperText = Caption(helper);

        OnBack(cover.gameObject, panel.Close);
        Button(Local(page, "Back", -220, -350, 340, 90), "global_back", panel.Close, 34);
        Button(Local(page, "Start", 220, -350, 340, 90), "practice_start", panel.StartPractice, 38, Palette.Hot);
        cover.gameObject.SetActive(false);
    }

    /// <summary>A caption over a row of −big, −1, the value, +1 and +big; the value's text is returned.</summary>
    private static Text PracticeStepper(RectTransform page, string key, float x, float y, Action<int> step, int small, int big)
    {
        Say(Local(page, key, x - 230, y, 200, 64), key, 30, TextAnchor.MiddleLeft);
        (string caption, int by, float dx)[] steps = [("−" + big, -big, -90), ("−", -small, -10), ("+", small, 190), ("+" + big, big, 270)];
        foreach (var (caption, by, dx) in steps)
            TextButton(Local(page, key + caption, x + dx, y, 76, 64), caption, () => step(by), 28);
        return Label(Local(page, key + "_value", x + 90, y, 120, 64), "", 32);
    }
}
