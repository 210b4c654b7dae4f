/*
 * Builds the page where the player rebinds keys, hidden until the settings show it. Each action
 * gets a row whose press calls Choose on a KeyBindingsPage component with the action's index, so
 * rows and keyTexts must keep the order of KeyBindingsPage.Actions. KeyRowPlace turns an action
 * and its index into a column and a line. The settings canvas holds the cover and closes the page.
 */
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    // Two columns of rows: the left hand's actions, then the right's, pause last; the field's
    // diagram to their right.
    private const float KeyRowTop = 220, KeyRowStep = 66, KeyColumnX = 335, KeyColumnsX = -240;
    /// <summary>
    /// The diagram is a square of twice the radius, 360 a side. Its caption hangs from the same
    /// numbers: -40 - 180 - 60 puts it at y -280.
    /// </summary>
    private const float DiagramX = 680, DiagramY = -40, DiagramRadius = 180;

    /// <summary>The key-bindings page, over the settings like the language page.</summary>
    private static void BuildKeyBindingsPage(SettingsCanvas settings, Transform root)
    {
        var (cover, page) = PageOver(root, "KeyBindingsPage", new Vector2(1860, 920), lift: -20);
        SayHeading(Local(page, "Title", 0, 400, 1000, 70), "keys_title", 48);
        var keys = page.gameObject.AddComponent<KeyBindingsPage>();
        keys.status = Label(Local(page, "Status", -420, 310, 980, 80), "", 30, TextAnchor.MiddleLeft, Palette.Muted);

        var conflict = Local(page, "Conflict", 480, 310, 460, 80);
        Button(Local(conflict, "Swap", -115, 0, 210, 70), "keys_swap", keys.Swap, 30, Palette.Hot);
        Button(Local(conflict, "Cancel", 115, 0, 210, 70), "keys_cancel", keys.Cancel, 30);
        keys.conflictButtons = conflict.gameObject;
        // Both buttons hang under one holder, so a single switch shows or hides the pair.
        conflict.gameObject.SetActive(false);

        var actions = KeyBindingsPage.Actions;
        keys.rows = new Button[actions.Length];
        keys.keyTexts = new Text[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var (column, line) = KeyRowPlace(actions[i], i);
            var row = Local(page, "Key_" + actions[i], KeyColumnsX + column * KeyColumnX, KeyRowTop - line * KeyRowStep, 650, 58);
            // Copied for the handler, since i goes on changing after the row is made.
            var index = i;
            keys.rows[i] = TextButton(row, "", () => keys.Choose(index), 28);
            Label(Local(row, "Action", -90, 0, 440, 52), KeyBindingsPage.ActionName(actions[i]), 28, TextAnchor.MiddleLeft);
            keys.keyTexts[i] = Label(Local(row, "Keys", 230, 0, 180, 52), "", 30, TextAnchor.MiddleRight, Palette.Accent);
        }

        (keys.diagramKeys, keys.diagramFaces) = FieldDiagram(Local(page, "FieldDiagram", DiagramX, DiagramY, 2 * DiagramRadius, 2 * DiagramRadius), DiagramRadius);
        Say(Local(page, "DiagramCaption", DiagramX, DiagramY - DiagramRadius - 60, 440, 44), "keys_diagram", 26, TextAnchor.MiddleCenter, Palette.Muted);

        var hints = SayCheckRow(Local(page, "Hints", -430, -390, 560, 80), "keys_hints", 30);
        hints.onValueChanged.AddListener(keys.SetHints);
        keys.hints = hints;
        Button(Local(page, "Reset", 160, -390, 320, 80), "keys_reset", keys.ResetToDefaults, 30);
        Button(Local(page, "Back", 520, -390, 320, 80), "global_back", settings.CloseKeyBindings, 30);

        settings.keyBindingsPage = cover.gameObject;
        cover.gameObject.SetActive(false);
    }

    /// <summary>Corners and the left receiver's keys down the left column, edges and the right's down the right, pause under them.</summary>
    private static (float column, int line) KeyRowPlace(string action, int index) => action switch
    {
        "leftUp" => (-1, 6),
        "leftDown" => (-1, 7),
        "rightUp" => (1, 6),
        "rightDown" => (1, 7),
        "pause" => (-1, 8),
        _ when index < 6 => (-1, index),
        _ => (1, index - 6),
    };
}
