/*
 * Supplies the words for the song library and its import messages, the song confirmation, the
 * delay test's buttons, the main menu and the staff page. TextStep.AddTexts places these entries
 * directly after UiText and ahead of ChallengeMenuText, then writes them out once per language.
 * Key prefixes such as mymusic_ and select_ group the entries by screen, but the build gives them
 * no meaning and treats every key as plain text.
 */
namespace ContentBuilder.Texts;

/// <summary>Interface texts of the menu scene and the scenes it leads to; they go into UI.txt after <see cref="UiText"/>.</summary>
internal static class MenuText
{
    /// <summary>
    /// Line breaks may be used freely in these strings, because TextStep.Table passes each one
    /// through StoryTexts.Escape, which turns a break into a backslash and an n. The English
    /// staff_body, with its six breaks, therefore still takes a single line of UI.txt; a raw break
    /// would split the entry and leave a line without a key. Placeholders differ between messages:
    /// in mymusic_refused {0} is the file and {1} the reason, while in mymusic_folder_failed {0} is
    /// the folder's location, set on its own line.
    /// </summary>
    public static readonly (string key, Localized text)[] Entries =
    [
        ("mainui_tagline", new("两只接收器，六个方向，一个圆", "兩隻接收器，六個方向，一個圓", "Two receivers, six directions, one circle", "二つのレシーバー、六つの方向、一つの円")),
        ("mainui_intro", new("序章", "序章", "Intro", "イントロ")),
        ("mainui_canvas_soon", new("这里的内容即将开放", "這裡的內容即將開放", "What lives here opens soon", "ここの内容はまもなく公開")),
        ("select_info", new("曲目信息", "曲目資訊", "Song info", "楽曲情報")),
        ("mymusic_tab_songs", new("曲库", "曲庫", "Songs", "楽曲")),
        ("mymusic_tab_mine", new("我的音乐", "我的音樂", "My music", "マイミュージック")),
        ("mymusic_empty", new(
            "这里还没有你自己的歌曲。\n导入歌曲文件（OGG、MP3、WAV），\n或把它们拖到窗口上。",
            "這裡還沒有你自己的歌曲。\n匯入歌曲檔案（OGG、MP3、WAV），\n或把它們拖到視窗上。",
            "No songs of your own yet.\nImport song files (OGG, MP3, WAV)\nor drop them onto the window.",
            "まだ自分の曲がありません。\n曲のファイル（OGG・MP3・WAV）を読み込むか、\nウィンドウにドロップしてください。")),
        ("mymusic_import", new("导入", "匯入", "Import", "読み込む")),
        ("mymusic_folder", new("音乐文件夹", "音樂資料夾", "Music folder", "音楽フォルダ")),
        ("mymusic_remove", new("移除", "移除", "Remove", "削除")),
        ("mymusic_cancel", new("取消", "取消", "Cancel", "キャンセル")),
        ("mymusic_remove_ask", new("要从“我的音乐”中移除「{0}」及其记录吗？", "要從「我的音樂」中移除「{0}」及其紀錄嗎？", "Remove “{0}” and its records from My music?", "「{0}」とその記録をマイミュージックから削除しますか？")),
        ("mymusic_refused", new("无法导入 {0}：{1}", "無法匯入 {0}：{1}", "{0} could not be imported: {1}", "{0} を読み込めませんでした：{1}")),
        ("mymusic_already_there", new("「{0}」已在“我的音乐”中", "「{0}」已在「我的音樂」中", "“{0}” is already in My music", "「{0}」はすでにマイミュージックにあります")),
        ("mymusic_folder_failed", new("无法打开音乐文件夹。它位于：\n{0}", "無法開啟音樂資料夾。它位於：\n{0}", "The music folder could not be opened. It is here:\n{0}", "音楽フォルダを開けませんでした。場所：\n{0}")),
        ("mymusic_no_dialog", new(
            "无法打开文件选择窗口。\n请把歌曲文件放进音乐文件夹，或拖到窗口上。",
            "無法開啟檔案選擇視窗。\n請把歌曲檔案放進音樂資料夾，或拖到視窗上。",
            "No file dialog could be opened here.\nPut song files in the music folder, or drop them onto the window.",
            "ファイル選択ウィンドウを開けませんでした。\n曲のファイルを音楽フォルダに入れるか、ウィンドウにドロップしてください。")),
        ("mymusic_folder_unreadable", new("无法建立音乐文件夹：{0}", "無法建立音樂資料夾：{0}", "The music folder could not be made: {0}", "音楽フォルダを作れませんでした：{0}")),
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
