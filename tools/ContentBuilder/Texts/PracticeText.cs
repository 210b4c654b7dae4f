/*
 * Provides the labels of the practice panel, the names of its helper choices, and the two lines
 * that mark a practice result. TextStep.AddTexts writes them to each language's UI.txt between
 * TimingText and HistoryText.
 */
namespace ContentBuilder.Texts;

/// <summary>Texts of practice: the song list's practice panel and the result of a practice play; they go into UI.txt after <see cref="TimingText"/>.</summary>
internal static class PracticeText
{
    /// <summary>
    /// The same number stands for different values in the two passage texts: {2} is the rate in
    /// result_practice_passage but the song's bar count in practice_passage. The rate's 0.00 format
    /// keeps two decimals, so 1.5 shows as 1.50×; keep that suffix in all four languages.
    /// </summary>
    public static readonly (string key, Localized text)[] Entries =
    [
        ("result_practice", new("练习 · 不计入记录与奖励", "練習 · 不計入記錄與獎勵", "Practice · no record, no rewards", "練習 ・ 記録・報酬なし")),
        ("result_practice_passage", new("第 {0}–{1} 小节 · {2:0.00}× · {3} 遍", "第 {0}–{1} 小節 · {2:0.00}× · {3} 遍", "Bars {0}–{1} · {2:0.00}× · loops {3}", "{0}–{1} 小節 ・ {2:0.00}× ・ {3} 回")),
        ("practice_title", new("练习", "練習", "Practice", "練習")),
        ("practice_open", new("练习", "練習", "Practice", "練習")),
        ("practice_passage", new("第 {0}–{1} 小节（共 {2} 小节）", "第 {0}–{1} 小節（共 {2} 小節）", "Bars {0}–{1} of {2}", "{0}–{1} 小節（全 {2} 小節）")),
        ("practice_rate_caption", new("速度", "速度", "Rate", "速度")),
        ("practice_loops_caption", new("循环", "循環", "Loops", "ループ")),
        ("practice_mirror", new("镜像", "鏡像", "Mirror", "ミラー")),
        ("practice_helper", new("助手", "助手", "Helper", "ヘルパー")),
        ("practice_helper_none", new("无", "無", "none", "なし")),
        ("practice_helper_left", new("左侧接收器", "左側接收器", "left receiver", "左レシーバー")),
        ("practice_helper_right", new("右侧接收器", "右側接收器", "right receiver", "右レシーバー")),
        ("practice_start", new("开始练习", "開始練習", "Start", "スタート")),
        ("practice_from", new("起点", "起點", "Start bar", "開始小節")),
        ("practice_to", new("终点", "終點", "End bar", "終了小節")),
    ];
}
