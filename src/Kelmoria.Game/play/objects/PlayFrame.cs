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
    private static float s_delta;
    private static int s_frame = -1;

    /// <summary>Seconds of chart time this frame.</summary>
    public static float deltaTime => s_frame == Time.frameCount ? s_delta : Time.deltaTime;

    /// <summary>The play controller, once a frame after its clock moved.</summary>
    public static void Moved(float seconds)
    {
        s_delta = seconds;
        s_frame = Time.frameCount;
    }
}
