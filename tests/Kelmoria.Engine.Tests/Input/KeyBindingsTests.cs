using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Input;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gyre-bindings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public KeyBindingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, KeyBindings.FileName);

    /// <summary>A game's defaults in little: names the engine knows nothing about.</summary>
    private static readonly (string name, KeyCode key)[] Defaults =
        [("corner1", KeyCode.A), ("corner2", KeyCode.Q), ("edge1", KeyCode.O), ("edge5", KeyCode.S)];

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        var first = KeyBindings.Load(FilePath, Defaults, _log);
        Assert.True(File.Exists(FilePath));
        var again = KeyBindings.Load(FilePath, Defaults, _log);
        foreach (var name in first.Names) Assert.Equal(first.KeysOf(name), again.KeysOf(name));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Changes_survive_a_save_and_a_key_moves_rather_than_pressing_two_bindings()
    {
        var b = KeyBindings.From(Defaults);
        b.Set("corner1", KeyCode.Space, KeyCode.Q);
        b.Save(FilePath);
        var loaded = KeyBindings.Load(FilePath, Defaults, _log);
        Assert.Equal([KeyCode.Space, KeyCode.Q], loaded.KeysOf("corner1"));
        Assert.Equal("corner1", loaded.NameOf(KeyCode.Q));
        Assert.Empty(loaded.KeysOf("corner2"));
        Assert.Null(loaded.NameOf(KeyCode.A));
    }

    [Fact]
    public void An_unreadable_file_is_left_alone_and_the_defaults_play_meanwhile()
    {
        File.WriteAllText(FilePath, "{ \"bindings\": [ broken");
        var b = KeyBindings.Load(FilePath, Defaults, _log);
        Assert.Equal("corner1", b.NameOf(KeyCode.A));
        Assert.Equal("{ \"bindings\": [ broken", File.ReadAllText(FilePath));
        Assert.Contains(_log.Errors, e => e.Contains(FilePath));
    }

    [Fact]
    public void Bad_entries_are_skipped_with_a_warning_and_unmentioned_names_get_their_free_defaults()
    {
        File.WriteAllText(FilePath, """
            { "version": 1, "bindings": {
                "corner1": ["A", "NoSuchKey", 7],
                "edge1": ["A", "Space"],
                "corner2": [],
                "fever": ["F"]
            } }
            """);
        var b = KeyBindings.Load(FilePath, Defaults, _log);
        Assert.Equal([KeyCode.A], b.KeysOf("corner1"));
        Assert.Equal([KeyCode.Space], b.KeysOf("edge1"));
        Assert.Empty(b.KeysOf("corner2"));          // emptied on purpose: stays empty
        Assert.Equal([KeyCode.F], b.KeysOf("fever")); // a name the host does not know is kept
        Assert.Equal([KeyCode.S], b.KeysOf("edge5")); // not mentioned: its default key is free
        Assert.Equal(3, _log.Lines.Count(l => l.level == LogLevel.Warning));
    }
}
