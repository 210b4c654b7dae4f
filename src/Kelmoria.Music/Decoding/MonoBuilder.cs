namespace Kelmoria.Music;

/// <summary>
/// Collects the resampled song into one array. Sized from what the file's headers promise, so a
/// long song is never copied; a file that decodes longer or shorter than promised is grown or
/// cut once at the end.
/// </summary>
internal sealed class MonoBuilder(long expected, long limit)
{
    private float[] _samples = new float[Math.Clamp(expected, 1 << 16, limit)];

    public long Count { get; private set; }

    /// <summary>Raised when the song passes <c>limit</c> samples: the caller stops reading.</summary>
    public bool Overflowed { get; private set; }

    public void Add(ReadOnlySpan<float> chunk)
    {
        if (Overflowed) return;
        if (Count + chunk.Length > limit)
        {
            Overflowed = true;
            return;
        }
        if (Count + chunk.Length > _samples.Length)
            Array.Resize(ref _samples, (int)Math.Min(limit, Math.Max(Count + chunk.Length, _samples.Length + _samples.Length / 4)));
        chunk.CopyTo(_samples.AsSpan((int)Count));
        Count += chunk.Length;
    }

    public float[] ToArray()
    {
        if (_samples.Length != Count) Array.Resize(ref _samples, (int)Count);
        return _samples;
    }
}
