using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Whether a plain play shows the chart's best run as faint receivers beside the player's; off until the player turns it on. A device preference, kept out of the save.</summary>
public static class GhostSetting
{
    public const string PrefsKey = "GhostRun";

    public static bool On
    {
        get => PlayerPrefs.GetInt(PrefsKey, 0) == 1;
        set => PlayerPrefs.SetInt(PrefsKey, value ? 1 : 0);
    }
}
