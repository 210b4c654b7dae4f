using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// Where the song list's "My music" place finds the imported songs, one per running engine so a
/// test's own source stays with its host, and what the place remembers across a play: whether it
/// was the one showing and which song was chosen, so the menu comes back to it.
/// </summary>
public static class MyMusicSources
{
    private sealed class Box
    {
        public IMyMusicSource Source = new LibraryMusicSource();
        public bool Showing;
        public int SongId = -1;
        public int Chart;
    }

    private static readonly RuntimeSlot<Box> s_box = new(() => new Box());

    public static IMyMusicSource Current { get => s_box.Value.Source; set => s_box.Value.Source = value; }

    /// <summary>The place showed when the menu was last left.</summary>
    public static bool Showing { get => s_box.Value.Showing; set => s_box.Value.Showing = value; }

    /// <summary>The song and chart chosen last; -1 for none.</summary>
    public static (int songId, int chart) Chosen
    {
        get => (s_box.Value.SongId, s_box.Value.Chart);
        set => (s_box.Value.SongId, s_box.Value.Chart) = value;
    }
}
