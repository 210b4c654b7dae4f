using ContentBuilder.Catalogue;
using ContentBuilder.Music;
using ContentBuilder.Packing;

namespace ContentBuilder.Audio;

/// <summary>Puts the interface sounds and screen music where the game loads them.</summary>
internal static class AudioStep
{
    public static void AddSounds(ContentSet set, IReadOnlyDictionary<string, MusicBuild.Track> tracks)
    {
        set.Add(ContentSet.Android + "hitsound.ogg", OggEncoder.Encode(SoundEffects.HitSound(), "hitsound", OggEncoder.EffectQuality));
        set.Add(ContentSet.Resources + "MainUi/click.ogg", OggEncoder.Encode(SoundEffects.Click(), "click", OggEncoder.EffectQuality));
        set.Add(ContentSet.Resources + "MainUi/tick.ogg", OggEncoder.Encode(SoundEffects.ListTick(), "tick", OggEncoder.EffectQuality));
        set.Add(ContentSet.Resources + "MainUi/delay_test.ogg", OggEncoder.Encode(SoundEffects.LatencyLoop(), "delay_test", OggEncoder.EffectQuality));
        foreach (var (path, music) in Themes.All)
            set.Add(ContentSet.Resources + path + ".ogg", tracks[music.Seed].Ogg);
        // The song list plays the sound named after each listed song's file name.
        foreach (var song in SongList.Listed)
            set.Add(ContentSet.Resources + "MainUi/" + song.FileName + ".ogg", tracks[song.Music.Seed].PreviewOgg);
    }
}
