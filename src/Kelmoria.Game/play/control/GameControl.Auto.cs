using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Automatic mode: the game plays itself, judging every tap and hold as its time passes and
/// steering the receivers along the snakes. Snake nodes are taken off their queues as the
/// receivers pass them and not judged; only a second node of one colour due in the same frame
/// reaches the judging.
/// </summary>
public sealed partial class GameControl
{
    /// <summary>Automatic steering speeds at or above this mean "no snake in progress".</summary>
    private const float NoSnake = 90000;

    /// <summary>Automatic steering of the left (right) receiver, degrees per second.</summary>
    public float lRotateSpeed, rRotateSpeed;

    /// <summary>Automatic judging counts perfects but shows the great effect (element 2), so a self-play never looks like a played one.</summary>
    private const int AutoEffect = (int)JudgeRank.Great;

    /// <summary>Each queue's first note is perfect once its time has passed, at most one per queue per frame.</summary>
    private void AutoJudgeNotes()
    {
        for (var q = 1; q <= ChartReader.QueueCount; q++)
        {
            var queue = chart![q];
            if (queue.Count == 0 || timePassed - queue.Peek().judgeTime <= 0.001) continue;
            var n = queue.Dequeue();
            OnNoteJudge(JudgeRank.Perfect);
            if (n.noteObject is { } shown && shown && !_fastForwarding)
            {
                var effects = n.Kind.OnCorner ? _pools.CornerEffects : _pools.NoteEffects;
                var effect = effects[AutoEffect].Take(shown.transform.parent ?? Inner2D);
                effect.transform.position = shown.transform.position;
                effect.GetComponent<FrameAnim>()?.Play();
            }
            PlayObjects.Remove(n.noteObject);
            PlaySound();
        }
    }

    /// <summary>
    /// Each receiver jumps onto a snake's first node, slides along it node by node, and drifts
    /// back to rest once neither side has a snake going.
    /// </summary>
    private void AutoRotation()
    {
        var dt = _frameTime;
        if (lRotateSpeed < NoSnake) RotateLeft(lRotateSpeed * dt);
        if (rRotateSpeed < NoSnake) RotateRight(rRotateSpeed * dt);
        lRotateSpeed = AutoCatch(ChartReader.RedQueue, lRotateSpeed, left: true);
        rRotateSpeed = AutoCatch(ChartReader.BlueQueue, rRotateSpeed, left: false);
        if (lRotateSpeed > NoSnake && rRotateSpeed > NoSnake)
        {
            var defR = Steering.Deflection(RightReceiver.position, left: false);
            var defL = Steering.Deflection(LeftReceiver.position, left: true);
            if (Math.Abs(defR) > Steering.StillAngle) RotateRight(Steering.ReturnTurn(defR, dt, goBackSpeed));
            if (Math.Abs(defL) > Steering.StillAngle) RotateLeft(-Steering.ReturnTurn(defL, dt, goBackSpeed));
        }
    }

    /// <summary>Takes a snake node off its queue at its time (unjudged) and sets the steering speed to the next one.</summary>
    private float AutoCatch(int q, float speed, bool left)
    {
        var queue = chart![q];
        if (queue.Count == 0 || timePassed < queue.Peek().judgeTime) return speed;
        var n = queue.Dequeue();
        if (n.head is null)
        {
            // Onto the snake from wherever the receiver stands, not only from rest.
            var angle = Steering.SnakeAngle(Steering.Deflection(left ? LeftReceiver.position : RightReceiver.position, left), left);
            if (left) RotateLeft(n.dir - angle);
            else RotateRight(n.dir - angle);
        }
        PlaySound();
        return n.end is { } end ? (end.dir - n.dir) / (end.judgeTime - n.judgeTime) : 100000;
    }
}
