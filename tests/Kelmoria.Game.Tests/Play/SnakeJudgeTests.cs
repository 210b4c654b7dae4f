using Kelmoria.Play;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Game.Tests.Play;

public sealed class SnakeJudgeTests
{
    /// <summary>A red snake of nodes at the given angles, one a second from 10 s.</summary>
    private static Queue<Note> Snake(params int[] angles)
    {
        var nodes = new Queue<Note>();
        Note? last = null;
        for (var i = 0; i < angles.Length; i++)
        {
            var n = new Note(angles[i], NoteType.RedSnake, 1, 10 + i, 6.4f) { head = last };
            if (last is not null) last.end = n;
            nodes.Enqueue(n);
            last = n;
        }
        return nodes;
    }

    [Fact]
    public void A_receiver_takes_a_snake_node_by_node_and_an_early_catch_counts_at_the_node_time()
    {
        var hits = new List<bool>();
        var judge = new SnakeJudge(hits.Add);
        var nodes = Snake(45, 55, 65);
        var first = nodes.Peek();
        Assert.Null(judge.Lit(red: true, nodes.Peek(), 9.9f, 45));

        // 0.1 s early on its angle: taken now, counted 0.1 s of real time later.
        judge.Judge(nodes, red: true, now: 9.9f, angle: 47, realNow: 100);
        Assert.Equal(2, nodes.Count);
        Assert.Empty(hits);
        judge.RunDue(100.099);
        Assert.Empty(hits);
        judge.RunDue(100.1);
        Assert.Equal([true], hits);
        Assert.Same(first, judge.LeftLastNote);

        // Between the nodes the body is lit while the receiver keeps near the line from 45 to 55.
        Assert.True(judge.Lit(true, nodes.Peek(), 10.5f, 52));
        Assert.False(judge.Lit(true, nodes.Peek(), 10.5f, 60));

        // Off by 20 degrees at its time: not taken; on its angle: taken and counted at once.
        judge.Judge(nodes, true, 11f, 35, realNow: 101);
        Assert.Equal(2, nodes.Count);
        judge.Judge(nodes, true, 11f, 55, realNow: 101);
        judge.Judge(nodes, true, 12.05f, 65, realNow: 102);
        Assert.Empty(nodes);
        Assert.Equal([true, true, true], hits);
        // The snake has ended: the next one starts unlit.
        Assert.Null(judge.LeftLastNote);
    }

    // offset of the clock to the node, receiver angle minus node angle
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(0.25f, 0f)]
    public void A_node_the_rule_does_not_catch_stays_in_its_queue_and_counts_nothing(float offset, float off)
    {
        var hits = 0;
        var judge = new SnakeJudge(_ => hits++);
        var nodes = Snake(50);
        judge.Judge(nodes, red: false, now: 10 + offset, angle: 50 + off, realNow: 0);
        judge.RunDue(100);
        Assert.Single(nodes);
        Assert.Equal(0, hits);
    }
}
