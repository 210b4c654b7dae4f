/*
 * Checks that the analyser's sustains follow a melody, using audio built sample by sample so that
 * each note's start and pitch are known. Noise ticks mark the beat, long tones carry the tune, and
 * the finished buffer goes straight to the analyser without a file.
 */
namespace Kelmoria.Music.Tests;

public sealed class AnalysisHeldNoteTests
{
    private const int Rate = AudioFiles.AnalysisRate;

    /// <summary>
    /// A tune of held notes over a ticking pulse: each note sounds two beats at 100 beats a
    /// minute, its partials decaying slowly, so each should be heard as a held sound of its pitch.
    /// </summary>
    [Fact]
    public void A_moving_line_of_held_notes_is_followed_note_by_note()
    {
        int[] tune = [57, 60, 64, 62, 65, 69, 67, 64, 60, 62, 59, 57];
        const double beat = 0.6;
        var seconds = 40.0;
        var mono = new float[(int)(seconds * Rate)];
        var notes = new List<(double start, int midi)>();
        // The fixed seed gives the same ticks on each run.
        var noise = new Random(3);
        for (var k = 0; 1.0 + k * beat < seconds - 1; k++)
        {
            var start = 1.0 + k * beat;
            var at = (int)(start * Rate);
            for (var i = 0; i < 400 && at + i < mono.Length; i++) mono[at + i] += (float)((noise.NextDouble() * 2 - 1) * 0.3 * Math.Exp(-i / 80.0));
            // Ticks fall on every beat but notes start on every second one: at 1.0 s, 2.2 s, 3.4 s
            // and so on.
            if (k % 2 != 0) continue;
            var midi = tune[k / 2 % tune.Length];
            notes.Add((start, midi));
            // MIDI note 69 is 440 Hz and twelve steps double it, so the first note, 57, is 220 Hz.
            var hz = 440 * Math.Pow(2, (midi - 69) / 12.0);
            // Stopping 200 samples short of two beats leaves a small gap before the next note.
            for (var i = 0; i < (int)(2 * beat * Rate) - 200 && at + i < mono.Length; i++)
            {
                var t = (double)i / Rate;
                var env = Math.Min(1, t / 0.01) * Math.Exp(-t / 3.0);
                mono[at + i] += (float)(env * (0.3 * Math.Sin(2 * Math.PI * hz * t) + 0.1 * Math.Sin(4 * Math.PI * hz * t)));
            }
        }
        var analysis = SongAnalyser.Analyse(new DecodedSong("WAV", "held notes", null, Rate, mono, seconds));

        Assert.Equal(100, analysis.Bpm, 0.5);
        // The loop yields 32 notes, so at least 29 must be matched, each within 50 ms and 0.3 of a
        // semitone and held for 0.8 of its nearly 1.2 s.
        var followed = notes.Count(n => analysis.Sustains.Any(s =>
            Math.Abs(s.Start - n.start) <= 0.05 && Math.Abs(s.Pitch - n.midi) <= 0.3 && s.End - s.Start >= 0.8));
        Assert.True(followed >= notes.Count * 0.9, $"{followed} of {notes.Count} held notes were followed");
        Assert.True(analysis.Sustains.Zip(analysis.Sustains.Skip(1)).All(p => p.First.Start <= p.Second.Start));
        Assert.All(analysis.Sustains, s => Assert.InRange(s.Strength, 0, 1));
    }
}
