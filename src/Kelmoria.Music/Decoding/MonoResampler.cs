using NWaves.Filters.Fda;
using NWaves.Windows;

namespace Kelmoria.Music;

/// <summary>
/// Brings a mono stream from the file's rate to the analysis rate as it is decoded, so only the
/// resampled song is ever held. A rational polyphase resampler: the anti-alias low-pass is a
/// windowed-sinc filter from the DSP library, split into its phases, and each output sample
/// weighs only the input samples its phase touches. The filter's delay is taken out, so a beat
/// stays at its time in the file.
/// </summary>
internal sealed class MonoResampler
{
    private const double PassFraction = 0.45;   // of the lower of the two rates: the cutoff
    private const double WidthFraction = 0.1;   // the transition band, of the same rate
    private const double BlackmanWidth = 5.5;   // transition width × length for a Blackman window

    private readonly int _up, _down, _taps;
    private readonly float[][] _phases;          // each phase's taps, oldest input first
    private readonly long _delay;                // the filter's delay, in upsampled samples
    private readonly Action<ReadOnlySpan<float>> _sink;
    private float[] _buffer;
    private int _count;
    private long _bufferStart;                   // input index of _buffer[0]
    private long _inputs;
    private long _outputs;
    private readonly float[] _out = new float[4096];

    public MonoResampler(int fromRate, int toRate, Action<ReadOnlySpan<float>> sink)
    {
        var g = Gcd(fromRate, toRate);
        _up = toRate / g;
        _down = fromRate / g;
        _sink = sink;
        var lower = Math.Min(fromRate, toRate);
        _taps = _up == _down ? 1 : (int)Math.Ceiling(BlackmanWidth * fromRate / (WidthFraction * lower));
        _phases = new float[_up][];
        if (_up == _down)
        {
            _phases[0] = [1f];
            _delay = 0;
        }
        else
        {
            var length = _up * _taps;
            var cutoff = PassFraction * lower / ((double)fromRate * _up);
            var kernel = DesignFilter.FirWinLp(length - 1, cutoff, WindowType.Blackman);
            for (var p = 0; p < _up; p++)
            {
                var phase = new float[_taps];
                // Zero stuffing loses a factor of up in level; each phase gives it back.
                for (var i = 0; i < _taps && p + i * _up < kernel.Length; i++) phase[_taps - 1 - i] = (float)(kernel[p + i * _up] * _up);
                _phases[p] = phase;
            }
            _delay = (kernel.Length - 1) / 2;
        }
        // The history starts as a filter's length of silence before the song.
        _buffer = new float[Math.Max(1 << 16, 4 * _taps)];
        _count = _taps;
        _bufferStart = -_taps;
    }

    /// <summary>Output samples a stream of <paramref name="inputs"/> samples gives.</summary>
    public long OutputsFor(long inputs) => (inputs * _up + _down - 1) / _down;

    public void Write(ReadOnlySpan<float> mono)
    {
        Append(mono);
        _inputs += mono.Length;
        Produce(OutputsFor(_inputs), _inputs);
    }

    /// <summary>The song has ended: the last outputs are made with silence after it.</summary>
    public void Finish()
    {
        var target = OutputsFor(_inputs);
        Span<float> silence = stackalloc float[256];
        var pad = _delay / _up + _taps + 1;
        for (long written = 0; written < pad; written += silence.Length) Append(silence);
        Produce(target, long.MaxValue);
    }

    private void Produce(long target, long available)
    {
        var n = 0;
        while (_outputs < target)
        {
            var position = _outputs * _down + _delay;
            var phase = (int)(position % _up);
            var newest = (position - phase) / _up;
            if (newest >= available) break;
            var from = (int)(newest - _taps + 1 - _bufferStart);
            _out[n++] = Dot(_phases[phase], _buffer.AsSpan(from, _taps));
            _outputs++;
            if (n == _out.Length)
            {
                _sink(_out);
                n = 0;
            }
        }
        if (n > 0) _sink(_out.AsSpan(0, n));
        Compact();
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        if (_count + samples.Length > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _count + samples.Length));
        samples.CopyTo(_buffer.AsSpan(_count));
        _count += samples.Length;
    }

    /// <summary>Forgets input no later output can reach.</summary>
    private void Compact()
    {
        var nextNewest = (_outputs * _down + _delay) / _up;
        var keepFrom = nextNewest - _taps + 1 - _bufferStart;
        if (keepFrom <= _buffer.Length / 2) return;
        var drop = (int)Math.Min(keepFrom, _count);
        _buffer.AsSpan(drop, _count - drop).CopyTo(_buffer);
        _count -= drop;
        _bufferStart += drop;
    }

    private static float Dot(float[] taps, ReadOnlySpan<float> x)
    {
        var width = Vector<float>.Count;
        var acc = Vector<float>.Zero;
        var i = 0;
        for (; i <= taps.Length - width; i += width)
            acc += new Vector<float>(taps.AsSpan(i)) * new Vector<float>(x[i..]);
        var sum = Vector.Sum(acc);
        for (; i < taps.Length; i++) sum += taps[i] * x[i];
        return sum;
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
