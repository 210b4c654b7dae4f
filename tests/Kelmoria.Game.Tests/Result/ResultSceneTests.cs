/*
 * Runs the result scene inside a hosted game and checks what it shows, what it saves and which
 * scene follows. The constructor puts a small catalogue and new player data into GlobalData, then
 * Played leaves a session with an outcome, and Open loads the scene that reads it. A test that
 * needs a different outcome calls Played again, or edits the session's outcome, before it calls
 * Open. Time moves only as the test steps frames or seconds, so delays and the save are checked at
 * chosen moments. StandInPlay takes the place of real play, and its Started list shows which plays
 * began.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Result;
using Kelmoria.Scenes;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Result;

public sealed class ResultSceneTests : GameStateTest, IDisposable
{
    private readonly GameHost _game = new(registerMore: StandInPlay.Register);

    public ResultSceneTests()
    {
        // The played song's hard and extra charts at the levels their rewards are worked out for.
        var played = Song(3001);
        (played.Charts[2].Level, played.Charts[3].Level) = (10, 12);
        // Positions matter here: song 7001 is index 0 and song 3001 is index 1, the index that
        // songIndex and saved.Songs[1] use below. The one challenge leads to song 3001's extra
        // chart, which the assertion in Played confirms.
        GlobalData.officialData = new OfficialData
        {
            Songs = [Song(7001), played],
            Challenges = [Challenge(10, 30013)],
            BpLists = [Track(1001, [Reward(0, 1, 100), Reward(0, 1, 300)], [Reward(0, 1, 500)])],
        };
        // The player data is built from the catalogue, so the catalogue has to be in place first;
        // Played in turn needs both.
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
        GlobalData.playerData.isFirstPlay = false;
        Played(songIndex: 1, difficultyName: "hard", score: 10_000_000, miss: 0);
        // The assertions compare English wording such as "+165 stardust", so the language is fixed
        // before any scene opens.
        _game.Host.Run(() => Translator.Language = Languages.enUS);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>The session a finished play leaves: begun from the song list's request, then its outcome.</summary>
    private void Played(int songIndex, string difficultyName, double score, int miss, bool failed = false, bool challenge = false)
    {
        // Turns the name into a chart index, "hard" giving 2 and "extra" 3. A challenge request
        // doesn't use it, since the challenge itself decides the song and chart.
        var chart = Array.IndexOf(DifficultyNames.Lower, difficultyName);
        var session = _game.Host.Run(() => (challenge
            ? PlayRequest.ForChallenge(GlobalData.officialData, 0, 0)
            : PlayRequest.ForChart(GlobalData.officialData, songIndex, chart)).Apply());
        // For a challenge the arguments are only expectations, so this catches a test whose song
        // or difficulty differs from what the request really selected.
        Assert.Equal((songIndex, difficultyName), (GlobalData.SongIndex, GlobalData.difficultyName));
        // The hit counts are fixed at 480 + 15 + 5 = 500, and only misses lower the combo: 3
        // misses give 497. The score is set independently and isn't worked out from the counts.
        session.Outcome = new PlayOutcome { Perfect = 480, Great = 15, Good = 5, Miss = miss, MaxCombo = 500 - miss, Score = score, Failed = failed };
    }

    private ResultControl Open()
    {
        _game.OpenWhole(SceneNames.Result);
        return _game.Find<ResultControl>("ResultControl");
    }

    private static string[] Texts(ResultControl result) => result.texts.Select(t => t!.text).ToArray();

    /// <summary>
    /// The rank is the position of the first active image, or -1 when none is active. A score of
    /// 10,000,000 shows 0, and the failed play shows 6.
    /// </summary>
    private static int ShownRank(ResultControl result) => Array.FindIndex(result.images, i => i!.gameObject.activeSelf);

    [Fact]
    public void A_full_combo_best_is_recorded_paid_and_saved_in_one_write_a_frame_later()
    {
        var writes = 0;
        // Subscribed before the scene opens, so that a write made while it loads would be counted
        // too.
        ResultControl.saved += () => writes++;
        var result = Open();
        // Opening alone must not write the file; the save comes in the frames stepped next.
        Assert.False(File.Exists(_game.SavePath));
        _game.Host.Step(3);
        Assert.Equal(1, writes);

        Assert.Equal(["480", "15", "5", "0", "500", "10000000", "Song 3001", "OE - Lv.10", "+165 stardust", "+115 pass points"], Texts(result));
        Assert.Equal((true, true, 0), (result.fullcombo!.activeSelf, result.newbest!.activeSelf, ShownRank(result)));
        // The totals equal the rewards because the player started with no stardust and no pass
        // points.
        Assert.Equal(("165", "115"), (result.Polym!.text, result.BP!.text));
        var saved = _game.ReadSave();
        Assert.Equal((10_000_000, 1), (saved.Songs[1].Charts[2].MaxScore, saved.Songs[1].Charts[2].FullCombo));
        Assert.Equal((165, 115), (saved.Polym, saved.BP));
        Assert.Equal(1, GlobalData.mainCanvas);
    }

    [Fact]
    public void A_play_cut_short_by_its_music_is_paid_but_kept_from_the_records()
    {
        // Changes the constructor's full-combo play in place. Stardust is still 165 as for a
        // complete play, while the best score and full combo stay 0.
        GlobalData.Session.Outcome.MusicEndedEarly = true;
        var result = Open();
        _game.Host.Step(3);
        Assert.False(result.newbest!.activeSelf);
        var saved = _game.ReadSave();
        Assert.Equal((0, 0), (saved.Songs[1].Charts[2].MaxScore, saved.Songs[1].Charts[2].FullCombo));
        Assert.Equal(165, saved.Polym);
    }

    [Fact]
    public void A_failed_challenge_play_counts_the_attempt_and_offers_no_retry()
    {
        Played(songIndex: 1, difficultyName: "extra", score: 4_000_000, miss: 90, failed: true, challenge: true);

        var result = Open();
        _game.Host.StepSeconds(3);

        Assert.False(result.ReStart!.activeSelf);
        Assert.Equal((false, true, 6), (result.fullcombo!.activeSelf, result.newbest!.activeSelf, ShownRank(result)));
        // Three seconds is long enough for the progress panel to have appeared after a pass, so
        // zero alpha here means that it wasn't shown.
        Assert.Equal(0f, result.ChallengeProgressCanvas!.alpha);
        var saved = _game.ReadSave().Challenges[0];
        Assert.Equal((1, 0, 0), (saved.TriedTimes, saved.Progress, saved.Finnished));
    }

    [Fact]
    public void A_first_pass_finishes_the_challenge_counts_its_progress_up_and_opens_the_chart()
    {
        Played(songIndex: 1, difficultyName: "extra", score: 9_500_000, miss: 3, challenge: true);

        var result = Open();
        _game.Host.StepSeconds(1.5);
        // Catches the count-up midway: "40%" would parse as 40, and both 0 and 100 are refused, so
        // a jump straight to the end fails.
        Assert.InRange(int.Parse(result.ChallengeProgressText!.text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 1, 99);
        _game.Host.StepSeconds(1.7);
        // By 3.2 seconds in all the count has ended and the panel is still fully visible; five
        // seconds later it has gone.
        Assert.Equal(("100%", 100f, 1f), (result.ChallengeProgressText.text, result.ChallengeProgressBar!.value, result.ChallengeProgressCanvas!.alpha));

        var saved = _game.ReadSave();
        Assert.Equal((100, 1), (saved.Challenges[0].Progress, saved.Challenges[0].Finnished));
        Assert.Equal("1111", ChartLocks(saved.Songs[1]));
        _game.Host.StepSeconds(5);
        Assert.Equal(0f, result.ChallengeProgressCanvas.alpha);
    }

    [Fact]
    public void Tapping_the_battery_empty_starts_the_hidden_play_whose_result_pays_one_point_and_keeps_no_record()
    {
        // A first play that earns nothing, so the player still has no points.
        Played(songIndex: 1, difficultyName: "hard", score: 5_000_000, miss: 50);
        var result = Open();
        var taps = 0;
        // The limit of 20 makes a battery that never empties fail the range check below instead of
        // looping forever.
        while (!result.LoadingSet!.activeSelf && taps < 20)
        {
            _game.Click("Battery");
            taps++;
        }
        Assert.InRange(taps, 10, 11);
        Assert.Equal("0%", result.batteryManager!.nowBatteryText!.text);

        _game.UntilScene(SceneNames.Play, 3);
        _game.Host.Step();
        Assert.Equal(("hollowlantern", "special"), (StandInPlay.Started[^1].fileName, StandInPlay.Started[^1].difficultyName));
        Assert.True(StandInPlay.Started[^1].lines > 1);
        // The special play has no place among the numbered difficulties, so its index is -1.
        Assert.Equal(("hollowlanternspecial", -1), (GlobalData.music!.name, GlobalData.difficulty));

        // Taken after the first result has saved and before the hidden play's result opens.
        // Comparing the serialized songs afterwards shows that no song record changed at all.
        var before = JsonFormat.Serialize(_game.ReadSave().Songs);
        _game.UntilScene(SceneNames.Result, 3);
        _game.Host.Step(2);
        var special = _game.Find<ResultControl>("ResultControl");

        Assert.Equal(("ホロウ・ランタン消灯事件", "SPE - Lv.？", "+0 stardust", "+1 pass point"),
            (special.texts[6]!.text, special.texts[7]!.text, special.texts[8]!.text, special.texts[9]!.text));
        var saved = _game.ReadSave();
        Assert.Equal((0, 1), (saved.Polym, saved.BP));
        Assert.Equal(before, JsonFormat.Serialize(saved.Songs));
    }

    [Fact]
    public void The_battery_route_is_closed_in_the_intro_play()
    {
        // Must be set before the scene opens. The twelve taps below exceed the 11 that are enough
        // to empty the battery in an ordinary play, yet the charge stays at 100%.
        GlobalData.introMod = true;
        var result = Open();

        for (var i = 0; i < 12; i++) _game.Click("Battery");

        Assert.Equal(("100%", false), (result.batteryManager!.nowBatteryText!.text, result.LoadingSet!.activeSelf));
    }

    [Fact]
    public void Back_opens_the_story_two_seconds_later_on_a_mission_the_play_completed()
    {
        // The missions are read to the end before the scene opens, so that the play can be matched
        // against them.
        _game.Host.Complete(DazurozizIzeva.ReadMissions);
        Played(songIndex: 0, difficultyName: "easy", score: 9_000_000, miss: 2);
        var result = Open();

        _game.Click("Back to songs");
        // Back has already been chosen, so this request must have no effect: the story still
        // opens, and StandInPlay.Started is empty at the end.
        _game.Host.Run(result.Retry);                 // under the overlay only code could still ask
        // The checks at 1.9 and 2.1 seconds bracket the two-second delay.
        _game.Host.StepSeconds(1.9);
        Assert.Equal(SceneNames.Result, _game.Scene);
        _game.Host.StepSeconds(0.2);

        // The story scene takes over, shows the mission's unlock and goes on to the menu when closed.
        Assert.Equal(SceneNames.Story, _game.Scene);
        Assert.True(_game.Host.Run(() => UnlockSessionManager.IsCompleted(1)));
        _game.Until(() => DazurozizIzeva.Instance is { states.isShowing: true }, "the unlock shown");
        Assert.Equal(0, _game.Host.Run(() => DazurozizIzeva.Instance!.states.selectedSong));
        _game.Click("story_close");
        _game.UntilScene(SceneNames.Menu);
        Assert.Empty(StandInPlay.Started);
    }

    [Fact]
    public void Retry_starts_the_same_play_again_a_second_later()
    {
        var asked = new List<(string?, int)>();
        // The played song has no bundle here: its loader starts the stand-in straight away.
        _game.Host.Run(() => PlayRequest.Loader = _ =>
        {
            // Noted when the loader is called, so the list shows both what was requested and how
            // often. The single entry expected below is the hard chart, index 2.
            asked.Add((GlobalData.fileName, GlobalData.difficulty));
            return SceneManager.LoadSceneAsync(SceneNames.Play).Task;
        });
        var result = Open();

        _game.Click("Retry");
        _game.Host.StepSeconds(0.9);
        Assert.Equal(SceneNames.Result, _game.Scene);
        _game.Host.StepSeconds(0.2);

        Assert.Equal(SceneNames.Play, _game.Scene);
        Assert.Equal([("s3001", 2)], asked);
    }

    [Fact]
    public void A_retry_that_no_longer_loads_opens_the_song_list_instead_of_staying_covered()
    {
        // The returned task has already failed, so the retry has to handle the error, log it and
        // leave for the menu.
        _game.Host.Run(() => PlayRequest.Loader = _ => Task.FromException(new IOException("the bundle is gone")));
        Open();

        _game.Click("Retry");
        _game.UntilScene(SceneNames.Menu);
        Assert.Contains(_game.Host.Log.Errors, e => e.Contains("the bundle is gone", StringComparison.Ordinal));
    }
}
