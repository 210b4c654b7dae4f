namespace Kelmoria.Data;

/// <summary>How a play ended, as the play hands it to its result screen.</summary>
public sealed class PlayOutcome
{
    public int Perfect, Great, Good, Miss;
    public int MaxCombo;
    /// <summary>0 to 10,000,000.</summary>
    public double Score;
    /// <summary>The play ended with its health below 0.</summary>
    public bool Failed;
    /// <summary>The music ended before the last note (missing or cut short): the score is no record.</summary>
    public bool MusicEndedEarly;
    /// <summary>Tap errors, seconds (negative early), in the order they were made.</summary>
    public float[] HitErrors = [];
}
