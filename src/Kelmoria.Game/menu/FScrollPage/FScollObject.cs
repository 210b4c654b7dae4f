using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The motion record of one catalogue song in the list, in anchored positions relative to the
/// list's origin. Only the records near the view have an entry on screen (<see cref="entry"/>).
/// </summary>
public sealed class FScollObject
{
    public int countID;
    /// <summary>Where the entry stands now.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Where the entry rests when the move under way ends.</summary>
    public Vector2 postion;
    /// <summary>Where the entry stood when the move under way began.</summary>
    public Vector2 lastpostion;
    /// <summary>True from the start, so an entry created at the origin does not tick.</summary>
    public bool played;
    /// <summary>The entry showing this song, while it is near enough to the view to be seen.</summary>
    public FScrollItem? entry;

    public FScollObject(int countID, Vector2 position)
    {
        this.countID = countID;
        anchoredPosition = postion = lastpostion = position;
        played = true;
    }
}
