using System.Globalization;
using System.Text.Json.Nodes;
using Kelmoria.Data;
using Kelmoria.Engine;

// Sets top-level number fields of the save in a data folder, or prints the save:
//   dotnet run --project tools/SaveEdit -- DATA_DIR [FIELD=NUMBER ...]
// with no fields it prints the deciphered save. Run it while the game is not running.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SaveEdit DATA_DIR [FIELD=NUMBER ...]   (for example ChallengePass=1 Challengeticket=2 Polym=5000)");
    return 2;
}
var path = Path.Combine(args[0], "AndroidData", "PlayerData.json");
if (!File.Exists(path))
{
    Console.Error.WriteLine($"SaveEdit: no save at '{path}': run the game on that folder first (scripts/first-start.txt).");
    return 1;
}
using var host = new HeadlessHost(new HeadlessOptions { SynchronousIo = true });
var text = "";
var read = host.Run(async () => text = await AssetLoader.LoadText(path, encrypted: true).ConfigureAwait(true));
host.RunUntil(() => read.IsCompleted, 60);
if (!read.IsCompletedSuccessfully)
{
    Console.Error.WriteLine($"SaveEdit: the save '{path}' does not read: {read.Exception?.InnerException?.Message ?? "it took too long"}");
    return 1;
}
var save = JsonNode.Parse(text)!.AsObject();
if (args.Length == 1)
{
    Console.WriteLine(save.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    return 0;
}
foreach (var pair in args.Skip(1))
{
    var eq = pair.IndexOf('=');
    if (eq <= 0 || !long.TryParse(pair[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
    {
        Console.Error.WriteLine($"SaveEdit: '{pair}' is not FIELD=NUMBER.");
        return 2;
    }
    var field = pair[..eq];
    if (!save.ContainsKey(field))
    {
        Console.Error.WriteLine($"SaveEdit: the save has no field '{field}'.");
        return 2;
    }
    save[field] = value;
}
AtomicFile.WriteAllBytes(path, AssetLoader.EncryptText(save.ToJsonString()));
Console.WriteLine($"{path}: {string.Join(", ", args.Skip(1))}");
return 0;
