using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>Where the packed interface pictures and sounds live in the resources.</summary>
    public const string Folder = "MainUi/";

    /// <summary>A packed picture, or null (logged) when the content lacks it.</summary>
    public static Sprite? Picture(string name) => Resources.Load<Sprite>(Folder + name);

    /// <summary>A flat-coloured sprite, for backgrounds that swap by state.</summary>
    public static Sprite Solid(string name, Color color) => Sprite.Create(Texture2D.CreateSolid(name, color));

    public static AudioSource Sound(GameObject owner, string name, bool loop = false, float volume = 1f)
    {
        var source = owner.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(Folder + name);
        // Decoded off the frame loop from now on: the scene's first play of it does not stall a frame.
        source.clip?.PrepareAudioData();
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
