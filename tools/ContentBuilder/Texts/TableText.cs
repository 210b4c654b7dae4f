namespace ContentBuilder.Texts;

/// <summary>
/// What the player is told about a damaged content table: the file, then one line per fault with
/// its field and the reason. "{0}" is the file's name in the headings and the count in "more".
/// </summary>
internal static class TableText
{
    public static readonly (string key, Localized text)[] Entries =
    [
        ("table_stops", new("游戏数据 {0} 已损坏，游戏无法开始：", "遊戲資料 {0} 已損壞，遊戲無法開始：", "The game's data file {0} is damaged, so the game cannot start:", "ゲームデータ {0} が壊れているため、ゲームを開始できません：")),
        ("table_left_out", new("游戏数据 {0} 有损坏的部分，已略过这些内容，其余照常可玩：", "遊戲資料 {0} 有損壞的部分，已略過這些內容，其餘照常可玩：", "Parts of the game's data file {0} are damaged; they were left out and the rest plays on:", "ゲームデータ {0} の一部が壊れているため、その部分を除いて続けます：")),
        ("table_story_closed", new("故事模式暂不可用。", "故事模式暫不可用。", "The story is closed until its data is mended.", "ストーリーはデータが直るまで遊べません。")),
        ("table_more", new("……另有 {0} 处（详见日志）", "……另有 {0} 處（詳見日誌）", "...and {0} more (the log lists them all)", "……ほか {0} 件（すべてログにあります）")),
        ("table_reason_missing", new("文件不存在", "檔案不存在", "the file is missing", "ファイルがありません")),
        ("table_reason_unreadable", new("内容无法读取", "內容無法讀取", "it cannot be read", "読み取れません")),
        ("table_reason_null", new("值为空", "值為空", "the value is empty (null)", "値が空（null）です")),
        ("table_reason_type", new("值的类型不对", "值的類型不對", "the value is of the wrong kind", "値の種類が違います")),
        ("table_reason_range", new("值超出允许范围", "值超出允許範圍", "the value is out of range", "値が範囲外です")),
        ("table_reason_duplicate", new("编号重复", "編號重複", "the id is used twice", "IDが重複しています")),
        ("table_reason_unknown", new("未知的种类或编号", "未知的種類或編號", "an unknown type or id", "不明な種類またはIDです")),
        ("table_reason_reference", new("指向不存在的内容", "指向不存在的內容", "it names something that does not exist", "存在しないものを指しています")),
    ];
}
