/*
 * Holds the song table as fixed data and picks the music for a chart. Build creates the entries
 * once, when the type is initialised, and All keeps them; Listed is a filtered view that
 * OfficialDataWriter turns into the catalogue's song records. Four and M shorten the entries by
 * building chart arrays and song descriptions. MusicFor ties a chart to a track through its
 * lower-cased difficulty name and falls back to the song's Music. CatalogueData and
 * NewContentsData repeat some of the Ids as literals, so a change here has to be carried over
 * there.
 */
using ContentBuilder.Music;

namespace ContentBuilder.Catalogue;

/// <summary>
/// The demo's songs. Ids carry meaning to the game (1001 the first song and intro, 2008 the
/// story's final song, 4005/4007/4008/6003 songs with hidden charts, 7001-7009 the story realm,
/// 9901-9905 the label collaboration), so they are chosen to match, not numbered in order.
/// Every song has its own tempo and style.
/// </summary>
internal static class SongList
{
    /// <summary>
    /// Has to stay a compile-time constant, because Four uses it as the default value of a
    /// parameter.
    /// </summary>
    private const string Team = "Gyre Chart Team";

    /// <summary>
    /// Builds the usual set of charts from four levels in rising difficulty: Four(1, 4, 7, 10)
    /// gives Easy 1, Normal 4, Hard 7 and Extra 10. The names matter beyond display, since
    /// ChartEntry.AssetSuffix lower-cases them into the suffix used for the bundle entry and for
    /// the ExtraMusic lookup. A song with a fifth chart, such as 2008 or 4007, writes its array out
    /// in full instead.
    /// </summary>
    private static ChartEntry[] Four(int easy, int normal, int hard, int extra, string charter = Team) =>
    [
        new("Easy", easy, charter), new("Normal", normal, charter), new("Hard", hard, charter), new("Extra", extra, charter),
    ];

    /// <summary>
    /// Passes its arguments straight on, so the entries below stay on one line. The seed is the
    /// song's FileName, with a slash and the chart suffix added for a separate track, as in
    /// "starfall_engine/extra"; keep seeds distinct so that no two tracks share one.
    /// </summary>
    private static SongDescription M(string seed, Style style, double bpm, int root, Mode mode, Section[] form) =>
        new(seed, style, bpm, root, mode, form);

    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and All calls Build, which
    /// reads this field. Placed below, it would still be null at that moment, and the secret song
    /// would be stored without music. It is a field because the entry uses the same description
    /// twice, as Music and under the "special" key of ExtraMusic.
    /// </summary>
    private static readonly SongDescription s_secret =
        M("hollowlantern/special", Styles.Breakbeat, 176, 62, Mode.HarmonicMinor, SongForm.Standard());

    /// <summary>
    /// Built a single time and then shared by callers, in the order the entries are written in
    /// Build. Includes the unlisted secret song, so code that publishes songs should go through
    /// Listed.
    /// </summary>
    public static IReadOnlyList<SongEntry> All { get; } = Build();

    /// <summary>
    /// Filters again on each enumeration and keeps the order of All. It drops just the entry with
    /// Id 0; songs with HideInSongList, 7004 and 7005, pass through, because that flag is itself a
    /// catalogue field for the game to read.
    /// </summary>
    public static IEnumerable<SongEntry> Listed => All.Where(s => s.Listed);

    /// <summary>
    /// Entries are not compared with one another here, so a new one needs an Id and FileName not
    /// already taken. ExtraMusic keys must be lower case, since the dictionary compares strings
    /// exactly and MusicFor looks up AssetSuffix. For Starfall Engine, the Extra chart becomes
    /// "extra", finds its key and plays the 174 bpm track, while Hard becomes "hard", finds none
    /// and plays the song's 150 bpm one.
    /// </summary>
    private static List<SongEntry> Build() =>
    [
        new()
        {
            // Illustrator, Category and the other members without the required keyword may be left
            // out and take their defaults from SongEntry. Color is eight hex digits with no
            // leading mark, copied to the catalogue as it stands, while Hues are degrees for the
            // artwork. The "sp" chart below has no ExtraMusic key, so MusicFor gives it this
            // song's Music.
            Id = 1001, Name = "Morning Ember", FileName = "morning_ember", Artist = "Sena Vale", Color = "F29A4AFF",
            Charts = Four(1, 4, 7, 10), Hues = [24, 44, 330],
            Music = M("morning_ember", Styles.SunriseHouse, 104, 62, Mode.Major, SongForm.Short()),
            BundleOnlyCharts = [new("sp", 0, Team)],
        },
        new()
        {
            Id = 1002, Name = "Paper Kites", FileName = "paper_kites", Artist = "Low Orbit Choir", Color = "8FD3F2FF",
            Charts = Four(2, 4, 7, 10), Hues = [195, 160, 50],
            Music = M("paper_kites", Styles.Dreamy, 92, 65, Mode.Lydian, SongForm.Short()),
        },
        new()
        {
            Id = 1003, Name = "Neon Tidepool", FileName = "neon_tidepool", Artist = "Mirabel Kade", Color = "E04FD0FF",
            Charts = Four(2, 5, 8, 11), Hues = [300, 200, 260],
            Music = M("neon_tidepool", Styles.Synthwave, 108, 57, Mode.Minor, SongForm.Short()),
        },
        new()
        {
            Id = 2008, Name = "Starfall Engine", FileName = "starfall_engine", Artist = "Quiet Antenna", Color = "5A6CFFFF",
            Charts =
            [
                new("Easy", 3, Team), new("Normal", 6, Team), new("Hard", 9, Team), new("Extra", 12, Team),
                new("Special", -2, "Gyre Chart Team & Quiet Antenna"),
            ],
            Hues = [230, 10, 270],
            Music = M("starfall_engine", Styles.DarkDrive, 150, 64, Mode.HarmonicMinor, SongForm.Standard()),
            ExtraMusic = new Dictionary<string, SongDescription>
            {
                ["extra"] = M("starfall_engine/extra", Styles.Breakbeat, 174, 64, Mode.Minor, SongForm.Standard()),
            },
        },
        new()
        {
            Id = 2010, Name = "Hollow Lantern", FileName = "hollow_lantern", Artist = "Ines Marlow", Color = "F2C14EFF",
            Charts = Four(2, 5, 8, 12), Hues = [40, 20, 210],
            Music = M("hollow_lantern", Styles.Halftime, 140, 62, Mode.Dorian, SongForm.Short()),
        },
        new()
        {
            Id = 3004, Name = "corvina", FileName = "corvina", Artist = "Teodor Ash", Color = "3FB8A0FF",
            Charts = Four(3, 5, 9, 12), Hues = [170, 140, 350],
            Music = M("corvina", Styles.Disco, 126, 58, Mode.Dorian, SongForm.Short()),
        },
        new()
        {
            Id = 4005, Name = "Gauntlet Chimes", FileName = "gauntlet_chimes", Artist = "Pixel Almanac", Color = "7FE35AFF",
            Charts = Four(2, 5, 8, 13), Hues = [100, 55, 190],
            Music = M("gauntlet_chimes", Styles.Chiptune, 148, 60, Mode.Major, SongForm.Standard()),
        },
        new()
        {
            Id = 4007, Name = "Infinite Meridian", FileName = "infinite_meridian", Artist = "Halden Sky", Color = "4AA8FFFF",
            Charts =
            [
                new("Easy", 3, Team), new("Normal", 6, Team), new("Hard", 9, Team), new("Extra", 12, Team), new("Special", 14, Team),
            ],
            Hues = [210, 250, 180],
            Music = M("infinite_meridian", Styles.Trance, 138, 57, Mode.Minor, SongForm.Standard()),
        },
        new()
        {
            Id = 4008, Name = "Slow Burn", FileName = "slow_burn", Artist = "Ruby Cassel", Color = "FF5A36FF",
            Charts = Four(2, 4, 8, 11), Hues = [8, 30, 340],
            Music = M("slow_burn", Styles.Disco, 116, 55, Mode.Mixolydian, SongForm.Short()),
        },
        new()
        {
            Id = 6003, Name = "Glass Orchard", FileName = "glass_orchard", Artist = "Mika Fenn", Color = "A7E8C8FF",
            Charts = Four(1, 3, 6, 10), Hues = [150, 90, 30],
            Music = M("glass_orchard", Styles.LoFi, 82, 63, Mode.Major, SongForm.Short()),
        },
        new()
        {
            Id = 7001, Name = "Threshold", FileName = "threshold", Artist = "Dazuroziz Ensemble", Color = "B39DFFFF",
            Charts = Four(1, 3, 6, 9), Hues = [265, 220, 300],
            Music = M("threshold", Styles.Dreamy, 88, 61, Mode.Major, SongForm.Short()),
        },
        new()
        {
            Id = 7002, Name = "Lanternwake", FileName = "lanternwake", Artist = "Dazuroziz Ensemble", Color = "FFB36BFF",
            Charts = Four(2, 4, 7, 10), Hues = [30, 280, 50],
            Music = M("lanternwake", Styles.LoFi, 76, 56, Mode.Dorian, SongForm.Short()),
        },
        new()
        {
            Id = 7003, Name = "Vessel of Echoes", FileName = "vessel_of_echoes", Artist = "Dazuroziz Ensemble", Color = "6BD6FFFF",
            Charts = Four(2, 5, 8, 11), Hues = [190, 240, 160],
            Music = M("vessel_of_echoes", Styles.Synthwave, 100, 59, Mode.Minor, SongForm.Short()),
        },
        new()
        {
            Id = 7004, Name = "Mirage Protocol", FileName = "mirage_protocol", Artist = "Dazuroziz Ensemble", Color = "FF6BD0FF",
            HideInSongList = true, Charts = Four(3, 6, 9, 13), Hues = [315, 275, 20],
            Music = M("mirage_protocol", Styles.Trance, 132, 60, Mode.HarmonicMinor, SongForm.Standard()),
        },
        new()
        {
            Id = 7005, Name = "Real Horizon", FileName = "real_horizon", Artist = "Dazuroziz Ensemble", Color = "FFE36BFF",
            HideInSongList = true, Charts = Four(3, 6, 10, 14), Hues = [50, 200, 15],
            Music = M("real_horizon", Styles.DarkDrive, 160, 62, Mode.Minor, SongForm.Standard()),
        },
        new()
        {
            Id = 7007, Name = "Signal Bloom", FileName = "signal_bloom", Artist = "Orchard Signal", Color = "9BFF6BFF",
            Charts = Four(2, 5, 8, 11), Hues = [95, 320, 60],
            Music = M("signal_bloom", Styles.Chiptune, 128, 65, Mode.Mixolydian, SongForm.Standard()),
        },
        new()
        {
            Id = 7008, Name = "Apple Static", FileName = "apple_static", Artist = "Orchard Signal", Color = "FF7B7BFF",
            Charts = Four(2, 4, 7, 10), Hues = [0, 110, 45],
            Music = M("apple_static", Styles.Disco, 122, 57, Mode.Major, SongForm.Short()),
        },
        new()
        {
            Id = 9901, Name = "Harbour Lights", FileName = "harbour_lights", Artist = "Tidewell Records", Color = "6B8BFFFF",
            Charts = Four(1, 4, 7, 10), Hues = [220, 35, 190],
            Music = M("harbour_lights", Styles.Dreamy, 96, 58, Mode.Major, SongForm.Short()),
        },
        new()
        {
            Id = 9902, Name = "Undertow", FileName = "undertow", Artist = "Tidewell Records", Color = "2FD4C4FF",
            Charts = Four(3, 6, 9, 13), Hues = [180, 205, 280],
            Music = M("undertow", Styles.Breakbeat, 170, 53, Mode.Minor, SongForm.Standard()),
        },
        new()
        {
            // The secret song: reached only from a result screen, never listed.
            Id = 0, Name = "ホロウ・ランタン消灯事件", FileName = "hollowlantern", Artist = "Ines Marlow", Color = "C04040FF",
            Listed = false, Charts = [], Hues = [0, 40, 260],
            Music = s_secret,
            BundleOnlyCharts = [new("special", -1, Team)],
            ExtraMusic = new Dictionary<string, SongDescription> { ["special"] = s_secret },
        },
    ];

    /// <summary>The music a chart plays to: its own track when it has one, else the song's.</summary>
    public static SongDescription MusicFor(SongEntry song, ChartEntry chart) =>
        song.ExtraMusic.TryGetValue(chart.AssetSuffix, out var own) ? own : song.Music;
}
