using Kelmoria.Engine;
using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>
/// The imported songs' covers while the song list shows: each painted once, off the frame loop,
/// and handed out as a picture once it is there (<see cref="Painted"/> says when), so a long
/// list opens without painting every cover in one frame.
/// </summary>
public sealed class CoverCache
{
    private readonly Dictionary<int, Sprite> _ready = new();
    private readonly HashSet<int> _painting = new();
    private int _generation;

    /// <summary>A song's cover came ready: its id and the picture.</summary>
    public event Action<int, Sprite>? Painted;

    /// <summary>The song's cover, or null while it is being painted.</summary>
    public Sprite? Get(ImportedSong song)
    {
        if (_ready.TryGetValue(song.Id, out var cover)) return cover;
        if (_painting.Add(song.Id)) _ = MainUIControl.RunLogged(Paint(song, _generation), "a cover");
        // A headless run paints at once.
        return _ready.GetValueOrDefault(song.Id);
    }

    private async Task Paint(ImportedSong song, int generation)
    {
        var pixels = await AsyncFile.Run(() => ImportedCover.Paint(song.Hash, song.Bpm)).ConfigureAwait(true);
        // Covers asked for before the list was left are not wanted any more.
        if (generation != _generation) return;
        _painting.Remove(song.Id);
        var cover = ImportedCover.Sprite(song, pixels);
        _ready[song.Id] = cover;
        Painted?.Invoke(song.Id, cover);
    }

    /// <summary>Lets every cover go; paints still running are dropped when they end.</summary>
    public void Clear()
    {
        _generation++;
        foreach (var cover in _ready.Values) cover.texture.Release();
        _ready.Clear();
        _painting.Clear();
    }
}
