using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    /// <summary>
    /// One note of the chart. Times are seconds on the play clock; for snake nodes
    /// <see cref="dir"/> is the node's angle in degrees rather than a direction.
    /// </summary>
    public sealed class Note : IComparable
    {
        /// <summary>Distance every tap and hold note covers at the row speed, in field units.</summary>
        public const float TravelUnits = 4f;
        public const float EdgeFactor = 0.866f;
        public const float SnakeFactor = 1.6f;

        public int dir;
        public int type;
        public float speed;
        public float constantSpeed;
        public float spawnTime;
        public float judgeTime;
        /// <summary>Hold head: length of the hold. Snake node: time to the next node, or to the snake's end.</summary>
        public float lastTime;
        /// <summary>Travel time of the note's object from creation to its target.</summary>
        public float speedCauculationTime;
        public GameObject? noteObject;
        /// <summary>Hold head: its end. Snake node: the next node.</summary>
        public Note? end;
        /// <summary>Hold end: its head. Snake node: the previous node.</summary>
        public Note? head;

        public Note() { }

        /// <summary>Takes the receiver gap from the player's settings as they stand now.</summary>
        public Note(int dir, int type, float speed, float judgeTime)
            : this(dir, type, speed, judgeTime, GlobalData.playerData?.GetGap() ?? PlayGeometry.DefaultGap) { }

        /// <param name="speed">The row speed already multiplied by the player's speed factor.</param>
        /// <param name="gap">Receiver distance from the centre: how far a snake node travels.</param>
        public Note(int dir, int type, float speed, float judgeTime, float gap)
        {
            this.dir = dir;
            this.type = type;
            this.judgeTime = judgeTime;
            var kind = NoteKinds.Of(type);
            this.speed = speed * kind.SpeedFactor;
            if (kind.IsSnake)
            {
                spawnTime = judgeTime + gap / -SnakeFactor / speed;
                speedCauculationTime = gap / SnakeFactor / speed;
            }
            else
            {
                spawnTime = judgeTime - TravelUnits / speed;
                speedCauculationTime = TravelUnits / speed;
            }
            constantSpeed = speed;
        }

        public NoteKind Kind => NoteKinds.Of(type);

        /// <summary>The judging queue of a note: corner taps by direction, then edge taps and hold heads, hold middles and ends, red, blue.</summary>
        public int Queue => Kind.Queue(dir);

        public int CompareTo(object? obj) => obj is Note other ? spawnTime.CompareTo(other.spawnTime) : 1;

        public override string ToString() => $"Note(type {type}, dir {dir}, judge {judgeTime})";
    }
}
