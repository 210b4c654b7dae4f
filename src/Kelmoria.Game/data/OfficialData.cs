namespace Kelmoria.Data;

/// <summary>
/// The content catalogue, read once at start and never written. List positions are indices
/// used everywhere (the save's lists run parallel to these), so the file's order is kept.
/// What it may hold is <see cref="CatalogueSchema"/>'s to say.
/// </summary>
public sealed class OfficialData
{
    public string? Version;
    public List<SongsInfo> Songs = new();
    public List<IconInfo> Icons = new();
    public List<ShopInfo> Shop = new();
    public List<ChallengeInfo> Challenges = new();
    public List<BpListInfo> BpLists = new();
}
