using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

/// <summary>The save as the game leaves it on disk, read back the way the game reads it.</summary>
public static class Saves
{
    /// <summary>Where the save lives under a data folder.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "AndroidData", "PlayerData.json");

    public static PlayerData Read(HeadlessHost host, string path) =>
        host.Complete(() => LoadJson<PlayerData>.LoadJsonFromFile(path, encrypted: true));
}
