namespace Kelmoria.Data;

public sealed class ChartsSave
{
    public int MaxScore;
    /// <summary>1 once a play ended without a miss.</summary>
    public int FullCombo;
    public float Offset;
    public bool Unlocked = true;
}
