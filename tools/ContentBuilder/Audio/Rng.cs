namespace ContentBuilder.Audio;

/// <summary>
/// SplitMix64: tiny, fast and the same on every runtime, so a seed always makes the same song,
/// chart and picture. System.Random's seeded sequence is not a promise we want to lean on.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    public Rng(string seedText) : this(Hash(seedText)) { }

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextULong() % (ulong)(max - min));

    public int Next(int max) => Next(0, max);

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public bool Chance(double p) => NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    /// <summary>White noise in [-1, 1).</summary>
    public float Noise() => (float)(NextDouble() * 2.0 - 1.0);

    /// <summary>A child generator whose stream does not depend on how much of this one is used later.</summary>
    public Rng Fork(string label) => new(NextULong() ^ Hash(label));

    /// <summary>FNV-1a, so text seeds are stable across runs (string.GetHashCode is randomised).</summary>
    public static ulong Hash(string text)
    {
        var h = 0xCBF29CE484222325UL;
        foreach (var c in text)
        {
            h ^= c;
            h *= 0x100000001B3UL;
        }
        return h;
    }
}
