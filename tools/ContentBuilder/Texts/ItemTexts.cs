/*
 * Holds the four-language texts for shop goods, rewards, icons and tips, each written as
 * Simplified Chinese, Traditional Chinese, English and Japanese. Most are fixed tables looked up
 * by id. The exception is `BpNames`, which walks the reward lists in `CatalogueData` and has
 * `RewardName` word each entry from its type, drawing on `IconNames` for icons and on `SongList`
 * through `Song` for songs and charts. A reward that points to an unknown icon or song makes
 * `BpNames` throw.
 */
using ContentBuilder.Catalogue;

namespace ContentBuilder.Texts;

/// <summary>Names and descriptions keyed by id: shop goods, battle-pass rewards, icons; and the loading tips.</summary>
internal static class ItemTexts
{
    /// <summary>
    /// Uses the same ids as `ShopIntros`, so goods need an entry in both. Icon and song names are
    /// typed out here rather than looked up, so renaming one in `IconNames` or the song list means
    /// changing it here too.
    /// </summary>
    public static readonly Dictionary<int, Localized> ShopNames = new()
    {
        [1001] = new("挑战券", "挑戰券", "Challenge ticket", "チャレンジチケット"),
        [1002] = new("挑战通行证", "挑戰通行證", "Challenge pass", "チャレンジパス"),
        [1003] = new("头像：新月", "頭像：新月", "Icon: Crescent", "アイコン：三日月"),
        [1004] = new("曲目：Harbour Lights", "曲目：Harbour Lights", "Song: Harbour Lights", "楽曲：Harbour Lights"),
        [1005] = new("转换券", "轉換券", "Transform ticket", "トランスフォームチケット"),
        [1006] = new("头像：余火", "頭像：餘火", "Icon: Ember", "アイコン：残り火"),
        [1007] = new("挑战券礼包", "挑戰券禮包", "Ticket pack", "チケットパック"),
        [1008] = new("曲目：Apple Static", "曲目：Apple Static", "Song: Apple Static", "楽曲：Apple Static"),
        [1009] = new("挑战券组合", "挑戰券組合", "Ticket bundle", "チケットセット"),
        [1010] = new("头像：潮汐", "頭像：潮汐", "Icon: Tidewell", "アイコン：潮騒"),
    };

    /// <summary>
    /// The texts quote limits and amounts, such as 50 tickets held or 5 in a pack; they are plain
    /// words and do not follow the catalogue when its numbers change.
    /// </summary>
    public static readonly Dictionary<int, Localized> ShopIntros = new()
    {
        [1001] = new("进行一次挑战所需的凭证。最多持有50张。", "進行一次挑戰所需的憑證。最多持有50張。", "One challenge attempt. You can hold up to 50.", "チャレンジ1回分のチケット。最大50枚まで所持できます。"),
        [1002] = new("开启挑战模式的通行证，只需购买一次。", "開啟挑戰模式的通行證，只需購買一次。", "Opens the challenge mode. Buy it once.", "チャレンジモードを開放するパス。購入は一度だけ。"),
        [1003] = new("一弯安静的新月。", "一彎安靜的新月。", "A quiet sliver of moon.", "静かな三日月。"),
        [1004] = new("Tidewell Records 合作曲目，港口夜色中的梦幻流行。", "Tidewell Records 合作曲目，港口夜色中的夢幻流行。", "A Tidewell Records collaboration: dream pop for a harbour at night.", "Tidewell Records コラボ楽曲。夜の港のドリームポップ。"),
        [1005] = new("用于转换的凭证。最多持有3张。", "用於轉換的憑證。最多持有3張。", "A ticket for transformations. You can hold up to 3.", "変換に使うチケット。最大3枚まで。"),
        [1006] = new("不肯熄灭的小小火苗。", "不肯熄滅的小小火苗。", "A small flame that will not go out.", "消えない小さな炎。"),
        [1007] = new("一次获得5张挑战券，限购一次。", "一次獲得5張挑戰券，限購一次。", "Five challenge tickets at once. One per player.", "チャレンジチケット5枚。お一人様1回限り。"),
        [1008] = new("Orchard Signal 的迪斯科曲目，果园里的静电。", "Orchard Signal 的迪斯可曲目，果園裡的靜電。", "Disco from Orchard Signal: static in the orchard.", "Orchard Signal のディスコ。果樹園の静電気。"),
        [1009] = new("一次获得4张挑战券。", "一次獲得4張挑戰券。", "Four challenge tickets at once.", "チャレンジチケット4枚。"),
        [1010] = new("来自潮汐唱片的浪花。", "來自潮汐唱片的浪花。", "A wave from Tidewell Records.", "Tidewell Records の波。"),
    };

    /// <summary>
    /// `RewardName` indexes this table directly, so every icon given as a reward needs an entry; a
    /// missing id throws `KeyNotFoundException`.
    /// </summary>
    public static readonly Dictionary<int, Localized> IconNames = new()
    {
        [100] = new("轨道", "軌道", "Orbit", "オービット"),
        [101] = new("晨星", "晨星", "Morning Star", "明けの明星"),
        [102] = new("新月", "新月", "Crescent", "三日月"),
        [103] = new("余火", "餘火", "Ember", "残り火"),
        [104] = new("玻璃叶", "玻璃葉", "Glass Leaf", "ガラスの葉"),
        [105] = new("潮汐", "潮汐", "Tidewell", "潮騒"),
        [106] = new("棱镜", "稜鏡", "Prism", "プリズム"),
        [701] = new("余烬之星", "餘燼之星", "Cinder Star", "燃え殻の星"),
    };

    /// <summary>Battle-pass reward names by the id the pass screen asks for: track × 10 + list + 100000 × position.</summary>
    public static Dictionary<int, Localized> BpNames()
    {
        var names = new Dictionary<int, Localized>();
        foreach (var track in CatalogueData.BpLists)
        {
            foreach (var (list, f) in new[] { (track.BonusList, 0), (track.RepBonusList, 1) })
            {
                for (var i = 0; i < list.Length; i++)
                    names[track.Id * 10 + f + 100000 * i] = RewardName(list[i]);
            }
        }

        return names;
    }

    /// <summary>
    /// The meaning of `CastId` depends on `Type`: a shop level, an icon id, a ticket kind, a song
    /// id or a chart id. Only stardust shows its amount; tickets are named without `Num`.
    /// </summary>
    private static Localized RewardName(BpPointEntry p) => p.Type switch
    {
        0 => new($"星屑 ×{p.Num}", $"星屑 ×{p.Num}", $"Stardust ×{p.Num}", $"星屑 ×{p.Num}"),
        -1 => new($"商店等级 {p.CastId}", $"商店等級 {p.CastId}", $"Shop level {p.CastId}", $"ショップレベル {p.CastId}"),
        3 => IconNames[p.CastId],
        6 when p.CastId == 1002 => new("转换券", "轉換券", "Transform ticket", "トランスフォームチケット"),
        6 => new("挑战券", "挑戰券", "Challenge ticket", "チャレンジチケット"),
        1 => Song(p.CastId, "曲目", "曲目", "Song", "楽曲"),
        _ => Song(p.CastId / 10, "谱面", "譜面", "Chart", "譜面", p.CastId % 10 == 3 ? " EXTRA" : ""),
    };

    private static Localized Song(int id, string zh, string tw, string en, string ja, string tail = "")
    {
        // `First` throws when no song has this id, so a wrong reward entry stops the build of the
        // names instead of producing a blank one. The song's name is the same in all four
        // languages; only the label and the colon differ.
        var name = SongList.All.First(s => s.Id == id).Name + tail;
        return new($"{zh}：{name}", $"{tw}：{name}", $"{en}: {name}", $"{ja}：{name}");
    }

    /// <summary>
    /// Several tips state game rules as plain text, such as the 33 degrees of travel and the three
    /// failed attempts, so a change to such a rule has to be repeated here in all four languages.
    /// </summary>
    public static readonly Localized[] Tips =
    [
        new("接收器可以在轨道上自由转动，但离静止位置最多33度。", "接收器可以在軌道上自由轉動，但離靜止位置最多33度。", "Receivers turn freely on their orbit, up to 33 degrees from rest.", "レシーバーは軌道上を自由に回せますが、静止位置から33度までです。"),
        new("红色的蛇由左侧接收器接住，蓝色的蛇由右侧接收器接住。", "紅色的蛇由左側接收器接住，藍色的蛇由右側接收器接住。", "Red snakes belong to the left receiver, blue ones to the right.", "赤いスネークは左、青いスネークは右のレシーバーで受け止めます。"),
        new("长按音符时，手指停在边缘上即可。", "長按音符時，手指停在邊緣上即可。", "For a hold, just rest your finger on the edge.", "ロングノーツは指を縁に置いておくだけでOK。"),
        new("觉得音符太快？在设置里调低流速。", "覺得音符太快？在設定裡調低流速。", "Notes too fast? Lower the note speed in the settings.", "ノーツが速すぎる？設定で速度を下げましょう。"),
        new("延迟测试可以帮你找到合适的延迟值。", "延遲測試可以幫你找到合適的延遲值。", "The delay test finds the right delay for your setup.", "遅延テストでぴったりの遅延値が見つかります。"),
        new("用键盘也能完成所有谱面，包括蛇和长按。", "用鍵盤也能完成所有譜面，包括蛇和長按。", "Every chart can be played with the keyboard alone, snakes and holds included.", "キーボードだけでも、スネークやロングを含めすべての譜面を遊べます。"),
        new("金色的音符需要同时按下。", "金色的音符需要同時按下。", "Golden notes come in pairs: hit them together.", "金色のノーツは同時押しです。"),
        new("通行证的奖励会随着游玩逐步解锁。", "通行證的獎勵會隨著遊玩逐步解鎖。", "Pass rewards open up as you play.", "パスの報酬はプレイするほど解放されます。"),
        new("挑战失败三次后，会出现更严苛的环境。", "挑戰失敗三次後，會出現更嚴苛的環境。", "Every three failed attempts open a harsher environment.", "3回失敗するごとに、より厳しい環境が開きます。"),
        new("幻境深处，有一颗不肯熄灭的星。", "幻境深處，有一顆不肯熄滅的星。", "Deep in the realm, a star refuses to go out.", "幻境の奥に、消えようとしない星がある。"),
    ];

    /// <summary>
    /// Kept apart from `Tips` because the first text tells the player it is a one-in-a-thousand
    /// find; mixed into the ordinary list, that would not hold.
    /// </summary>
    public static readonly Localized[] SpTips =
    [
        new("你看到了千分之一的提示。今天也许是幸运日。", "你看到了千分之一的提示。今天也許是幸運日。", "You found the one-in-a-thousand tip. Lucky day, perhaps.", "千回に一度のヒントです。今日は幸運な日かも。"),
        new("灯笼熄灭的那一刻，请不要移开视线。", "燈籠熄滅的那一刻，請不要移開視線。", "When the lantern goes out, do not look away.", "ランタンが消えるその瞬間、目を離さないで。"),
    ];
}
