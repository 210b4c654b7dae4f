/*
 * Both input channels are summed to mono and fed to two Channel objects, so stereo width comes
 * only from their different delay lengths. Each Channel keeps its delay lines and damping state
 * between calls, so samples must arrive in time order and separate signals need separate
 * instances. ProcessBuffer runs Process over a whole buffer and adds the scaled result to what the
 * output already holds.
 */
namespace ContentBuilder.Audio;

/// <summary>
/// A small Schroeder-style room: eight damped feedback combs in parallel, then four all-passes in
/// series, per channel with slightly different lengths so the tail is wide. Enough to put the
/// synth voices in a space without smearing the beat.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] s_combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly Channel _left;
    private readonly Channel _right;

    public Reverb(double roomSize, double damping)
    {
        // Maps room size 0..1 to a loop gain of 0.70..0.98, so 0.5 gives 0.84; staying below 1 is
        // what makes the tail die away.
        var feedback = (float)(0.70 + 0.28 * Math.Clamp(roomSize, 0, 1));
        var damp = (float)Math.Clamp(damping, 0, 1);
        _left = new Channel(0, feedback, damp);
        _right = new Channel(StereoSpread, feedback, damp);
    }

    /// <summary>Returns the wet signal only; the caller mixes it with the dry one.</summary>
    public (float left, float right) Process(float inLeft, float inRight)
    {
        var mono = (inLeft + inRight) * 0.015f;
        return (_left.Process(mono), _right.Process(mono));
    }

    /// <summary>
    /// The tail is cut at the input's last frame, so leave silence there for it to ring out.
    /// </summary>
    public void ProcessBuffer(StereoBuffer input, StereoBuffer output, float wet)
    {
        for (var i = 0; i < input.Frames; i++)
        {
            var (l, r) = Process(input.Left[i], input.Right[i]);
            output.Left[i] += l * wet;
            output.Right[i] += r * wet;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly int[] _combIndex;
        private readonly float[] _combStore;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassIndex;
        private readonly float _feedback;
        private readonly float _damp;

        public Channel(int spread, float feedback, float damp)
        {
            _combs = s_combLengths.Select(n => new float[n + spread]).ToArray();
            _combIndex = new int[_combs.Length];
            _combStore = new float[_combs.Length];
            _allPasses = s_allPassLengths.Select(n => new float[n + spread]).ToArray();
            _allPassIndex = new int[_allPasses.Length];
            _feedback = feedback;
            _damp = damp;
        }

        public float Process(float input)
        {
            var sum = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var buf = _combs[c];
                var i = _combIndex[c];
                // Read before overwriting: the slot holds what was written one full buffer ago,
                // 1116 samples for the first left comb.
                var y = buf[i];
                _combStore[c] = y * (1 - _damp) + _combStore[c] * _damp;
                buf[i] = input + _combStore[c] * _feedback;
                _combIndex[c] = (i + 1) % buf.Length;
                sum += y;
            }
            for (var a = 0; a < _allPasses.Length; a++)
            {
                var buf = _allPasses[a];
                var i = _allPassIndex[a];
                var b = buf[i];
                // Store before sum is replaced, because the delay line needs this stage's input,
                // not its output.
                buf[i] = sum + b * 0.5f;
                sum = b - sum;
                _allPassIndex[a] = (i + 1) % buf.Length;
            }
            return sum;
        }
    }
}
