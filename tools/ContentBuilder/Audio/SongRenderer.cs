/*
 * Turns an arrangement into a finished stereo mix. Render walks the parts, looks up each one's
 * sound from SoundsFor, and lets that voice add its notes to a bus, or first to a scratch buffer
 * that Duck dips around the kicks. Once the buses are filled, the reverbs and the delay read them
 * into the mix, the dry buses are added, and mastering runs last on the complete sum. Random
 * variation comes from generators seeded with the song's seed text.
 */
using ContentBuilder.Audio.Voices;
using ContentBuilder.Music;

namespace ContentBuilder.Audio;

/// <summary>
/// Plays a score through the style's voices into stereo buses (drums, low end, harmony, melody),
/// adds each bus's space (reverb, echo, the kick's pumping on pads and bass) and masters the sum.
/// </summary>
internal static class SongRenderer
{
    private sealed record PartSound(Voice Voice, float Gain, float Pan, bool Ducked, Bus Bus);

    private enum Bus { Drums, Low, Harmony, Melody }

    public static StereoBuffer Render(SongDescription song, Arrangement arr)
    {
        var style = song.Style;
        var grid = arr.Grid;
        var buses = Enum.GetValues<Bus>().ToDictionary(b => b, _ => StereoBuffer.ForSeconds(song.Seconds));
        var sounds = SoundsFor(style);
        var kickTimes = arr.Of(Part.Kick).Select(e => grid.TimeOf(e.Beat)).ToArray();

        foreach (var part in Enum.GetValues<Part>())
        {
            if (!sounds.TryGetValue(part, out var sound)) continue;
            // One generator per part, seeded with the part's name, so editing the notes of one
            // part leaves the random details of the others unchanged. Renaming a Part member
            // changes its stream.
            var rng = new Rng(song.Seed + "/" + part);
            // A ducked part gets its own buffer, so the gain dips cannot touch other parts already
            // on the same bus.
            var target = sound.Ducked ? StereoBuffer.ForSeconds(song.Seconds) : buses[sound.Bus];
            var alternate = 1f;
            foreach (var e in arr.Of(part))
            {
                var beat = e.Beat;
                // The pattern groups as (Hat or Shaker) and then the off-sixteenth test, so both
                // parts swing. With Swing 0.5, a note at beat 0.25 moves to 0.335.
                if (part is Part.Hat or Part.Shaker && IsOffSixteenth(beat)) beat += style.Swing * 0.17;
                var pan = sound.Pan;
                // The sign flips before use, so the first arp note goes to -0.4 (left), the second
                // to +0.4, and so on.
                if (part == Part.Arp) pan *= alternate = -alternate;
                var velocity = e.Velocity * (float)rng.Range(0.94, 1.0) * sound.Gain;
                var note = new VoiceNote(grid.TimeOf(beat), e.Length * grid.SecondsPerBeat, e.Midi, velocity, pan);
                sound.Voice.Render(target, note, rng);
            }
            if (sound.Ducked)
            {
                Duck(target, kickTimes);
                target.MixInto(buses[sound.Bus], 1f);
            }
        }

        var mix = StereoBuffer.ForSeconds(song.Seconds);
        var beatSeconds = grid.SecondsPerBeat;
        new Reverb(0.55, 0.4).ProcessBuffer(buses[Bus.Drums], mix, (float)(style.ReverbWet * 0.6));
        new Reverb(0.8, 0.35).ProcessBuffer(buses[Bus.Harmony], mix, (float)(style.ReverbWet * 2.0));
        new Reverb(0.75, 0.3).ProcessBuffer(buses[Bus.Melody], mix, (float)(style.ReverbWet * 1.6));
        // Three quarters of a beat: at 0.5 s per beat the echo comes after 0.375 s. The delay adds
        // only its echoes; the dry melody arrives with the loop below.
        new StereoDelay(beatSeconds * 0.75, 0.38).ProcessBuffer(buses[Bus.Melody], mix, (float)style.DelayWet * 1.6f);
        foreach (var bus in buses.Values) bus.MixInto(mix, 1f);
        Master.Finish(mix, song.FirstBeat);
        return mix;
    }

    private static Dictionary<Part, PartSound> SoundsFor(Style style) => new()
    {
        [Part.Kick] = new(new KickVoice { Decay = style.KickDecay }, 1.0f, 0f, false, Bus.Drums),
        [Part.Snare] = new(new SnareVoice { ToneHz = style.SnareTone }, 0.85f, 0.05f, false, Bus.Drums),
        [Part.Clap] = new(new ClapVoice(), 0.8f, -0.05f, false, Bus.Drums),
        [Part.Hat] = new(new HatVoice(), 0.7f, 0.25f, false, Bus.Drums),
        [Part.OpenHat] = new(new HatVoice { Decay = 0.22, HighPassHz = 6000 }, 0.55f, 0.3f, false, Bus.Drums),
        [Part.Shaker] = new(new HatVoice { Decay = 0.035, HighPassHz = 9000, Gain = 0.16f }, 0.8f, -0.35f, false, Bus.Drums),
        [Part.Bass] = new(style.BassVoice(), 0.9f, 0f, true, Bus.Low),
        [Part.Pad] = new(style.PadVoice(), 0.7f, 0f, true, Bus.Harmony),
        [Part.Keys] = new(style.KeysVoice(), 0.6f, -0.2f, true, Bus.Harmony),
        [Part.Arp] = new(style.ArpVoice(), 0.5f, 0.4f, false, Bus.Melody),
        [Part.Lead] = new(style.LeadVoice(), 0.85f, 0.05f, false, Bus.Melody),
        [Part.Bell] = new(style.BellVoice(), 0.8f, 0.2f, false, Bus.Melody),
    };

    private static bool IsOffSixteenth(double beat)
    {
        var sixteenth = beat * 4;
        // Odd sixteenths only: beat 0.25 gives 1 and passes, 0.5 gives 2 and does not. The
        // tolerance absorbs rounding in the beat value.
        return Math.Abs(sixteenth - Math.Round(sixteenth)) < 1e-6 && ((long)Math.Round(sixteenth)) % 2 == 1;
    }

    /// <summary>The pads and bass breathe around every kick, which glues the groove together.</summary>
    private static void Duck(StereoBuffer buffer, double[] kickTimes)
    {
        // Without a kick there is nothing to index below, and the buffer keeps its level.
        if (kickTimes.Length == 0) return;
        var k = 0;
        for (var i = 0; i < buffer.Frames; i++)
        {
            // The index k only moves forward, so kickTimes must be in ascending order. Just the
            // latest kick counts; dips do not stack.
            var t = (double)i / StereoBuffer.SampleRate;
            while (k + 1 < kickTimes.Length && kickTimes[k + 1] <= t) k++;
            var since = t - kickTimes[k];
            if (since < 0) continue;
            // Gain drops to 0.55 on the kick and recovers to about 0.83 after 0.09 s.
            var gain = (float)(1.0 - 0.45 * Math.Exp(-since / 0.09));
            buffer.Left[i] *= gain;
            buffer.Right[i] *= gain;
        }
    }
}
