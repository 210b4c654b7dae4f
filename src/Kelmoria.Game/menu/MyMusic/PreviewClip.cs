using Kelmoria.Engine;
using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>
/// The preview of an imported song: <see cref="MyMusicRules.PreviewSeconds"/> of its audio from
/// its preview start, faded in and out so the loop comes round softly. Cut off the frame loop.
/// </summary>
public static class PreviewClip
{
    private const double FadeInSeconds = 0.6, FadeOutSeconds = 1.5;

    /// <summary>Null (and logged) when the song's audio cannot be read.</summary>
    public static async Task<AudioClip?> Load(ImportedSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        try
        {
            return await AsyncFile.Run(() => Cut(song)).ConfigureAwait(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"No preview of '{song.Title}': {e.Message}");
            return null;
        }
    }

    private static AudioClip Cut(ImportedSong song)
    {
        var clip = AudioClip.FromFile(song.Title, File.ReadAllBytes(song.AudioPath));
        if (!clip.LoadAudioData()) throw new InvalidDataException("its audio could not be decoded");
        var (channels, frequency) = (clip.channels, clip.frequency);
        var window = Window(clip.samples, frequency, song.PreviewStart);
        var cut = new float[window.frames * channels];
        clip.GetData(cut, window.start);
        clip.UnloadAudioData();
        Fade(cut, channels, frequency);
        return AudioClip.Create(song.Title + " preview", window.frames, channels, frequency, cut);
    }

    /// <summary>The frames the preview takes: from the preview start, moved back when the song ends before the window does.</summary>
    public static (int start, int frames) Window(int totalFrames, int frequency, double previewStart)
    {
        var frames = (int)Math.Min(totalFrames, MyMusicRules.PreviewSeconds * frequency);
        var start = (int)Math.Clamp(previewStart * frequency, 0, totalFrames - frames);
        return (start, frames);
    }

    private static void Fade(float[] cut, int channels, int frequency)
    {
        var frames = cut.Length / channels;
        var fadeIn = Math.Min(frames / 4, (int)(FadeInSeconds * frequency));
        var fadeOut = Math.Min(frames / 4, (int)(FadeOutSeconds * frequency));
        for (var f = 0; f < frames; f++)
        {
            var gain = 1f;
            if (f < fadeIn) gain = (float)f / fadeIn;
            var toEnd = frames - 1 - f;
            if (toEnd < fadeOut) gain = Math.Min(gain, (float)toEnd / fadeOut);
            if (gain >= 1f) continue;
            for (var c = 0; c < channels; c++) cut[f * channels + c] *= gain;
        }
    }
}
