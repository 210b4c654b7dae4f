namespace Kelmoria.Engine;

/// <summary>
/// Playheads are clip frames in 32.32 fixed point. The mixer adds a step per device frame and the
/// main thread multiplies the same step by elapsed device frames, so the two agree to the frame
/// on where a voice is and when it ends; floating point would let them drift apart.
/// </summary>
internal static class Playhead
{
    public const int FractionBits = 32;
    public const long One = 1L << FractionBits;

    /// <summary>Clip frames advanced per device frame.</summary>
    public static long Step(float pitch, int clipFrequency, int deviceRate) =>
        Math.Max(1, (long)Math.Round((double)pitch * clipFrequency / deviceRate * One));

    public static long FromFrames(long frames) => frames << FractionBits;

    public static long ToFrames(long position) => position >> FractionBits;

    public static long FromSeconds(double seconds, int frequency) => (long)Math.Round(seconds * frequency * One);

    public static double ToSeconds(long position, int frequency) => position / (double)One / frequency;
}

/// <summary>
/// The main thread's account of one voice: the device frame at which the playhead stands at
/// <see cref="AnchorPosition"/> (a scheduled start when that frame is still ahead) and how it moves
/// from there. <see cref="Repeats"/> counts extra passes after the first; -1 loops forever.
/// </summary>
internal readonly record struct VoiceTimeline(long AnchorFrame, long AnchorPosition, long Step, long ClipLength, int Repeats)
{
    /// <summary>Position counting finished passes, so the end is one comparison.</summary>
    private Int128 Unwrapped(long clock) =>
        clock <= AnchorFrame ? AnchorPosition : AnchorPosition + (Int128)(clock - AnchorFrame) * Step;

    public bool IsWaiting(long clock) => clock < AnchorFrame;

    public bool HasEnded(long clock) =>
        ClipLength == 0 || (Repeats >= 0 && Unwrapped(clock) >= (Int128)ClipLength * (Repeats + 1));

    /// <summary>Position within the clip; only meaningful while not ended.</summary>
    public long PositionAt(long clock) => ClipLength == 0 ? 0 : (long)(Unwrapped(clock) % ClipLength);

    /// <summary>
    /// Seconds into the clip at a fractional device frame (between two buffers), in double
    /// precision; while a start is ahead, where it starts minus the device seconds still to wait.
    /// A voice resumed or moved mid-clip is anchored at the delivered frame, which the interpolated
    /// clock may not have reached yet: it reads just short of where it resumes, never as the clip's start.
    /// </summary>
    public double SecondsAt(double clock, int frequency, int deviceRate)
    {
        if (clock < AnchorFrame) return AnchorPosition / (double)Playhead.One / frequency - (AnchorFrame - clock) / deviceRate;
        if (ClipLength == 0) return 0;
        var position = AnchorPosition + (clock - AnchorFrame) * Step;
        // Between buffers the clock may run a little past the end that the mixer will reach.
        // A whole frame short of it: in double precision a single step of fixed point is lost this far up.
        if (Repeats >= 0) position = Math.Min(position, (double)ClipLength * (Repeats + 1) - Playhead.One);
        position %= ClipLength;
        return position / Playhead.One / frequency;
    }

    /// <summary>Extra passes still allowed at <paramref name="clock"/> (-1: forever).</summary>
    public int RepeatsLeftAt(long clock) =>
        Repeats < 0 || ClipLength == 0 ? Repeats : Math.Max(0, Repeats - (int)(Unwrapped(clock) / ClipLength));

    /// <summary>The same motion re-expressed from <paramref name="clock"/>, so later changes start from here.</summary>
    public VoiceTimeline RebasedAt(long clock) => IsWaiting(clock)
        ? this
        : this with { AnchorFrame = clock, AnchorPosition = PositionAt(clock), Repeats = RepeatsLeftAt(clock) };
}
