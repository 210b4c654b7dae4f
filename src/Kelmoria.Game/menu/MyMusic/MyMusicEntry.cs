using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>One imported song in the "My music" list: its cover, title and artist; a press chooses it.</summary>
public sealed class MyMusicEntry : Component
{
    public int SongId = -1;
    public Image? Cover;
    public Text? Title;
    public Text? Artist;
    /// <summary>Shows while this is the chosen song.</summary>
    public GameObject? Chosen;
    public Button? button;
}
