namespace Kelmoria.Music;

/// <summary>Which part of the spectrum an onset is loudest in: drums and bass, the middle, cymbals and air.</summary>
public enum OnsetBand { Low, Mid, High }

/// <summary>A sound starting, <paramref name="Time"/> seconds into the file; <paramref name="Strength"/> is 0..1 against the song's strongest.</summary>
public readonly record struct Onset(double Time, double Strength, OnsetBand Band);

/// <summary>
/// A sound that holds from <paramref name="Start"/> to <paramref name="End"/> seconds: a long note,
/// a pad, a held chord. <paramref name="Pitch"/> is its pitch in semitones (MIDI numbering), so a
/// line that moves can be followed.
/// </summary>
public readonly record struct Sustain(double Start, double End, double Pitch, double Strength);

/// <summary>
/// A stretch of the song by its energy. <paramref name="Intensity"/> is 0 where the music is
/// silent (nothing to chart) and 1..4 from quiet to full.
/// </summary>
public readonly record struct EnergySection(double Start, double End, int Intensity);

/// <summary>
/// What the analysis heard in a song: a steady tempo and its beat grid (beat 0 at
/// <see cref="FirstBeat"/> seconds into the file), every beat as played (<see cref="Beats"/>, the
/// grid itself unless the tempo moves), the onsets, the held sounds, the sections by energy and
/// where its liveliest part begins.
/// </summary>
public sealed record SongAnalysis
{
    public required double Seconds { get; init; }
    public required double Bpm { get; init; }
    /// <summary>Seconds into the file of the grid's beat 0: the first beat at or after the music starts.</summary>
    public required double FirstBeat { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    /// <summary>Beats from beat 0 to the first bar's first beat (0 .. <see cref="BeatsPerBar"/> − 1): a song may open on an upbeat.</summary>
    public int DownbeatOffset { get; init; }
    /// <summary>
    /// How far the tempo of any half minute strays from the song's, as a fraction (0.01 = 1 %).
    /// The grid is steady; a song played live or with tempo changes shows here how well it fits
    /// (its beats as played are in <see cref="Beats"/>).
    /// </summary>
    public double TempoDrift { get; init; }
    /// <summary>
    /// How clearly the beat repeats: the onset envelope's autocovariance at the beat against at no
    /// lag. Music with a pulse, even without drums, lies well above 0.1; noise lies near 0.
    /// </summary>
    public double Clarity { get; init; }
    /// <summary>Where sound starts and ends, in seconds; outside them the song is silent.</summary>
    public required double MusicStart { get; init; }
    public required double MusicEnd { get; init; }
    /// <summary>In time order.</summary>
    public required IReadOnlyList<Onset> Onsets { get; init; }
    /// <summary>In order of their start.</summary>
    public required IReadOnlyList<Sustain> Sustains { get; init; }
    /// <summary>Covering the whole song, in time order.</summary>
    public required IReadOnlyList<EnergySection> Sections { get; init; }
    /// <summary>Where the preview starts: the liveliest section's beginning.</summary>
    public required double PreviewStart { get; init; }

    /// <summary>
    /// Every beat's time in seconds from <see cref="FirstBeat"/> to the end, ascending. For a
    /// steady song these are exactly the grid's (<see cref="TimeOf"/> of 0, 1, 2 ...); for one
    /// whose tempo moves they follow the music. Empty means the steady grid.
    /// </summary>
    public IReadOnlyList<double> Beats { get; init; } = [];

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>Seconds into the file of a (fractional) beat of the grid.</summary>
    public double TimeOf(double beat) => FirstBeat + beat * SecondsPerBeat;
}
