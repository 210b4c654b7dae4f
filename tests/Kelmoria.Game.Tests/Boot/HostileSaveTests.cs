/*
 * Puts a single bad value into an otherwise good save and runs the boot's loading over it. Stored
 * builds the good save as text, ReplaceFirst swaps in the bad value, and the result is enciphered
 * and written where the loading looks for it. Afterwards the test compares the whole repaired save
 * with the good one, the log with the expected line, and the backup with the value that was
 * dropped.
 */
using System.Text;
using System.Text.Json.Nodes;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Boot;

/// <summary>Saves that decipher and parse but hold values no build of the game wrote.</summary>
public sealed class HostileSaveTests : GameStateTest
{
    /// <summary>
    /// Gives the save one entry of each kind the cases damage: charts, icons, a challenge and a
    /// reward track.
    /// </summary>
    private static readonly OfficialData s_catalogue = new()
    {
        Version = "3",
        Songs = [Song(1001), Song(1002, charts: 3)],
        Icons = [Icon(100)],
        Challenges = [Challenge(1, 10_022)],
        BpLists = [Track(1001, [Reward(0, 1, 300)])],
    };

    /// <summary>
    /// The values set here differ from a new save's, so a repair that fell back to a fresh save
    /// would be noticed.
    /// </summary>
    private static string Stored()
    {
        var save = PlayerData.CreateFrom(s_catalogue);
        save.isFirstPlay = false;
        save.Polym = 300;
        save.Challengeticket = 4;
        save.Songs[0].Charts[1].MaxScore = 9_000_000;
        save.Challenges[0].Progress = 40;
        return JsonFormat.Serialize(save);
    }

    /// <summary>
    /// As an example, a MaxScore of 1e300 is first read as 2147483647, then held at 10000000; the
    /// log line names both and the backup keeps 1e300. The logged limit is not always the value
    /// that ends up in the save: Progress is logged as held at 2147483647 and is stored as
    /// 1073741823.
    /// </summary>
    [Theory]
    // stored text, what replaces it, the field that changes ("/"-path into the save) and its value (null: nothing changes), the log line, the value kept as stored
    [InlineData("\"Challengeticket\":4", "\"Challengeticket\":\"4\"", "Challengeticket", "0", "Challengeticket was \"4\", left at its default", "\"4\"")]
    [InlineData("\"Challengeticket\":4", "\"Challengeticket\":4.5", "Challengeticket", "0", "Challengeticket was 4.5, left at its default", "4.5")]
    [InlineData("\"Challengeticket\":4", "\"Challengeticket\":4.0", null, null, "Challengeticket was 4.0, read as 4", "4.0")]
    [InlineData("\"MaxScore\":9000000", "\"MaxScore\":1e300", "Songs/0/Charts/1/MaxScore", "10000000", "Songs[1001].Charts[1].MaxScore was 2147483647, held at 10000000", "1e300")]
    [InlineData("\"Progress\":40", "\"Progress\":1000000000000", "Challenges/0/Progress", "1073741823", "Challenges[1].Progress was 1000000000000, held at 2147483647", "1000000000000")]
    [InlineData("\"TriedTimes\":0", "\"TriedTimes\":-3", "Challenges/0/TriedTimes", "0", "Challenges[1].TriedTimes was -3, held at 0", "-3")]
    [InlineData("\"Polym\":300", "\"Polym\":-40", "Polym", "0", "Polym was -40, read as 0", "-40")]
    [InlineData("\"Icons\":[", "\"Icons\":null,\"x\":[", null, null, "Icons was null", "null")]
    [InlineData("\"Geted\":[false]", "\"Geted\":null", null, null, "BpBonus[1001].Geted was null", "null")]
    [InlineData("\"Geted\":[false]", "\"Geted\":[\"yes\"]", null, null, "BpBonus[1001].Geted[0] was \"yes\", left at its default", "\"yes\"")]
    [InlineData("\"Songs\":[", "\"Songs\":[5,", null, null, "Songs[0] was 5, left out", "5")]
    [InlineData("\"Speed\":1.0", "\"Speed\":{\"x\":1}", null, null, "Speed was {\"x\":1}, left at its default", "{\"x\":1}")]
    [InlineData("\"Speed\":1.0", "\"Speed\":1e300", "Speed", "8.0", "Speed was 3.4028235E+38, held at 8", "1e300")]
    [InlineData("\"Post\":false", "\"Post\":1", null, null, "Post was 1, left at its default", "1")]
    [InlineData("\"Language\":\"\"", "\"Language\":[]", null, null, "Language was [], left at its default", "[]")]
    public void A_hostile_value_is_repaired_logged_and_kept_and_nothing_else_of_the_save_is_lost(string part, string replacement, string? field, string? value, string logged, string original)
    {
        using var folders = new BootFolders();
        folders.WriteCatalogue(JsonFormat.Serialize(s_catalogue));
        var text = Stored();
        // Fails early, with the text shown, if the save is no longer written in the form the case
        // expects to replace.
        Assert.Contains(part, text, StringComparison.Ordinal);
        Directory.CreateDirectory(folders.SaveFolder);
        File.WriteAllBytes(folders.SavePath, AssetLoader.EncryptText(ReplaceFirst(text, part, replacement)));

        var loading = new BootLoading();
        Assert.True(folders.Host.Complete(loading.Run));

        // The save counts as readable: no restore is reported and the file is not moved aside.
        Assert.Null(loading.Restore);
        Assert.Empty(Directory.GetFiles(folders.Backups, "*unreadable*"));
        Assert.Contains(folders.Host.Log.Lines, l => l.level == LogLevel.Warning && l.message == "Save repaired: " + logged + ".");
        // Starts from the undamaged text and changes at most the one named field, so the deep
        // comparison also catches a loss anywhere else in the save.
        var expected = JsonNode.Parse(text)!;
        if (field is not null) Set(expected, field, JsonNode.Parse(value!));
        var stored = JsonNode.Parse(JsonFormat.Serialize(folders.ReadSave()))!;
        Assert.True(JsonNode.DeepEquals(expected, stored), stored.ToJsonString());

        var kept = Assert.Single(Directory.GetFiles(folders.Backups, "PlayerData.json.dropped-values-*"));
        // The backup is enciphered like a save and holds an object that maps each repaired path to
        // its old value.
        var originals = JsonNode.Parse(Encoding.UTF8.GetString(Encryptor.Decrypt(File.ReadAllBytes(kept), AssetLoader.Key)))!.AsObject();
        // The key is the part of the log line before " was ", such as
        // "Songs[1001].Charts[1].MaxScore". A JSON null comes back as a C# null, so it is compared
        // as the word "null".
        Assert.Equal(original, originals[logged.Split(" was ")[0]]?.ToJsonString() ?? "null");
    }

    private static string ReplaceFirst(string text, string part, string replacement)
    {
        // Changes only the first match, as the same text may occur again in later entries.
        var i = text.IndexOf(part, StringComparison.Ordinal);
        return text[..i] + replacement + text[(i + part.Length)..];
    }

    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        // In "Songs/0/Charts/1/MaxScore" the numbers index arrays and the names index objects. The
        // last step is left out of the walk because it is assigned to, not followed.
        var steps = path.Split('/');
        var node = root;
        foreach (var step in steps[..^1]) node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
        if (int.TryParse(steps[^1], out var at)) node[at] = value;
        else node[steps[^1]] = value;
    }
}
