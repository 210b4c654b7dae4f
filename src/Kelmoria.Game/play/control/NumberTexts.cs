using System.Globalization;

namespace Kelmoria.Play;

/// <summary>
/// Decimal texts of small counts, made once each: a combo that climbs every frame formats nothing.
/// The table stops at <see cref="Limit"/>, so an absurd count costs a string per frame, never
/// millions of strings before the first one.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Counts above this are formatted when shown; no chart or health rule of ours comes near it.</summary>
    public const int Limit = 100_000;

    private string[] _texts = [];

    /// <summary>How many texts are made (0..<see cref="Prepared"/> - 1).</summary>
    public int Prepared => _texts.Length;

    /// <summary>Makes the texts of 0..<paramref name="max"/> (at most up to <see cref="Limit"/>) now, so none is made during the play.</summary>
    public void Prepare(int max)
    {
        max = Math.Min(max, Limit);
        if (max < _texts.Length) return;
        var old = _texts;
        _texts = new string[max + 1];
        old.CopyTo(_texts, 0);
        for (var i = old.Length; i <= max; i++) _texts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    public string Get(int value)
    {
        if (value < 0 || value > Limit) return value.ToString(CultureInfo.InvariantCulture);
        if (value >= _texts.Length) Prepare(Math.Max(value, _texts.Length * 2));
        return _texts[value];
    }
}
