using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>
/// The minimal stand-in for a scene the menu leads to whose real content is not built yet: its
/// title, one line saying so, and the way back to the menu.
/// </summary>
public static class WaitingSceneBuilder
{
    public static Action For(string titleKey) => () =>
    {
        MainCamera(Palette.Night);
        var back = new GameObject("WaitingScene").AddComponent<WaitingScene>();
        OnBack(back.gameObject, back.Exit);
        var root = Canvas("Waiting", 0).transform;
        SayHeading(At(root, "Title", 960, 380, 1400, 140), titleKey, 96);
        Say(At(root, "Note", 960, 560, 1400, 100), "mainui_canvas_soon", 44, TextAnchor.MiddleCenter, Palette.Muted);
        Button(At(root, "Back", 960, 760, 420, 110), "global_back", back.Exit, 44);
    };
}
