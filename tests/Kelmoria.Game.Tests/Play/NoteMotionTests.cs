using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Play;

public sealed class NoteMotionTests : GameStateTest
{
    // A corner tap (dir 1), an edge tap (dir 3), a hold (dir 5) and a red and a blue snake, at the row speed.
    private static string Chart(float speed) => string.Join("|",
        $"0 60 {speed} 1 100000 -1 -1", $"0 60 {speed} 1 003000 -1 -1", $"0 60 {speed} 1 000040 45 45",
        $"0 60 {speed} 1 000080 60 30", $"0 60 {speed} 1 000000 -2 -2");

    private static Vector2 Along(float degrees, float distance) =>
        new(MathF.Cos(degrees * MathF.PI / 180) * distance, MathF.Sin(degrees * MathF.PI / 180) * distance);

    /// <summary>Where a note stands on its path at play clock <paramref name="t"/>: the whole reach at its judge time.</summary>
    private static float Covered(GameControl.Note n, float t, float reach) =>
        reach * Approach.Covered(Math.Min(t - n.spawnTime, n.speedCauculationTime), n.speedCauculationTime) / n.speedCauculationTime;

    // row speed, frame time (seconds), one long frame (seconds) at the first spawn, the player's field and note sizes, whether the long frame comes in flight
    [Theory]
    [InlineData(1f, 1.0 / 120, 0.0, 1f, 1f)]
    [InlineData(3f, 1.0 / 60, 0.0, 1f, 1f)]
    [InlineData(7.5f, 1.0 / 144, 0.0, 1f, 1f)]
    [InlineData(2f, 1.0 / 50, 0.0, 1f, 1f)]
    [InlineData(4.8f, 1.0 / 120, 0.11, 1f, 1f)]
    // a hitch longer than the engine lets one frame count for, half-way through the first note's approach
    [InlineData(1f, 1.0 / 120, 0.5, 1f, 1f, true)]
    [InlineData(3f, 1.0 / 120, 0.0, 0.8f, 1.3f)]
    public void Every_note_stands_on_its_path_each_frame_and_meets_its_target_at_its_judge_time(float speed, double frameTime, double hitch, float inner, float noteSize, bool inFlight = false)
    {
        using var play = new PlayHost(Chart(speed), Pilot.Idle, music: 30f, frameTime: frameTime, settings: p =>
        {
            p.Innersize = inner;
            p.Notesize = noteSize;
        });
        var g = play.Game;
        var notes = g.notes.Skip(1).Take(g.totalNotes).ToArray();
        if (hitch > 0)
        {
            // The first note is created in a frame that comes long after its spawn time, or the frame comes while it flies.
            play.StepTo(inFlight ? (notes[0].spawnTime + notes[0].judgeTime) / 2 : notes[0].spawnTime - (float)hitch / 2);
            play.Host.StepBy(hitch);
        }
        var arrivals = new Dictionary<GameControl.Note, float>();
        var checkedFrames = 0;
        while (arrivals.Count < notes.Length)
        {
            play.Step();
            var t = g.timePassed;
            foreach (var n in notes)
            {
                if (arrivals.ContainsKey(n) || t < n.spawnTime) continue;
                var (expected, arrived) = Expect(n, t, g);
                if (arrived) arrivals[n] = t;
                // A note's object leaves only at its target (a hold's end) or after it.
                if (n.noteObject is not { } go)
                {
                    Assert.True(arrived, $"type {n.type} lost its object at {t}, before its judge time {n.judgeTime}");
                    continue;
                }
                var at = play.Host.Run(() => go.transform.position);
                expected *= inner;
                Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), expected) < 2e-3f,
                    $"type {n.type} at {t}: {at} instead of {expected}");
                checkedFrames++;
            }
            CheckBodies(play, notes, t);
        }
        Assert.True(checkedFrames > notes.Length * 10);
        // Each note's judge time fell in the frame the checks above took as its arrival.
        foreach (var (n, t) in arrivals) Assert.InRange(t - n.judgeTime, -1e-4, frameTime + 1e-4);
    }

    /// <summary>The hold body's head edge and each snake stretch's head end run with their head notes.</summary>
    private static void CheckBodies(PlayHost play, GameControl.Note[] notes, float t)
    {
        var head = notes.Single(n => n.type == NoteType.HoldHead);
        var red = notes.First(n => n.type == NoteType.RedSnake);
        var blue = notes.First(n => n.type == NoteType.BlueSnake);
        play.Host.Run(() =>
        {
            foreach (var body in GameObject.Find("GameView")!.GetComponentsInChildren<HoldSizeControl>())
                if (t < head.judgeTime) Assert.InRange(body.maxHeight - body.lowerH - Covered(head, t, GameSceneBuilder.EdgeReach), -2e-3f, 2e-3f);
            foreach (var body in GameObject.Find("GameView")!.GetComponentsInChildren<SnakeSizeControl>())
            {
                var node = body.theta2 > 90 ? red : blue;
                if (t < node.judgeTime) Assert.InRange(body.r1 - Covered(node, t, PlayGeometry.DefaultGap), -2e-3f, 2e-3f);
            }
        });
    }

    /// <summary>The world point a note should occupy at clock <paramref name="t"/>, and whether it has reached its target.</summary>
    private static (Vector2 point, bool arrived) Expect(GameControl.Note n, float t, GameControl g)
    {
        // The clock and a note's own count of its approach are sums of the same frame times in a
        // different order: they may disagree by a few microseconds.
        var arrived = t >= n.judgeTime - 1e-4f;
        switch (n.type)
        {
            case NoteType.RedSnake or NoteType.BlueSnake:
            {
                var rest = n.type == NoteType.RedSnake ? 180f : 0f;
                var turn = n.type == NoteType.RedSnake ? PlayGeometry.RestAngle - n.dir : n.dir - PlayGeometry.RestAngle;
                var slide = arrived && n.end is { } e ? (t - n.judgeTime) * (n.type == NoteType.RedSnake ? n.dir - e.dir : e.dir - n.dir) / (e.judgeTime - n.judgeTime) : 0;
                return (Along(rest + turn + slide, Covered(n, t, PlayGeometry.DefaultGap)), arrived);
            }
            case NoteType.Corner or NoteType.CornerMultiple:
            {
                var past = arrived ? (t - n.judgeTime) * 0.3f * n.speed : 0;
                return (Along(PlayGeometry.CornerAngle(n.dir), Covered(n, t, GameSceneBuilder.CornerReach) + past), arrived);
            }
            default:
            {
                var past = arrived && n.type is NoteType.Edge or NoteType.EdgeMultiple or NoteType.HoldMid ? (t - n.judgeTime) * 0.3f * n.speed : 0;
                return (Along(PlayGeometry.EdgeAngle(n.dir), Covered(n, t, GameSceneBuilder.EdgeReach) + past), arrived);
            }
        }
    }
}
