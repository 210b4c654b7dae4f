namespace ContentBuilder.Audio;

/// <summary>
/// Tempo-synced ping-pong echo: each repeat crosses to the other side and loses some treble,
/// so leads and plucks get a trail that stays on the beat grid.
/// </summary>
internal sealed class StereoDelay
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private OnePoleLowPass _toneLeft;
    private OnePoleLowPass _toneRight;
    private int _index;

    public StereoDelay(double delaySeconds, double feedback)
    {
        var n = Math.Max(1, (int)Math.Round(delaySeconds * StereoBuffer.SampleRate));
        _left = new float[n];
        _right = new float[n];
        _feedback = (float)feedback;
        _toneLeft = new OnePoleLowPass(4500);
        _toneRight = new OnePoleLowPass(4500);
    }

    public void ProcessBuffer(StereoBuffer input, StereoBuffer output, float wet)
    {
        for (var i = 0; i < input.Frames; i++)
        {
            var dl = _left[_index];
            var dr = _right[_index];
            _left[_index] = _toneLeft.Process(input.Left[i] * 0.5f + input.Right[i] * 0.2f + dr * _feedback);
            _right[_index] = _toneRight.Process(dl * _feedback);
            _index = (_index + 1) % _left.Length;
            output.Left[i] += dl * wet;
            output.Right[i] += dr * wet;
        }
    }
}
