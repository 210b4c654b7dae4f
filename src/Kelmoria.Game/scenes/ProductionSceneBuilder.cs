using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>"Production": who made the game, over its own music.</summary>
public static class ProductionSceneBuilder
{
    public static void Build()
    {
        MainCamera(Palette.Night);
        var control = new GameObject("StaffListControl").AddComponent<StaffListControl>();
        control.ClickAudio = Sound(control.gameObject, "click");
        control.bgm = Sound(control.gameObject, "ending_theme", loop: true);
        OnBack(control.gameObject, control.Exit);

        var root = Canvas("Staff", 0).transform;
        // The credits are long: a heavier veil keeps them readable over the picture.
        Backdrop(root, Palette.Shade);
        SayHeading(At(root, "Title", 960, 160, 1200, 120), "mainui_staff", 80);
        Say(At(root, "Body", 960, 560, 1400, 620), "staff_body", 40, TextAnchor.MiddleCenter, Palette.Ink);
        Button(At(root, "Back", 960, 960, 400, 100), "global_back", control.Exit, 40);
    }
}
