/*
 * Exercises what the engine keeps on or reads from disk: preferences, atomic file writes, checked
 * relative paths and resources. Tests that need the engine running use a HeadlessHost and call in
 * through Run, while AtomicFile and SafePath are called directly. Tests that make their own folder
 * delete it in a finally block, after the hosts using it are disposed.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Platform;

public sealed class StorageTests
{
    [Fact]
    public void Preferences_keep_their_kind_and_survive_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form disposes the first host before the second opens the same folder, so
            // the values read below must have come from disk.
            using (var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = folder }))
            {
                host.Run(() =>
                {
                    PlayerPrefs.SetInt("SELECTED", 3);
                    PlayerPrefs.SetString("DATA", "eyJ9");
                    PlayerPrefs.SetFloat("VOL", 0.5f);
                });
            }

            // Declared inside the try, so this host is disposed before the finally block deletes
            // its folder.
            using var again = new HeadlessHost(new HeadlessOptions { PersistentDataPath = folder });
            again.Run(() =>
            {
                Assert.Equal(3, PlayerPrefs.GetInt("SELECTED"));
                Assert.Equal("eyJ9", PlayerPrefs.GetString("DATA"));
                Assert.Equal(0.5f, PlayerPrefs.GetFloat("VOL"));
                Assert.Equal(7, PlayerPrefs.GetInt("DATA", 7)); // a string key asked as an int gives the default
                PlayerPrefs.DeleteKey("DATA");
                Assert.False(PlayerPrefs.HasKey("DATA"));
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_preferences_file_is_set_aside_and_defaults_apply()
    {
        using var host = new HeadlessHost();
        // The bad file is written after the host starts but before the first preference is read,
        // so it is met when GetInt loads the preferences. The read falls back to the caller's
        // default, and the file is kept under a new name instead of being lost.
        File.WriteAllText(Path.Combine(host.Platform.PersistentDataPath, PlayerPrefs.FileName), "{not json");
        host.Run(() => Assert.Equal(5, PlayerPrefs.GetInt("X", 5)));
        Assert.True(File.Exists(Path.Combine(host.Platform.PersistentDataPath, PlayerPrefs.FileName + ".unreadable")));
    }

    [Fact]
    public void Preferences_that_cannot_be_written_are_logged_and_kept_for_the_run()
    {
        using var host = new HeadlessHost();
        // A folder where the file should be: every write fails as on a read-only disk.
        Directory.CreateDirectory(Path.Combine(host.Platform.PersistentDataPath, PlayerPrefs.FileName));

        host.Run(() => PlayerPrefs.SetInt("WINDOW_WIDTH", 1600));

        // A second Run reads the value back from memory, since the directory in the file's place
        // kept it from reaching disk.
        host.Run(() => Assert.Equal(1600, PlayerPrefs.GetInt("WINDOW_WIDTH")));
        Assert.Contains(host.Log.Lines, l => l.message.Contains("Preferences could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Atomic_writes_replace_the_file_and_leave_nothing_beside_it()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var path = Path.Combine(folder, "save.json");
            AtomicFile.WriteAllText(path, "one");
            AtomicFile.WriteAllText(path, "two");
            Assert.Equal("two", File.ReadAllText(path));
            // The exact listing would also show a temporary file left behind by either write. The
            // second write covers the case where the target already exists.
            Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("MainUi/cover", true)]
    [InlineData("../secret", false)]
    [InlineData("MainUi/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\b", false)]
    [InlineData("a//b", false)]
    public void Content_paths_cannot_leave_their_folder(string path, bool allowed)
    {
        // An accepted path comes back unchanged. Refusal covers parent steps anywhere in the path,
        // rooted paths, backslashes and empty segments.
        if (allowed) Assert.Equal(path, SafePath.CheckRelative(path, "Picture"));
        else Assert.Throws<ArgumentException>(() => SafePath.CheckRelative(path, "Picture"));
    }

    [Fact]
    public void Resources_load_by_path_without_extension_and_refuse_escaping_paths()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Languages", "en"));
            // The first three bytes are the UTF-8 byte order mark, which must not show up in the
            // text: five bytes on disk load as the two characters "hi".
            File.WriteAllBytes(Path.Combine(folder, "Languages", "en", "UI.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
            using var host = new HeadlessHost(new HeadlessOptions { ResourcesPath = folder });
            host.Run(() =>
            {
                var asset = Resources.Load<TextAsset>("Languages/en/UI");
                Assert.Equal("hi", asset!.text);
                // A second load of the same path returns the same object, so callers share one
                // asset.
                Assert.Same(asset, Resources.Load<TextAsset>("Languages/en/UI"));
                // Both calls return null instead of throwing, but the escaping path must also
                // leave an error in the log, checked below.
                Assert.Null(Resources.Load<TextAsset>("../outside"));
                Assert.Null(Resources.Load<TextAsset>("Languages/en/Missing"));
            });
            Assert.Contains(host.Log.Errors, e => e.Contains("../outside", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
