using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Result;

/// <summary>
/// The result screen's hit timing: how the play's taps fell against their notes, as a
/// distribution across the judge reach, their mean and spread, and the offer to take the mean as
/// the audio latency of the sound device in use (kept in the preferences, beside the save).
/// </summary>
public sealed class HitTimingPanel : Component
{
    public const int Bins = 22;

    /// <summary>The button that opens the panel; hidden when the play had no taps.</summary>
    public GameObject? opener;
    public GameObject frame = null!;
    /// <summary>One bar per bin, early on the left; their full height is the tallest bin.</summary>
    public Image[] bars = [];
    public float barHeight = 260;
    /// <summary>Bar colours by the <see cref="JudgeWindows.BandOf"/> of the bin's middle: best perfect, perfect, great, good, beyond.</summary>
    public Color[] bandColors = UiKit.JudgeBandColours();
    /// <summary>The mark at the mean, placed across <see cref="halfWidth"/> pixels either side of the middle.</summary>
    public RectTransform meanMark = null!;
    public float halfWidth = 440;
    public Text summary = null!;
    public Button apply = null!;
    public Text applyLabel = null!;
    public AudioSource? ClickAudio;

    private HitErrorSummary _summary;

    public HitErrorSummary Summary => _summary;

    protected override void Start()
    {
        _summary = HitErrorSummary.Of(GlobalData.hitErrors);
        opener?.SetActive(_summary.Count > 0);
        frame.SetActive(false);
    }

    public void Open()
    {
        ClickAudio?.Play();
        var errors = GlobalData.hitErrors;
        var counts = HitErrorSummary.Histogram(errors, bars.Length, JudgeWindows.Reach);
        var tallest = Math.Max(1, counts.Max());
        for (var i = 0; i < bars.Length; i++)
        {
            var rt = bars[i].rectTransform;
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, counts[i] == 0 ? 0 : Math.Max(3, barHeight * counts[i] / tallest));
            var middle = ((i + 0.5) / bars.Length * 2 - 1) * JudgeWindows.Reach;
            bars[i].color = bandColors[(int)JudgeWindows.BandOf(middle)];
        }
        meanMark.anchoredPosition = new Vector2((float)(Math.Clamp(_summary.Mean / JudgeWindows.Reach, -1, 1) * halfWidth), meanMark.anchoredPosition.Y);
        summary.text = string.Format(CultureInfo.InvariantCulture, Translator.getValue("result_timing_summary"),
            Ms(_summary.Mean, signed: true), Ms(_summary.Spread, signed: false), CountWords.Of("count_taps", _summary.Count));
        apply.interactable = _summary.CanCalibrate;
        applyLabel.text = _summary.CanCalibrate
            ? string.Format(CultureInfo.InvariantCulture, Translator.getValue("result_timing_apply"), Proposed)
            : Translator.getValue("result_timing_few");
        frame.SetActive(true);
    }

    /// <summary>The latency the play asks for, ms.</summary>
    public int Proposed => TimingOffsets.CalibratedLatencyMs(TimingOffsets.AudioLatencyMs, _summary.Mean);

    /// <summary>Takes the play's mean as this device's audio latency; once per play, since it already counts the mean.</summary>
    public void Apply()
    {
        if (!_summary.CanCalibrate || !apply.interactable) return;
        ClickAudio?.Play();
        var ms = Proposed;
        TimingOffsets.AudioLatencyMs = ms;
        apply.interactable = false;
        applyLabel.text = string.Format(CultureInfo.InvariantCulture, Translator.getValue("result_timing_applied"), ms);
    }

    public void Close()
    {
        ClickAudio?.Play();
        frame.SetActive(false);
    }

    private static string Ms(double seconds, bool signed)
    {
        var ms = seconds * 1000;
        return ms.ToString(signed ? "+0.0;-0.0;0.0" : "0.0", CultureInfo.InvariantCulture);
    }
}
