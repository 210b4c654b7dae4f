using Kelmoria.Engine;
using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>The chosen imported song's preview on the menu's music source: cut off the frame loop, then looped.</summary>
public sealed class MyMusicPreview(MainUIControl control)
{
    private AudioClip? _playing;
    private int _wanted = -1;

    /// <summary>Starts the song's preview unless it is the one asked for already.</summary>
    public void Play(ImportedSong song)
    {
        if (_wanted == song.Id) return;
        Stop();
        _wanted = song.Id;
        _ = MainUIControl.RunLogged(Load(song), "the preview");
    }

    private async Task Load(ImportedSong song)
    {
        var clip = await PreviewClip.Load(song).ConfigureAwait(true);
        // The player may have moved on, or left, while it was being cut.
        if (clip is null || _wanted != song.Id || !control || control.audiocut is not { } music) return;
        _playing = clip;
        music.clip = clip;
        music.loop = true;
        music.Play();
    }

    public void Stop()
    {
        _wanted = -1;
        if (_playing is null) return;
        if (control && control.audiocut is { } music && music.clip == _playing)
        {
            music.Stop();
            music.clip = null;
        }
        _playing = null;
    }
}
