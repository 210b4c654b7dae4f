namespace ContentBuilder.Music;

/// <summary>
/// Everything that decides a piece of music: its seed, style, tempo, key and form. The same
/// description always composes and renders the same audio and yields the same beat grid.
/// </summary>
internal sealed record SongDescription(string Seed, Style Style, double Bpm, int Root, Mode Mode, Section[] Form)
{
    /// <summary>Seconds of near-silence before beat 0, so the play's count-in has room.</summary>
    public double FirstBeat { get; init; } = 1.0;

    /// <summary>Reverb and delay tails after the last bar.</summary>
    public double Tail { get; init; } = 3.0;

    public BeatGrid Grid => new(Bpm, FirstBeat, 4, Form);

    public double Seconds => Grid.TimeOf(Grid.Beats) + Tail;
}
