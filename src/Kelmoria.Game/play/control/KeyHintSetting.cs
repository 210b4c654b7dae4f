using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Whether a play shows each target's key beside it; off until the player turns it on. A device preference, as the keys are.</summary>
public static class KeyHintSetting
{
    public const string PrefsKey = "KeyHints";

    public static bool On
    {
        get => PlayerPrefs.GetInt(PrefsKey, 0) == 1;
        set => PlayerPrefs.SetInt(PrefsKey, value ? 1 : 0);
    }
}
