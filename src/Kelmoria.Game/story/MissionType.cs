namespace Kelmoria.FR;

public enum MissionType
{
    /// <summary>Played from the ordinary song list; the story scene only shows the condition.</summary>
    Play = 0,
    /// <summary>The story scene offers the play itself, and completing it unlocks the song and all its charts.</summary>
    SpecialPlay = 1,
}
