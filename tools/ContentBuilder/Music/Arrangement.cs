namespace ContentBuilder.Music;

/// <summary>The instrument parts of a song; each is rendered by one voice and mixed on its own bus.</summary>
internal enum Part { Kick, Snare, Clap, Hat, OpenHat, Shaker, Bass, Pad, Keys, Arp, Lead, Bell }

/// <summary>One note of the score, in beats from the song's first beat.</summary>
internal readonly record struct MusicEvent(Part Part, double Beat, double Length, int Midi, float Velocity);

/// <summary>The whole score of a song: its grid, its chords and every note of every part.</summary>
internal sealed class Arrangement
{
    public Arrangement(BeatGrid grid, int root, Mode mode)
    {
        Grid = grid;
        Root = root;
        Mode = mode;
    }

    public BeatGrid Grid { get; }
    public int Root { get; }
    public Mode Mode { get; }

    /// <summary>Scale degree of the chord of each bar.</summary>
    public List<int> BarChords { get; } = [];

    public List<MusicEvent> Events { get; } = [];

    public void Add(Part part, double beat, double length, int midi, float velocity) =>
        Events.Add(new MusicEvent(part, beat, length, midi, velocity));

    public IEnumerable<MusicEvent> Of(Part part) => Events.Where(e => e.Part == part).OrderBy(e => e.Beat);
}
