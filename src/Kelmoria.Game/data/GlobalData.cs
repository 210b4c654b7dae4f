using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// The state through which one scene hands the current play to the next (the current
/// <see cref="PlaySession"/>), plus the catalogue and the save. It outlives every scene; only the
/// engine's main thread touches it.
/// </summary>
public static partial class GlobalData
{
    /// <summary>The play now under way, or the last one; its values answer the play's names below.</summary>
    public static PlaySession Session => S.session;

    /// <summary>Makes the session of <paramref name="request"/> the current one, before its play loads.</summary>
    public static PlaySession Begin(PlayRequest request)
    {
        if (request.SongIndex is { } index) S.SongIndex = index;
        return S.session = new PlaySession(request, S.session);
    }

    /// <summary>Catalogue id of the song of the current play; a challenge start leaves it as it was.</summary>
    public static int songId { get => Session.SongId; set => Session.SongId = value; }
    public static string? displayName => Session.DisplayName;
    /// <summary>The song's bundle name and the stem of its picture names.</summary>
    public static string? fileName => Session.FileName;
    /// <summary>Lines of the chart text of the current play.</summary>
    public static string[]? chartString { get => Session.ChartLines; set => Session.ChartLines = value; }
    public static int perfect { get => Session.Outcome.Perfect; set => Session.Outcome.Perfect = value; }
    public static int great { get => Session.Outcome.Great; set => Session.Outcome.Great = value; }
    public static int good { get => Session.Outcome.Good; set => Session.Outcome.Good = value; }
    public static int miss { get => Session.Outcome.Miss; set => Session.Outcome.Miss = value; }
    /// <summary>0 to 10,000,000.</summary>
    public static double score { get => Session.Outcome.Score; set => Session.Outcome.Score = value; }
    public static int maxCombo { get => Session.Outcome.MaxCombo; set => Session.Outcome.MaxCombo = value; }
    /// <summary>For display: -1 shows as "？", -2 as "18+".</summary>
    public static int level => Session.Level;
    /// <summary>Chart index 0 to 4; -1 for the hidden special play.</summary>
    public static int difficulty => Session.Difficulty;
    /// <summary>Lower case ("easy" ... "special", "sp" for the intro): the suffix of the chart's asset name.</summary>
    public static string? difficultyName => Session.DifficultyName;
    /// <summary>The music of the current play.</summary>
    public static AudioClip? music { get => Session.Music; set => Session.Music = value; }
    public static Sprite? background => Session.Background;
    public static Sprite? icon => Session.Icon;
    /// <summary>Alternate cover of song 2010; set only when that song is chosen, cleared by the result screen.</summary>
    public static Sprite? spIcon { get => Session.SpIcon; set => Session.SpIcon = value; }
    public static OfficialData officialData { get => S.officialData; set => S.officialData = value; }
    public static PlayerData playerData { get => S.playerData; set => S.playerData = value; }
    /// <summary>Menu canvas to show when the menu opens.</summary>
    public static int mainCanvas { get => S.mainCanvas; set => S.mainCanvas = value; }
    /// <summary>"zh-CN", "zh-TW", "en-US", or empty for the default language.</summary>
    public static string? nowLanguage { get => S.nowLanguage; set => S.nowLanguage = value; }
    public static Sprite? playerIcon { get => S.playerIcon; set => S.playerIcon = value; }
    /// <summary>Icon picked in the list, stored into the save when confirmed.</summary>
    public static int playerIconId { get => S.playerIconId; set => S.playerIconId = value; }
    /// <summary>Loading picture to show next, from 1; 0 lets the next overlay pick one.</summary>
    public static int BGNum { get => S.BGNum; set => S.BGNum = value; }
    /// <summary>Index into both <c>officialData.Songs</c> and <c>playerData.Songs</c>.</summary>
    public static int SongIndex { get => S.SongIndex; set => S.SongIndex = value; }
    /// <summary>Tip carried from one loading overlay to the next.</summary>
    public static string? TmpTip { get => S.TmpTip; set => S.TmpTip = value; }
    public static bool introMod { get => Session.IntroMode; set => Session.IntroMode = value; }
    public static string[]? Tips { get => S.Tips; set => S.Tips = value; }
    public static string[]? SpTips { get => S.SpTips; set => S.SpTips = value; }
    public static bool challengeMode { get => Session.ChallengeMode; set => Session.ChallengeMode = value; }
    /// <summary>Index into both the catalogue's and the save's challenge lists.</summary>
    public static int challengeIndex { get => Session.ChallengeIndex; set => Session.ChallengeIndex = value; }
    /// <summary>Health rules of the current challenge, as <see cref="HealthInfo.getHpData"/>.</summary>
    public static float[]? HPSettings => Session.HPSettings;
    /// <summary>The last play ended with its health below 0.</summary>
    public static bool failed { get => Session.Outcome.Failed; set => Session.Outcome.Failed = value; }
    /// <summary>The last play's music ended before its last note (missing or cut short): its score is no record.</summary>
    public static bool musicEndedEarly { get => Session.Outcome.MusicEndedEarly; set => Session.Outcome.MusicEndedEarly = value; }
    /// <summary>The last play's tap errors, seconds (negative early), in the order they were made.</summary>
    public static float[] hitErrors { get => Session.Outcome.HitErrors; set => Session.Outcome.HitErrors = value; }

    /// <summary>Draws tips; replaceable so a test can force the rare draw.</summary>
    internal static Random random { get => S.random; set => S.random = value; }

    /// <summary>
    /// What the shared state holds, once per running engine: a test's headless host has its own,
    /// so tests may run side by side; the game has one engine and so one of these.
    /// </summary>
    private sealed class State
    {
        public PlaySession session = new();
        public OfficialData officialData = null!;
        public PlayerData playerData = null!;
        public int mainCanvas, playerIconId, BGNum, SongIndex;
        public string? nowLanguage, TmpTip;
        public Sprite? playerIcon;
        public string[]? Tips, SpTips;
        public Random random = Random.Shared;
    }

    private static readonly RuntimeSlot<State> s_state = new(() => new State());

    private static State S => s_state.Value;

    /// <summary>Back to the state of a freshly started process (the read-only tables stay).</summary>
    internal static void ResetForTests()
    {
        s_state.Reset();
        PlayRequest.Loader = LoadGame;
    }
}
