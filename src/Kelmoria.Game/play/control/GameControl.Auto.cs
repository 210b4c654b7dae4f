using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Automatic mode: the game plays itself, steering onto the snakes and judging every note as its time passes.</summary>
public sealed partial class GameControl
{
    /// <summary>Automatic steering speeds at or above this mean "no snake in progress".</summary>
    private const float NoSnake = 90000;

    /// <summary>Automatic steering of the left (right) receiver, degrees per second.</summary>
    public float lRotateSpeed, rRotateSpeed;

    /// <summary>Every note is perfect as its time passes.</summary>
    private void AutoJudgeNotes()
    {
        for (var q = 1; q <= ChartReader.QueueCount; q++)
        {
            var queue = chart![q];
            if (queue.Count == 0 || timePassed - queue.Peek().judgeTime <= 0.001) continue;
            var n = queue.Dequeue();
            OnNoteJudge(JudgeRank.Perfect);
            if (n.noteObject is { } shown && shown)
            {
                var effects = Note.IsCorner(n.type) ? _pools.CornerEffects : _pools.NoteEffects;
                var effect = effects[(int)JudgeRank.Perfect].Take(shown.transform.parent ?? Inner2D);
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
        var dt = Time.deltaTime;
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
        OnNoteJudge(JudgeRank.Perfect);
        PlaySound();
        return n.end is { } end ? (end.dir - n.dir) / (end.judgeTime - n.judgeTime) : 100000;
    }
}
