using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>The audio buffer page: the size in the middle, a step either side, apply and back below.</summary>
public static class DSPSettingsScene
{
    public const string Name = "DSPSettings";

    public static void Build()
    {
        UiKit.MainCamera(new Color(0.04f, 0.05f, 0.10f));
        var canvas = UiKit.Canvas("DSPSettings", 0);
        UiKit.Box(UiKit.Fill(canvas.transform, "Background"), Color.white, UiKit.Picture("menu_bg"));
        UiKit.Box(UiKit.Fill(canvas.transform, "Shade"), new Color(0.02f, 0.02f, 0.08f, 0.6f));
        var panel = UiKit.Design(canvas.transform, "Panel", 960, 520, 1300, 760);
        UiKit.Box(panel, UiKit.Panel);
        UiKit.Label(UiKit.Local(panel, "Title", 0, 290, 1200, 90), Translator.getValue("settings_dsp"), 56).fontStyle = FontStyle.Bold;
        var number = UiKit.Label(UiKit.Local(panel, "Number", 0, 80, 500, 200), "", 150, TextAnchor.MiddleCenter, UiKit.Accent);
        UiKit.Label(UiKit.Local(panel, "Unit", 0, -40, 500, 50), "samples", 32, TextAnchor.MiddleCenter, UiKit.Muted);
        var subtract = UiKit.Button(UiKit.Local(panel, "Subtract", -400, 80, 160, 160), "−", 90);
        var add = UiKit.Button(UiKit.Local(panel, "Add", 400, 80, 160, 160), "+", 90);
        UiKit.Label(UiKit.Local(panel, "Hint", 0, -130, 1200, 80), Translator.getValue("dsp_hint"), 32, TextAnchor.MiddleCenter, UiKit.Muted);
        var back = UiKit.Button(UiKit.Local(panel, "Back", -230, -280, 380, 110), Translator.getValue("global_back"), 42);
        var apply = UiKit.Button(UiKit.Local(panel, "Apply", 230, -280, 380, 110), Translator.getValue("dsp_apply"), 42, UiKit.ButtonHot);

        // Fields are set before the controller wakes: a scene's objects wake once its builder returns.
        var manager = new GameObject("DSPSettingsManager").AddComponent<DSPSettingsManager>();
        manager.add = add;
        manager.subtract = subtract;
        manager.apply = apply;
        manager.back = back;
        manager.number = number;
    }
}
