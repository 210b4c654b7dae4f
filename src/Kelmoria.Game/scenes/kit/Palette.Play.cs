using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>The play screen's own shades: lighter and more see-through, so the field shows through.</summary>
    public static partial class Palette
    {
        /// <summary>Text over the play field: pure white, brighter than <see cref="Ink"/>, to hold against the moving notes.</summary>
        public static readonly Color PlayInk = new(1, 1, 1, 1);
        /// <summary>The combo stays half-seen: it sits in the middle of the field, over the notes.</summary>
        public static readonly Color Combo = new(1, 1, 1, 0.6f);
        public static readonly Color ComboCaption = new(1, 1, 1, 0.7f);
        /// <summary>The early or late hint under a hit.</summary>
        public static readonly Color TimingHint = new(1f, 0.85f, 0.5f, 1f);
        /// <summary>The progress bar's track along the top edge of the play.</summary>
        public static readonly Color ProgressTrack = new(1, 1, 1, 0.12f);
        /// <summary>The progress bar's fill while some note was missed.</summary>
        public static readonly Color ProgressMissed = new(0.75f, 0.78f, 0.85f, 1f);
        /// <summary>The progress bar's fill with no miss yet, not all perfect.</summary>
        public static readonly Color ProgressFullCombo = new(0.45f, 0.8f, 1f, 1f);
        /// <summary>The progress bar's fill while every note has been perfect.</summary>
        public static readonly Color ProgressAllPerfect = new(1f, 0.84f, 0.35f, 1f);
        public static readonly Color HealthTrack = new(0, 0, 0, 0.5f);
        public static readonly Color Health = new(0.95f, 0.97f, 1f, 1f);
        /// <summary>The health just lost, shown behind the bar as it drains.</summary>
        public static readonly Color HealthDrain = new(1f, 0.35f, 0.3f, 0.9f);
        /// <summary>A replay's mark under a recorded finger: seen over the notes, not hiding them.</summary>
        public static readonly Color ReplayTouch = new(1f, 0.5f, 0.85f, 0.85f);
        /// <summary>The pause button's face: faint, since it is there all through a play.</summary>
        public static readonly Color PauseFace = new(1, 1, 1, 0.14f);
        /// <summary>Over the field while the game is paused.</summary>
        public static readonly Color PauseShade = new(0, 0, 0, 0.72f);
        /// <summary>The hit-error meter's track and its judge-window bands, from the widest in.</summary>
        public static readonly Color MeterTrack = new(0, 0, 0, 0.45f);
        public static readonly Color MeterGood = new(0.6f, 1f, 0.7f, 0.22f);
        public static readonly Color MeterGreat = new(0.55f, 0.85f, 1f, 0.28f);
        public static readonly Color MeterPerfect = new(1f, 0.86f, 0.45f, 0.3f);
        public static readonly Color MeterBestPerfect = new(1f, 0.93f, 0.7f, 0.45f);
        /// <summary>The meter's middle line and its average mark.</summary>
        public static readonly Color MeterCentre = new(1, 1, 1, 0.9f);
        /// <summary>Behind a caption of the intro play.</summary>
        public static readonly Color CaptionBack = new(0, 0, 0, 0.45f);
        /// <summary>Behind a key hint on a target: dark enough for its letter to read over notes.</summary>
        public static readonly Color KeyHint = new(0.05f, 0.06f, 0.14f, 0.7f);
        /// <summary>Behind a steering key's hint: tinted, so the receiver's keys stand apart from the targets'.</summary>
        public static readonly Color KeyHintSteer = new(0.25f, 0.12f, 0.35f, 0.75f);
        /// <summary>A key box on the key page's field diagram: a key cap, lighter than the page.</summary>
        public static readonly Color KeyDiagram = new(0.20f, 0.24f, 0.42f, 0.95f);
        /// <summary>A key box on the key page's field diagram while its action waits for a new key.</summary>
        public static readonly Color KeyChosen = new(0.86f, 0.48f, 0.22f, 0.95f);

        // The field: faint lines and rings, so the notes and receivers are what the eye follows.
        /// <summary>The hexagon's outline and the marks on its corners.</summary>
        public static readonly Color FieldLine = new(0.85f, 0.9f, 1f, 0.55f);
        /// <summary>The hexagon's face while any finger is down on the field.</summary>
        public static readonly Color FieldPressed = new(0.7f, 0.85f, 1f, 0.08f);
        public static readonly Color CentreCircle = new(0.85f, 0.9f, 1f, 0.5f);
        /// <summary>The turning circle behind the field, when the player shows it.</summary>
        public static readonly Color MagicCircle = new(1, 1, 1, 0.22f);
        /// <summary>The receivers' track.</summary>
        public static readonly Color Orbit = new(0.8f, 0.9f, 1, 0.18f);
        public static readonly Color Receiver = new(1, 1, 1, 1);
        /// <summary>The best run's receivers beside the player's: a pale ice, faint enough never to be taken for them.</summary>
        public static readonly Color GhostReceiver = new(0.7f, 0.9f, 1f, 0.3f);
        /// <summary>The rings beside each receiver, tinted by the snake each one catches.</summary>
        public static readonly Color LeftRing = new(1, 0.6f, 0.55f, 0.35f);
        public static readonly Color RightRing = new(0.55f, 0.75f, 1, 0.35f);
        public static readonly Color InnerRing = new(1, 1, 1, 0.3f);
        /// <summary>The body of a hold, see-through so the notes under it still read.</summary>
        public static readonly Color HoldBody = new(0.55f, 1f, 0.75f, 0.55f);
        /// <summary>The veil that closes over the field as a play ends, at its fullest; it starts unseen.</summary>
        public static readonly Color EndCover = new(0.8f, 0.9f, 1f, 0.5f);
        public static readonly Color EndCoverUnseen = new(1, 1, 1, 0);
        /// <summary>The failure's black cover before it fades in.</summary>
        public static readonly Color FailCoverUnseen = new(0, 0, 0, 0);
        /// <summary>A hit-error tick before the meter gives it its band's colour.</summary>
        public static readonly Color MeterTick = new(1, 1, 1, 1);
        /// <summary>
        /// The snakes' bodies: lit while the receiver follows the snake, plain otherwise. These are
        /// the game's own values, which every chart's look was made against, so they stay exactly so.
        /// </summary>
        public static readonly Color LitBlueSnake = new(0.3138f, 0.6244f, 0.915f, 1);
        public static readonly Color LitRedSnake = new(0.88f, 0.4302f, 0.352f, 1);
        public static readonly Color BlueSnake = new(0.145f, 0.4f, 0.6039f, 0.9019f);
        public static readonly Color RedSnake = new(0.745f, 0.2431f, 0.1568f, 0.9019f);

        /// <summary>
        /// The tint of the field's background picture at the player's brightness (0 black, 1 as
        /// drawn): every channel at that level, opaque, as the brightness setting has always worked.
        /// </summary>
        public static Color BackgroundAt(float brightness) => new(brightness, brightness, brightness, 1);

        /// <summary>The control tuning: each receiver's steering area, and the bands of its buttons and sliders.</summary>
        public static readonly Color SteeringArea = new(0.45f, 0.75f, 1f, 0.16f);
        public static readonly Color TuningBand = new(0.03f, 0.04f, 0.09f, 0.82f);
    }
}
