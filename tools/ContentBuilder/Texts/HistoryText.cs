namespace ContentBuilder.Texts;

/// <summary>Texts of the play history: the song list's history page and its best-run switch, the result's place among the latest plays, the history's notices; they go into UI.txt after <see cref="TimingText"/>.</summary>
internal static class HistoryText
{
    public static readonly (string key, Localized text)[] Entries =
    [
        ("history_open", new("游玩记录", "遊玩紀錄", "Play history", "プレイ履歴")),
        // The song list's switch that shows the chart's best run beside the player's receivers.
        ("ghost_run", new("幻影", "幻影", "Ghost", "ゴースト")),
        ("history_summary", new("{0} 次游玩 · 最高 {1}（{2}）", "{0} 次遊玩 · 最高 {1}（{2}）", "{0} plays · best {1} on {2}", "{0} 回プレイ ・ ベスト {1}（{2}）")),
        ("history_plays", new("{0} 次游玩", "{0} 次遊玩", "{0} plays", "{0} 回プレイ")),
        ("history_none", new("这张谱面还没有游玩记录", "這張譜面還沒有遊玩紀錄", "No plays of this chart yet", "この譜面のプレイはまだありません")),
        ("history_watch", new("观看", "觀看", "Watch", "見る")),
        ("history_left", new("中途退出", "中途退出", "left early", "途中で終了")),
        ("history_cannot_watch", new("这次游玩无法回放", "這次遊玩無法回放", "This play cannot be watched", "このプレイは再生できません")),
        ("history_unavailable", new("游玩记录无法保存：{0}", "遊玩紀錄無法儲存：{0}", "The play history cannot be kept: {0}", "プレイ履歴を保存できません：{0}")),
        ("history_set_aside", new(
            "游玩记录已损坏，已另存为 {0} 并重新开始记录。存档没有受到影响。",
            "遊玩紀錄已損壞，已另存為 {0} 並重新開始紀錄。存檔沒有受到影響。",
            "The play history was damaged; it is kept as {0} and a new one begins. Your save is untouched.",
            "プレイ履歴が壊れていたため {0} として残し、新しく記録を始めます。セーブデータは無事です。")),
        ("history_not_kept", new("游玩记录无法保存，本次未记录", "遊玩紀錄無法儲存，本次未紀錄", "The play history cannot be kept: this play is not in it", "プレイ履歴を保存できないため、このプレイは記録されません")),
        ("history_replay_caption", new("回放", "回放", "Replay", "リプレイ")),
        ("history_seek_back", new("-{0} 秒", "-{0} 秒", "-{0} s", "-{0} 秒")),
        ("history_seek_ahead", new("+{0} 秒", "+{0} 秒", "+{0} s", "+{0} 秒")),
        ("history_seek_keys", new("← → 5 秒", "← → 5 秒", "← → 5 s", "← → 5 秒")),
        ("result_place_first", new("首次游玩此谱面", "首次遊玩此譜面", "Your first play of this chart", "この譜面は初プレイ")),
        ("result_place", new("最近 {1} 次中第 {0}", "最近 {1} 次中第 {0}", "#{0} of your last {1}", "最近 {1} 回中 {0} 位")),
    ];
}
