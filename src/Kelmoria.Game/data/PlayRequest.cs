using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Data;

/// <summary>
/// Everything the shared state has to say about a play before it loads: which song and chart,
/// how the play and its result are labelled and pictured, and under which rules (challenge
/// health, intro captions, the chart's own music). Every way into a play builds one of these and
/// starts it, so the song list, the command line, the intro, the challenges, the story and the
/// hidden play cannot drift apart. Adjust a request with <c>with</c> before starting it.
/// </summary>
public sealed record PlayRequest
{
    /// <summary>Bundle and picture stem of the intro play.</summary>
    public const string IntroFileName = "morning_ember";

    /// <summary>The song whose result may swap in an alternate cover for a high score.</summary>
    public const int AlternateCoverSongId = 2010;

    /// <summary>The one catalogue chart that plays to music of its own rather than its song's.</summary>
    public const int OwnMusicSongId = 2008, OwnMusicChart = 3;

    public const string HiddenFileName = "hollowlantern";

    /// <summary>Loads the play the current session describes and opens it; tests put a recorder here.</summary>
    public static Func<bool, Task> Loader { get => s_loader.Value.Load; set => s_loader.Value.Load = value; }

    private sealed class LoaderBox
    {
        public Func<bool, Task> Load = GlobalData.LoadGame;
    }

    /// <summary>One loader per running engine, so a test's recorder stays with its own host.</summary>
    private static readonly RuntimeSlot<LoaderBox> s_loader = new(() => new LoaderBox());

    /// <summary>Catalogue id; null keeps the current one (the intro, a challenge and the hidden play leave it).</summary>
    public int? SongId { get; init; }
    /// <summary>Catalogue and save position of the song; null keeps the current one.</summary>
    public int? SongIndex { get; init; }
    public required string FileName { get; init; }
    public string? DisplayName { get; init; }
    /// <summary>Chart index 0 to 4; -1 for the intro and the hidden play, which keep no record.</summary>
    public int Difficulty { get; init; }
    public int Level { get; init; }
    /// <summary>Lower case: the suffix of the chart's asset name.</summary>
    public string? DifficultyName { get; init; }
    public Sprite? Background { get; init; }
    public Sprite? Icon { get; init; }
    public Sprite? SpIcon { get; init; }
    public bool ChallengeMode { get; init; }
    /// <summary>Null keeps the current one, which only a challenge play reads.</summary>
    public int? ChallengeIndex { get; init; }
    public float[]? HPSettings { get; init; }
    public bool IntroMode { get; init; }
    /// <summary>Load the music named after the chart instead of the song's.</summary>
    public bool MusicOverride { get; init; }

    /// <summary>A story play: the history files it under the story.</summary>
    public bool StoryMode { get; init; }

    /// <summary>Watch a stored play instead of playing: its recorded frames and fingers judge, nobody else's.</summary>
    public Kelmoria.History.PlayReplay? Replay { get; init; }

    /// <summary>An imported song: its music and chart come from its folder, and its records from the imported songs' own store.</summary>
    public Kelmoria.Import.ImportedSong? Imported { get; init; }

    /// <summary>A practice play: a passage, a rate, loops, a helper; it keeps no record. Null for every other play.</summary>
    public PracticeOptions? Practice { get; init; }
    /// <summary>The field's left and right swapped, so the receivers trade notes; the play keeps no record.</summary>
    public bool Mirror { get; init; }
    /// <summary>Whether the play's score may stand as the chart's record: not a practice, not mirrored.</summary>
    public bool KeepsRecord => Practice is null && !Mirror;

    /// <summary>
    /// Chart <paramref name="chart"/> (0..3, Easy to Extra) of an imported song. The song list's
    /// catalogue position is left as it was, so leaving the result comes back to where the player
    /// was; without <paramref name="cover"/> the play shows its plain backdrop and the result no cover.
    /// </summary>
    /// <param name="cover">The song's cover, as the list shows it: the play's background and the result's picture.</param>
    /// <exception cref="ArgumentException">The song has no such chart.</exception>
    /// <param name="cover">The song's picture beside its title.</param>
    /// <param name="backdrop">The play's background; without one the cover stands behind the field.</param>
    public static PlayRequest ForImported(Kelmoria.Import.ImportedSong song, int chart, Sprite? cover = null, Sprite? backdrop = null)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (chart < 0 || chart >= song.Charts.Count)
            throw new ArgumentException($"Imported song {song.Id} has {song.Charts.Count} charts; there is no chart {chart}.");
        var info = song.Charts[chart];
        return new PlayRequest
        {
            SongId = song.Id,
            FileName = Path.GetFileName(song.Folder),
            DisplayName = song.Title,
            Difficulty = chart,
            Level = info.Level,
            DifficultyName = DifficultyNames.Lower[(int)info.Difficulty],
            Background = backdrop ?? cover,
            Icon = cover,
            Imported = song,
        };
    }

    /// <summary>Packed pictures by their name under "MainUi/", straight from the resources.</summary>
    public static Sprite? PackedPicture(string name) => Resources.Load<Sprite>("MainUi/" + name);

    /// <summary>
    /// Chart <paramref name="chart"/> of the catalogue song at <paramref name="songIndex"/>: an
    /// extra chart shows the song's extra cover and background, the alternate-cover song carries
    /// its alternate cover along, and the one chart with its own music asks for it.
    /// </summary>
    /// <param name="pictures">Where the pictures come from, by name under "MainUi/": a menu passes its canvas's scope.</param>
    /// <exception cref="ArgumentException">The catalogue has no such song or chart.</exception>
    public static PlayRequest ForChart(OfficialData catalogue, int songIndex, int chart, Func<string, Sprite?>? pictures = null)
    {
        var songs = catalogue.Songs;
        if (songIndex < 0 || songIndex >= songs.Count)
            throw new ArgumentException($"The catalogue has no song at position {songIndex}.");
        var song = songs[songIndex];
        if (chart < 0 || chart >= song.Charts.Count)
            throw new ArgumentException($"Song {song.Id} has {song.Charts.Count} charts; there is no chart {chart}.");
        var f = song.FileName ?? throw new ArgumentException($"Song {song.Id} has no file name.");
        pictures ??= PackedPicture;
        var info = song.Charts[chart];
        var extra = info.GetDifficultyIndex() == DifficultyNames.Extra;
        return new PlayRequest
        {
            SongId = song.Id,
            SongIndex = songIndex,
            FileName = f,
            DisplayName = song.Name,
            Difficulty = chart,
            Level = info.Level,
            DifficultyName = info.Difficulty?.ToLowerInvariant(),
            Background = pictures(f + (extra ? "CEbg" : "bg")),
            Icon = pictures(f + (extra ? "CE" : "")),
            SpIcon = !extra && song.Id == AlternateCoverSongId ? pictures(f + "CE") : null,
            MusicOverride = song.Id == OwnMusicSongId && chart == OwnMusicChart,
        };
    }

    /// <summary>As <see cref="ForChart"/>, for the first catalogue song with this id.</summary>
    /// <exception cref="ArgumentException">The catalogue has no such song or chart.</exception>
    public static PlayRequest ForSong(OfficialData catalogue, int songId, int chart, Func<string, Sprite?>? pictures = null)
    {
        var index = catalogue.Songs.FindIndex(s => s.Id == songId);
        if (index < 0) throw new ArgumentException($"The catalogue has no song {songId}.");
        return ForChart(catalogue, index, chart, pictures);
    }

    /// <summary>
    /// The chart of catalogue challenge <paramref name="challengeIndex"/> under the health rules of
    /// <paramref name="environment"/>. The song id is left as it was, so finishing a challenge
    /// never counts as playing a story mission's song.
    /// </summary>
    /// <exception cref="ArgumentException">The catalogue has no such challenge, environment, song or chart.</exception>
    public static PlayRequest ForChallenge(OfficialData catalogue, int challengeIndex, int environment, Func<string, Sprite?>? pictures = null)
    {
        if (challengeIndex < 0 || challengeIndex >= catalogue.Challenges.Count)
            throw new ArgumentException($"The catalogue has no challenge at position {challengeIndex}.");
        var challenge = catalogue.Challenges[challengeIndex];
        if (environment < 0 || environment >= challenge.HealthSetting.Count)
            throw new ArgumentException($"Challenge {challenge.Id} has {challenge.HealthSetting.Count} environments; there is no environment {environment}.");
        return ForSong(catalogue, challenge.ChallengeChartId / 10, challenge.ChallengeChartId % 10, pictures) with
        {
            SongId = null,
            ChallengeMode = true,
            ChallengeIndex = challengeIndex,
            HPSettings = challenge.HealthSetting[environment].getHpData(),
        };
    }

    /// <summary>
    /// The introductory play with its captions. It keeps no record, and its cover follows the
    /// interface language as the opening song's cover does in the list.
    /// </summary>
    public static PlayRequest Intro(OfficialData catalogue, Languages language)
    {
        var opening = catalogue.Songs.Find(s => s.Id == SongsInfo.OpeningSongId);
        return new PlayRequest
        {
            FileName = IntroFileName,
            DisplayName = opening?.getName(true),
            Difficulty = -1,
            Level = 0,
            DifficultyName = "sp",
            Background = PackedPicture(IntroFileName + "bg"),
            Icon = PackedPicture(IntroFileName + (language == Languages.zhCN ? "" : "CE")),
            IntroMode = true,
        };
    }

    /// <summary>The secret song's special chart with its own music, reached from the result screen; it keeps no record.</summary>
    public static PlayRequest HiddenPlay() => new()
    {
        FileName = HiddenFileName,
        DisplayName = "ホロウ・ランタン消灯事件",
        Difficulty = -1,
        Level = -1,
        DifficultyName = "special",
        Background = PackedPicture("hlbg"),
        Icon = PackedPicture("hl"),
        MusicOverride = true,
    };

    /// <summary>
    /// Makes this request's session the current one. Every switch comes from the request, so
    /// nothing of an earlier play (a challenge's health rules, an alternate cover, its outcome)
    /// carries over into this one.
    /// </summary>
    public PlaySession Apply()
    {
        var session = GlobalData.Begin(this);
        if (SpIcon is not null) Debug.Log("sp loaded");
        return session;
    }

    /// <summary>Begins the request's session and loads the play; a failed load leaves the caller's screen as it was.</summary>
    public Task Start()
    {
        Apply();
        return Loader(MusicOverride);
    }
}
