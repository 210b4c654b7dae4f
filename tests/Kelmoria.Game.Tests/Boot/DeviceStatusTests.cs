/*
 * Checks the pure rules behind the battery display and the audio buffer setting: icon bands,
 * percentage text, step limits and the fallback size. Only the stored size needs a host, because
 * it is read from PlayerPrefs.
 */
using Kelmoria.Boot;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Boot;

public sealed class DeviceStatusTests
{
    /// <summary>
    /// Icon 0 is for exactly zero; above it each band of 20% includes its upper edge, so 0.2 is
    /// icon 1 and 0.21 icon 2. Icon and text are worked out apart: 0.004 shows "0%" with icon 1,
    /// and 0.805 rounds up to 81%.
    /// </summary>
    [Theory]
    // level, icon, text
    [InlineData(0f, 0, "0%")]
    [InlineData(0.004f, 1, "0%")]
    [InlineData(0.2f, 1, "20%")]
    [InlineData(0.21f, 2, "21%")]
    [InlineData(0.4f, 2, "40%")]
    [InlineData(0.57f, 3, "57%")]
    [InlineData(0.6f, 3, "60%")]
    [InlineData(0.8f, 4, "80%")]
    [InlineData(0.805f, 5, "81%")]
    [InlineData(1f, 5, "100%")]
    public void Battery_levels_pick_their_icon_band_and_round_the_percentage(float level, int icon, string text)
    {
        Assert.Equal((icon, text), (BatteryManager.IconIndex(level), BatteryManager.PercentText(level)));
    }

    /// <summary>
    /// Indices run from 0 to 6, and a step beyond either end stays there.
    /// </summary>
    [Theory]
    // index, step, index after
    [InlineData(4, 1, 5)]
    [InlineData(6, 1, 6)]
    [InlineData(0, -1, 0)]
    [InlineData(1, -1, 0)]
    public void The_buffer_size_steps_stop_at_both_ends(int index, int delta, int after)
    {
        Assert.Equal(after, DSPSettingsManager.StepIndex(index, delta));
    }

    [Theory]
    // stored index (null: nothing stored), frames
    [InlineData(null, 512)]
    [InlineData(0, 32)]
    [InlineData(6, 2048)]
    [InlineData(7, 512)]
    [InlineData(-1, 512)]
    public void The_stored_buffer_size_falls_back_to_512(int? stored, int frames)
    {
        using var host = new HeadlessHost();

        var size = host.Run(() =>
        {
            if (stored is { } index) PlayerPrefs.SetInt(DSPSettingsManager.DSPKey, index);
            return DSPSettingsManager.GetBufferSize();
        });

        Assert.Equal(frames, size);
        // The pattern is false for null, so nothing stored falls back silently, while an index
        // such as 7 or -1 must also log a warning that names the key.
        Assert.Equal(stored is < 0 or > 6, host.Log.Lines.Any(l => l.level == LogLevel.Warning && l.message.Contains("SELECTED_DSP_INDEX")));
    }
}
