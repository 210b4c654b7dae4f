using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Names the judging queue of a touch collider: 1..6 corner taps, 7..12 edge taps and hold heads (+6 for their hold middles and ends).</summary>
public sealed class GetDir : Component
{
    public int dir;
}
