namespace Kelmoria.Music;

/// <summary>A song's title and artist from its tags (ID3, Vorbis comments, RIFF INFO), else its file name.</summary>
internal static class SongTags
{
    public static (string title, string? artist) Read(string path, SongFormat format)
    {
        string? title = null, artist = null;
        try
        {
            // The format is the one the bytes showed, so a misnamed file's tags are still found.
            var mime = format switch
            {
                SongFormat.OggVorbis => "taglib/ogg",
                SongFormat.Mp3 => "taglib/mp3",
                _ => "taglib/wav",
            };
            using var file = TagLib.File.Create(path, mime, TagLib.ReadStyle.None);
            title = Clean(file.Tag.Title);
            artist = Clean(file.Tag.JoinedPerformers) ?? Clean(file.Tag.JoinedAlbumArtists);
        }
        catch (Exception e) when (e is TagLib.CorruptFileException or TagLib.UnsupportedFormatException or IOException or UnauthorizedAccessException or ArgumentException or NotImplementedException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            // Tags are a courtesy; a song whose tags cannot be read is still a song.
        }
        return (title ?? Path.GetFileNameWithoutExtension(path), artist);
    }

    private static string? Clean(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var trimmed = text.Replace('\0', ' ').Trim();
        return trimmed.Length == 0 ? null : trimmed;
    }
}
