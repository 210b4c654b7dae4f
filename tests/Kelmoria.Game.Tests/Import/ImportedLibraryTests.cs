/*
 * Drives ImportedLibrary over a temporary data folder and checks the outcome of each import, the
 * files it stores, the song list and the records. A test opens a library through ImportFixture,
 * imports files made with Outside, then often opens a second library on the same data, so that
 * what the second one lists has been read back from disk. The fixture's During hook runs while a
 * file is analysed, which lets a test cancel, throw or alter the file at that point; Analysed
 * lists the files that got that far. xUnit makes a new instance for each test, so no test sees
 * another's fixture.
 */
using System.Security.Cryptography;
using System.Text;
using Kelmoria.Import;
using Kelmoria.Music;

namespace Kelmoria.Game.Tests.Import;

public sealed class ImportedLibraryTests : IDisposable
{
    private readonly ImportFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Bare names of files and folders alike, sorted because the file system promises no order. A
    /// missing folder reads as empty, so a test can ask even when no import has created it.
    /// </summary>
    private string[] ImportedEntries() =>
        Directory.Exists(Path.Combine(_fx.Data, ImportedLibrary.ImportedFolderName))
            ? Directory.GetFileSystemEntries(Path.Combine(_fx.Data, ImportedLibrary.ImportedFolderName)).Select(e => Path.GetFileName(e)).Order().ToArray()
            : [];

    /// <summary>
    /// Implements IProgress directly because Progress&lt;T&gt; posts its callbacks elsewhere, where
    /// they could arrive late or out of order. Here a share is stored before Report returns, and
    /// the lock keeps the list whole if reports come from several threads.
    /// </summary>
    private sealed class Shares : IProgress<ImportProgress>
    {
        public readonly List<double> Seen = new();
        public void Report(ImportProgress value)
        {
            lock (Seen) Seen.Add(value.Share);
        }
    }

    [Fact]
    public async Task An_import_stores_its_folder_whole_and_a_new_library_reads_the_same_song_back()
    {
        var file = _fx.Outside("First Light.ogg", "some audio");
        var shares = new Shares();
        var outcome = await _fx.Open().Import(file, shares);

        var song = Assert.IsType<ImportedSong>(outcome.Song);
        Assert.Null(outcome.Error);
        Assert.False(outcome.AlreadyThere);
        // Worked out here from the text itself, so the library's hash is checked against an
        // independent one.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("some audio")));
        Assert.Equal(hash, song.Hash);
        Assert.Equal(ImportedIds.FromHash(hash), song.Id);
        // InRange includes both of its bounds while End lies just past the last id, hence the
        // minus one.
        Assert.InRange(song.Id, ImportedIds.First, ImportedIds.End - 1);
        // The folder is named by the first 32 of the hash's 64 hex digits.
        Assert.Equal(Path.Combine(_fx.Data, "Imported", hash[..32]), song.Folder);
        // The original bytes under the format's extension, the four charts, the description.
        Assert.Equal(["audio.wav", "easy.vazi", "extra.vazi", "hard.vazi", "normal.vazi", "song.json"],
            Directory.GetFiles(song.Folder).Select(Path.GetFileName).Order());
        Assert.Equal("some audio", File.ReadAllText(song.AudioPath));
        // A stored chart opens with its own chart id on a line by itself, followed by the rows.
        // Index 2 is the hard chart, as the next check shows.
        Assert.Equal(ImportedIds.ChartId(song.Id, 2) + "\n" + ImportFixture.ChartRows, File.ReadAllText(song.Charts[2].Path));
        Assert.Equal([ChartDifficulty.Easy, ChartDifficulty.Normal, ChartDifficulty.Hard, ChartDifficulty.Extra], song.Charts.Select(c => c.Difficulty));
        Assert.Equal([hash[..32]], ImportedEntries());
        Assert.Equal(1.0, shares.Seen[^1]);
        // A list equal to its sorted self never went backwards; repeated shares are allowed.
        Assert.Equal(shares.Seen.Order(), shares.Seen);

        var again = _fx.Open();
        var read = Assert.Single(again.Songs);
        // Charts are emptied on both sides because a record compares an array or list member by
        // reference, which would differ after a reload. The next line compares the charts item by
        // item.
        Assert.Equal(song with { Charts = [] }, read with { Charts = [] });
        Assert.Equal(song.Charts, read.Charts);
        Assert.Same(read, again.Find(song.Id));
        Assert.Null(again.Find(song.Id + 1));
        Assert.Contains("\"sourceFile\": \"First Light.ogg\"", File.ReadAllText(Path.Combine(song.Folder, "song.json")));
    }

    [Fact]
    public async Task The_same_content_under_another_name_is_recognised_without_being_analysed_again()
    {
        var library = _fx.Open();
        var first = await library.Import(_fx.Outside("a.mp3", "same bytes"));
        var second = await library.Import(_fx.Outside("copy of a.mp3", "same bytes"));
        // Two at once: the later waits for the earlier rather than analysing beside it.
        var twins = await Task.WhenAll(library.Import(_fx.Outside("b.mp3", "twin")), library.Import(_fx.Outside("b2.mp3", "twin")));

        Assert.True(second.AlreadyThere);
        Assert.Same(first.Song, second.Song);
        Assert.Equal(twins[0].Song!.Id, twins[1].Song!.Id);
        Assert.Single(twins, t => t.AlreadyThere);
        Assert.Equal(2, library.Songs.Count);
        // Four imports, two analyses. Which twin goes first is not fixed, so b.mp3 and b2.mp3 are
        // both folded to "b".
        Assert.Equal(["a.mp3", "b"], _fx.Analysed.Select(a => a.StartsWith('b') ? "b" : a));
    }

    [Fact]
    public void Two_songs_asking_for_one_id_are_told_apart_and_keep_their_ids_when_read_again()
    {
        // Contents whose hashes ask for the same id: a birthday search over small texts.
        var asked = new Dictionary<int, string>();
        string a = "", b = "";
        // Runs until b is filled, which happens at the first repeated id. Ids come from a limited
        // range, so a repeat must turn up.
        for (var i = 0; b.Length == 0; i++)
        {
            var text = "song " + i;
            var id = ImportedIds.FromHash(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text))));
            if (asked.TryGetValue(id, out var other)) (a, b) = (other, text);
            else asked[id] = text;
        }
        var library = _fx.Open();
        var first = library.ImportHere(_fx.Outside("a.wav", a)).Song!;
        var second = library.ImportHere(_fx.Outside("b.wav", b)).Song!;

        // The first song keeps the id its hash asks for and the second moves on to the next one.
        // Both must survive a reload, since chart files and records carry the id.
        Assert.Equal(ImportedIds.Next(first.Id), second.Id);
        var reread = _fx.Open();
        Assert.Equal([first.Id, second.Id], reread.Songs.Select(s => s.Id));
        Assert.Equal("b", reread.Find(second.Id)!.Title);
    }

    [Fact]
    public void Removing_a_song_deletes_its_folder_and_its_records_and_only_that()
    {
        var library = _fx.Open();
        var kept = library.ImportHere(_fx.Outside("kept.wav", "kept")).Song!;
        var gone = library.ImportHere(_fx.Outside("gone.wav", "gone")).Song!;
        library.Records.Record(gone.Id, 1, 9_000_000);
        library.Records.Record(kept.Id, 1, 8_000_000);

        Assert.True(library.Remove(gone.Id));
        // The second call finds no such song and says so by returning false rather than throwing.
        Assert.False(library.Remove(gone.Id));

        Assert.False(Directory.Exists(gone.Folder));
        Assert.Null(library.Find(gone.Id));
        Assert.Equal([kept.Id], library.Songs.Select(s => s.Id));
        var reread = _fx.Open();
        Assert.Equal([kept.Id], reread.Songs.Select(s => s.Id));
        // Zeros are what a chart without a record gives, so the record has gone from disk as well
        // as from memory.
        Assert.Equal((0, 0), (reread.Records.BestScore(gone.Id, 1), reread.Records.Plays(gone.Id, 1)));
        Assert.Equal(8_000_000, reread.Records.BestScore(kept.Id, 1));
    }

    [Fact]
    public void A_damaged_description_skips_that_song_alone_and_what_a_killed_import_left_is_cleared()
    {
        var library = _fx.Open();
        var damaged = library.ImportHere(_fx.Outside("damaged.wav", "damaged")).Song!;
        var whole = library.ImportHere(_fx.Outside("whole.wav", "whole")).Song!;
        // JSON cut off in the middle of the object, so it cannot be parsed.
        File.WriteAllText(Path.Combine(damaged.Folder, "song.json"), "{\"id\": 12");
        var leftOver = Path.Combine(_fx.Data, "Imported", ".0123abcd.tmp");
        Directory.CreateDirectory(leftOver);
        File.WriteAllText(Path.Combine(leftOver, "audio.wav"), "half");

        var reread = _fx.Open();

        Assert.Equal([whole.Id], reread.Songs.Select(s => s.Id));
        Assert.Contains(_fx.Log.Errors, e => e.Contains(damaged.Folder, StringComparison.Ordinal) && e.Contains("skipped", StringComparison.Ordinal));
        Assert.False(Directory.Exists(leftOver));
        // Importing the damaged song's file again mends it.
        Assert.Equal(damaged.Id, reread.ImportHere(_fx.Outside("damaged.wav", "damaged")).Song!.Id);
        // Two songs, not three: the mended song takes its old place beside the whole one.
        Assert.Equal(2, _fx.Open().Songs.Count);
    }

    [Fact]
    public async Task A_cancelled_import_leaves_nothing_behind()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelling from inside the analysis makes the moment certain: the import has begun and
        // has not finished. The caller gets an outcome marked Cancelled instead of an exception.
        _fx.During = (_, token) =>
        {
            cancel.Cancel();
            token.ThrowIfCancellationRequested();
        };
        var library = _fx.Open();
        var outcome = await library.Import(_fx.Outside("long.mp3", "long"), cancel: cancel.Token);

        Assert.True(outcome.Cancelled);
        Assert.Null(outcome.Song);
        Assert.Empty(library.Songs);
        Assert.Empty(ImportedEntries());
    }

    /// <summary>
    /// Each row pairs a case name with text the error must contain. The test switches on the name,
    /// and one that matches no case falls to the default and is set up as the blocked data folder.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "the decoder's refusal", "notes.txt is not a song file: OGG Vorbis, MP3 and WAV are read." },
        { "a file gone", "gone.wav is no longer there." },
        { "a file gone while it is analysed", "song.wav is no longer there." },
        { "a file changed while it is analysed", "song.wav changed while it was being imported" },
        { "a data folder that cannot take a song", "could not be stored in" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refusal_is_an_outcome_with_its_reason_and_keeps_nothing(string what, string message)
    {
        var file = _fx.Outside(what == "the decoder's refusal" ? "notes.txt" : "song.wav", "bytes");
        switch (what)
        {
            case "the decoder's refusal":
                _fx.During = (_, _) => throw new AudioFileException("notes.txt is not a song file: OGG Vorbis, MP3 and WAV are read.");
                break;
            case "a file gone":
                // A path beside the real file where nothing was written, so the file is missing
                // from the start.
                file = Path.Combine(Path.GetDirectoryName(file)!, "gone.wav");
                break;
            case "a file gone while it is analysed":
                // The file is there when the import begins and vanishes during the analysis.
                _fx.During = (f, _) => File.Delete(f);
                break;
            case "a file changed while it is analysed":
                _fx.During = (f, _) => File.WriteAllText(f, "other bytes");
                break;
            default:
                // A file where the songs' folder should be: what a folder that may not be written looks like to a writer.
                File.WriteAllText(Path.Combine(_fx.Data, ImportedLibrary.ImportedFolderName), "");
                break;
        }
        var library = _fx.Open();
        var outcome = await library.Import(file);

        Assert.Null(outcome.Song);
        Assert.Contains(message, outcome.Error, StringComparison.Ordinal);
        Assert.Empty(library.Songs);
        // With a file standing in the folder's place ImportedEntries gives an empty list whatever
        // happened, so the check would prove nothing in that case.
        if (what != "a data folder that cannot take a song") Assert.Empty(ImportedEntries());
    }
}
