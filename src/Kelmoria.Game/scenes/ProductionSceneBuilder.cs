using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.MenuKit;

namespace Kelmoria.Scenes;

/// <summary>"Production": who made the game, over its own music.</summary>
public static class ProductionSceneBuilder
{
    public static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>().backgroundColor = new Color(0.02f, 0.02f, 0.05f);
        var control = new GameObject("StaffListControl").AddComponent<StaffListControl>();
        control.ClickAudio = control.gameObject.AddComponent<AudioSource>();
        control.ClickAudio.clip = Resources.Load<AudioClip>("MainUi/click");
        control.bgm = control.gameObject.AddComponent<AudioSource>();
        control.bgm.clip = Resources.Load<AudioClip>("MainUi/ending_theme");
        control.bgm.loop = true;

        var root = Canvas("Staff", 0).transform;
        Box(Fill(root, "Picture"), new Color(1, 1, 1, 0.35f), Picture("menu_bg")).raycastTarget = false;
        Say(At(root, "Title", 960, 160, 1200, 120), "mainui_staff", 80).fontStyle = FontStyle.Bold;
        Say(At(root, "Body", 960, 560, 1400, 620), "staff_body", 40, TextAnchor.MiddleCenter, Ink);
        Button(At(root, "Back", 960, 960, 400, 100), "global_back", control.Exit, 40);
    }
}
