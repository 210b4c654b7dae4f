using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Menu;
using Kelmoria.Util;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>
    /// The hidden-chart entrances of the song selection, each on a part of the selection panel a
    /// curious player handles anyway: the cover takes the drags, the best score the taps, the
    /// difficulty switch the long hold. The hints float up beside the cover, over the gap between
    /// it and the list, so they never hide the art the player is handling.
    /// </summary>
    private static void BuildEntrances(MainUIControl control, Transform songs)
    {
        var special = control.gameObject.AddComponent<SpecialEntrance>();
        special.control = control;
        special.hintParent = At(songs, "EntranceHints", HintX, HintY, s_hintSize.X, s_hintSize.Y);
        special.hintTemplate = new Template<AprilFoolsHint>("AprilFoolsHint", BuildFloatingHint);
        special.unlockHint = Four("隐藏谱面已解锁！", "隱藏譜面已解鎖！", "A hidden chart is open!", "隠し譜面が解放されました！");

        var cover = songs.Find("Cover")!.gameObject;
        cover.GetComponent<Image>()!.raycastTarget = true;
        special.burn = cover.AddComponent<BurnEntrance>();
        special.burn.control = special;
        special.burn.hints =
        [
            Four("封面还留着余温……", "封面還留著餘溫……", "The cover is still warm...", "ジャケットにまだ余熱が……"),
            Four("有什么在封面下闷烧", "有什麼在封面下悶燒", "Something smoulders under the cover", "ジャケットの下で何かがくすぶっている"),
            Four("火星溅了出来！", "火星濺了出來！", "Sparks fly!", "火花が散った！"),
            Four("燃起来了！", "燃起來了！", "It catches fire!", "燃え上がった！"),
        ];

        var score = songs.Find("Score")!.gameObject;
        score.GetComponent<Image>()!.raycastTarget = true;
        special.challenger = score.AddComponent<ChallengerEntrance>();
        special.challenger.control = special;
        special.challenger.hint = Four("挑战者要敲响纪录十次", "挑戰者要敲響紀錄十次", "A challenger knocks on the record ten times", "挑戦者はスコアを十回叩く");

        var difficulty = songs.Find("DifficultySwitch")!.gameObject;
        special.infiniteDomination = difficulty.AddComponent<InfiniteDominationEntrance>();
        special.infiniteDomination.control = special;
        special.infiniteDomination.hints =
        [
            Four("按住不放，直到永远？", "按住不放，直到永遠？", "Hold on... forever?", "押し続けて……永遠に？"),
            Four("无限在回应你", "無限在回應你", "Infinity answers", "無限が応えた"),
        ];
    }

    // Between the cover's right side (x 570) and the song info (from x 600 to 1000, from y 300
    // down): a hint rises from just above the info into the space under the top bar.
    private const float HintX = 800, HintY = 225;
    private static readonly Vector2 s_hintSize = new(400, 110);

    /// <summary>
    /// All four parameters are strings, so swapped languages would still compile: simplified
    /// Chinese, traditional Chinese, English, Japanese.
    /// </summary>
    private static LocalizedText Four(string zhCHS, string zhCHT, string enUS, string jaJP) =>
        new() { zhCHS = zhCHS, zhCHT = zhCHT, enUS = enUS, jaJP = jaJP };

    private static GameObject BuildFloatingHint()
    {
        var rt = TemplateRoot("AprilFoolsHint", s_hintSize);
        var hint = rt.gameObject.AddComponent<AprilFoolsHint>();
        hint.group = Group(rt.gameObject);
        hint.group.blocksRaycasts = false;
        Decor(Local(rt, "Back", 0, 0, s_hintSize.X, s_hintSize.Y - 10), Palette.FloatingHint);
        hint.contentText = Label(Local(rt, "Content", 0, 0, s_hintSize.X - 30, s_hintSize.Y - 20), "", 34, TextAnchor.MiddleCenter, Palette.Accent);
        return rt.gameObject;
    }
}
