using System.Globalization;

namespace Kelmoria.Menu;

/// <summary>
/// The tap-latency test: the player taps along with a looping sound whose beat falls 2.0 s after
/// each start; each tap's offset from that beat is kept, the latest four of them.
/// </summary>
public sealed class DelayTest
{
    public const int Capacity = 4;
    /// <summary>Seconds after the sound starts at which its beat falls.</summary>
    public const float BeatSeconds = 2.0f;
    /// <summary>The progress clock starts this far below zero when the sound starts.</summary>
    public const float StartOffset = -0.2f;
    public const int LimitMilliseconds = 500;
    public const string NoMeasurement = "--------";
    /// <summary>Seconds into the sound of each count a player can see: three count-in ticks, then the beat.</summary>
    public static readonly float[] CountSeconds = [0.5f, 1.0f, 1.5f, BeatSeconds];
    /// <summary>How long a count's flash takes to fade.</summary>
    public const float PulseSeconds = 0.25f;

    private readonly Queue<float> _values = new(Capacity);

    /// <summary>Seconds since the sound last started, minus 0.2.</summary>
    public float testAudioProgress;

    public IReadOnlyCollection<float> testDelayValue => _values;

    /// <summary>One frame of the page: the clock runs while the sound plays; a stopped sound restarts it.</summary>
    public bool Advance(bool soundPlaying, float deltaTime)
    {
        if (soundPlaying)
        {
            testAudioProgress += deltaTime;
            return false;
        }
        testAudioProgress = StartOffset;
        return true;
    }

    /// <summary>A tap: positive when late.</summary>
    public float Tap()
    {
        var measured = testAudioProgress - (BeatSeconds + StartOffset);
        if (_values.Count >= Capacity) _values.Dequeue();
        _values.Enqueue(measured);
        return measured;
    }

    /// <summary>
    /// Whole milliseconds for the delay slider: the truncated mean of the truncated taps, or the
    /// current slider value when there were none, kept within ±500.
    /// </summary>
    public int Mean(float currentSlider)
    {
        int result;
        if (_values.Count == 0)
        {
            result = (int)currentSlider;
        }
        else
        {
            var sum = 0;
            foreach (var v in _values) sum += (int)(v * 1000f);
            result = sum / _values.Count;
        }
        return Math.Clamp(result, -LimitMilliseconds, LimitMilliseconds);
    }

    public void Clear() => _values.Clear();

    /// <summary>How many of the loop's counts have sounded so far (0 to 4), for the row of lights.</summary>
    public int CountsSounded()
    {
        var heard = testAudioProgress - StartOffset;
        var n = 0;
        while (n < CountSeconds.Length && heard >= CountSeconds[n]) n++;
        return n;
    }

    /// <summary>
    /// The flash of the latest count, 1 as it sounds down to 0 a quarter second later, so the test
    /// can be taken by eye with the sound off.
    /// </summary>
    public float Pulse()
    {
        var n = CountsSounded();
        if (n == 0) return 0;
        var since = testAudioProgress - StartOffset - CountSeconds[n - 1];
        return Math.Clamp(1 - since / PulseSeconds, 0, 1);
    }

    /// <summary>The text of display slot <paramref name="i"/>, oldest measurement first.</summary>
    public string SlotText(int i) =>
        i < _values.Count ? _values.ElementAt(i).ToString("F3", CultureInfo.InvariantCulture) : NoMeasurement;
}
