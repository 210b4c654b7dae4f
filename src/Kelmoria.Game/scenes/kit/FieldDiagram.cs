using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>Thickness of the diagram's hexagon.</summary>
    private const float DiagramLine = 4;
    private static readonly Vector2 s_diagramKey = new(64, 48);

    /// <summary>
    /// A flat picture of the play field at rest, centred in <paramref name="rt"/>: the inner
    /// hexagon of <paramref name="radius"/> and a key box on each of its targets, where the play's
    /// key hints sit, so a player sees which key presses where. Returns the boxes' texts and faces,
    /// corners 1 to 6 then edges 1 to 6; the caller writes the keys and marks the one being chosen.
    /// </summary>
    public static (Text[] texts, Image[] faces) FieldDiagram(RectTransform rt, float radius)
    {
        var edgeReach = radius * MathF.Cos(30 * Mathf.Deg2Rad);
        for (var d = 1; d <= 6; d++)
        {
            // A side of a regular hexagon is as long as its radius and crosses its edge's direction square.
            var angle = PlayGeometry.EdgeAngle(d);
            var side = Local(rt, "Side" + d, Along(angle, edgeReach).X, Along(angle, edgeReach).Y, radius + DiagramLine, DiagramLine);
            side.localAngle = angle + 90;
            Decor(side, Palette.FieldLine);
        }
        var texts = new Text[12];
        var faces = new Image[12];
        for (var i = 0; i < 12; i++)
        {
            var corner = i < 6;
            var d = i % 6 + 1;
            var at = corner ? Along(PlayGeometry.CornerAngle(d), radius) : Along(PlayGeometry.EdgeAngle(d), edgeReach);
            var box = Local(rt, (corner ? "Corner" : "Edge") + d, at.X, at.Y, s_diagramKey.X, s_diagramKey.Y);
            faces[i] = Decor(box, Palette.KeyDiagram);
            texts[i] = Label(Fill(box, "Key"), "", 28);
        }
        return (texts, faces);
    }

    private static Vector2 Along(float degrees, float length)
    {
        var a = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a) * length, MathF.Sin(a) * length);
    }
}
