using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>The motion record of one list entry, in anchored positions relative to the list's origin.</summary>
public sealed class FScollObject
{
    public RectTransform rectTransform;
    public int countID;
    /// <summary>Where the entry rests when the move under way ends.</summary>
    public Vector2 postion;
    /// <summary>Where the entry stood when the move under way began.</summary>
    public Vector2 lastpostion;
    public Image? image;
    /// <summary>True from the start, so an entry created at the origin does not tick.</summary>
    public bool played;

    public FScollObject(RectTransform rectTransform, int countID, Vector2 postion, Vector2 lastpostion, Image? image)
    {
        this.rectTransform = rectTransform;
        this.countID = countID;
        this.postion = postion;
        this.lastpostion = lastpostion;
        this.image = image;
        played = true;
    }
}
