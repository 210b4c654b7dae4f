/*
 * Runs whole plays of small inline charts and checks what the play loop makes of them: judging,
 * scoring, spawning, the hand-over, reused note objects, chart reading and hit sounds. The pilot
 * given to PlayHost decides who plays: Auto hits the notes, Idle lets them pass. Running counts
 * are read from the GameControl while the play goes on; final results are read from GlobalData, so
 * those tests first call PlayToEnd. Entry 0 of the note table is not a note of the chart, which is
 * why tests start at index 1.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayLoopTests : GameStateTest
{
    /// <summary>
    /// Three rows that yield four judged notes, as the totals in the tests below show.
    /// </summary>
    private const string FourTaps = "0 60 1 1 100000 -1 -1|0 60 1 1 020000 -1 -1|0 60 1 1 003000 -1 -1";

    [Fact]
    public void Automatic_play_judges_every_note_perfect_and_hands_over_after_the_music()
    {
        using var play = new PlayHost(FourTaps, Pilot.Auto, music: 6f);
        Assert.True(play.Game.inited);
        play.PlayToEnd();
        Assert.Equal(1, play.HandOvers);
        Assert.Equal(4, GlobalData.perfect);
        Assert.Equal(0, GlobalData.miss);
        Assert.Equal(4, GlobalData.maxCombo);
        // Four perfects out of four notes earn the full score of ten million.
        Assert.Equal(10_000_000, GlobalData.score);
        // The upper bound leaves one frame for passing 14 s, one for the hand-over and half a
        // frame for rounding: 2.5/120 is about 0.021 s.
        Assert.False(GlobalData.failed);
        // The result is asked for one frame after the first frame past the music's length plus 8 s.
        Assert.InRange(play.HandOverTime, 6f + 8f, 6f + 8f + 2.5f / 120);
    }

    [Fact]
    public void Automatic_play_takes_snake_nodes_off_unjudged_and_shows_the_great_effect_for_its_perfects()
    {
        // A corner tap on direction 1 with a red snake from 45 to 60 beside it.
        using var play = new PlayHost("0 60 1 1 100000 45 -1|0 60 1 1 000000 60 -1|0 60 1 1 000000 -2 -1", Pilot.Auto, music: 4f);
        var g = play.Game;
        // Snake nodes share the table with the taps, so the tap is picked by type rather than by
        // index.
        play.StepTo(g.notes.Skip(1).First(n => n.type == NoteType.Corner).judgeTime + 0.05f);
        Assert.Equal(1, g.perfect);
        play.Host.Run(() =>
        {
            Assert.NotNull(Kelmoria.Engine.GameObject.Find("CornerEffect2"));
            Assert.Null(Kelmoria.Engine.GameObject.Find("CornerEffect1"));
        });
        play.PlayToEnd();
        // The snake nodes count neither as perfects nor as misses, and they do not lengthen the
        // combo.
        Assert.Equal((1, 0, 1), (GlobalData.perfect, GlobalData.miss, GlobalData.maxCombo));
        // A third of the ten million, cut to a whole number by the cast: one judged tap does not
        // earn the full score while the snake's two nodes go unjudged.
        Assert.Equal(3_333_333, (long)GlobalData.score);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_field_shows_its_particle_effect_exactly_when_the_player_has_it_on(bool post)
    {
        using var play = new PlayHost("0 60 1 1 000000 -1 -1", Pilot.Idle, settings: p => p.Post = post);
        play.Step();
        var motes = play.Host.Run(() => Kelmoria.Engine.GameObject.Find("GameControl")!.GetComponent<Kelmoria.Util.PostSet>()!.Particle!);
        Assert.Equal(post, motes.activeSelf);
    }

    [Fact]
    public void Nobody_playing_misses_every_note_and_scores_nothing()
    {
        using var play = new PlayHost(FourTaps, Pilot.Idle, music: 6f);
        play.PlayToEnd();
        Assert.Equal(4, GlobalData.miss);
        Assert.Equal(0, GlobalData.perfect);
        Assert.Equal(0, GlobalData.score);
        Assert.Equal(0, GlobalData.maxCombo);
    }

    [Fact]
    public void A_chart_without_notes_plays_the_music_out_and_hands_over_nothing()
    {
        // With no notes there is nothing to divide the score by. Comparing it with 0.0 also rules
        // out NaN, which would not equal zero. The outcome is still handed over once, with its
        // counts at zero.
        using var play = new PlayHost("0 60 1 1 000000 -1 -1", Pilot.Idle, music: 2f);
        play.PlayToEnd();
        Assert.Equal((0, 0, 0, 0, 0.0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss, GlobalData.score));
        Assert.Equal(1, play.HandOvers);
    }

    [Fact]
    public void A_bad_chart_keeps_the_play_in_set_up_and_logs_the_line()
    {
        using var play = new PlayHost("0 60 1 1 100000 -1 -1|0 60 1 1 10x000 -1 -1", Pilot.Auto, music: 1f);
        // Twelve seconds is longer than this play could last: one second of music plus the eight
        // after it would have ended at about 9 s. No hand-over by then means that the play never
        // began.
        play.Step(120 * 12);
        Assert.False(play.Game.inited);
        Assert.Equal(0f, play.Game.timePassed);
        Assert.Equal(0, play.HandOvers);
        Assert.Contains(play.Host.Log.Errors, l => l.Contains("line 3") && l.Contains("not a digit"));
    }

    [Fact]
    public void Notes_due_in_one_frame_all_spawn_in_it_in_table_order()
    {
        using var play = new PlayHost("0 60 1 1 111111 -1 -1", Pilot.Idle);
        var spawn = play.Game.notes[1].spawnTime;
        play.StepTo(spawn);
        // Six notes fill indexes 1 to 6, so the next one to spawn is 7. A loop that spawned one
        // note per frame would stand at 2 here.
        Assert.Equal(7, play.Game.nowNote);
        Assert.All(play.Game.notes.Skip(1).Take(6), n => Assert.NotNull(n.noteObject));
    }

    // level, text after "Lv."
    [Theory]
    [InlineData(-2, "18+")]
    [InlineData(-1, "？")]
    [InlineData(12, "12")]
    public void The_level_shows_after_the_song_name(int level, string shown)
    {
        // Two negative levels have texts of their own, -2 and -1; 12 stands for the ordinary case,
        // shown as its number.
        using var play = new PlayHost("0 60 1 1 000000 -1 -1", request: r => r with { Level = level });
        Assert.Equal("Test Song\nLv." + shown, play.Game.InfoView.text);
    }

    [Theory]
    [InlineData(false, "CornerTap")]
    [InlineData(true, "CornerTapMultiple")]
    public void Multiple_taps_look_like_single_taps_unless_the_player_wants_them_marked(bool marked, string template)
    {
        using var play = new PlayHost("0 60 1 1 110000 -1 -1", Pilot.Idle, settings: p => p.DoubleClick = marked);
        play.StepTo(play.Game.notes[1].spawnTime);
        // The object's name tells which template it was made from, so the look is checked without
        // drawing anything.
        Assert.Equal(template, play.Game.notes[1].noteObject!.name);
    }
}

public sealed class NoteObjectTests : GameStateTest
{
    [Fact]
    public void A_note_missed_after_its_object_left_does_not_take_a_later_notes_object_with_it()
    {
        // Hold A on edge 1 ends at 4.2 s; its end object leaves at the target. Hold B on edge 2 ends at
        // 8.3 s, so its end is made at 4.3 s, out of the object A's end gave back. A's end is missed at 4.4 s.
        using var play = new PlayHost("0 60 1 1 440000 -1 -1|0 60 1 1 800000 -1 -1|1 3.1|0 60 1 1 080000 -1 -1", Pilot.Idle, music: 12f);
        var g = play.Game;
        // Single also makes the test fail at once if a change to the rows puts no note, or more
        // than one, in this place.
        var endB = g.chart![14].Single();
        play.StepTo(endB.spawnTime + 0.01f);
        // Keeps the object itself, so that the later check can tell it from a replacement.
        var shown = endB.noteObject!;
        play.StepTo(4.5f);
        // Both holds' starts and A's end. The count proves that A's late miss has been handled by
        // now; without it the two checks below could pass before anything had a chance to go
        // wrong.
        Assert.Equal(3, g.miss);
        Assert.Same(shown, endB.noteObject);
        Assert.True(shown.activeInHierarchy);
    }
}

public sealed class ChartFileTests : GameStateTest
{
    [Fact]
    public void Without_the_bundle_the_chart_comes_from_the_data_folder_and_a_missing_file_is_a_fault()
    {
        using var play = new PlayHost("0 60 1 1 000000 -1 -1", Pilot.Idle);
        var g = play.Game;
        // Turns the reader from the lines held in memory to a file named after chartName in the
        // data folder.
        g.ReadFromAB = false;
        g.chartName = "practice";
        // The file must not exist yet, so this read comes before the folder is made. The task is
        // started and stepped by hand because its fault is what is examined; a Task wraps it,
        // hence InnerException.
        var missing = play.Host.Run(g.CR_ReadChart);
        play.Host.RunUntil(() => missing.IsCompleted, 600);
        Assert.Contains("missing", Assert.IsType<ChartFormatException>(missing.Exception!.InnerException).Message);

        var folder = Path.Combine(play.Host.Platform.PersistentDataPath, "Charts");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "practice.vazi"), ["practice", "0 60 1 1 110000 -1 -1"]);
        play.Host.Complete(g.CR_ReadChart);
        // The first line becomes the chart's ID, and the two taps of the row replace the empty
        // chart's count.
        Assert.Equal(("practice", 2), (g.ChartID, g.totalNotes));
    }
}

public sealed class HitSoundTests : GameStateTest
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Hits_closer_than_a_fiftieth_of_a_second_make_one_sound_and_the_setting_silences_them(int hitSound, int streams)
    {
        // Three taps: the second 0.01 s after the first, the third 0.1 s after that.
        using var play = new PlayHost("0 6000 1 1 100000 -1 -1|0 6000 1 1 010000 -1 -1|1 0.09|0 6000 1 1 001000 -1 -1",
                                      Pilot.Auto, streamingAssets: Path.Combine(GameHost.Content, "StreamingAssets"), settings: p => p.HitSound = hitSound);
        var g = play.Game;
        var pool = play.Host.Run(() => Kelmoria.Engine.SoundPool.Shared);
        // The frame that reaches this time has judged both close taps but is well short of the
        // third, so one stream for two perfects shows that the second hit made no sound of its
        // own.
        play.StepTo(g.notes[2].judgeTime + 0.005f);
        Assert.Equal(2, g.perfect);
        Assert.Equal(streams, play.Host.Run(() => pool.activeStreams));
        play.StepTo(g.notes[3].judgeTime + 0.005f);
        Assert.Equal(2 * streams, play.Host.Run(() => pool.activeStreams));
    }
}
