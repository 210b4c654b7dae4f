using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>The colours of every screen, so the menu, the result and the boot read as one game.</summary>
    public static partial class Palette
    {
        /// <summary>Text and the bright marks.</summary>
        public static readonly Color Ink = new(0.95f, 0.96f, 1f);
        /// <summary>Secondary text: captions, hints, units.</summary>
        public static readonly Color Muted = new(0.72f, 0.76f, 0.86f);
        /// <summary>Values that matter and the rules across panels.</summary>
        public static readonly Color Accent = new(0.99f, 0.78f, 0.36f);
        /// <summary>Opaque, so a panel's text never competes with the screen beneath.</summary>
        public static readonly Color Panel = new(0.06f, 0.07f, 0.13f, 1f);
        /// <summary>Opaque, for a page laid over a panel.</summary>
        public static readonly Color Page = new(0.05f, 0.06f, 0.11f, 1f);
        /// <summary>An ordinary button.</summary>
        public static readonly Color Face = new(0.20f, 0.24f, 0.42f, 0.95f);
        /// <summary>The button a screen expects to be pressed.</summary>
        public static readonly Color Hot = new(0.86f, 0.48f, 0.22f, 0.95f);
        /// <summary>Dims a whole screen under a panel that asks for an answer, far enough that none of it reads.</summary>
        public static readonly Color Shade = new(0, 0, 0, 0.86f);
        /// <summary>Darkens a background picture enough for text over it.</summary>
        public static readonly Color Veil = new(0.02f, 0.02f, 0.07f, 0.5f);
        /// <summary>Behind everything: what the camera clears to.</summary>
        public static readonly Color Night = new(0.03f, 0.04f, 0.09f);
        /// <summary>Behind the play field, darker so the notes stand out.</summary>
        public static readonly Color FieldNight = new(0.02f, 0.02f, 0.05f);
        /// <summary>A slider's empty track.</summary>
        public static readonly Color Track = new(0.16f, 0.18f, 0.28f, 1);
        /// <summary>Something already done: a reward claimed.</summary>
        public static readonly Color Done = new(0.36f, 0.80f, 0.55f, 1f);
        /// <summary>The box of a row that turns on and off, bright so its state shows from afar.</summary>
        public static readonly Color CheckBox = new(1, 1, 1, 0.9f);
        /// <summary>The area the latency test is tapped on, a shade brighter than a button.</summary>
        public static readonly Color TapPad = new(0.22f, 0.27f, 0.50f, 1);
        /// <summary>Behind a line that tells the player something went wrong with their progress.</summary>
        public static readonly Color Alarm = new(0.45f, 0.08f, 0.08f, 0.9f);
        /// <summary>Drop shadow of every label.</summary>
        public static readonly Color TextShadow = new(0, 0, 0, 0.6f);
        /// <summary>Fully see-through yet still a raycast target: an area that takes touches.</summary>
        public static readonly Color Clear = new(1, 1, 1, 0.001f);
        /// <summary>Under a toast, dark enough to read over anything.</summary>
        public static readonly Color Toast = new(0, 0, 0, 0.8f);
        /// <summary>The boot's line on what it is doing, quieter than the title above it.</summary>
        public static readonly Color Status = new(1, 1, 1, 0.75f);
        /// <summary>Over the loading picture, light enough that the picture stays the point.</summary>
        public static readonly Color LoadingVeil = new(0.02f, 0.02f, 0.06f, 0.35f);
        /// <summary>The strip the loading tip sits on.</summary>
        public static readonly Color TipStrip = new(0, 0, 0, 0.65f);
        /// <summary>The result's bar of totals along the top.</summary>
        public static readonly Color TopBar = new(0, 0, 0, 0.55f);
        /// <summary>Over a locked song's cover, nearly hiding it.</summary>
        public static readonly Color LockVeil = new(0.02f, 0.02f, 0.05f, 0.82f);
        /// <summary>Behind the folder name on a song entry.</summary>
        public static readonly Color FolderTag = new(0, 0, 0, 0.35f);
        /// <summary>The face of one entry of a grid: a good, a reward, an icon.</summary>
        public static readonly Color Card = new(0.10f, 0.12f, 0.22f, 0.92f);
        /// <summary>The sunken area a scrolling list sits in.</summary>
        public static readonly Color ListWell = new(0, 0, 0, 0.25f);
        /// <summary>The text over a good that is sold out, apart from one waiting for a level.</summary>
        public static readonly Color SoldOut = new(1f, 0.62f, 0.55f);

        /// <summary>A picture shown in its own colours: the tint that leaves it as it is.</summary>
        public static readonly Color Untinted = new(1, 1, 1, 1);
        /// <summary>Pure white text, for lines laid straight over a picture.</summary>
        public static readonly Color BrightInk = new(1, 1, 1, 1);
        /// <summary>Covers the screen whole while a scene or a picture changes.</summary>
        public static readonly Color Blackout = new(0, 0, 0, 1);
        /// <summary>Draws nothing: an area that is only there to hold and clip what lies in it.</summary>
        public static readonly Color Invisible = new(0, 0, 0, 0);
        /// <summary>A song entry away from the middle of the list, a shade quieter than a card.</summary>
        public static readonly Color ListEntry = new(0.10f, 0.12f, 0.22f, 0.90f);
        /// <summary>Behind a hint floating over the song's cover, dark enough to read over any cover.</summary>
        public static readonly Color FloatingHint = new(0.02f, 0.02f, 0.07f, 0.72f);
        /// <summary>A challenge beside the chosen one, greyed a little so the chosen one leads.</summary>
        public static readonly Color Neighbour = new(0.8f, 0.8f, 0.85f, 1);
        /// <summary>The face of the buy button while the good cannot be bought: its picture greyed (the shop's own grey, kept as it always was).</summary>
        public static readonly Color Greyed = new(0.6f, 0.6f, 0.6f, 1);
        /// <summary>A battle-pass reward the points have not reached yet.</summary>
        public static readonly Color Unreached = new(0.4f, 0.4f, 0.4f, 1);
        /// <summary>The delay test's count-in lights and its beat before they light up.</summary>
        public static readonly Color UnlitCount = Accent.WithAlpha(0.15f);
        public static readonly Color UnlitBeat = Hot.WithAlpha(0.15f);
        /// <summary>The quiet mark in the result's corner: it should only be found by those who look.</summary>
        public static readonly Color CornerMark = Muted.WithAlpha(0.4f);
        /// <summary>The beads of the story's wheel, between its stations.</summary>
        public static readonly Color Bead = Muted.WithAlpha(0.55f);
        /// <summary>The ending's dialogue box: the picture behind it still shows.</summary>
        public static readonly Color DialogueBox = Panel.WithAlpha(0.7f);
        /// <summary>The tint of a mission's song background: dimmed, so the wheel and its texts read over it.</summary>
        public static readonly Color StoryBackdrop = new(0.55f, 0.55f, 0.62f, 1);
        /// <summary>The story's lines on what a mission asks.</summary>
        public static readonly Color StoryText = new(0.86f, 0.9f, 1f, 1);
        /// <summary>The boss play's difficulty, red as a warning.</summary>
        public static readonly Color BossDifficulty = new(1, 0.2f, 0.2f, 1);
        /// <summary>The tint an ending picture shows at: dimmed, so the dialogue over it reads.</summary>
        public static readonly Color EndingPicture = new(0.5f, 0.5f, 0.5f, 1);
        /// <summary>The deep blue the story's transition closes in with, on its cover and its vignette.</summary>
        public static readonly Color Vignette = new(0, 5f / 255, 35f / 255, 1);
        /// <summary>Warm pale light, like the glow in the song art, at half strength so it never competes with the screen.</summary>
        public static readonly Color Mote = new(1f, 0.93f, 0.8f, 0.55f);

        /// <summary>The judgements, in the order of their counts on the result.</summary>
        public static readonly Color Perfect = new(1f, 0.86f, 0.45f);
        public static readonly Color Great = new(0.55f, 0.85f, 1f);
        public static readonly Color Good = new(0.6f, 1f, 0.7f);
        public static readonly Color Miss = new(1f, 0.5f, 0.5f);
        public static readonly Color FullComboMark = new(1f, 0.8f, 0.3f);
        public static readonly Color NewBestMark = new(0.5f, 0.9f, 1f);
        /// <summary>The middle line of the result's hit timing, quieter than the play meter's: the bars matter more there.</summary>
        public static Color TimingCentre => MeterCentre.WithAlpha(0.5f);
        /// <summary>Behind the result's marks: their own colour, faint.</summary>
        public static readonly Color FullComboBack = FullComboMark.WithAlpha(0.25f);
        public static readonly Color NewBestBack = NewBestMark.WithAlpha(0.25f);

        /// <summary>What a colour that fades in later starts at: itself, see-through.</summary>
        public static Color Unseen(Color shown) => shown.WithAlpha(0);

        /// <summary>What a colour that fades out starts at, or one deepened without turning see-through: itself, with nothing showing through.</summary>
        public static Color Opaque(Color shade) => shade.WithAlpha(1);

        /// <summary>A colour of the content (a difficulty's) brightened to read on a dark panel.</summary>
        public static Color OnDark(Color content) => new(0.45f + content.r, 0.45f + content.g, 0.45f + content.b);
    }
}
