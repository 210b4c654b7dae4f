using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.MenuKit;

namespace Kelmoria.Scenes;

/// <summary>
/// The minimal stand-in for a scene the menu leads to whose real content is not built yet: its
/// title, one line saying so, and the way back to the menu.
/// </summary>
public static class WaitingSceneBuilder
{
    public static Action For(string titleKey) => () =>
    {
        new GameObject("Main Camera").AddComponent<Camera>().backgroundColor = new Color(0.03f, 0.03f, 0.07f);
        var back = new GameObject("WaitingScene").AddComponent<WaitingScene>();
        var root = Canvas("Waiting", 0).transform;
        Say(At(root, "Title", 960, 380, 1400, 140), titleKey, 96).fontStyle = FontStyle.Bold;
        Say(At(root, "Note", 960, 560, 1400, 100), "mainui_canvas_soon", 44, TextAnchor.MiddleCenter, Muted);
        Button(At(root, "Back", 960, 760, 420, 110), "global_back", back.Exit, 44);
    };
}
