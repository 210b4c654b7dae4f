namespace Kelmoria.Data;

/// <summary>A battle-pass track: the first reward list, then the list offered once it is completed and reset.</summary>
public sealed class BpListInfo
{
    public int Id;
    /// <summary>Ascending by <see cref="BpPointInfo.Request"/>; never empty in a shipped catalogue.</summary>
    public List<BpPointInfo> BonusList = new();
    public List<BpPointInfo> RepBonusList = new();

    /// <summary>The points at which the first list is complete.</summary>
    public int getLimit() => BonusList[^1].Request;

    public int getRepLimit() => RepBonusList[^1].Request;
}
