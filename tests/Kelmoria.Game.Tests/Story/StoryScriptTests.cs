/*
 * Runs two scripts in turn on one temporary data folder and checks what the second leaves behind.
 * The first-start script must go first, since the story script continues from the data it stores.
 * The checks move from the run itself (its quit, log and scene order) to the progress held in
 * memory, and last to the save read back from the folder.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Story;

/// <summary>The shipped whole-story script, run as the game runs it, on a data folder just through the first start.</summary>
public sealed class StoryScriptTests : GameStateTest, IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private HeadlessHost Start(string scriptName, out List<string> scenes, int frames) =>
        ShippedScripts.Run(_data.Path, scriptName, out scenes, frames);

    [Fact]
    public void The_whole_story_script_completes_every_mission_the_ending_and_its_special_play()
    {
        // The block is empty because the run is over when Start returns; disposing the host here
        // ends it before the second one opens the same folder.
        using (Start("first-start.txt", out _, 115 * 120)) { }

        using var host = Start("story-full.txt", out var scenes, 1100 * 120);

        Assert.True(host.Runtime.QuitRequested, "the script reached its quit; scenes: " + string.Join(" > ", scenes));
        Assert.Empty(host.Log.Errors);
        Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("Ending script", StringComparison.Ordinal));
        // Entries begin with the scene name and an @, so the prefix picks out Play alone; seven is
        // one play per mission plus the special play.
        Assert.True(7 == scenes.Count(s => s.StartsWith(SceneNames.Play + "@", StringComparison.Ordinal)), "seven plays; scenes: " + string.Join(" > ", scenes) + "; log: " + string.Join(" | ", host.Log.Lines.Where(l => l.level >= LogLevel.Warning).Select(l => l.message)));
        Assert.StartsWith(SceneNames.Menu + "@", scenes[^1], StringComparison.Ordinal);
        var missions = DazurozizIzeva.Missions!;
        Assert.All(missions, m => Assert.True(host.Run(() => UnlockSessionManager.IsCompleted(m.id)), $"mission {m.id}"));
        Assert.True(host.Run(() => UnlockSessionManager.Session.IsEndingShown));

        var save = Saves.Read(host, Saves.PathIn(_data.Path));
        Assert.All(missions, m => Assert.Equal(10_000_000, save.Songs.Find(s => s.Id == m.songId)!.Charts[0].MaxScore));
        Assert.Equal(1, save.Icons.Find(i => i.Id == DazurozizIzeva.EndingIconId)!.Unlocked);
        var boss = save.Songs.Find(s => s.Id == DazurozizIzeva.BossSongId)!.Charts[DazurozizIzeva.BossChart];
        Assert.Equal((true, 10_000_000), (boss.Unlocked, boss.MaxScore));
    }
}
