/*
 * Holds the words for setting keys: names for the twelve field targets, the four receiver moves
 * and pause, the prompts of a rebinding, and the messages about saving. There is no logic here.
 * TextStep.AddTexts joins Entries to the other interface tables, after HistoryText and before
 * TableText, and writes one UI.txt per language. Localized takes its strings by position, so each
 * entry must keep the order simplified Chinese, traditional Chinese, English, Japanese.
 */
namespace ContentBuilder.Texts;

/// <summary>The key-bindings page and the key hints, in the interface table (UI.txt).</summary>
internal static class KeyText
{
    /// <summary>
    /// Each entry becomes one key=text line, in this order. TextStep.Table does not look for a
    /// repeated key, so a name must be unique here and across the joined tables. Placeholders are
    /// copied as they stand and must mean the same in all four languages: in keys_conflict {0} is
    /// the pressed key and {1} the action that already has it, while in keys_press {0} is the
    /// action. Enter and Esc are spelled out in the prompts, so a change to those keys needs all
    /// four strings edited.
    /// </summary>
    public static readonly (string key, Localized text)[] Entries =
    [
        ("settings_keys", new("按键", "按鍵", "Keys", "キー設定")),
        ("keys_title", new("按键设置", "按鍵設定", "Key bindings", "キー割り当て")),
        // The targets by where they press with the field at rest: its corners point up and down,
        // corners 1 to 6 run clockwise from the lower left, edges 1 to 6 clockwise from the upper right.
        ("keys_corner1", new("左下角", "左下角", "Lower-left corner", "左下の角")),
        ("keys_corner2", new("左上角", "左上角", "Upper-left corner", "左上の角")),
        ("keys_corner3", new("顶角", "頂角", "Top corner", "上の角")),
        ("keys_corner4", new("右上角", "右上角", "Upper-right corner", "右上の角")),
        ("keys_corner5", new("右下角", "右下角", "Lower-right corner", "右下の角")),
        ("keys_corner6", new("底角", "底角", "Bottom corner", "下の角")),
        ("keys_edge1", new("右上边", "右上邊", "Upper-right edge", "右上の辺")),
        ("keys_edge2", new("右边", "右邊", "Right edge", "右の辺")),
        ("keys_edge3", new("右下边", "右下邊", "Lower-right edge", "右下の辺")),
        ("keys_edge4", new("左下边", "左下邊", "Lower-left edge", "左下の辺")),
        ("keys_edge5", new("左边", "左邊", "Left edge", "左の辺")),
        ("keys_diagram", new("各键在场地上按下的位置（场地静止时）", "各鍵在場地上按下的位置（場地靜止時）", "Where each key presses, the field at rest", "各キーが押す場所（フィールド静止時）")),
        ("keys_edge6", new("左上边", "左上邊", "Upper-left edge", "左上の辺")),
        ("keys_leftUp", new("左接收器 向上", "左接收器 向上", "Left receiver up", "左レシーバー 上へ")),
        ("keys_leftDown", new("左接收器 向下", "左接收器 向下", "Left receiver down", "左レシーバー 下へ")),
        ("keys_rightUp", new("右接收器 向上", "右接收器 向上", "Right receiver up", "右レシーバー 上へ")),
        ("keys_rightDown", new("右接收器 向下", "右接收器 向下", "Right receiver down", "右レシーバー 下へ")),
        ("keys_pause", new("暂停", "暫停", "Pause", "ポーズ")),
        ("keys_none", new("未设置", "未設定", "none", "なし")),
        ("keys_choose", new("选择一项，再按下新的按键。", "選擇一項，再按下新的按鍵。", "Choose an action, then press its new key.", "項目を選んで、新しいキーを押してください。")),
        ("keys_press", new("请按下「{0}」的新按键（Esc 取消）", "請按下「{0}」的新按鍵（Esc 取消）", "Press the new key for {0} (Esc cancels)", "「{0}」の新しいキーを押してください（Escでキャンセル）")),
        ("keys_conflict", new("{0} 已用于「{1}」。要交换两者的按键吗？（Enter 交换，Esc 取消）", "{0} 已用於「{1}」。要交換兩者的按鍵嗎？（Enter 交換，Esc 取消）", "{0} is already the key for {1}. Swap their keys? (Enter swaps, Esc cancels)", "{0} は「{1}」に使われています。入れ替えますか？（Enterで入れ替え、Escでキャンセル）")),
        ("keys_swap", new("交换", "交換", "Swap", "入れ替え")),
        ("keys_cancel", new("取消", "取消", "Cancel", "キャンセル")),
        ("keys_reset", new("恢复默认", "恢復預設", "Reset to defaults", "初期設定に戻す")),
        ("keys_hints", new("游玩时显示按键", "遊玩時顯示按鍵", "Show keys in play", "プレイ中にキーを表示")),
        ("keys_saved", new("已保存：{0}", "已儲存：{0}", "Saved: {0}", "保存しました：{0}")),
        ("keys_not_saved", new("按键未能保存（{0}），本次游玩仍然有效。", "按鍵未能儲存（{0}），本次遊玩仍然有效。", "The keys could not be saved ({0}); they hold for this session.", "キーを保存できませんでした（{0}）。今回のプレイでは有効です。")),
        ("keys_unavailable", new("此设备没有可设置的按键。", "此裝置沒有可設定的按鍵。", "This device has no keys to set.", "この端末には設定できるキーがありません。")),
    ];
}
