/*
 * Runs the place against a real ImportedLibrary on disk, where only the analysis is replaced. The
 * constructor opens the library over the fixture's data folder and makes it the current one before
 * a test opens the menu. The test then follows songs from the music folder and from a drop into
 * the list, and one of them out again.
 */
using Kelmoria.Game.Tests.Import;
using Kelmoria.Import;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The "My music" place over the game's own library of a data folder (its analysis fixed), as the game runs it.</summary>
public sealed class MyMusicLibraryTests : MenuFixture
{
    private readonly ImportFixture _files;
    private readonly ImportedLibrary _library;

    public MyMusicLibraryTests()
    {
        _files = new ImportFixture(DataFolder);
        _library = _files.Open();
        Host.Run(() => ImportedLibrary.UseForTests(_library));
    }

    public override void Dispose()
    {
        // The import files go first, while the base fixture that owns the data folder is still
        // there.
        _files.Dispose();
        base.Dispose();
    }

    private MyMusicPlace Place(MainUIControl menu) => Host.Run(() => menu.CanvasOf<SongsCanvas>().MyMusic);

    [Fact]
    public void The_music_folder_and_a_drop_come_in_through_the_library_with_their_records_and_a_removed_song_leaves_it()
    {
        _files.MusicFile("Folder Song.wav", "left in the music folder");
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        Until(() => Place(menu).Songs.Count == 1, "the music folder's song in the list");
        Assert.True(Place(menu).IsShowing);                    // a song new from the folder brings the player to it

        Host.DropFiles(_files.Outside("Dropped.wav", "dropped onto the window"));
        Until(() => Place(menu).Songs.Count == 2 && Host.Run(() => Place(menu).ChosenSong?.Title) == "Dropped", "the dropped song chosen");
        var dropped = Host.Run(() => Place(menu).ChosenSong!);
        // The order shows the folder's song was analysed before the drop, and that neither file
        // was analysed twice.
        Assert.Equal(["Folder Song.wav", "Dropped.wav"], _files.Analysed);

        // Written straight to the library's records; choosing the chart afterwards shows the best,
        // padded to eight digits: 8,765,432 reads 08765432.
        _library.Records.Record(dropped.Id, 2, 8_765_432);
        Host.Run(() => Place(menu).ChooseChart(2));
        Assert.Equal("08765432", Host.Run(() => Place(menu).ChartBests[2]!.text));

        Click("Remove");
        Click("Confirm");
        Until(() => _library.Songs.Count == 1, "the song leaving the library");
        // Removing deletes the song's folder from disk as well as its entry in the list.
        Assert.False(Directory.Exists(dropped.Folder));
        Assert.Equal("Folder Song", Host.Run(() => Place(menu).ChosenSong?.Title));
    }
}
