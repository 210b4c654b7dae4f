using Kelmoria.Engine;

namespace Kelmoria.Boot;

public sealed partial class DSPSettingsManager
{
    /// <summary>Device buffer sizes on offer, in sample frames, by index.</summary>
    public static readonly IReadOnlyList<int> Values = [32, 64, 128, 256, 512, 1024, 2048];

    /// <summary>512 frames: about 10.7 ms at 48 kHz, which most machines play without crackling.</summary>
    public const int DefaultIndex = 4;

    public const string DSPKey = "SELECTED_DSP_INDEX";

    /// <summary>The stored choice in frames; applied by the boot before anything plays.</summary>
    public static int GetBufferSize() => Values[StoredIndex()];

    /// <summary>
    /// The stored index. The game only ever stores valid ones, so anything else was edited by hand
    /// or damaged; it falls back to the default rather than failing the start.
    /// </summary>
    public static int StoredIndex()
    {
        var index = PlayerPrefs.GetInt(DSPKey, DefaultIndex);
        if (index >= 0 && index < Values.Count) return index;
        Debug.LogWarning($"Preference '{DSPKey}' holds {index}, outside 0..{Values.Count - 1}; using {Values[DefaultIndex]} frames.");
        return DefaultIndex;
    }

    /// <summary>One step of the add or subtract buttons: they stop at the ends rather than wrap.</summary>
    public static int StepIndex(int index, int delta) => Math.Clamp(index + delta, 0, Values.Count - 1);
}
