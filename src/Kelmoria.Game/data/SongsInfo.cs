using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Data;

/// <summary>One catalogue song; chart ids elsewhere are <c>Id * 10 + chart index</c>.</summary>
public sealed class SongsInfo
{
    /// <summary>The first song and the intro's; it carries a fixed title of its own in every catalogue.</summary>
    public const int OpeningSongId = 1001;

    public int Id;
    public string? Name;
    public string? FileName;
    public string? Artist;
    public string? Illustrator;
    public int category;
    /// <summary>Eight hexadecimal digits, RRGGBBAA.</summary>
    public string? color;
    public bool hideInSongList;
    public List<ChartsInfo> Charts = new();

    public string getName(bool unlocked)
    {
        if (hideInSongList && !unlocked) return "? ? ?";
        if (Id == OpeningSongId) return Translator.Language == Languages.zhCN ? "晨间余烬" : "Morning Ember";
        return Name ?? "";
    }

    /// <summary>Components are the raw byte values 0 to 255, not scaled to 0..1.</summary>
    public Color GetColor()
    {
        var hex = color ?? "";
        float Pair(int i) => int.Parse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(Pair(0), Pair(1), Pair(2), Pair(3));
    }
}
