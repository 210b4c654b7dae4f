using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// How far the play's clock moved this frame, for everything that moves with the chart (notes,
/// bodies). The clock follows the music, so after a hitch it moves by the whole hitch, where the
/// engine's frame time stops at a third of a second; moving by the clock keeps each note on its
/// way to arrive at its judge time. Outside a play frame it is the engine's frame time.
/// </summary>
public static class PlayFrame
{
    private sealed class Step
    {
        public float delta;
        public int frame = -1;
    }

    /// <summary>Once per running engine: another host's frame of the same number is not this one.</summary>
    private static readonly RuntimeSlot<Step> s_step = new(() => new Step());

    /// <summary>Seconds of chart time this frame.</summary>
    public static float deltaTime
    {
        get
        {
            var step = s_step.Value;
            return step.frame == Time.frameCount ? step.delta : Time.deltaTime;
        }
    }

    /// <summary>The play controller, once a frame after its clock moved.</summary>
    public static void Moved(float seconds)
    {
        var step = s_step.Value;
        step.delta = seconds;
        step.frame = Time.frameCount;
    }
}
