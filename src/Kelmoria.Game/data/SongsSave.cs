using System.Text.Json.Serialization;

namespace Kelmoria.Data;

public sealed class SongsSave
{
    public int Id;
    /// <summary>1 playable, 0 locked.</summary>
    public int Unlocked = 1;
    public int Downloaded;
    public List<ChartsSave> Charts = new();

    /// <summary>Used by the reader: the file supplies the charts.</summary>
    [JsonConstructor]
    public SongsSave() { }

    public SongsSave(int id, int chartCount)
    {
        Id = id;
        for (var i = 0; i < chartCount; i++) Charts.Add(new ChartsSave());
    }
}
