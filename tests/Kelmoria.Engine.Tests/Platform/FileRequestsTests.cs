/*
 * Drives FileRequests through a HeadlessHost whose Files object plays the system's dialogs and
 * file manager. Calls into the engine go through _host.Run, and Step advances the frames on which
 * picks are answered and drops appear. Dialog answers can be given while a dialog is open or lined
 * up beforehand, so the order of those calls decides which pick gets which answer. xUnit builds a
 * new instance for each case, so no host is shared between them.
 */
namespace Kelmoria.Engine.Tests.Platform;

/// <summary>The game's door to the system's file dialog, dropped files and the file manager, on the headless host's stand-in.</summary>
public sealed class FileRequestsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The returned list is live: it is normally still empty here and fills when a later Step runs
    /// the callback. Each callback adds one entry, so a test can tell no answer yet (no entry) from
    /// an answer of null (one null entry).
    /// </summary>
    private List<IReadOnlyList<string>?> Pick()
    {
        var answers = new List<IReadOnlyList<string>?>();
        _host.Run(() => FileRequests.PickSongFiles(answers.Add));
        return answers;
    }

    [Fact]
    public void A_pick_is_answered_on_the_frame_loop_whenever_the_player_chooses()
    {
        var answers = Pick();
        _host.Step(3);
        Assert.Empty(answers);                       // the dialog is still open
        Assert.Equal(1, _host.Files.OpenDialogs);

        _host.Files.Choose("/music/a.ogg", "/music/b.mp3");
        // Choose alone must not run the callback; only the Step after it delivers the answer.
        Assert.Empty(answers);                       // never on the chooser's thread
        _host.Step();
        Assert.Equal(["/music/a.ogg", "/music/b.mp3"], Assert.Single(answers));
        Assert.Equal(FileRequests.SongFilters, Assert.Single(_host.Files.Dialogs));
    }

    [Fact]
    public void A_cancelled_dialog_answers_with_no_files_and_one_that_could_not_show_with_none_at_all()
    {
        // Both outcomes are lined up before any dialog opens and are used in order: the first Pick
        // gets the cancel, the second the failure.
        _host.Files.CancelPick();
        _host.Files.FailPick();
        var cancelled = Pick();
        var failed = Pick();
        // With no host there is no dialog to open, yet the callback must still come, with null, so
        // a caller is never left waiting.
        _host.Run(() => _host.Runtime.Files.Host = null);
        var none = Pick();
        Assert.False(_host.Run(() => FileRequests.canPick));
        _host.Step();
        Assert.Empty(Assert.Single(cancelled)!);
        Assert.Null(Assert.Single(failed));
        Assert.Null(Assert.Single(none));
    }

    [Fact]
    public void A_drop_is_seen_by_exactly_the_next_frame_in_the_order_it_came()
    {
        // Two drops before one frame are joined into one list, and the empty path is left out.
        _host.DropFiles("/x/one.wav", "");
        _host.DropFiles("/x/two.ogg");
        Assert.Empty(_host.Run(() => FileRequests.droppedFiles));
        var seen = new List<IReadOnlyList<string>>();
        for (var i = 0; i < 2; i++)
        {
            _host.Step();
            // ToArray keeps what this frame showed, whatever later happens to the list.
            seen.Add(_host.Run(() => FileRequests.droppedFiles.ToArray()));
        }
        Assert.Equal(["/x/one.wav", "/x/two.ogg"], seen[0]);
        Assert.Empty(seen[1]);
    }

    [Fact]
    public void A_script_drops_files_as_a_window_would()
    {
        _host.LoadScript(InputScript.Parse("0.05 drop /x/a.ogg /x/b.wav"));
        var seen = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
            // Gathering over ten frames leaves open which frame the drop lands on, while a drop
            // seen twice would still show as extra entries.
            seen.AddRange(_host.Run(() => FileRequests.droppedFiles));
        }
        Assert.Equal(["/x/a.ogg", "/x/b.wav"], seen);
        Assert.Throws<FormatException>(() => InputScript.Parse("drop"));
    }

    [Fact]
    public void A_folder_opens_by_its_full_path_and_one_that_cannot_be_opened_says_so()
    {
        var folder = Path.Combine(_host.Platform.PersistentDataPath, "Music");
        Assert.True(_host.Run(() => FileRequests.OpenFolder(folder)));
        Assert.Equal([Path.GetFullPath(folder)], _host.Files.OpenedFolders);

        _host.Files.CanOpenFolders = false;
        Assert.False(_host.Run(() => FileRequests.OpenFolder(folder)));
        Assert.Contains(_host.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains(folder, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Song.OGG", true)]
    [InlineData("/a/b.mp3", true)]
    [InlineData("take.wav", true)]
    [InlineData("notes.txt", false)]
    [InlineData("ogg", false)]
    public void The_music_filter_shows_the_formats_read_in_any_case(string path, bool shown)
    {
        // The bare name "ogg" is refused because the filter looks at the extension, not at how the
        // name ends. The second filter accepts all five names.
        Assert.Equal(shown, FileRequests.SongFilters[0].Matches(path));
        Assert.True(FileRequests.SongFilters[1].Matches(path));
    }
}
