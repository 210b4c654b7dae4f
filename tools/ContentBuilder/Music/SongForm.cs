namespace ContentBuilder.Music;

internal enum SectionKind { Intro, Verse, Build, Chorus, Break, Bridge, Outro }

/// <summary>
/// A stretch of a song: its kind, length in bars and how busy it is (0 nearly silent .. 4 full).
/// Charts use the same numbers to decide how dense to be.
/// </summary>
internal readonly record struct Section(SectionKind Kind, int Bars, int Intensity);

/// <summary>Common song shapes, picked per song.</summary>
internal static class SongForm
{
    public static Section[] Standard(int scale = 1) =>
    [
        new(SectionKind.Intro, 4 * scale, 1),
        new(SectionKind.Verse, 8 * scale, 2),
        new(SectionKind.Build, 4 * scale, 3),
        new(SectionKind.Chorus, 8 * scale, 4),
        new(SectionKind.Break, 4 * scale, 1),
        new(SectionKind.Verse, 4 * scale, 2),
        new(SectionKind.Build, 4 * scale, 3),
        new(SectionKind.Chorus, 8 * scale, 4),
        new(SectionKind.Outro, 4 * scale, 1),
    ];

    public static Section[] Short() =>
    [
        new(SectionKind.Intro, 4, 1),
        new(SectionKind.Verse, 8, 2),
        new(SectionKind.Chorus, 8, 4),
        new(SectionKind.Break, 4, 1),
        new(SectionKind.Chorus, 8, 4),
        new(SectionKind.Outro, 4, 1),
    ];

    /// <summary>A single-mood loop for menus and story screens: no drums-in, no big drop.</summary>
    public static Section[] Calm(int bars) =>
    [
        new(SectionKind.Intro, 4, 1),
        new(SectionKind.Verse, bars - 8, 2),
        new(SectionKind.Outro, 4, 1),
    ];
}
