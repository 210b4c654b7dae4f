namespace ContentBuilder.Music;

/// <summary>
/// How a kind of song sounds and moves. Drum and bass patterns are one bar of sixteenth steps:
/// "x" a hit, "o" a soft hit, "." nothing; bass steps name the note: "R" root, "F" fifth,
/// "O" octave, "r" a soft root, "-" holds the previous note on.
/// </summary>
internal sealed record Style
{
    public required string Name { get; init; }
    public required string Kick { get; init; }
    public string KickLight { get; init; } = "x.......x.......";
    public required string Snare { get; init; }
    public string Clap { get; init; } = "................";
    public required string Hat { get; init; }
    public string OpenHat { get; init; } = "................";
    public string Shaker { get; init; } = "................";
    public required string Bass { get; init; }
    /// <summary>Rhythm of the keys' chord stabs; empty for none.</summary>
    public string Keys { get; init; } = "";
    /// <summary>Sixteenth steps between arpeggio notes; 0 for no arpeggio.</summary>
    public int ArpStep { get; init; }
    /// <summary>Chance that a melody slot (an eighth) carries a note.</summary>
    public double LeadDensity { get; init; } = 0.55;
    public int LeadOctave { get; init; } = 5;
    public double Swing { get; init; }
    public required Func<Audio.Voices.Voice> PadVoice { get; init; }
    public required Func<Audio.Voices.Voice> LeadVoice { get; init; }
    public required Func<Audio.Voices.Voice> BassVoice { get; init; }
    public Func<Audio.Voices.Voice> ArpVoice { get; init; } = () => Audio.Voices.Presets.SynthPluck;
    public Func<Audio.Voices.Voice> KeysVoice { get; init; } = () => Audio.Voices.Presets.ElectricPiano;
    public Func<Audio.Voices.Voice> BellVoice { get; init; } = () => Audio.Voices.Presets.Bell;
    public double KickDecay { get; init; } = 0.38;
    public double SnareTone { get; init; } = 190;
    public double ReverbWet { get; init; } = 0.25;
    public double DelayWet { get; init; } = 0.18;
    /// <summary>Bars per chord; fast songs change chords every two bars so they do not sound hurried.</summary>
    public int BarsPerChord { get; init; } = 1;
}
