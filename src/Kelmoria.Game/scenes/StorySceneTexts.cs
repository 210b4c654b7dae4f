/*
 * Holds the story scene's texts as three parallel arrays, which StorySceneBuilder.Build hands to
 * the scene's controller. Index i means the same mission in all three, so adding, removing or
 * moving a mission takes the same edit in each. The wheel takes its station count from
 * DazurozizIzeva.Missions, so the lengths have to be kept in step with it by hand.
 */
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>The story scene's authored texts, one entry per mission position, in the four languages.</summary>
internal static class StorySceneTexts
{
    /// <summary>
    /// All four parameters are strings, so the compiler accepts a swapped pair; the order is
    /// Simplified Chinese, Traditional Chinese, English, Japanese.
    /// </summary>
    private static LocalizedText T(string zhCHS, string zhCHT, string enUS, string jaJP) =>
        new() { zhCHS = zhCHS, zhCHT = zhCHT, enUS = enUS, jaJP = jaJP };

    /// <summary>
    /// The number is part of the text, while the wheel numbers its stations by index, so a moved
    /// entry needs its number rewritten in each language. The sixth is worded as the final one in
    /// Chinese and Japanese.
    /// </summary>
    public static readonly LocalizedText[] Titles =
    [
        T("第一站 · 门槛", "第一站 · 門檻", "I · The Threshold", "第一幕 · 境界"),
        T("第二站 · 提灯之夜", "第二站 · 提燈之夜", "II · Lanternwake", "第二幕 · 灯火の夜"),
        T("第三站 · 回声之器", "第三站 · 回聲之器", "III · Vessel of Echoes", "第三幕 · こだまの器"),
        T("第四站 · 虚构的幻象", "第四站 · 虛構的幻象", "IV · The Fabricated Illusion", "第四幕 · 作られた幻"),
        T("第五站 · 真实的地平线", "第五站 · 真實的地平線", "V · The Real Horizon", "第五幕 · 本当の地平線"),
        T("终站 · 星坠引擎", "終站 · 星墜引擎", "VI · The Starfall Engine", "終幕 · 星墜ちる機関"),
    ];

    /// <summary>
    /// Indexes 3 and 4 send the player into the realm, the others to the song list; song names stay
    /// in Latin letters in every language.
    /// </summary>
    public static readonly LocalizedText[] Conditions =
    [
        T("在歌曲列表中完成一次《Threshold》。", "在歌曲列表中完成一次《Threshold》。", "Finish a play of Threshold from the song list.", "曲リストから「Threshold」を一度プレイしよう。"),
        T("在歌曲列表中完成一次《Lanternwake》。", "在歌曲列表中完成一次《Lanternwake》。", "Finish a play of Lanternwake from the song list.", "曲リストから「Lanternwake」を一度プレイしよう。"),
        T("在歌曲列表中完成一次《Vessel of Echoes》。", "在歌曲列表中完成一次《Vessel of Echoes》。", "Finish a play of Vessel of Echoes from the song list.", "曲リストから「Vessel of Echoes」を一度プレイしよう。"),
        T("进入幻境，完成一次《Mirage Protocol》。", "進入幻境，完成一次《Mirage Protocol》。", "Enter the realm and finish a play of Mirage Protocol.", "幻境に入り、「Mirage Protocol」を一度プレイしよう。"),
        T("进入幻境，完成一次《Real Horizon》。", "進入幻境，完成一次《Real Horizon》。", "Enter the realm and finish a play of Real Horizon.", "幻境に入り、「Real Horizon」を一度プレイしよう。"),
        T("在歌曲列表中完成一次《Starfall Engine》。", "在歌曲列表中完成一次《Starfall Engine》。", "Finish a play of Starfall Engine from the song list.", "曲リストから「Starfall Engine」を一度プレイしよう。"),
    ];

    /// <summary>
    /// The builder gives the subtitle label the same 1600 × 80 box as the condition label, so these
    /// lines have to stay short too.
    /// </summary>
    public static readonly LocalizedText[] Subtitles =
    [
        T("你跨过了门槛，轨道在脚下亮起。", "你跨過了門檻，軌道在腳下亮起。", "You crossed the threshold; the orbit lit up beneath you.", "境界を越えると、足元の軌道が光りはじめた。"),
        T("提灯一盏接一盏，照亮了来时的路。", "提燈一盞接一盞，照亮了來時的路。", "Lantern after lantern lit the way you came.", "灯火がひとつずつ、来た道を照らしていく。"),
        T("回声被盛满，又轻轻溢出。", "回聲被盛滿，又輕輕溢出。", "The vessel filled with echoes, and gently overflowed.", "器はこだまで満ち、そっとあふれ出した。"),
        T("幻象散去，留下了一首歌。", "幻象散去，留下了一首歌。", "The illusion faded and left a song behind.", "幻が消えて、一曲の歌だけが残った。"),
        T("地平线是真的。它一直都在那里。", "地平線是真的。它一直都在那裡。", "The horizon was real. It had been there all along.", "地平線は本物だった。ずっとそこにあったのだ。"),
        T("引擎停转，星火落入你的掌心。", "引擎停轉，星火落入你的掌心。", "The engine fell still, and a spark landed in your hand.", "機関が止まり、星の火が君の手のひらに落ちた。"),
    ];
}
