using Kelmoria.Data;

namespace Kelmoria.Boot;

public sealed partial class LoadingSet
{
    /// <summary>
    /// The tip for an overlay that is just appearing. The overlay of the scene being left and the
    /// one of the scene being opened show the same tip, so a tip drawn here is carried to the next
    /// overlay and one carried in is used up.
    /// </summary>
    public static string NextTip()
    {
        if (GlobalData.TmpTip is { Length: > 0 } carried)
        {
            GlobalData.TmpTip = null;
            return carried;
        }
        // Before the first language is loaded there are no tips to draw from.
        if (GlobalData.Tips is null) return "";
        var tip = GlobalData.GetRandomTip();
        GlobalData.TmpTip = tip;
        return tip;
    }

    /// <summary>
    /// The picture number (from 1) for an appearing overlay, carried over the same way as the tip.
    /// 0 when there are no pictures to choose from.
    /// </summary>
    public static int NextPicture(int pictureCount)
    {
        if (GlobalData.BGNum != 0)
        {
            var carried = GlobalData.BGNum;
            GlobalData.BGNum = 0;
            return carried;
        }
        if (pictureCount <= 0) return 0;
        var drawn = GlobalData.random.Next(1, pictureCount + 1);
        GlobalData.BGNum = drawn;
        return drawn;
    }

    /// <summary>A fresh tip when the player touches the overlay; the next overlay keeps the one last seen.</summary>
    public static string RefreshTip()
    {
        if (GlobalData.Tips is null) return "";
        var tip = GlobalData.GetRandomTip();
        GlobalData.TmpTip = tip;
        return tip;
    }
}
