using System.Diagnostics.CodeAnalysis;
using Kelmoria.Engine;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    /// <summary>A finger the play follows from the frame it lands until it lifts. Positions are world points on the field plane.</summary>
    public sealed class MyTouchFinger
    {
        public int ID { get; set; }
        public TouchType Type { get; set; }
        /// <summary>Last reported phase; Began until the finger first moves or rests.</summary>
        public TouchPhase Phase { get; set; }
        /// <summary>Seconds this finger has been steering.</summary>
        public float PressedTime { get; set; }
        public Vector3 LastPosition { get; set; }
        public Vector3 NowPosition { get; set; }

        /// <summary>The finger's turn about the centre since the last frame, degrees.</summary>
        public float AngleBetweenTwoPoints => GetAngleBetweenTwoPoints(LastPosition, NowPosition);

        /// <summary>
        /// The angle between two position vectors, signed by the turn from <paramref name="From"/>
        /// to <paramref name="To"/> about the viewing axis (counter-clockwise positive).
        /// </summary>
        [SuppressMessage("Style", "IDE1006", Justification = "The parameters keep the names the game's documented call gives them.")]
        public static float GetAngleBetweenTwoPoints(Vector3 From, Vector3 To)
        {
            var denominator = MathF.Sqrt(From.LengthSquared() * To.LengthSquared());
            float unsigned = 0;
            if (denominator >= 1e-15f)
            {
                var cos = Math.Clamp(Vector3.Dot(From, To) / denominator, -1f, 1f);
                unsigned = MathF.Acos(cos) * Mathf.Rad2Deg;
            }
            var cross = Vector3.Cross(From, To);
            var length = cross.Length();
            var sign = length > 1e-5f ? cross.Z / length : 0f;
            return unsigned * sign;
        }

        /// <summary>The world point under a screen position (pixels, origin bottom-left) on the plane z = <paramref name="planeZ"/>.</summary>
        public static Vector3 GetStandardPoint(Vector2 position, float planeZ, float cameraZ)
        {
            var camera = Camera.main ?? throw new InvalidOperationException("The play needs a camera tagged \"MainCamera\".");
            return camera.ScreenToWorldPoint(new Vector3(position, planeZ - cameraZ));
        }

        public bool Steers => (Type & (TouchType.TurnLeft | TouchType.TurnRight)) != 0;
    }
}
