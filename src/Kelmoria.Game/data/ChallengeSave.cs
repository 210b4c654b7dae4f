using System.Text.Json.Serialization;

namespace Kelmoria.Data;

public sealed class ChallengeSave
{
    public int Id;
    /// <summary>Failed attempts; every three raise the stage.</summary>
    public int TriedTimes;
    /// <summary>100 completes the challenge.</summary>
    public int Progress;
    public int Finnished;

    [JsonConstructor]
    public ChallengeSave() { }

    public ChallengeSave(int id) => Id = id;

    /// <summary>0 to 4; indexes <see cref="GlobalData.ChallengeRate"/>.</summary>
    public int getStage() => TriedTimes < 12 ? TriedTimes / 3 : 4;
}
