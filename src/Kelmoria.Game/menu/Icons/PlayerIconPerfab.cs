using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>One unlocked icon in the icon list; its toggle belongs to the list's group, so one is on.</summary>
public sealed class PlayerIconPerfab : Component
{
    public int Id;
    public string? Name;
    public bool Unlocked;
    public Image? IconImage;
    public Image? SelectedImage;
    public Text? ItemText;
    public Toggle? toggle;

    /// <summary>Makes this icon the pending choice; nothing is stored until the list is confirmed.</summary>
    public void OnClick()
    {
        GlobalData.playerIconId = Id;
        GlobalData.playerIcon = IconImage?.sprite;
    }
}
