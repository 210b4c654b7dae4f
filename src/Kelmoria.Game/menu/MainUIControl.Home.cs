namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>The sub-menu the home screen's entrances open.</summary>
    public SubMenuPanel? SubMenu;
}
