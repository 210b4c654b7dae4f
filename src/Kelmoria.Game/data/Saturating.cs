namespace Kelmoria.Data;

/// <summary>Counters that stop at the top of their type instead of wrapping round to a negative amount.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
