using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Process-wide state through which one scene hands the current play to the next, plus the
/// catalogue and the save. It outlives every scene; only the main thread touches it.
/// </summary>
public static partial class GlobalData
{
    /// <summary>Catalogue id of the song of the current play; a challenge start leaves it as it was.</summary>
    public static int songId;
    public static string? displayName;
    /// <summary>The song's bundle name and the stem of its picture names.</summary>
    public static string? fileName;
    /// <summary>Lines of the chart text of the current play.</summary>
    public static string[]? chartString;
    public static int perfect, great, good, miss;
    /// <summary>0 to 10,000,000.</summary>
    public static double score;
    public static int maxCombo;
    /// <summary>For display: -1 shows as "？", -2 as "18+".</summary>
    public static int level;
    /// <summary>Chart index 0 to 4; -1 for the hidden special play.</summary>
    public static int difficulty;
    /// <summary>Lower case ("easy" ... "special", "sp" for the intro): the suffix of the chart's asset name.</summary>
    public static string? difficultyName;
    /// <summary>The music of the current play.</summary>
    public static AudioClip? music;
    public static Sprite? background;
    public static Sprite? icon;
    /// <summary>Alternate cover of song 2010; set only when that song is chosen, cleared by the result screen.</summary>
    public static Sprite? spIcon;
    public static OfficialData officialData = null!;
    public static PlayerData playerData = null!;
    /// <summary>Menu canvas to show when the menu opens.</summary>
    public static int mainCanvas;
    /// <summary>"zh-CN", "zh-TW", "en-US", or empty for the default language.</summary>
    public static string? nowLanguage;
    public static Sprite? playerIcon;
    /// <summary>Icon picked in the list, stored into the save when confirmed.</summary>
    public static int playerIconId;
    /// <summary>Loading picture to show next, from 1; 0 lets the next overlay pick one.</summary>
    public static int BGNum;
    /// <summary>Index into both <c>officialData.Songs</c> and <c>playerData.Songs</c>.</summary>
    public static int SongIndex;
    /// <summary>Tip carried from one loading overlay to the next.</summary>
    public static string? TmpTip;
    public static bool introMod;
    public static string[]? Tips;
    public static string[]? SpTips;
    public static bool challengeMode;
    /// <summary>Index into both the catalogue's and the save's challenge lists.</summary>
    public static int challengeIndex;
    /// <summary>Health rules of the current challenge, as <see cref="HealthInfo.getHpData"/>.</summary>
    public static float[]? HPSettings;
    /// <summary>The last play ended with its health below 0.</summary>
    public static bool failed;
    /// <summary>The last play's music ended before its last note (missing or cut short): its score is no record.</summary>
    public static bool musicEndedEarly;
    /// <summary>The last play's tap errors, seconds (negative early), in the order they were made.</summary>
    public static float[] hitErrors = [];

    /// <summary>Draws tips; replaceable so a test can force the rare draw.</summary>
    internal static Random random = Random.Shared;

    /// <summary>Back to the state of a freshly started process (the read-only tables stay).</summary>
    internal static void ResetForTests()
    {
        songId = 0;
        displayName = fileName = difficultyName = nowLanguage = TmpTip = null;
        chartString = Tips = SpTips = null;
        perfect = great = good = miss = maxCombo = level = difficulty = 0;
        score = 0;
        music = null;
        background = icon = spIcon = playerIcon = null;
        officialData = null!;
        playerData = null!;
        mainCanvas = playerIconId = BGNum = SongIndex = challengeIndex = 0;
        introMod = challengeMode = failed = musicEndedEarly = false;
        HPSettings = null;
        hitErrors = [];
        random = Random.Shared;
        PlayRequest.Loader = LoadGame;
    }
}
