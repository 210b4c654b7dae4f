using System.Globalization;

namespace Kelmoria.Play;

/// <summary>Decimal texts of small counts, made once each: a combo that climbs every frame formats nothing.</summary>
public sealed class NumberTexts
{
    private string[] _texts = [];

    /// <summary>Makes the texts of 0..<paramref name="max"/> now, so none is made during the play.</summary>
    public void Prepare(int max)
    {
        if (max < _texts.Length) return;
        var old = _texts;
        _texts = new string[max + 1];
        old.CopyTo(_texts, 0);
        for (var i = old.Length; i <= max; i++) _texts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    public string Get(int value)
    {
        if (value < 0) return value.ToString(CultureInfo.InvariantCulture);
        if (value >= _texts.Length) Prepare(Math.Max(value, _texts.Length * 2));
        return _texts[value];
    }
}
