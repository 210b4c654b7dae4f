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
    }
}
