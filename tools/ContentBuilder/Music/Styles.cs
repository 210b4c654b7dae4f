/*
 * Holds the ready-made Style values that song descriptions pick from; Themes, for example, takes
 * LoFi, Dreamy and Ambient. Each is a shared, init-only object built once, and whatever it leaves
 * out falls back to the defaults in Style. Pattern strings are one bar of sixteen steps, so each
 * must stay sixteen characters long, with steps 0, 4, 8 and 12 on the beats. Voices are given as
 * functions, so a preset is looked up when the function is called and not when this class is
 * initialised.
 */
using ContentBuilder.Audio.Voices;

namespace ContentBuilder.Music;

/// <summary>The catalogue of styles; every song names one.</summary>
internal static class Styles
{
    /// <summary>
    /// The snare row is required by Style, so it is written out as silence and the clap takes the
    /// backbeat on steps 4 and 12. The bass plays between the kicks, on steps 2, 6, 10 and 14, with
    /// a fifth on 13 leading into the last root.
    /// </summary>
    public static readonly Style SunriseHouse = new()
    {
        Name = "sunrise house",
        Kick = "x...x...x...x...", Snare = "................", Clap = "....x.......x...",
        Hat = "..x...x...x...x.", OpenHat = "................", Shaker = "oooooooooooooooo",
        Bass = "..R...R...R..FR.", Keys = "..x..x....x..x..", ArpStep = 0, LeadDensity = 0.5,
        PadVoice = () => Presets.WarmPad, LeadVoice = () => Presets.HarpPluck, BassVoice = () => Presets.SubBass,
        KeysVoice = () => Presets.ElectricPiano, ReverbWet = 0.3, DelayWet = 0.2,
    };

    /// <summary>
    /// KickLight is left to its default, which equals this Kick, so the light and full kick
    /// patterns are the same. ArpStep 2 gives eight arpeggio notes a bar over a bass that strikes
    /// the root on all sixteen steps.
    /// </summary>
    public static readonly Style Synthwave = new()
    {
        Name = "synthwave",
        Kick = "x.......x.......", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.",
        Bass = "RRRRRRRRRRRRRRRR", ArpStep = 2, LeadDensity = 0.45,
        PadVoice = () => Presets.StringPad, LeadVoice = () => Presets.SawLead, BassVoice = () => Presets.SawBass,
        ArpVoice = () => Presets.SynthPluck, SnareTone = 170, ReverbWet = 0.35, DelayWet = 0.22,
    };

    /// <summary>
    /// As a density in MelodyWriter, 0.65 gives even slots a chance of 0.9 and odd slots 0.5, so
    /// the lead is busy. ArpStep 1 fills all sixteen steps, while BarsPerChord 2 slows the harmony
    /// underneath.
    /// </summary>
    public static readonly Style Chiptune = new()
    {
        Name = "chiptune",
        Kick = "x.....x...x.....", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.",
        Bass = "R.O.R.O.F.O.R.O.", ArpStep = 1, LeadDensity = 0.65, LeadOctave = 5,
        PadVoice = () => Presets.ChipSquare, LeadVoice = () => Presets.ChipLead, BassVoice = () => Presets.ChipBass,
        ArpVoice = () => Presets.ChipSquare, BellVoice = () => Presets.Marimba,
        KickDecay = 0.2, SnareTone = 240, ReverbWet = 0.12, DelayWet = 0.1, BarsPerChord = 2,
    };

    /// <summary>
    /// The only style here with swing. KickLight drops the kick on step 7 and keeps 0 and 10, and
    /// with ArpStep left at 0 there is no arpeggio.
    /// </summary>
    public static readonly Style LoFi = new()
    {
        Name = "lo-fi",
        Kick = "x......x..x.....", KickLight = "x.........x.....", Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.", Bass = "R.....r...F.....", Keys = "x.....x...x.....",
        LeadDensity = 0.4, Swing = 0.3,
        PadVoice = () => Presets.GlassPad, LeadVoice = () => Presets.SoftLead, BassVoice = () => Presets.SubBass,
        KeysVoice = () => Presets.ElectricPiano, KickDecay = 0.3, SnareTone = 210, ReverbWet = 0.3, DelayWet = 0.12,
    };

    /// <summary>
    /// The dashes matter: the root sounds through steps 0 to 7 and the fifth through 8 to 15. Dots
    /// in their place would stop holding the notes.
    /// </summary>
    public static readonly Style Breakbeat = new()
    {
        Name = "drum and bass",
        Kick = "x.........x.....", KickLight = "x...............", Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.", Shaker = "..o...o...o...o.", Bass = "R-------F-------",
        ArpStep = 0, LeadDensity = 0.35, LeadOctave = 5,
        PadVoice = () => Presets.WarmPad, LeadVoice = () => Presets.Bell, BassVoice = () => Presets.ReeseBass,
        KickDecay = 0.25, SnareTone = 200, ReverbWet = 0.3, DelayWet = 0.2, BarsPerChord = 2,
    };

    /// <summary>
    /// The bass rests on steps 0, 4, 8 and 12, exactly where the kick hits, so the two never start
    /// together. Move one pattern and the other has to follow.
    /// </summary>
    public static readonly Style Trance = new()
    {
        Name = "trance",
        Kick = "x...x...x...x...", Snare = "................", Clap = "....x.......x...",
        Hat = "..x...x...x...x.", OpenHat = "..x...x...x...x.", Bass = ".RRR.RRR.RRR.RRR",
        ArpStep = 1, LeadDensity = 0.5,
        PadVoice = () => Presets.StringPad, LeadVoice = () => Presets.SawLead, BassVoice = () => Presets.SawBass,
        ArpVoice = () => Presets.SynthPluck, ReverbWet = 0.4, DelayWet = 0.25, BarsPerChord = 2,
    };

    /// <summary>
    /// The open hat falls on steps 2, 6, 10 and 14, where the closed hat and the keys also play.
    /// </summary>
    public static readonly Style Disco = new()
    {
        Name = "disco funk",
        Kick = "x...x...x...x...", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.",
        OpenHat = "..x...x...x...x.", Bass = "R.O.R.O.R.O.F.O.", Keys = "..x...x...x...x.",
        LeadDensity = 0.6,
        PadVoice = () => Presets.StringPad, LeadVoice = () => Presets.SoftLead, BassVoice = () => Presets.SawBass,
        KeysVoice = () => Presets.MutedPluck, ReverbWet = 0.22, DelayWet = 0.12,
    };

    /// <summary>
    /// The bass has no dashes, so root and fifth are struck on steps 0 and 8 without being held,
    /// unlike in Breakbeat.
    /// </summary>
    public static readonly Style Dreamy = new()
    {
        Name = "dream pop",
        Kick = "x.......x.......", KickLight = "x...............", Snare = "....x.......x...",
        Hat = "..x...x...x...x.", Shaker = "o.o.o.o.o.o.o.o.", Bass = "R.......F.......",
        ArpStep = 2, LeadDensity = 0.4,
        PadVoice = () => Presets.GlassPad, LeadVoice = () => Presets.Bell, BassVoice = () => Presets.SubBass,
        ArpVoice = () => Presets.HarpPluck, ReverbWet = 0.45, DelayWet = 0.28,
    };

    /// <summary>
    /// The space in the bass string only separates its halves for reading. Replace turns it into a
    /// root on step 8, which also keeps the length at sixteen; a space is not a step symbol.
    /// </summary>
    public static readonly Style DarkDrive = new()
    {
        Name = "dark drive",
        Kick = "x...x...x...x.x.", Snare = "....x.......x...", Clap = "....x.......x...",
        Hat = "xxxxxxxxxxxxxxxx", Bass = "RRORRROR RROFRRO".Replace(' ', 'R'), ArpStep = 1, LeadDensity = 0.55,
        PadVoice = () => Presets.StringPad, LeadVoice = () => Presets.SawLead, BassVoice = () => Presets.ReeseBass,
        ArpVoice = () => Presets.SynthPluck, KickDecay = 0.3, SnareTone = 180, ReverbWet = 0.3, DelayWet = 0.15,
        BarsPerChord = 2,
    };

    /// <summary>
    /// One snare on step 8, in place of the usual 4 and 12, makes the beat feel half as fast. Bass
    /// notes start on 0, 6 and 10, together with the kick.
    /// </summary>
    public static readonly Style Halftime = new()
    {
        Name = "halftime",
        Kick = "x.....x...x.....", KickLight = "x...............", Snare = "........x.......",
        Hat = "x.x.x.xxx.x.x.xx", Bass = "R-----R---F-----", Keys = "x.......x.......",
        LeadDensity = 0.45,
        PadVoice = () => Presets.WarmPad, LeadVoice = () => Presets.Marimba, BassVoice = () => Presets.SubBass,
        KeysVoice = () => Presets.Bell, KickDecay = 0.5, ReverbWet = 0.3, DelayWet = 0.25,
    };

    /// <summary>
    /// KickLight must be silenced here as well, because its default has hits on steps 0 and 8. The
    /// shaker is the only percussion left, and the bass holds one root for the whole bar.
    /// </summary>
    public static readonly Style Ambient = new()
    {
        Name = "ambient",
        Kick = "................", KickLight = "................", Snare = "................",
        Hat = "................", Shaker = "..o...o...o...o.", Bass = "R---------------",
        ArpStep = 4, LeadDensity = 0.3,
        PadVoice = () => Presets.GlassPad, LeadVoice = () => Presets.Bell, BassVoice = () => Presets.SubBass,
        ArpVoice = () => Presets.HarpPluck, ReverbWet = 0.55, DelayWet = 0.3, BarsPerChord = 2,
    };
}
