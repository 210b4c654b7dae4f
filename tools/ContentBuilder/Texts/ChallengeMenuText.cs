/*
 * Holds key and text pairs that TextStep.AddTexts joins into the interface table, once per
 * language. The texts are fixed here except the new-contents description, which comes from
 * NewContentsData, the class that also supplies the id list TextStep writes.
 */
using ContentBuilder.Catalogue;

namespace ContentBuilder.Texts;

/// <summary>Texts of the challenge canvas, the sub-menu and the new-contents panel; they go into UI.txt after <see cref="MenuText"/>.</summary>
internal static class ChallengeMenuText
{
    /// <summary>
    /// The four modes (free, challenge, shop, bp) each need a name and a matching "_desc" entry.
    /// Keys are written as they stand and not checked for duplicates, so a repeated key would put
    /// two lines into UI.txt.
    /// </summary>
    public static readonly (string key, Localized text)[] Entries =
    [
        ("submenu_free", new("自由演奏", "自由演奏", "Free play", "フリープレイ")),
        ("submenu_free_desc", new("从曲目列表中任选曲目与难度演奏。", "從曲目列表中任選曲目與難度演奏。", "Pick any song and difficulty from the list.", "楽曲リストから好きな曲と難易度を選んでプレイ。")),
        ("submenu_challenge", new("挑战", "挑戰", "Challenge", "チャレンジ")),
        ("submenu_challenge_desc", new("在生命值规则下挑战指定谱面，完成后解锁该谱面。", "在生命值規則下挑戰指定譜面，完成後解鎖該譜面。", "Play a set chart under health rules; finish it to unlock the chart.", "ライフのルールで指定譜面に挑戦。クリアでその譜面を解放。")),
        ("submenu_shop", new("商店", "商店", "Shop", "ショップ")),
        ("submenu_shop_desc", new("用星屑购买曲目、头像与挑战券。", "用星屑購買曲目、頭像與挑戰券。", "Spend stardust on songs, icons and challenge tickets.", "星屑で楽曲・アイコン・チケットを購入。")),
        ("submenu_bp", new("通行证", "通行證", "Battle pass", "バトルパス")),
        ("submenu_bp_desc", new("演奏积累凝珠，领取通行证的奖励。", "演奏累積凝珠，領取通行證的獎勵。", "Earn pass points by playing and claim the rewards.", "プレイでパスポイントを貯めて報酬を受け取る。")),
        ("submenu_enter", new("进入", "進入", "Enter", "入る")),
        ("submenu_switch", new("切换", "切換", "Switch", "切り替え")),
        ("newcontents_title", new("新内容", "新內容", "New in this update", "新着コンテンツ")),
        ("newcontents_description", NewContentsData.Description),
        ("challenge_artist", new("艺术家", "藝術家", "Artist", "アーティスト")),
    ];
}
