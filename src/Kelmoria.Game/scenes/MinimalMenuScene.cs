/*
 * Builds the menu scene from UiKit shapes and hands them to a MinimalMenu, which holds the
 * behaviour: the two buttons made here have no listeners until its Start adds them.
 */
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>"MainUI" as it stands until the full menu is built.</summary>
public static class MinimalMenuScene
{
    public const string Name = "MainUI";

    public static void Build()
    {
        UiKit.MainCamera(new Color(0.04f, 0.05f, 0.10f));
        var overlay = SharedWidgets.LoadingOverlay();
        var canvas = UiKit.Canvas("Home", 0);
        UiKit.Box(UiKit.Fill(canvas.transform, "Background"), Color.white, UiKit.Picture("menu_bg"));
        UiKit.Box(UiKit.Fill(canvas.transform, "Shade"), new Color(0.02f, 0.02f, 0.08f, 0.35f));
        UiKit.Label(UiKit.Design(canvas.transform, "Title", 960, 300, 1400, 200), "GYRE", 160).fontStyle = FontStyle.Bold;
        // Empty here because MinimalMenu.Start writes the text, and only when it is not sending a
        // fresh save into the intro.
        var totals = UiKit.Label(UiKit.Design(canvas.transform, "Totals", 960, 470, 1400, 80), "", 44, TextAnchor.MiddleCenter, UiKit.Accent);
        var intro = UiKit.Button(UiKit.Design(canvas.transform, "Intro", 960, 640, 560, 110), Translator.getValue("mainui_play"), 44, UiKit.ButtonHot);
        var buffer = UiKit.Button(UiKit.Design(canvas.transform, "AudioBuffer", 960, 790, 560, 110), Translator.getValue("settings_dsp"), 40);

        var menu = new GameObject("MainUIControl").AddComponent<MinimalMenu>();
        // Start skips whichever of these is null, so a forgotten assignment shows as a dead button
        // or a blank line, not as an error.
        menu.StartOverlay = overlay;
        menu.Totals = totals;
        menu.Intro = intro;
        menu.AudioBuffer = buffer;
    }
}
