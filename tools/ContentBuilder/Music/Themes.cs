namespace ContentBuilder.Music;

/// <summary>The music of the screens around the play. Calm forms, so they loop without drama.</summary>
internal static class Themes
{
    public static readonly SongDescription Menu = new("theme/menu", Styles.LoFi, 90, 60, Mode.Major, SongForm.Calm(32));
    public static readonly SongDescription Result = new("theme/result", Styles.Dreamy, 84, 65, Mode.Major, SongForm.Calm(24));
    public static readonly SongDescription Story = new("theme/story", Styles.Ambient, 72, 57, Mode.Dorian, SongForm.Calm(24));
    public static readonly SongDescription Ending = new("theme/ending", Styles.Ambient, 66, 62, Mode.Lydian, SongForm.Calm(24));

    /// <summary>Resource names under Resources/ (without extension) and their music.</summary>
    public static IReadOnlyList<(string path, SongDescription music)> All { get; } =
    [
        ("MainUi/menu_theme", Menu),
        ("MainUi/result_theme", Result),
        ("MainUi/realm_theme", Story),
        ("MainUi/ending_theme", Ending),
    ];
}
