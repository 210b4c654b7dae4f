using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Kelmoria.Data;

namespace Kelmoria.Bench;

/// <summary>
/// The save-kills run over the menu's and the story's write paths: each path is a script the
/// game plays from a prepared folder (a purchase, a pass claim, a challenge, a story mission), and
/// the process is killed at random moments of it. After each kill the folder is started again (a
/// plain headless boot, which reconciles and writes) and must hold a save that reads, a newest
/// backup equal to that save, and no state one action should not leave: a completed special
/// mission whose song is locked, currency spent with nothing given, or something given for nothing.
/// usage: save-kills --paths shop,pass,challenge,story --gyre GYRE_DLL --content CONTENT_DIR [--random 300] [--seed 19] [--parallel 8]
/// </summary>
internal static class SaveKillPaths
{
    private sealed record WritePath(string Name, string? Script, int Frames, Action<JsonObject> Seed, Action<JsonObject>? Prefs);

    private static readonly WritePath[] s_paths =
    [
        new("shop", "shop-buy.txt", 2400, s => s["Polym"] = 1000, null),
        new("pass", "pass-claim.txt", 6000, s => s["BP"] = 600, null),
        new("challenge", "challenge-play.txt", 30000, s => { s["ChallengePass"] = 1; s["Challengeticket"] = 2; }, null),
        new("story", null, 30000, _ => { }, p => p[StoryKey] = new JsonObject { ["s"] = StoryProgress(1, 2, 3) }),
    ];

    private const string StoryKey = "UNLOCK_SESSION_DATA";

    /// <summary>Half the kills anywhere in the run, half in its last part, where the path's writes are (the start's own write is early).</summary>
    private static double RandomMoment(Random random, double seconds) =>
        random.Next(2) == 0 ? random.NextDouble() * seconds * 1.05 : seconds * (0.6 + random.NextDouble() * 0.45);

    /// <summary>Mission IV from the home screen: the story button offers its play, Enter plays it, the result goes back to the story scene, which unlocks the song.</summary>
    private const string StoryScript = """
        player perfect
        wait scene Boot
        wait 3
        tap 960 540
        wait scene MainUI
        wait 4
        tap 1500 460
        wait 4
        key Return
        wait scene GameResult
        wait 8
        tap 1600 1020
        wait 7
        key Return
        wait 3
        quit
        """;

    private static string StoryProgress(params int[] completed) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"Completed\":{" + string.Join(",", completed.Select(c => $"\"{c}\":true")) + "},\"IsEndingShown\":false}"));

    public static int Run(string[] args, string gyre, string content, int randomRuns, int seed, int parallel)
    {
        var names = Option(args, "--paths")!.Split(',');
        var root = Directory.CreateTempSubdirectory("gyre-save-kill-paths-").FullName;
        var scripts = Path.Combine(BenchPaths.Repository(), "scripts");
        var storyScript = Path.Combine(root, "story-mission.txt");
        File.WriteAllText(storyScript, StoryScript);
        var failed = 0;
        var lines = new List<string>();
        try
        {
            var first = Path.Combine(root, "first");
            Run(gyre, content, first, Path.Combine(scripts, "first-start.txt"), 20000, null);
            foreach (var path in s_paths.Where(p => names.Contains(p.Name)))
            {
                var script = path.Script is null ? storyScript : Path.Combine(scripts, path.Script);
                var start = Copy(first, Path.Combine(root, path.Name + "-start"));
                Prepare(start, path);
                var before = SaveNode(start)!;

                var whole = Copy(start, Path.Combine(root, path.Name + "-whole"));
                Run(gyre, content, whole, script, path.Frames, null);
                var after = SaveNode(whole);
                // Timed under the same load as the kills, so that the random moments fall where the writes are.
                var timings = new ConcurrentBag<double>();
                Parallel.For(0, parallel * 2, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
                {
                    var folder = Copy(start, Path.Combine(root, path.Name + "-timing" + i.ToString(CultureInfo.InvariantCulture)));
                    var w = Stopwatch.StartNew();
                    Run(gyre, content, folder, script, path.Frames, null);
                    timings.Add(w.Elapsed.TotalSeconds);
                    // Each kill is followed by a restart, so the timing runs are too.
                    Restart(gyre, content, folder);
                    Directory.Delete(folder, recursive: true);
                });
                var seconds = timings.Order().ElementAt(timings.Count / 2);
                if (!Reached(path, before, after, whole)) throw new InvalidOperationException($"The {path.Name} script did not do what it is for; the run cannot tell old from new. Save before: {before.ToJsonString()}; after: {after?.ToJsonString()}");
                // The run's last write completed, so the newest backup is those bytes, before any restart.
                var wholeError = NewestIsSave(whole) ?? Check(gyre, content, whole, path, before);
                if (wholeError is not null)
                {
                    Console.Error.WriteLine($"{path.Name}: the whole run: {wholeError}");
                    failed++;
                }

                // Once stopped at each file call of the path's save writes, through the game's abort hook.
                var counted = Run(gyre, content, Copy(start, Path.Combine(root, path.Name + "-count")), script, path.Frames, null, new() { ["GYRE_COUNT_SAVE_CALLS"] = "1" });
                var calls = int.Parse(counted.Split("save-calls ")[1].Trim(), CultureInfo.InvariantCulture);

                var random = new Random(seed);
                var jobs = Enumerable.Range(1, calls).Select(n => (call: n, moment: 0.0))
                    .Concat(Enumerable.Range(0, randomRuns).Select(_ => (call: 0, moment: RandomMoment(random, seconds))))
                    .ToList();
                var outcomes = new ConcurrentBag<(string state, string? error)>();
                Parallel.ForEach(jobs.Select((job, i) => (job.call, job.moment, i)), new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
                {
                    var folder = Copy(start, Path.Combine(root, path.Name + job.i.ToString(CultureInfo.InvariantCulture)));
                    if (job.call > 0)
                        Run(gyre, content, folder, script, path.Frames, null, new() { ["GYRE_ABORT_AT_SAVE_CALL"] = job.call.ToString(CultureInfo.InvariantCulture) });
                    else
                        Run(gyre, content, folder, script, path.Frames, TimeSpan.FromSeconds(job.moment));
                    var killed = SaveNodeOrNull(folder);
                    var state = killed is null ? "none" : JsonNode.DeepEquals(killed, before) ? "old" : JsonNode.DeepEquals(killed, after) ? "new" : "between";
                    // The story's two files apart, as the kill left them: the start must bring them together.
                    if (path.Name == "story" && killed is not null && Story(folder, killed.AsObject()) is not null) state = "apart";
                    outcomes.Add((state, Check(gyre, content, folder, path, before)));
                    Directory.Delete(folder, recursive: true);
                });
                var errors = outcomes.Where(o => o.error is not null).ToList();
                foreach (var e in errors.Take(10)) Console.Error.WriteLine($"{path.Name}: {e.error}");
                failed += errors.Count;
                string Count(string s) => outcomes.Count(o => o.state == s).ToString(CultureInfo.InvariantCulture);
                var kinds = string.Join(", ", errors.GroupBy(e => Kind(e.error!)).Select(g => g.Key + " " + g.Count().ToString(CultureInfo.InvariantCulture)));
                lines.Add($"{path.Name}: {calls} file calls and {randomRuns} random kills over {seconds:F1} s, left {Count("old")} old, {Count("between")} between, " +
                          (path.Name == "story" ? $"{Count("apart")} with the mission done and its song locked, " : "") +
                          $"{Count("new")} new; {errors.Count} inconsistent after the restart{(kinds.Length > 0 ? " (" + kinds + ")" : "")}");
            }
            foreach (var line in lines) Console.WriteLine("save-kills " + line);
            Console.WriteLine($"save-kills paths={string.Join('+', names)} random={randomRuns} each failed={failed}");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Seeds the save (as the developer's save tool does) and the preferences for the path.</summary>
    private static void Prepare(string folder, WritePath path)
    {
        var save = SaveNode(folder)!;
        path.Seed(save.AsObject());
        WriteSave(folder, save);
        if (path.Prefs is null) return;
        var file = Path.Combine(folder, "prefs.json");
        var prefs = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!.AsObject() : new JsonObject();
        path.Prefs(prefs);
        File.WriteAllText(file, prefs.ToJsonString());
        // Older generations would hold the save before the seeding; the restart's check reads the newest only.
    }

    /// <summary>Whether the whole script did its path's action, so that the kills fall in a run that writes what it should.</summary>
    private static bool Reached(WritePath path, JsonNode before, JsonNode? after, string folder) => after is not null && path.Name switch
    {
        "shop" => Polym(after) < Polym(before) && Given(before, after),
        "pass" => Marks(after) > Marks(before),
        "challenge" => !JsonNode.DeepEquals(before["Challenges"], after["Challenges"]),
        "story" => Story(folder, after.AsObject()) is null && Progress(folder).Contains("\"4\":true", StringComparison.Ordinal),
        _ => false,
    };

    private static string Progress(string folder)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!;
        return Encoding.UTF8.GetString(Convert.FromBase64String(prefs[StoryKey]!["s"]!.GetValue<string>()));
    }

    /// <summary>
    /// Starts the folder again (a plain headless boot, which reconciles and writes the save): the
    /// save must read and the newest backup must be the very bytes that completed write left.
    /// </summary>
    public static string? Restart(string gyre, string content, string folder)
    {
        // A folder only ever played with --play has not seen the first-start notice, which would hold the boot.
        var consent = Path.Combine(folder, "Promission");
        if (!File.Exists(consent)) File.WriteAllBytes(consent, []);
        Run(gyre, content, folder, null, 900, null);
        try
        {
            _ = SaveNode(folder)!.AsObject();
        }
        catch (Exception e) when (e is IOException or System.Security.Cryptography.CryptographicException or ArgumentException or System.Text.Json.JsonException or NullReferenceException or InvalidOperationException)
        {
            return $"{folder}: the save does not read after the restart: {e.Message}";
        }
        return NewestIsSave(folder) is null ? null : $"{folder}: the newest backup is not the save the restart wrote";
    }

    private static string? NewestIsSave(string folder)
    {
        var savePath = Path.Combine(folder, "AndroidData", "PlayerData.json");
        var newest = SaveBackups.List(savePath).FirstOrDefault(g => g.Sequence > 0);
        return newest is not null && File.ReadAllBytes(newest.Path).AsSpan().SequenceEqual(File.ReadAllBytes(savePath))
            ? null
            : $"{folder}: the newest backup is not the save last written";
    }

    /// <summary>Starts the folder again and checks what the start leaves.</summary>
    private static string? Check(string gyre, string content, string folder, WritePath path, JsonNode before)
    {
        var restart = Restart(gyre, content, folder);
        if (SaveNodeOrNull(folder) is not JsonObject save) return restart;
        var across = Across(folder, path, before, save);
        return restart is null ? across : across is null ? restart : restart + "; " + across;
    }

    private static string Kind(string error) =>
        error.Contains("does not read", StringComparison.Ordinal) ? "unreadable"
        : error.Contains("newest backup", StringComparison.Ordinal) && error.Contains(';', StringComparison.Ordinal) ? "backup and across files"
        : error.Contains("newest backup", StringComparison.Ordinal) ? "newest backup behind"
        : "across files";

    /// <summary>What one action should leave in every file or in none.</summary>
    private static string? Across(string folder, WritePath path, JsonNode before, JsonObject save)
    {
        return path.Name switch
        {
            "story" => Story(folder, save),
            "shop" => Exchange("shop: Polym spent", Polym(before) > Polym(save), Given(before, save)),
            "pass" => Exchange("pass: marks set", Marks(save) > Marks(before), Polym(save) != Polym(before) || Given(before, save)),
            // The ticket is the price of starting, paid before the play as the pause menu's quit would leave it; an attempt counted without it is not.
            "challenge" => !JsonNode.DeepEquals(before["Challenges"], save["Challenges"]) && before["Challengeticket"]!.GetValue<int>() <= save["Challengeticket"]!.GetValue<int>()
                ? $"{folder}: the challenge advanced without its ticket" : null,
            _ => null,
        };
    }

    private static string? Story(string folder, JsonObject save)
    {
        var progress = Progress(folder);
        var song7004 = save["Songs"]!.AsArray().First(s => s!["Id"]!.GetValue<int>() == 7004)!;
        if (progress.Contains("\"4\":true", StringComparison.Ordinal) && song7004["Unlocked"]!.GetValue<int>() != 1)
            return $"{folder}: mission 4 is complete and its song 7004 still locked";
        return null;
    }

    /// <summary>One side of an exchange without the other: paid with nothing given, or given without paying.</summary>
    private static string? Exchange(string what, bool paid, bool given) =>
        paid == given ? null : $"{what} is {paid}, something given is {given}";

    private static int Polym(JsonNode save) => save["Polym"]!.GetValue<int>();

    private static int Marks(JsonNode save) => save["BpBonus"]!.AsArray().Sum(t => t!["Geted"]!.AsArray().Count(g => g!.GetValue<bool>()) + t["GetedSec"]!.AsArray().Count(g => g!.GetValue<bool>()));

    /// <summary>A good, an unlock or an item counter that differs from before.</summary>
    private static bool Given(JsonNode before, JsonNode now)
    {
        foreach (var key in new[] { "Challengeticket", "Transformticket", "ChallengePass", "ChallengeticketPack", "ShopLevel" })
            if (before[key]!.GetValue<int>() != now[key]!.GetValue<int>()) return true;
        foreach (var list in new[] { "Shop", "Icons", "Songs" })
            if (!JsonNode.DeepEquals(Locks(before[list]!), Locks(now[list]!))) return true;
        return false;
    }

    private static JsonArray Locks(JsonNode list) => new([.. list.AsArray().Select(r => JsonValue.Create(r!["Unlocked"]!.GetValue<int>() + ":" + (r["Charts"] is JsonArray c ? string.Concat(c.Select(x => x!["Unlocked"]!.GetValue<bool>() ? '1' : '0')) : "")))]);

    private static JsonNode? SaveNode(string folder) =>
        JsonNode.Parse(Encoding.UTF8.GetString(Encryptor.Decrypt(File.ReadAllBytes(Path.Combine(folder, "AndroidData", "PlayerData.json")), AssetLoader.Key)));

    private static JsonNode? SaveNodeOrNull(string folder)
    {
        try
        {
            return SaveNode(folder);
        }
        catch (Exception e) when (e is IOException or System.Security.Cryptography.CryptographicException or ArgumentException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static void WriteSave(string folder, JsonNode save) =>
        File.WriteAllBytes(Path.Combine(folder, "AndroidData", "PlayerData.json"), Encryptor.Encrypt(Encoding.UTF8.GetBytes(save.ToJsonString()), AssetLoader.Key));

    private static string Run(string gyre, string content, string data, string? script, int frames, TimeSpan? killAfter, Dictionary<string, string>? env = null)
    {
        var args = new List<string> { "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--content-dir", content };
        if (script is not null) args.AddRange(["--script", script]);
        return GyreProcess.Run(gyre, args, env, killAfter);
    }

    private static string Copy(string from, string to) => GyreProcess.Copy(from, to);

    private static string? Option(string[] args, string name) => GyreProcess.Option(args, name);
}
