/*
 * Holds fixed menu, song-selection, settings and staff texts, which TextStep.AddTexts places
 * between the UiText and ChallengeMenuText entries in the interface table.
 */
namespace ContentBuilder.Texts;

/// <summary>Interface texts of the menu scene and the scenes it leads to; they go into UI.txt after <see cref="UiText"/>.</summary>
internal static class MenuText
{
    /// <summary>
    /// Line breaks are allowed here, as in staff_body: the table writer turns each into a backslash
    /// and an n, which keeps the entry on one line. Arguments go by position: zh-CN, zh-TW, en-US,
    /// ja-JP.
    /// </summary>
    public static readonly (string key, Localized text)[] Entries =
    [
        ("mainui_tagline", new("两只接收器，六个方向，一个圆", "兩隻接收器，六個方向，一個圓", "Two receivers, six directions, one circle", "二つのレシーバー、六つの方向、一つの円")),
        ("mainui_intro", new("序章", "序章", "Intro", "イントロ")),
        ("mainui_canvas_soon", new("这里的内容即将开放", "這裡的內容即將開放", "What lives here opens soon", "ここの内容はまもなく公開")),
        ("select_info", new("曲目信息", "曲目資訊", "Song info", "楽曲情報")),
        ("select_confirm", new("开始演奏这首曲目？", "開始演奏這首曲目？", "Play this song?", "この曲をプレイしますか？")),
        ("settings_delaytest_tap", new("轻触", "輕觸", "Tap", "タップ")),
        ("settings_delaytest_apply", new("使用平均值", "使用平均值", "Use the mean", "平均値を使う")),
        ("staff_body", new(
            "游戏设计与程序\nGyre 制作组\n\n音乐、谱面与图片\n为本作原创生成\n\n感谢每一位玩家",
            "遊戲設計與程式\nGyre 製作組\n\n音樂、譜面與圖片\n為本作原創生成\n\n感謝每一位玩家",
            "Game design and code\nThe Gyre team\n\nMusic, charts and pictures\nmade for this game\n\nThank you for playing",
            "ゲームデザイン・プログラム\nGyre 制作チーム\n\n音楽・譜面・画像\n本作のために制作\n\nプレイしてくれてありがとう")),
    ];
}
