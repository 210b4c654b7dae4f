using Kelmoria.Play;

namespace Kelmoria.Menu;

/// <summary>
/// The timing page's own values while the settings are open: this sound device's audio latency,
/// the visual offset and the hit-error meter. They are kept in the preferences, not in the save,
/// but follow the settings' one rule all the same: edited here, stored when the player saves the
/// settings, dropped when they leave without saving.
/// </summary>
public sealed class TimingValues
{
    public int AudioLatencyMs;
    public int VisualOffsetMs;
    public bool HitErrorMeter;

    /// <summary>What the preferences hold now.</summary>
    public static TimingValues Open() => new()
    {
        AudioLatencyMs = TimingOffsets.AudioLatencyMs,
        VisualOffsetMs = TimingOffsets.VisualOffsetMs,
        HitErrorMeter = TimingOffsets.HitErrorMeter,
    };

    public void StepAudioLatency(int ms) => AudioLatencyMs = TimingOffsets.Clamp(AudioLatencyMs + ms);

    public void StepVisualOffset(int ms) => VisualOffsetMs = TimingOffsets.Clamp(VisualOffsetMs + ms);

    /// <summary>Written only where they differ, so a save that changed nothing here leaves the preferences file alone.</summary>
    public void Store()
    {
        if (TimingOffsets.AudioLatencyMs != AudioLatencyMs) TimingOffsets.AudioLatencyMs = AudioLatencyMs;
        if (TimingOffsets.VisualOffsetMs != VisualOffsetMs) TimingOffsets.VisualOffsetMs = VisualOffsetMs;
        if (TimingOffsets.HitErrorMeter != HitErrorMeter) TimingOffsets.HitErrorMeter = HitErrorMeter;
    }

    /// <summary>The default button: no offsets; the meter, a display the player chose, stays as it is.</summary>
    public void ResetToDefaults()
    {
        AudioLatencyMs = 0;
        VisualOffsetMs = 0;
    }
}
