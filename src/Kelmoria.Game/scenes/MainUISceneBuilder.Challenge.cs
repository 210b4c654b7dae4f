using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>Design y of the row of challenge pictures.</summary>
    private const float ChallengeRowY = 450;
    private const float ChosenSide = 440;
    /// <summary>Design pixels from the row's centre down to the neighbours' names, just below the largest neighbour.</summary>
    private const float NeighbourNameDrop = 172;

    /// <summary>The neighbour slots left to right (offsets -2, -1, +1, +2): centre x and side, smaller further out.</summary>
    private static readonly (float x, float side)[] s_neighbourSlots = [(300, 220), (590, 280), (1330, 280), (1620, 220)];

    private static CanvasGroup BuildChallenge(MainUIControl control, ChallengeCanvas challenges)
    {
        var group = CanvasGroupFor("Challenge", CanvasOrder, out var root);
        SayHeading(At(root, "Title", 960, 170, 800, 90), "mainui_challenge", 64);

        var tickets = At(root, "Tickets", 1660, 180, 380, 76);
        Panel(tickets);
        Decor(Local(tickets, "Icon", -150, 0, 56, 56), Palette.Untinted, Picture("item_ticket"));
        // The caption ends where a gap before the count begins, so no language runs into the number.
        Say(Local(tickets, "Caption", -42, 0, 150, 60), "challenge_ticket", 30, TextAnchor.MiddleRight, Palette.Muted);
        control.NowTicket = Label(Local(tickets, "Count", 118, 0, 124, 60), "0", 40, TextAnchor.MiddleLeft, Palette.Accent);

        control.MainSelect = ChallengePicture(At(root, "Chosen", 960, ChallengeRowY, ChosenSide, ChosenSide), named: false);
        // The chosen challenge is the screen's one keyboard control: Left and Right choose, Up and
        // Down step the environment, Enter starts; the buttons round it are the pointer's.
        KeyList(control.MainSelect.rectTransform, challenges.MoveChallenges, control.GoChallenge);
        for (var slot = 0; slot < s_neighbourSlots.Length; slot++)
        {
            var (x, side) = s_neighbourSlots[slot];
            var offset = ChallengeRules.NeighbourOffsets[slot];
            var picture = ChallengePicture(At(root, "Neighbour" + slot, x, ChallengeRowY, side, side), named: true);
            picture.color = Palette.Neighbour;
            PressArea(picture.rectTransform, picture, () => challenges.ChallengeSelectBy(offset));
            control.WaitedSelect[slot] = picture;
        }
        TextButton(At(root, "Previous", 90, ChallengeRowY, 110, 180), "<", () => control.ChallengeSelect(-1), 64);
        TextButton(At(root, "Next", 1830, ChallengeRowY, 110, 180), ">", () => control.ChallengeSelect(1), 64);

        control.SongName = Heading(At(root, "SongName", 960, 720, 1000, 80), "", 56);
        control.ArtistName = Label(At(root, "Artist", 960, 785, 1000, 50), "", 34, TextAnchor.MiddleCenter, Palette.Muted);

        var progress = At(root, "Progress", 470, 920, 480, 110);
        Panel(progress);
        Say(Local(progress, "Caption", -110, 0, 200, 60), "challenge_progress", 32, TextAnchor.MiddleLeft, Palette.Muted);
        control.ChallengeProgress = Label(Local(progress, "Value", 90, 0, 260, 70), "0.00%", 44, TextAnchor.MiddleRight, Palette.Accent);

        var environment = TextButton(At(root, "Environment", 960, 920, 460, 110), "", control.ChallengeStageSwitch, 36);
        control.ChallengeEnvironment = Caption(environment);
        challenges.ChallengeStart = Button(At(root, "Start", 1450, 920, 460, 110), "challenge_start", control.GoChallenge, 44, Palette.Hot);
        challenges.ChallengeLockText = Label(At(root, "LockReason", 960, 838, 1000, 44), "", 30, TextAnchor.MiddleCenter, Palette.Accent);

        var (hint, confirm, back) = SharedWidgets.HintPanel();
        hint.name = "ChallengeHint";
        confirm.onClick.AddListener(control.ConfirmChallenge);
        back.onClick.AddListener(control.CancelChallenge);
        control.ChallengeInfoHint = hint;
        return group;
    }

    /// <summary>A challenge's cover with its lock state laid over it and, for a neighbour, its song's name beneath.</summary>
    private static Image ChallengePicture(RectTransform rt, bool named)
    {
        var picture = Box(rt, Palette.Untinted);
        var side = rt.sizeDelta.X;
        var state = rt.gameObject.AddComponent<ChallengeSong>();
        state.cover = Decor(Fill(rt, "Veil"), Palette.LockVeil);
        state.lockIcon = Decor(Local(rt, "Lock", 0, 0, side * 0.4f, side * 0.4f), Palette.Untinted, Picture("lock"));
        // Every name on one line under the row, whatever the size of its picture.
        if (named) Label(Local(rt, "Name", 0, -NeighbourNameDrop, side + 60, 50), "", 28, TextAnchor.MiddleCenter, Palette.Muted);
        return picture;
    }
}
