namespace Kelmoria.Data;

/// <summary>
/// The content catalogue, read once at start and never written. List positions are indices
/// used everywhere (the save's lists run parallel to these), so the file's order is kept.
/// </summary>
public sealed class OfficialData
{
    public string? Version;
    public List<SongsInfo> Songs = new();
    public List<IconInfo> Icons = new();
    public List<ShopInfo> Shop = new();
    public List<ChallengeInfo> Challenges = new();
    public List<BpListInfo> BpLists = new();

    /// <summary>
    /// Faults, naming the record, when the catalogue holds a value no play can use (a health rule
    /// of millions would have the play build millions of texts before its first frame).
    /// </summary>
    public void Check()
    {
        foreach (var challenge in Challenges)
        {
            for (var k = 0; k < challenge.HealthSetting.Count; k++)
            {
                if (challenge.HealthSetting[k].Problem() is { } problem)
                    throw new InvalidDataException($"Challenge {challenge.Id}, environment {k}: {problem}.");
            }
        }
    }
}
