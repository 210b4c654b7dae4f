using Kelmoria.Engine;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    private const int KeyHintOrder = PlayCanvasOrder + 1;

    /// <summary>Every action that has a place on the field: the corners, the edges and the four steering keys.</summary>
    private static readonly string[] s_hintedActions =
    [
        "corner1", "corner2", "corner3", "corner4", "corner5", "corner6",
        "edge1", "edge2", "edge3", "edge4", "edge5", "edge6",
        "leftUp", "leftDown", "rightUp", "rightDown",
    ];

    /// <summary>The key hints over the field; touches pass through them to the field beneath.</summary>
    private static void BuildKeyHints(PlayKeyTargets targets)
    {
        var canvas = Canvas("KeyHints", KeyHintOrder);
        Group(canvas.gameObject).blocksRaycasts = false;
        var hints = canvas.gameObject.AddComponent<KeyHints>();
        hints.targets = targets;
        hints.actions = s_hintedActions;
        hints.labels = new RectTransform[s_hintedActions.Length];
        hints.texts = new Text[s_hintedActions.Length];
        for (var i = 0; i < s_hintedActions.Length; i++)
        {
            var steering = i >= 12;
            var box = At(canvas.transform, "Hint_" + s_hintedActions[i], 0, 0, 64, 52);
            Decor(box, steering ? Palette.KeyHintSteer : Palette.KeyHint);
            hints.labels[i] = box;
            hints.texts[i] = Label(Fill(box, "Key"), "", 32);
        }
    }
}
