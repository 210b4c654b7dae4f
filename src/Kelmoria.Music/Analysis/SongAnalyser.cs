namespace Kelmoria.Music;

/// <summary>Hears a decoded song's rhythm: tempo and beat phase, onsets, held sounds, sections.</summary>
public static class SongAnalyser
{
    /// <summary>Quieter than this (dBFS at its loud end) a song is silence.</summary>
    private const double SilentSong = -60;
    /// <summary>Sound starts and ends where the level is within this many dB of the song's loud level.</summary>
    private const double SoundWithin = 45;
    private const double PreviewSeconds = 20;
    /// <summary>The grid is heard in common time; a song in three has its bars drawn in fours.</summary>
    private const int BeatsPerBar = 4;

    /// <summary>The same song always gives the same analysis. Runs on the caller's thread.</summary>
    /// <exception cref="AudioFileException">Nothing to chart: silence, or noise without a beat.</exception>
    public static SongAnalysis Analyse(DecodedSong song, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(song);
        cancel.ThrowIfCancellationRequested();
        var features = SpectralFeatures.Of(song.Mono, song.SampleRate, progress == null ? null : new Inline(p => progress.Report(0.8 * p)), cancel);
        var seconds = song.Seconds;

        var loud = SectionFinder.LoudLevel(features.Power);
        if (loud < SilentSong) throw new AudioFileException("No sound could be heard in this song: it is silent.");
        var (start, end) = SoundBounds(features, loud, seconds);

        cancel.ThrowIfCancellationRequested();
        var envelope = OnsetEnvelope.Of(features);
        var fromFrame = (int)(start * features.FramesPerSecond);
        var toFrame = Math.Min(features.Frames, (int)Math.Ceiling(end * features.FramesPerSecond) + 1);
        var onsets = envelope.Pick(features, fromFrame, toFrame);
        progress?.Report(0.85);

        cancel.ThrowIfCancellationRequested();
        var grid = TempoFinder.Find(envelope, features, onsets, fromFrame, toFrame, cancel);
        if (grid.Clarity < TempoFinder.LeastClarity || onsets.Count < 16)
            throw new AudioFileException("No beat could be heard in this song: it sounds like noise or has no steady pulse to play to.");
        progress?.Report(0.92);

        var period = grid.Period;
        var firstBeat = grid.Beat0 + Math.Ceiling((start - 0.03 - grid.Beat0) / period) * period;
        if (firstBeat < 0) firstBeat += period;
        var moving = MovingBeats(envelope, features, onsets, grid, firstBeat, start, end, fromFrame, toFrame, cancel);
        if (moving != null) firstBeat = moving[0];
        var beats = moving ?? SteadyBeats(firstBeat, period, end);
        start = Math.Min(start, firstBeat);
        var downbeat = Downbeat(envelope, features, moving ?? Accumulated(firstBeat, period, end), end);

        cancel.ThrowIfCancellationRequested();
        var barStart = firstBeat + downbeat * period;
        var bar = BeatsPerBar * period;
        var sections = SectionFinder.Find(features, barStart - Math.Ceiling((barStart - 0.05) / bar) * bar, bar, seconds);
        var sustains = SustainFinder.Find(features, onsets, loud);
        var preview = PreviewStart(features, sections);
        progress?.Report(1);

        return new SongAnalysis
        {
            Seconds = seconds,
            Bpm = grid.Bpm,
            FirstBeat = firstBeat,
            BeatsPerBar = BeatsPerBar,
            DownbeatOffset = downbeat,
            TempoDrift = grid.Drift,
            Beats = beats,
            Clarity = grid.Clarity,
            MusicStart = start,
            MusicEnd = end,
            Onsets = onsets,
            Sustains = sustains,
            Sections = sections,
            PreviewStart = preview,
        };
    }

    /// <summary>Where the sound first and last comes within reach of the song's loud level.</summary>
    private static (double start, double end) SoundBounds(SpectralFeatures features, double loud, double seconds)
    {
        var threshold = Math.Pow(10, (loud - SoundWithin) / 10);
        var first = 0;
        while (first < features.Frames && features.Power[first] < threshold) first++;
        var last = features.Frames - 1;
        while (last > first && features.Power[last] < threshold) last--;
        var half = 0.5 / features.FramesPerSecond;
        return (Math.Max(0, features.TimeOf(first) - half), Math.Min(seconds, features.TimeOf(last) + half));
    }

    /// <summary>
    /// Which of the first four beats opens a bar: the one whose beats, all song long, have the
    /// most kick and the least backbeat (the snare's middle band marks the second and fourth).
    /// </summary>
    private static int Downbeat(OnsetEnvelope envelope, SpectralFeatures features, IEnumerable<double> beats, double end)
    {
        var scores = new double[BeatsPerBar];
        var k = 0;
        foreach (var t in beats)
        {
            if (t >= end) break;
            var frame = (int)Math.Round(t * features.FramesPerSecond);
            float low = 0f, mid = 0f;
            for (var f = Math.Max(0, frame - 2); f <= Math.Min(features.Frames - 1, frame + 2); f++)
            {
                low = Math.Max(low, envelope.BandShare[0][f]);
                mid = Math.Max(mid, envelope.BandShare[1][f]);
            }
            scores[k++ % BeatsPerBar] += low - 0.5 * mid;
        }
        var best = 0;
        for (var i = 1; i < BeatsPerBar; i++)
            if (scores[i] > scores[best] + 0.05 * Math.Abs(scores[best])) best = i;
        return best;
    }

    /// <summary>Tracked beats this close to the steady grid, by the median of a run of them, are the grid heard with a little jitter.</summary>
    private const double OnGridTolerance = 0.015;
    /// <summary>
    /// The share of tracked beats that must lie that close, by the run around them, for the grid
    /// to stay. A steady recording's tracked beats wander from it for a phrase or two (a fill, a
    /// break where little sounds); a song that drifts leaves it for most of its length.
    /// </summary>
    private const double OnGridShare = 2.0 / 3;
    /// <summary>
    /// A grid that lies this far (of a beat) from the beats for this many beats on end has lost
    /// them, however well it fits the rest: half a song at another tempo.
    /// </summary>
    private const double OffGrid = 0.12;
    private const int OffGridBeats = 16;
    /// <summary>Beats either side of a beat in the run it is weighed by.</summary>
    private const int RunReach = 8;

    /// <summary>
    /// The beats of a song whose tempo moves, from the first at or after the music starts; null
    /// when the steady grid already sits on them (a steady song keeps exactly its grid).
    /// </summary>
    private static List<double>? MovingBeats(OnsetEnvelope envelope, SpectralFeatures features, IReadOnlyList<Onset> onsets, BeatGrid grid,
        double firstBeat, double start, double end, int fromFrame, int toFrame, CancellationToken cancel)
    {
        var period = grid.Period;
        var tracked = BeatTracker.Track(envelope, features, onsets, period, fromFrame, toFrame, cancel);
        tracked.RemoveAll(t => t < start - 0.03 || t > end);
        if (tracked.Count < 16) return null;
        // A tracked beat jitters by a few milliseconds about the true one; a grid that leaves the
        // beats does so for bars on end, so it is the run of beats around each that is weighed.
        // Counted beat by beat, so a grid that has slipped by whole beats does not look on time again.
        var off = new double[tracked.Count];
        var index = Math.Round((tracked[0] - firstBeat) / period);
        for (var k = 0; k < off.Length; k++)
        {
            if (k > 0) index += Math.Max(1, Math.Round((tracked[k] - tracked[k - 1]) / period));
            off[k] = tracked[k] - (firstBeat + index * period);
        }
        int leaves = 0, far = 0, farthest = 0;
        for (var k = 0; k < off.Length; k++)
        {
            var run = off.AsSpan(Math.Max(0, k - RunReach), Math.Min(off.Length, k + RunReach + 1) - Math.Max(0, k - RunReach)).ToArray();
            Array.Sort(run);
            var median = Math.Abs(run[run.Length / 2]);
            if (median > OnGridTolerance) leaves++;
            far = median > OffGrid * period ? far + 1 : 0;
            farthest = Math.Max(farthest, far);
        }
        if (leaves <= (1 - OnGridShare) * tracked.Count && farthest < OffGridBeats) return null;
        // The grid stays unless the tracked beats clearly put more of the sounds on a chart's rows.
        var steady = SteadyBeats(firstBeat, period, end);
        var from = Math.Max(steady[0], tracked[0]);
        var to = Math.Min(steady[^1], tracked[^1]);
        return RowFit(tracked, onsets, from, to) > BetterFit * RowFit(steady, onsets, from, to) ? tracked : null;
    }

    /// <summary>How much better the tracked beats must fit the sounds for a steady grid to give way.</summary>
    private const double BetterFit = 1.03;
    /// <summary>An onset further than this from a row does not fit it at all.</summary>
    private const double FitReach = 0.03;

    /// <summary>
    /// How well the sixteenths between <paramref name="beats"/> sit on the onsets from
    /// <paramref name="from"/> to <paramref name="to"/>: each onset's strength, less as it lies
    /// further from its nearest row. What a chart can place on its rows.
    /// </summary>
    private static double RowFit(List<double> beats, IReadOnlyList<Onset> onsets, double from, double to)
    {
        var fit = 0.0;
        foreach (var onset in onsets)
        {
            if (onset.Time < from || onset.Time > to) continue;
            var k = beats.BinarySearch(onset.Time);
            if (k < 0) k = ~k - 1;
            if (k < 0 || k + 1 >= beats.Count) continue;
            var length = beats[k + 1] - beats[k];
            var position = (onset.Time - beats[k]) / length * 4;
            var gap = Math.Abs(position - Math.Round(position)) / 4 * length;
            fit += onset.Strength * Math.Max(0, 1 - gap / FitReach);
        }
        return fit;
    }

    /// <summary>The steady grid's beats, as <see cref="SongAnalysis.TimeOf"/> gives them, up to the music's end.</summary>
    private static List<double> SteadyBeats(double firstBeat, double period, double end)
    {
        var beats = new List<double>();
        for (var k = 0; firstBeat + k * period <= end; k++) beats.Add(firstBeat + k * period);
        return beats;
    }

    /// <summary>The steady grid as the bar finder has always stepped it, beat after beat.</summary>
    private static IEnumerable<double> Accumulated(double firstBeat, double period, double end)
    {
        for (var t = firstBeat; t < end; t += period) yield return t;
    }

    /// <summary>
    /// The start of the liveliest section: of the sections at the song's highest intensity, the
    /// one whose first twenty seconds (or all of it, if shorter) are loudest. Sections start on
    /// bar lines, so the preview does too.
    /// </summary>
    private static double PreviewStart(SpectralFeatures features, List<EnergySection> sections)
    {
        var top = sections.Max(s => s.Intensity);
        var best = double.NegativeInfinity;
        var start = sections[0].Start;
        foreach (var s in sections.Where(s => s.Intensity == top))
        {
            var level = SectionFinder.Level(features, s.Start, Math.Min(s.End, s.Start + PreviewSeconds));
            if (level > best + 0.01)
            {
                best = level;
                start = s.Start;
            }
        }
        return start;
    }

    /// <summary>Reports on the caller's thread, at once; <see cref="Progress{T}"/> would post to a context.</summary>
    private sealed class Inline(Action<double> report) : IProgress<double>
    {
        public void Report(double value) => report(value);
    }
}
