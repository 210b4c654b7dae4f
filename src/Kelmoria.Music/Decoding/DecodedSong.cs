namespace Kelmoria.Music;

/// <summary>
/// A song file as the analysis hears it: one channel at <see cref="SampleRate"/>, plus what its
/// tags (or, without tags, its file name) say it is.
/// </summary>
/// <param name="Format">The format read: "OGG Vorbis", "MP3" or "WAV".</param>
/// <param name="Seconds">The song's length.</param>
public sealed record DecodedSong(string Format, string Title, string? Artist, int SampleRate, float[] Mono, double Seconds);

/// <summary>A song file that cannot be imported; the message is for the player and says why.</summary>
public sealed class AudioFileException(string message, Exception? inner = null) : Exception(message, inner);
