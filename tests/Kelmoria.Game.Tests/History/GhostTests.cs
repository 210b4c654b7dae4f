/*
 * Checks the ghost, which shows a stored run's receiver angles during a later play. FourFrames
 * supplies a tiny recording for the tests of reading by chart time, of decoding an older stream
 * layout and of when a ghost appears. The remaining test records a full play, restarts it with the
 * ghost on and compares ghost and receivers frame by frame. Outcome reduces a play to a tuple that
 * can be compared by value, and Pack and Unpack take the encoded stream apart and rebuild it.
 */
using System.IO.Compression;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Play;
using Kelmoria.Game.Tests.Support;
using Kelmoria.History;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.History;

public sealed class GhostTests : GameStateTest
{
    /// <summary>Taps, then a red snake up and down, then a blue one: both receivers have to travel.</summary>
    private const string Snakes =
        "0 120 1 2 100000 -1 -1|0 120 1 2 000000 45 45|0 120 1 2 000000 70 45|0 120 1 2 000000 80 45|0 120 1 2 000000 50 70|" +
        "0 120 1 2 000000 45 80|0 120 1 2 000000 45 55|0 120 1 2 000000 -2 -2|0 120 1 2 000000 -1 -1|0 120 1 2 020000 -1 -1";

    /// <summary>Four frames at 0, 0.1, a pause held at 0.2 over two frames, and 0.3; the left receiver rises, the right one sinks.</summary>
    private static PlayInput FourFrames()
    {
        // A new recording is built on each call, so a test may change the one it got.
        var input = new PlayInput();
        (double time, float left, float right)[] frames = [(0, 0, 0), (0.1, 10, -4), (0.2, 12, -6), (0.2, 20, -8), (0.3, 30, -10)];
        // GhostRun goes by the second argument, the chart time. The third runs five seconds ahead
        // of it, so a run read by that one would not give the expected angles.
        foreach (var (time, left, right) in frames) input.Add(1 / 60f, time, 5 + time, true, false, [], new ReceiverAngles(left, right));
        return input;
    }

    /// <summary>
    /// At 0.05 the run is halfway between 0/0 and 10/-4, hence 5/-2; at 0.2 the later of the two
    /// paused frames counts; at 9.0 the last frame holds. Mirroring swaps the sides and turns the
    /// signs, so 5/-2 becomes 2/-5.
    /// </summary>
    [Theory]
    // chart time, mirrored or not, the left and right deflections expected
    [InlineData(-1.0, false, 0, 0)]
    [InlineData(0.05, false, 5, -2)]
    [InlineData(0.2, false, 20, -8)]
    [InlineData(0.25, false, 25, -9)]
    [InlineData(9.0, false, 30, -10)]
    [InlineData(0.05, true, 2, -5)]
    [InlineData(0.3, true, 10, -30)]
    public void A_run_is_read_at_chart_times_blended_between_frames_and_traded_when_mirrored(double time, bool traded, float left, float right)
    {
        // Going through Encode and Decode shows that the angles survive the stored form as well.
        var run = new GhostRun(1, PlayInput.Decode(FourFrames().Encode()), traded);
        var at = run.At(time);
        Assert.Equal(left, at.Left, 3);
        Assert.Equal(right, at.Right, 3);
    }

    [Fact]
    public void A_stream_of_the_first_layout_still_decodes_and_simply_has_no_run_to_show()
    {
        var current = FourFrames().Encode();
        // The first layout is the current one without its closing angle columns (here their count alone: none).
        var withoutAngles = FourFrames();
        withoutAngles.Angles.Clear();
        var payload = Unpack(withoutAngles.Encode());
        // With no angles their column is one closing byte, which the slice drops; the first
        // version number then goes in front.
        var old = Pack(PlayInput.FirstVersion, payload[..^1]);

        var decoded = PlayInput.Decode(old);
        // The frames must come through unharmed, since such a recording can still be replayed even
        // though GhostRun refuses it.
        Assert.Equal(FourFrames().Frames, decoded.Frames);
        Assert.False(decoded.HasAngles);
        Assert.Throws<ArgumentException>(() => new GhostRun(1, decoded, false));
        Assert.Equal(FourFrames().Angles, PlayInput.Decode(current).Angles);
    }

    [Fact]
    public void A_ghost_of_the_same_run_stands_on_the_player_s_receivers_and_changes_nothing_of_the_play()
    {
        using var play = new PlayHost(Snakes, Pilot.Perfect, music: 10f);
        play.PlayToEnd();
        var first = Outcome(play);
        var best = Assert.Single(play.Host.Run(() => PlayHistory.Current.Store.List()));

        // The switch is turned on before the restart, so that the new scene starts with it on and
        // with the first run already stored.
        play.Host.Run(() =>
        {
            GhostSetting.On = true;
            _ = GlobalData.Session.Restart();
        });
        play.UntilScene(SceneNames.Play);
        var game = play.Find<GameControl>("GameControl");
        var ghost = game.Ghost!;
        play.Until(() => game.inited, "the play's start");
        Assert.Equal(best.Id, play.Host.Run(() => ghost.Shown?.PlayId));

        var furthest = 0f;
        play.Until(() =>
        {
            // Returning false keeps the host stepping, so the comparison below runs on each frame
            // between the start and the game's end.
            if (!game.inited || game.gameOver) return game.gameOver;
            var (left, right) = (Steering.Deflection(game.LeftReceiver.position, true), Steering.Deflection(game.RightReceiver.position, false));
            var (ghostLeft, ghostRight) = (Steering.Deflection(ghost.Left.position, true), Steering.Deflection(ghost.Right.position, false));
            // Half a degree is allowed on either side, as the ghost's angles are blended between
            // recorded frames.
            Assert.True(Math.Abs(left - ghostLeft) < 0.5f && Math.Abs(right - ghostRight) < 0.5f,
                $"at {game.timePassed:0.000} the ghost stands at {ghostLeft:0.0}/{ghostRight:0.0}, the receivers at {left:0.0}/{right:0.0}");
            // Equal distance from the centre puts the ghost on the same circle as the receiver,
            // which the angles alone would not show.
            Assert.Equal(game.LeftReceiver.position.Length(), ghost.Left.position.Length(), 3);
            furthest = Math.Max(furthest, Math.Max(Math.Abs(ghostLeft), Math.Abs(ghostRight)));
            return false;
        }, "the play's end", 3600);
        // Without this check the test would also pass if receivers and ghost had both stood still.
        Assert.True(furthest > 15, $"the run should have moved its receivers, and went {furthest:0.0} degrees at most");
        play.PlayToEnd();
        Assert.Equal(first, Outcome(play));
    }

    public enum Case { Shown, Off, NoBest, OnlyAbandoned, Practice, Replay, Challenge, Story }

    [Theory]
    [InlineData(Case.Shown, true)]
    [InlineData(Case.Off, false)]
    [InlineData(Case.NoBest, false)]
    [InlineData(Case.OnlyAbandoned, false)]
    [InlineData(Case.Practice, false)]
    [InlineData(Case.Replay, false)]
    [InlineData(Case.Challenge, false)]
    [InlineData(Case.Story, false)]
    public void A_ghost_shows_only_in_a_plain_play_with_the_switch_on_and_a_finished_run_stored(Case which, bool shown)
    {
        // Each case departs from Shown in one respect: the switch, the stored run or the play
        // request.
        var input = FourFrames();
        var stored = new StoredPlay { Chart = 2, Finished = which != Case.OnlyAbandoned, Score = 9_000_000, Frames = input.Frames.Count };
        using var play = new PlayHost(Snakes, Pilot.Idle, music: 10f,
            before: session =>
            {
                GhostSetting.On = which != Case.Off;
                // The run takes the song id of the session about to start, so that it belongs to
                // the song being played.
                if (which != Case.NoBest) PlayHistory.Current.Store.Add(stored with { SongId = session.SongId, Input = input.Encode() });
            },
            request: r => which switch
            {
                Case.Practice => r with { Practice = new PracticeOptions() },
                Case.Replay => r with { Replay = new PlayReplay(stored, input) },
                Case.Challenge => r with { ChallengeMode = true, ChallengeIndex = 0, HPSettings = [100, 1, 0.5f, 0, -10] },
                Case.Story => r with { StoryMode = true },
                _ => r,
            });
        // A few frames in: the start has been through, and the short stored run is not yet over in its replay.
        play.Step(10);
        // A ghost that was not created and one that is inactive both count as not shown.
        var ghostLeft = play.Host.Run(() => GameObject.Find("GhostLeft"));
        Assert.Equal(shown, ghostLeft is { activeInHierarchy: true });
    }

    private static (int, int, int, int, int, double) Outcome(PlayHost play) => play.Host.Run(() =>
    {
        var o = GlobalData.Session.Outcome;
        return (o.Perfect, o.Great, o.Good, o.Miss, o.MaxCombo, o.Score);
    });

    private static byte[] Unpack(byte[] stream)
    {
        // The first byte is the layout version and lies outside the compressed data.
        using var z = new BrotliStream(new MemoryStream(stream[1..]), CompressionMode.Decompress);
        using var all = new MemoryStream();
        z.CopyTo(all);
        return all.ToArray();
    }

    private static byte[] Pack(byte version, byte[] payload)
    {
        using var packed = new MemoryStream();
        packed.WriteByte(version);
        // Brotli writes its last block when disposed, so the inner using has to end before
        // ToArray; taken earlier, the bytes would be cut short. leaveOpen keeps that disposal from
        // closing the memory stream.
        using (var z = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(payload);
        return packed.ToArray();
    }
}
