using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The scenes the menu leads to, by name, and the hooks through which the rest of the game takes
/// over: loading a play, and the story scene once it has opened.
/// </summary>
public static class MenuScenes
{
    public const string Menu = "MainUI";
    public const string Production = "Production";
    public const string Story = "DazurozizIzeva";
    public const string ControlTuning = "VisibleCollider";
    public const string AudioOutput = "DSPSettings";
    public const string IntroFileName = "morning_ember";

    /// <summary>
    /// Loads the described play and opens it; its argument asks for the chart's own music. Tests
    /// put a recorder here; a failure leaves the menu as it was and is logged.
    /// </summary>
    public static Func<bool, Task> PlayLoader = GlobalData.LoadGame;

    /// <summary>Runs when the story scene has replaced the menu, to hand it its opening intent.</summary>
    public static Action? OnStoryOpened;

    /// <summary>Applies the post-effect switch as soon as the settings are saved.</summary>
    public static Action<MainUIControl>? OnPostSettingChanged;

    public static Task LoadGame(bool musicOverride) => PlayLoader(musicOverride);

    internal static void ResetForTests()
    {
        PlayLoader = GlobalData.LoadGame;
        OnStoryOpened = null;
        OnPostSettingChanged = null;
    }
}
