using System.Text;
using ContentBuilder.Catalogue;

namespace ContentBuilder.Texts;

/// <summary>The story's mission chain and its ending script, and the intro play's captions.</summary>
internal static class StoryTexts
{
    /// <summary>(id, type 0 play / 1 special play, song, precondition): the realm's songs in order, then the final song.</summary>
    public static readonly (int id, int type, int songId, int precondition)[] Missions =
    [
        (1, 0, 7001, 0),
        (2, 0, 7002, 1),
        (3, 0, 7003, 2),
        (4, 1, 7004, 3),
        (5, 1, 7005, 4),
        (6, 0, 2008, 5),
    ];

    public static string MissionsJson()
    {
        var j = new JsonText().BeginObject().Key("contents").BeginArray();
        foreach (var (id, type, songId, pre) in Missions)
            j.BeginObject().Field("id", id).Field("type", type).Field("songId", songId).Field("preconditionMission", pre).EndObject();
        return j.EndArray().EndObject().ToString();
    }

    private sealed record Page(Localized Text, params string[] Actions);

    private static readonly Page[] s_ending =
    [
        new(new("……灯一盏一盏地熄灭了。", "……燈一盞一盞地熄滅了。", "...One by one, the lights went out.", "……灯りがひとつ、またひとつと消えていった。"),
            "bg-color: #000000 1.5", "music: MainUi/ending_theme 3", "fg-color: #FFFFFF 0.5", "shadow: true"),
        new(new("可是在轨道的尽头，还有一颗星在燃烧。", "可是在軌道的盡頭，還有一顆星在燃燒。", "Yet at the end of the orbit, one star still burned.", "けれど軌道の果てで、ひとつの星がまだ燃えていた。"),
            "bg: MainUi/cinder_starbg"),
        new(new("它不是太阳，也不是月亮。\n它只是不肯熄灭。", "它不是太陽，也不是月亮。\n它只是不肯熄滅。", "It was not a sun, nor a moon.\nIt simply would not go out.", "太陽でも、月でもない。\nただ、消えようとしなかった。"),
            "fg-color: #FFD9A0 1"),
        new(new("你一路接住的每一个音符，都成了它的火种。", "你一路接住的每一個音符，都成了它的火種。", "Every note you caught on the way became its kindling.", "君が受け止めてきたすべての音が、その火種になった。")),
        new(new("两个接收器，一左一右，绕着同一个中心旋转。", "兩個接收器，一左一右，繞著同一個中心旋轉。", "Two receivers, left and right, turning round one centre.", "ふたつのレシーバーが、左右から同じ中心を回る。"),
            "shadow: false", "bg-color: #1A1030 2"),
        new(new("现在，轮到你去面对它了。", "現在，輪到你去面對它了。", "Now it is your turn to face it.", "さあ、今度は君がそれに向き合う番だ。"),
            "bg: MainUi/cinder_starbg", "music: MainUi/realm_theme 2", "fg-color: #FFFFFF 0.5", "shadow: yes"),
        new(new("余烬之星，等待着你。", "餘燼之星，等待著你。", "The Cinder Star is waiting.", "燃え殻の星が、君を待っている。")),
    ];

    /// <summary>The ending script: pages separated by "---" lines, CRLF line ends, every page closed.</summary>
    public static string PlayData()
    {
        var sb = new StringBuilder();
        foreach (var page in s_ending)
        {
            foreach (var action in page.Actions) sb.Append(action).Append("\r\n");
            sb.Append("zh-hans: ").Append(Escape(page.Text.ZhCN)).Append("\r\n");
            sb.Append("zh-hant: ").Append(Escape(page.Text.ZhTW)).Append("\r\n");
            sb.Append("en-us: ").Append(Escape(page.Text.EnUS)).Append("\r\n");
            sb.Append("ja-jp: ").Append(Escape(page.Text.JaJP)).Append("\r\n");
            sb.Append("---\r\n");
        }
        return sb.ToString();
    }

    public static string Escape(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal);

    /// <summary>
    /// Captions of the intro play, in play-clock seconds (the music starts at 3). They are timed
    /// to the intro chart's sections: first taps, edge bars, holds in the chorus, the red snake
    /// in the break and the blue one in the outro.
    /// </summary>
    public static string IntroCaptions(int language, Music.BeatGrid grid)
    {
        // Along the bottom of the screen, below the field's lowest corner, where no note arrives.
        const float captionY = -4.6f;
        double At(double beat) => Math.Round(3.0 + grid.TimeOf(beat), 2);
        var words = new (double spawn, double disappear, Localized text)[]
        {
            (3.5, At(8), new("欢迎来到 Gyre", "歡迎來到 Gyre", "Welcome to Gyre", "Gyre へようこそ")),
            (At(8), At(16), new("音符从六个方向飞来，在它到达时轻触", "音符從六個方向飛來，在它到達時輕觸", "Notes fly in from six directions: tap them as they arrive", "ノーツは6方向から飛んできます。届いた瞬間にタップ")),
            (At(16), At(30), new("边缘上的长条也要轻触", "邊緣上的長條也要輕觸", "Bars on the edge are taps too", "縁に来るバーもタップします")),
            (At(46), At(60), new("拖着光尾的长条是长按：手指停在边缘上，直到光尾结束", "拖著光尾的長條是長按：手指停在邊緣上，直到光尾結束", "Bars with a trail are holds: rest on the edge till the trail ends", "光の尾を引くバーはロング：尾が終わるまで縁に指を置いたままに")),
            (At(79), At(95), new("红色的蛇：拖动左侧接收器跟随它", "紅色的蛇：拖動左側接收器跟隨它", "Red snake: drag the left receiver along it", "赤いスネーク：左のレシーバーを動かして追いかけて")),
            (At(127), At(136), new("蓝色的蛇交给右侧接收器", "藍色的蛇交給右側接收器", "Blue snakes belong to the right receiver", "青いスネークは右のレシーバーで")),
            (At(138), At(146), new("做得好！", "做得好！", "Well played!", "お見事！")),
        };
        var j = new JsonText().BeginObject().Field("chart", "morning_embersp").Key("words").BeginArray();
        foreach (var (spawn, disappear, text) in words)
        {
            j.BeginObject().Field("spawn", (float)spawn).Field("disappear", (float)disappear).Field("locx", 0f).Field("locy", captionY)
                .Field("size", 44).Field("content", text.In(language)).EndObject();
        }

        return j.EndArray().EndObject().ToString();
    }
}
