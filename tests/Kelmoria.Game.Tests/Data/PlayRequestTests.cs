/*
 * Checks how PlayRequest turns a song, a challenge, the intro or the hidden play into the shared
 * state that a play reads from GlobalData. The constructor replaces the static loader with one
 * that records its flag and finishes at once, so Start can be awaited without loading a real play.
 * Each test puts earlier values into the shared state, starts a request and checks which values
 * were replaced and which were kept. Unknown songs, charts, challenges and environments must be
 * refused before any load.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class PlayRequestTests : IDisposable
{
    /// <summary>Songs 1 (four charts), 2008 (five) and 2010 (four); challenges on 2008/3 and on a song that is not there.</summary>
    private static readonly OfficialData s_catalogue = new()
    {
        Songs = [Song(1), Song(2008, charts: 5), Song(2010)],
        Challenges =
        [
            new ChallengeInfo { Id = 1, ChallengeChartId = 20083, HealthSetting = [new HealthInfo { Hp = 100 }, new HealthInfo { Hp = 60, Perfect = 0.2f, Good = -0.5f, Bad = -4, Miss = -12.5f }] },
            Challenge(2, 99990),
        ],
    };

    /// <summary>
    /// One entry per load, holding the flag that says whether the play brings music of its own;
    /// comparing the whole list also proves that the loader ran exactly once.
    /// </summary>
    private readonly List<bool> _loads = new();
    /// <summary>
    /// The real resource folder is needed because the intro and hidden play take no picture
    /// function and find their images there.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { ResourcesPath = Path.Combine(GameHost.Content, "Resources"), SynchronousIo = true });

    public PlayRequestTests() => _host.Run(() => PlayRequest.Loader = musicOverride =>
    {
        _loads.Add(musicOverride);
        return Task.CompletedTask;
    });

    public void Dispose() => _host.Dispose();

    /// <summary>Stands in for a canvas scope: a picture named as asked.</summary>
    private static Sprite? Picture(string name) =>
        new(new Texture2D(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), name: name);

    /// <summary>
    /// The level is the chart position plus one. Chart 3 takes the "CE" pictures, but chart 4 goes
    /// back to the plain ones. Song 2010 offers its "CE" cover as the alternate on chart 2 only,
    /// and 2008 has music of its own on chart 3 while songs 1 and 2010 do not.
    /// </summary>
    [Theory]
    // song id, chart, then the shared state: difficulty name, level, background, cover, alternate cover, music of its own
    [InlineData(1, 0, "easy", 1, "s1bg", "s1", null, false)]
    [InlineData(1, 3, "extra", 4, "s1CEbg", "s1CE", null, false)]
    [InlineData(2008, 3, "extra", 4, "s2008CEbg", "s2008CE", null, true)]
    [InlineData(2008, 4, "special", 5, "s2008bg", "s2008", null, false)]
    [InlineData(2010, 2, "hard", 3, "s2010bg", "s2010", "s2010CE", false)]
    [InlineData(2010, 3, "extra", 4, "s2010CEbg", "s2010CE", null, false)]
    public async Task A_chart_request_describes_the_play_and_loads_it(int songId, int chart, string difficultyName, int level,
        string background, string icon, string? spIcon, bool ownMusic)
    {
        // A challenge played before, with an alternate cover of its own.
        new PlayRequest { FileName = "earlier", SpIcon = Picture("left over"), ChallengeMode = true, HPSettings = [40, 0, -1, -5, -15] }.Apply();

        await PlayRequest.ForSong(s_catalogue, songId, chart, Picture).Start();

        // The index is the song's place in the catalogue list and not its id, so 2008 gives 1.
        var index = s_catalogue.Songs.FindIndex(s => s.Id == songId);
        Assert.Equal((songId, index, "s" + songId, "Song " + songId, chart, level, difficultyName),
            (GlobalData.songId, GlobalData.SongIndex, GlobalData.fileName, GlobalData.displayName, GlobalData.difficulty, GlobalData.level, GlobalData.difficultyName));
        Assert.Equal((background, icon, spIcon), (GlobalData.background?.name, GlobalData.icon?.name, GlobalData.spIcon?.name));
        // Nothing of the challenge before carries over.
        Assert.False(GlobalData.challengeMode || GlobalData.introMod);
        Assert.Null(GlobalData.HPSettings);
        // The earlier request was only applied and not started, so the single entry belongs to the
        // request under test.
        Assert.Equal([ownMusic], _loads);
    }

    [Fact]
    public async Task A_challenge_plays_its_chart_under_the_chosen_health_rules_and_keeps_the_song_id()
    {
        GlobalData.songId = 7001;

        // Chart id 20083 splits into song 2008 and chart 3, and environment 1 picks the second
        // health setting.
        await PlayRequest.ForChallenge(s_catalogue, challengeIndex: 0, environment: 1, Picture).Start();

        // The song id stays at 7001 although the index moves to the challenge's song, so code that
        // needs the played song must use the index.
        Assert.Equal((7001, 1, 3, "extra", "s2008CE", "s2008CEbg"),
            (GlobalData.songId, GlobalData.SongIndex, GlobalData.difficulty, GlobalData.difficultyName, GlobalData.icon?.name, GlobalData.background?.name));
        Assert.True(GlobalData.challengeMode);
        Assert.Equal(0, GlobalData.challengeIndex);
        // The order is starting health, then the changes for Perfect, Good, Bad and Miss, and
        // readers of the array depend on it.
        Assert.Equal([60, 0.2f, -0.5f, -4, -12.5f], GlobalData.HPSettings!);
        Assert.Equal([true], _loads);
    }

    [Theory]
    // what is asked for, and the word the refusal names it by
    [InlineData("song 3", "song 3")]
    [InlineData("chart 5", "no chart 5")]
    [InlineData("challenge 2", "no challenge at position 2")]
    [InlineData("environment 2", "no environment 2")]
    [InlineData("challenge song", "no song 9999")]
    public void A_request_for_something_the_catalogue_lacks_is_refused_by_name(string asked, string named)
    {
        // Positions count from zero: song 2008 has charts 0 to 4, and there are two challenges and
        // two environments, so 5 and 2 are the first values past the end. The last case uses the
        // challenge whose chart id 99990 points to the absent song 9999.
        Action request = asked switch
        {
            "song 3" => () => PlayRequest.ForSong(s_catalogue, 3, 0, Picture),
            "chart 5" => () => PlayRequest.ForSong(s_catalogue, 2008, 5, Picture),
            "challenge 2" => () => PlayRequest.ForChallenge(s_catalogue, 2, 0, Picture),
            "environment 2" => () => PlayRequest.ForChallenge(s_catalogue, 0, 2, Picture),
            _ => () => PlayRequest.ForChallenge(s_catalogue, 1, 0, Picture),
        };
        // The exception comes from building the request, so Start is never reached and the load
        // list stays empty.
        Assert.Contains(named, Assert.Throws<ArgumentException>(request).Message);
        Assert.Empty(_loads);
    }

    [Theory]
    [InlineData(Languages.zhCN, "晨间余烬", "morning_ember")]
    [InlineData(Languages.enUS, "Morning Ember", "morning_emberCE")]
    public async Task The_intro_plays_the_opening_song_with_captions_and_keeps_no_record(Languages language, string title, string icon)
    {
        Translator.Language = language;
        GlobalData.songId = 2010;
        // The listed name differs from both expected titles, which proves that the title comes
        // from the language and not from the catalogue.
        var catalogue = new OfficialData { Songs = [Song(SongsInfo.OpeningSongId, name: "listed title")] };

        await _host.Run(() => PlayRequest.Intro(catalogue, language).Start());

        // Chart -1 lies outside the catalogue's positions, while the song id keeps its earlier
        // 2010.
        Assert.Equal((2010, "morning_ember", title, -1, 0, "sp"),
            (GlobalData.songId, GlobalData.fileName, GlobalData.displayName, GlobalData.difficulty, GlobalData.level, GlobalData.difficultyName));
        Assert.Equal(("morning_emberbg", icon), (GlobalData.background?.name, GlobalData.icon?.name));
        Assert.True(GlobalData.introMod);
        Assert.Equal([false], _loads);
    }

    [Fact]
    public async Task The_hidden_play_keeps_the_song_it_was_found_from_and_leaves_challenge_mode()
    {
        (GlobalData.songId, GlobalData.SongIndex, GlobalData.challengeMode) = (2010, 2, true);

        // Runs inside the host because the request loads its own pictures from the engine's
        // resources.
        await _host.Run(() => PlayRequest.HiddenPlay().Start());

        // Song id and index are kept from before, while the file name, difficulty and level are
        // replaced, with -1 for both chart and level.
        Assert.Equal((2010, 2, "hollowlantern", "special", -1, -1), (GlobalData.songId, GlobalData.SongIndex, GlobalData.fileName, GlobalData.difficultyName, GlobalData.difficulty, GlobalData.level));
        Assert.Equal(("hlbg", "hl"), (GlobalData.background?.name, GlobalData.icon?.name));
        Assert.False(GlobalData.challengeMode);
        Assert.Equal([true], _loads);
    }
}
