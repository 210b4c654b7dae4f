/*
 * Checks how key bindings are loaded, changed, saved and recovered, using a real file in a
 * temporary folder. xUnit builds a new instance for each test case, so the folder and the log
 * start empty and Dispose removes the folder afterwards. Tests write or save a file, load it
 * against the small default table, then read the result from both sides: KeysOf from name to keys,
 * NameOf from key to name. The memory log shows whether a load was silent, warned or reported an
 * error.
 */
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
    private static readonly (string name, KeyCode key)[] s_defaults =
        [("corner1", KeyCode.A), ("corner2", KeyCode.Q), ("edge1", KeyCode.O), ("edge5", KeyCode.S)];

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        // The first load finds no file and creates it; the second reads that file, so equal keys
        // prove the written form round-trips.
        var first = KeyBindings.Load(FilePath, s_defaults, _log);
        Assert.True(File.Exists(FilePath));
        var again = KeyBindings.Load(FilePath, s_defaults, _log);
        foreach (var name in first.Names) Assert.Equal(first.KeysOf(name), again.KeysOf(name));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Changes_survive_a_save_and_a_key_moves_rather_than_pressing_two_bindings()
    {
        var b = KeyBindings.From(s_defaults);
        // Q belongs to corner2 by default, so this call takes it away, and A is dropped because
        // the new list replaces the old one. After the reload corner1 holds Space and Q, corner2
        // holds nothing and A has no owner.
        b.Set("corner1", KeyCode.Space, KeyCode.Q);
        b.Save(FilePath);
        var loaded = KeyBindings.Load(FilePath, s_defaults, _log);
        Assert.Equal([KeyCode.Space, KeyCode.Q], loaded.KeysOf("corner1"));
        Assert.Equal("corner1", loaded.NameOf(KeyCode.Q));
        Assert.Empty(loaded.KeysOf("corner2"));
        Assert.Null(loaded.NameOf(KeyCode.A));
    }

    /// <summary>
    /// Three ways to be unreadable: broken JSON, a string where a list of keys belongs, and a root
    /// that is not an object. Each must put its own reason in the log.
    /// </summary>
    [Theory]
    [InlineData("{ \"bindings\": [ broken", "invalid")]
    [InlineData("{ \"bindings\": { \"corner1\": \"A\" } }", "must list its keys")]
    [InlineData("[1, 2]", "expected an object")]
    public void An_unreadable_file_is_logged_with_its_reason_kept_aside_and_replaced_by_the_defaults(string text, string reason)
    {
        File.WriteAllText(FilePath, text);
        var b = KeyBindings.Load(FilePath, s_defaults, _log);
        Assert.Equal("corner1", b.NameOf(KeyCode.A));
        // The copy must hold the text exactly, so a player's hand-edited file can still be
        // recovered, and the error must give the path of that copy.
        var kept = Assert.Single(Directory.GetFiles(_folder, KeyBindings.FileName + ".unreadable-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(reason, error);
        Assert.Contains(kept, error);
        Assert.Equal("corner1", KeyBindings.Load(FilePath, s_defaults, _log).NameOf(KeyCode.A)); // the fresh file reads
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_swap_hands_the_old_key_to_the_binding_that_gave_its_key_up_and_reset_restores_the_defaults()
    {
        var b = KeyBindings.Load(FilePath, s_defaults, _log);
        // Corner1 held A and corner2 held Q. Corner1 takes Q, corner2 receives A, and the return
        // value names the binding that was changed in exchange.
        Assert.Equal("corner2", b.Swap("corner1", KeyCode.Q));
        Assert.Equal([KeyCode.Q], b.KeysOf("corner1"));
        Assert.Equal([KeyCode.A], b.KeysOf("corner2"));
        Assert.Null(b.Swap("edge1", KeyCode.Space)); // a free key: nobody gives anything up
        Assert.Null(b.NameOf(KeyCode.O));
        // Save without a path writes to the file the bindings were loaded from, which the next
        // load confirms.
        b.Save();
        Assert.Equal([KeyCode.Space], KeyBindings.Load(FilePath, s_defaults, _log).KeysOf("edge1"));
        b.ResetToDefaults();
        foreach (var (name, key) in s_defaults) Assert.Equal([key], b.KeysOf(name));
    }

    [Fact]
    public void Bad_entries_are_skipped_with_a_warning_and_unmentioned_names_get_their_free_defaults()
    {
        // Three entries are skipped: the unknown key name, the number 7, and the second A, which
        // corner1 already holds because it comes first. They account for the three warnings
        // expected below, so the empty list and the unknown name fever must stay silent.
        File.WriteAllText(FilePath, """
            { "version": 1, "bindings": {
                "corner1": ["A", "NoSuchKey", 7],
                "edge1": ["A", "Space"],
                "corner2": [],
                "fever": ["F"]
            } }
            """);
        var b = KeyBindings.Load(FilePath, s_defaults, _log);
        Assert.Equal([KeyCode.A], b.KeysOf("corner1"));
        Assert.Equal([KeyCode.Space], b.KeysOf("edge1"));
        Assert.Empty(b.KeysOf("corner2"));          // emptied on purpose: stays empty
        Assert.Equal([KeyCode.F], b.KeysOf("fever")); // a name the host does not know is kept
        Assert.Equal([KeyCode.S], b.KeysOf("edge5")); // not mentioned: its default key is free
        Assert.Equal(3, _log.Lines.Count(l => l.level == LogLevel.Warning));
    }
}
