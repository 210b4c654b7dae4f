using System.Globalization;
using Kelmoria.Data;

namespace Gyre;

/// <summary>
/// What --rate, --from, --to, --loops and --mirror make of a --play: a practice of a passage (any
/// of the first four) or a mirrored play, told as the request's adjustment; a wrong value is refused in words.
/// </summary>
internal static class PracticeRun
{
    /// <summary>True with <paramref name="adjust"/> null for a plain play; false with the reason for options that cannot be played.</summary>
    public static bool TryRead(GyreOptions options, out Func<PlayRequest, PlayRequest>? adjust, out string error)
    {
        adjust = null;
        error = "";
        var passage = options.FromBar is not null || options.ToBar is not null || options.Loops is not null;
        // Without --play, --rate is the rating calculator's and never reaches here.
        var practising = passage || (options.Play is not null && options.Rate is not null);
        if (!practising && !options.Mirror) return true;
        if (options.Play is null)
        {
            error = "--from, --to, --loops and --mirror go with --play SONGID/CHART.";
            return false;
        }
        PracticeOptions? practice = null;
        if (practising)
        {
            var rate = 1.0;
            if (options.Rate is { } text && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out rate))
            {
                error = $"--rate with --play takes the music's speed, a number from 0.5 to 1.5 in steps of 0.05 (for example 0.75), not '{text}'.";
                return false;
            }
            practice = new PracticeOptions { Rate = rate, FromBar = options.FromBar, ToBar = options.ToBar, Loops = options.Loops ?? 1 };
            if (practice.Problem() is { } problem)
            {
                error = problem;
                return false;
            }
        }
        var mirror = options.Mirror;
        adjust = r => r with { Practice = practice, Mirror = mirror };
        return true;
    }
}
