using System.Text.Json.Serialization;

namespace Kelmoria.Data;

public sealed class BpBonusSave
{
    public int Id;
    public int Progress;
    /// <summary>The first list was completed and reset; <see cref="GetedSec"/> is the one in use.</summary>
    public bool Finished;
    /// <summary>Claim marks of the track's first list, one per reward.</summary>
    public List<bool> Geted = new();
    /// <summary>Claim marks of the repeat list.</summary>
    public List<bool> GetedSec = new();

    [JsonConstructor]
    public BpBonusSave() { }

    public BpBonusSave(int id, int bonusCount, int repBonusCount)
    {
        Id = id;
        for (var i = 0; i < bonusCount; i++) Geted.Add(false);
        for (var i = 0; i < repBonusCount; i++) GetedSec.Add(false);
    }

    /// <summary>Every reward of the list in use is claimed (an empty list counts as all claimed).</summary>
    public bool getAllGeted() => (Finished ? GetedSec : Geted).TrueForAll(static g => g);
}
