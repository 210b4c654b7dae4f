/*
 * Builds synthetic plays for the history benchmarks from seeded randomness, so the same arguments
 * give the same figures. Input makes the frame-by-frame stream and Row the result figures; the
 * caller joins them, by setting the row's Input or passing both to Keep.
 */
using Kelmoria.Engine;
using Kelmoria.History;
using Kelmoria.Play;

namespace Kelmoria.Bench;

/// <summary>Plays for the history's benchmarks: an input stream shaped like a window's play (jittery clocks, a finger moving most frames).</summary>
internal static class HistoryPlays
{
    public static PlayInput Input(int frames, int seed)
    {
        var random = new Random(seed);
        var input = new PlayInput { Setup = new PlaySetup { Health = null } };
        var fingers = new List<FingerEvent>(4);
        double chart = 0, real = 12.5;
        for (var i = 0; i < frames; i++)
        {
            var dt = (float)(1 / 60.0 + (random.NextDouble() - 0.5) * 0.002);
            // The chart clock strays up to 0.2 ms a frame from dt, yet still rises, as dt is at
            // least about 15.7 ms.
            chart += dt + (random.NextDouble() - 0.5) * 0.0004;
            real += dt;
            fingers.Clear();
            if (i % 3 != 0)
            {
                var a = i * 0.02;
                var phase = i % 37 == 1 ? TouchPhase.Began : i % 37 == 36 ? TouchPhase.Ended : TouchPhase.Moved;
                // The touch is stamped up to one dt before the frame's chart time.
                fingers.Add(new FingerEvent(i / 37, phase, new Vector3((float)Math.Cos(a) * 3.1f, (float)Math.Sin(a) * 3.1f, 0), (float)(chart - random.NextDouble() * dt), SteeringKey.None));
            }
            input.Add(dt, chart, real, judged: true, forgot: false, fingers, new ReceiverAngles((float)Math.Sin(i * 0.01) * 40, (float)Math.Cos(i * 0.013) * 40));
        }
        return input;
    }

    /// <summary>
    /// Draws from the caller's generator, so call order decides each row's score and errors; n sets
    /// the minute, so 90 gives 01:30.
    /// </summary>
    public static StoredPlay Row(int songId, int chart, int n, Random random) => new()
    {
        SongId = songId, Chart = chart, PlayedAt = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(n),
        Perfect = 400, Great = 30, Good = 5, Miss = 3, MaxCombo = 211, Score = 8_000_000 + random.Next(2_000_000), Finished = true,
        HitErrors = Enumerable.Range(0, 430).Select(_ => (float)(random.NextDouble() * 0.1 - 0.05)).ToArray(),
    };
}
