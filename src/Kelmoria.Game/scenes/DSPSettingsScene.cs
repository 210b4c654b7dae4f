using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>The audio buffer page: the size in the middle, a step either side, apply and back below.</summary>
public static class DSPSettingsScene
{
    public static void Build()
    {
        MainCamera(Palette.Night);
        var canvas = Canvas("DSPSettings", 0);
        Backdrop(canvas.transform);
        var panel = At(canvas.transform, "Panel", 960, 520, 1300, 760);
        Panel(panel);
        SayHeading(Local(panel, "Title", 0, 290, 1200, 90), "settings_dsp", 56);
        var number = Label(Local(panel, "Number", 0, 80, 500, 200), "", 150, TextAnchor.MiddleCenter, Palette.Accent);
        Say(Local(panel, "Unit", 0, -40, 500, 50), "dsp_samples", 32, TextAnchor.MiddleCenter, Palette.Muted);
        var subtract = TextButton(Local(panel, "Subtract", -400, 80, 160, 160), "−", null, 90);
        var add = TextButton(Local(panel, "Add", 400, 80, 160, 160), "+", null, 90);
        Say(Local(panel, "Hint", 0, -130, 1200, 80), "dsp_hint", 32, TextAnchor.MiddleCenter, Palette.Muted);
        var back = Button(Local(panel, "Back", -230, -280, 380, 110), "global_back", null, 42);
        var apply = Button(Local(panel, "Apply", 230, -280, 380, 110), "dsp_apply", null, 42, Palette.Hot);
        BackButton(canvas.gameObject, back);

        // Fields are set before the controller wakes: a scene's objects wake once its builder returns.
        var manager = new GameObject("DSPSettingsManager").AddComponent<DSPSettingsManager>();
        manager.add = add;
        manager.subtract = subtract;
        manager.apply = apply;
        manager.back = back;
        manager.number = number;
    }
}
