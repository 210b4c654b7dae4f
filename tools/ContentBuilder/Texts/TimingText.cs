/*
 * Carries the words for adjusting audio latency and visual offset, and for the hit-timing summary
 * shown after a play, including the offer to apply a measured latency. TextStep.AddTexts adds them
 * to UI.txt after ChallengeMenuText and before PracticeText.
 */
namespace ContentBuilder.Texts;

/// <summary>Texts of the timing calibration: its settings page and the result screen's hit timing; they go into UI.txt after <see cref="MenuText"/>.</summary>
internal static class TimingText
{
    /// <summary>
    /// In result_timing_summary {0} is the mean, {1} the spread and {2} the part that leads the
    /// line, so the numbers do not follow reading order. The English count_taps holds a singular
    /// and a plural form parted by a bar, while the other languages have one form; Table writes the
    /// bar unchanged. The hint fixes a direction that the settings must keep: taps that land late
    /// call for a higher latency, and a higher visual offset brings notes sooner.
    /// </summary>
    public static readonly (string key, Localized text)[] Entries =
    [
        ("settings_timing", new("时机校准", "時機校準", "Timing", "タイミング調整")),
        ("settings_audio_latency", new("本设备的音频延迟", "本裝置的音訊延遲", "Audio latency (this device)", "この機器の音声遅延")),
        ("settings_visual_offset", new("画面偏移", "畫面偏移", "Visual offset", "表示オフセット")),
        ("settings_hit_meter", new("演奏中显示判定偏差条", "演奏中顯示判定偏差條", "Hit-error meter in play", "プレイ中の判定ずれメーター")),
        ("settings_timing_open", new("时机与延迟测试", "時機與延遲測試", "Timing and delay test", "タイミングと遅延テスト")),
        ("settings_timing_hint", new(
            "点击总是偏晚就调高延迟（延迟测试能测出它）或本设备的音频延迟；想让音符更早出现就调高画面偏移。保存设置时一并保存。",
            "點擊總是偏晚就調高延遲（延遲測試能測出它）或本裝置的音訊延遲；想讓音符更早出現就調高畫面偏移。儲存設定時一併儲存。",
            "Taps land late? Raise the delay (the delay test measures it) or this device's audio latency. Want the notes sooner? Raise the visual offset. All kept when you save the settings.",
            "タップが遅れがちなら遅延（遅延テストで測れます）かこの機器の音声遅延を上げ、ノーツを早く見たいなら表示オフセットを上げます。設定の保存でまとめて保存されます。")),
        ("settings_timing_device", new("设备：{0}", "裝置：{0}", "Device: {0}", "機器：{0}")),
        ("result_timing", new("击打时机", "擊打時機", "Hit timing", "打鍵タイミング")),
        ("result_timing_summary", new("{2} · 平均 {0} 毫秒 · 离散 {1} 毫秒", "{2} · 平均 {0} 毫秒 · 離散 {1} 毫秒", "{2} · mean {0} ms · spread {1} ms", "{2} ・ 平均 {0} ms ・ ばらつき {1} ms")),
        ("count_taps", new("{0} 次击打", "{0} 次擊打", "{0} tap|{0} taps", "{0} 打鍵")),
        ("result_timing_apply", new("设为音频延迟 {0} 毫秒", "設為音訊延遲 {0} 毫秒", "Set audio latency to {0} ms", "音声遅延を {0} ms に設定")),
        ("result_timing_applied", new("音频延迟已设为 {0} 毫秒", "音訊延遲已設為 {0} 毫秒", "Audio latency is now {0} ms", "音声遅延を {0} ms にしました")),
        ("result_timing_few", new("击打次数太少，无法校准", "擊打次數太少，無法校準", "Too few taps to calibrate from", "打鍵が少なすぎて調整できません")),
        ("result_timing_early", new("偏早", "偏早", "Early", "早い")),
        ("result_timing_late", new("偏晚", "偏晚", "Late", "遅い")),
    ];
}
