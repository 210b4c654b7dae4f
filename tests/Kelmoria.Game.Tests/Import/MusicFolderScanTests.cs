/*
 * Checks which files ScanMusicFolder takes up and which it passes over. A scan returns outcomes
 * for the files it dealt with, and Analysed shows which were really worked on, so a file can be
 * shown to be skipped both in the result and in the work done. Later scans, by the same library or
 * a newly opened one, test what is remembered.
 */
using Kelmoria.Import;
using Kelmoria.Music;

namespace Kelmoria.Game.Tests.Import;

public sealed class MusicFolderScanTests : IDisposable
{
    private readonly ImportFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public async Task A_scan_imports_the_new_song_files_once_and_leaves_the_rest_alone()
    {
        _fx.MusicFile("one.ogg", "one");
        _fx.MusicFile("Album/two.MP3", "two");
        _fx.MusicFile("cover.jpg", "a picture");
        var library = _fx.Open();

        var first = await library.ScanMusicFolder();
        // Album/two.MP3 sorts before one.ogg by path. The capital extension is accepted, and the
        // picture gives no outcome at all.
        Assert.Equal(["two.MP3", "one.ogg"], first.Select(o => Path.GetFileName(o.File)));
        Assert.All(first, o => Assert.NotNull(o.Song));

        // Unchanged files are not even read again, by this library or the next.
        Assert.Empty(await library.ScanMusicFolder());
        Assert.Empty(await _fx.Open().ScanMusicFolder());
        Assert.Equal(["two.MP3", "one.ogg"], _fx.Analysed);
    }

    [Fact]
    public async Task A_copy_of_an_imported_file_a_refused_file_and_a_removed_song_are_not_analysed_again()
    {
        var library = _fx.Open();
        var imported = library.ImportHere(_fx.Outside("elsewhere.wav", "known")).Song!;
        _fx.MusicFile("known copy.wav", "known");
        _fx.MusicFile("broken.wav", "broken");
        _fx.MusicFile("removed.wav", "removed");
        _fx.During = (file, _) =>
        {
            if (file.EndsWith("broken.wav", StringComparison.Ordinal)) throw new AudioFileException("broken.wav is damaged.");
        };

        var outcomes = await library.ScanMusicFolder();
        // Two outcomes for three files: the copy of a known song is passed over without one.
        Assert.Equal(["broken.wav is damaged.", null], outcomes.Select(o => o.Error));
        Assert.True(library.Remove(outcomes[1].Song!.Id));
        // The removed song's file is still in the music folder, yet the scan does not bring the
        // song back.
        Assert.Empty(await library.ScanMusicFolder());

        Assert.Equal(["elsewhere.wav", "broken.wav", "removed.wav"], _fx.Analysed);
        Assert.Equal([imported.Id], library.Songs.Select(s => s.Id));
    }

    [Fact]
    public async Task A_file_changed_since_its_scan_is_looked_at_again_and_a_cancelled_scan_takes_up_the_rest_next_time()
    {
        var changed = _fx.MusicFile("song.wav", "first take");
        var library = _fx.Open();
        await library.ScanMusicFolder();
        // The new text differs in length too, so the change does not hang on the two writes
        // getting different timestamps.
        File.WriteAllText(changed, "second take, longer");
        _fx.MusicFile("later.wav", "later");
        using var cancel = new CancellationTokenSource();
        _fx.During = (_, token) =>
        {
            cancel.Cancel();
            token.ThrowIfCancellationRequested();
        };

        // A cancelled scan returns no outcome for the file it stopped in, and that file must not
        // count as seen, or the next scan would miss it.
        Assert.Empty(await library.ScanMusicFolder(cancel: cancel.Token));
        _fx.During = null;
        var outcomes = await library.ScanMusicFolder();

        Assert.Equal(["later.wav", "song.wav"], outcomes.Select(o => Path.GetFileName(o.File)));
        // The first take stays, so changed content adds a song rather than replacing one.
        Assert.Equal(3, library.Songs.Count);
    }

    [Fact]
    public async Task A_music_folder_that_cannot_be_read_is_one_refusal()
    {
        // A file where the folder should be makes the scan fail as a whole, which comes back as a
        // single outcome rather than an exception.
        File.WriteAllText(Path.Combine(_fx.Data, ImportedLibrary.MusicFolderName), "not a folder");
        var outcome = Assert.Single(await _fx.Open().ScanMusicFolder());
        Assert.Null(outcome.Song);
        Assert.Contains("cannot be read", outcome.Error, StringComparison.Ordinal);
    }
}
