using System.Globalization;

namespace Kelmoria.Data;

/// <summary>A challenge's health rule: start and maximum, then the change per judgement grade.</summary>
public sealed class HealthInfo
{
    /// <summary>
    /// No health rule reaches this: a larger value is a fault of the catalogue, and the play sizes
    /// its health display by the maximum.
    /// </summary>
    public const float Bound = 10_000;

    public float Hp;
    public float Perfect;
    public float Good;
    public float Bad;
    public float Miss;

    public float[] getHpData() => [Hp, Perfect, Good, Bad, Miss];

    /// <summary>Why the rule cannot be played, or null: a health above 0 and at most <see cref="Bound"/>, changes no larger either way.</summary>
    public string? Problem()
    {
        if (!float.IsFinite(Hp) || Hp <= 0 || Hp > Bound)
            return $"its health {Text(Hp)} is not above 0 and at most {Text(Bound)}";
        foreach (var (grade, change) in new[] { ("Perfect", Perfect), ("Good", Good), ("Bad", Bad), ("Miss", Miss) })
        {
            if (!float.IsFinite(change) || Math.Abs(change) > Bound)
                return $"its change on {grade}, {Text(change)}, is not between -{Text(Bound)} and {Text(Bound)}";
        }

        return null;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
