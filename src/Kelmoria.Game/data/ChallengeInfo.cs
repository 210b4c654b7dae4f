namespace Kelmoria.Data;

public sealed class ChallengeInfo
{
    public int Id;
    /// <summary>Song id × 10 + chart index.</summary>
    public int ChallengeChartId;
    /// <summary>One rule per environment the player can pick.</summary>
    public List<HealthInfo> HealthSetting = new();
}
