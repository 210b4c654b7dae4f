using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>A finger's mark in a replay is the receiver's ring and dot at this scale: small, and another colour.</summary>
    private const float TouchMarkScale = 0.45f;

    /// <summary>The marks under a replay's recorded fingers, drawn over the notes and receivers.</summary>
    private static void BuildReplayMarks(Pictures p, GameControl control)
    {
        var go = new GameObject("ReplayTouchMarks");
        var marks = go.AddComponent<ReplayTouchMarks>();
        marks.game = control;
        marks.mark = new Template("ReplayTouchMark", () => SpriteObject("ReplayTouchMark", null, p.Receiver, EffectOrder + 1, Palette.ReplayTouch, TouchMarkScale));
    }

    /// <summary>
    /// Under the pause menu's buttons: steps back and ahead, and under them where the replay will
    /// go; resuming goes there. The steps sit right under the menu's buttons, so the arrow keys
    /// reach them from any of those.
    /// </summary>
    private static void BuildSeekRow(Interface ui, RectTransform menu)
    {
        var steps = PauseGame.SeekSteps;
        ui.SeekButtons = new Button[steps.Length];
        float[] xs = [-450, -150, 150, 450];
        for (var i = 0; i < steps.Length; i++)
        {
            var caption = string.Format(CultureInfo.CurrentCulture, Kelmoria.Util.Translator.getValue(steps[i] < 0 ? "history_seek_back" : "history_seek_ahead"), Math.Abs(steps[i]));
            ui.SeekButtons[i] = TextButton(Local(menu, "Seek" + i, xs[i], -190, 260, 100), caption, null, 40);
        }
        ui.SeekReadout = Readout(Local(menu, "SeekTo", 0, -295, 400, 80), 44, TextAnchor.MiddleCenter, Palette.PlayInk);
        ui.SeekReadout.PrepareGlyphs("0123456789:/ ");
        Say(Local(menu, "SeekKeys", 0, -360, 800, 50), "history_seek_keys", 30, TextAnchor.MiddleCenter, Palette.PlayInk);
    }
}
