using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>Motes behind a screen: enough to read as a drift of light, few enough to cost nothing to draw.</summary>
    public const int MoteCount = 24;

    private static Sprite? MoteSprite() => Resources.Load<Sprite>("Play/mote");

    /// <summary>
    /// Motes on a canvas of their own at <paramref name="sortingOrder"/> (between a screen's
    /// background and its panels), drifting over the whole screen; they take no touches.
    /// </summary>
    public static GameObject CanvasMotes(string name, int sortingOrder)
    {
        var canvas = Canvas(name, sortingOrder);
        var area = Fill(canvas.transform, "Area");
        var motes = area.gameObject.AddComponent<LightMotes>();
        motes.halfSize = new Vector2(DesignScreen.Width / 2, DesignScreen.Height / 2);
        // Reference pixels: a mote crosses the screen's height in 18 to 45 seconds.
        motes.minSpeed = 24;
        motes.maxSpeed = 60;
        motes.sway = 36;
        motes.tint = Palette.Mote;
        var sprite = MoteSprite();
        var sizes = new Random(motes.seed);
        var list = new List<(Transform, IColorTweenTarget)>(MoteCount);
        for (var i = 0; i < MoteCount; i++)
        {
            var size = 18 + 30 * (float)sizes.NextDouble();
            var image = Decor(Local(area, "Mote", 0, 0, size, size), Palette.Mote, sprite);
            list.Add((image.transform, image));
        }
        motes.Carry(list);
        return canvas.gameObject;
    }

    /// <summary>
    /// Motes in the world over an area of <paramref name="halfSize"/> about the origin, drawn at
    /// <paramref name="sortingOrder"/> among the world's sprites.
    /// </summary>
    public static GameObject WorldMotes(string name, Vector2 halfSize, int sortingOrder)
    {
        var root = new GameObject(name);
        var motes = root.AddComponent<LightMotes>();
        motes.halfSize = halfSize;
        // World units: about a tenth of the screen's height a second at most.
        motes.minSpeed = halfSize.Y * 0.045f;
        motes.maxSpeed = halfSize.Y * 0.11f;
        motes.sway = halfSize.Y * 0.07f;
        motes.tint = Palette.Mote;
        var sprite = MoteSprite();
        // The picture's width in world units, to scale each mote to the size wanted.
        var width = sprite?.bounds.X ?? 1;
        var sizes = new Random(motes.seed);
        var list = new List<(Transform, IColorTweenTarget)>(MoteCount);
        for (var i = 0; i < MoteCount; i++)
        {
            var size = halfSize.Y * (0.035f + 0.055f * (float)sizes.NextDouble());
            var go = new GameObject("Mote");
            go.transform.SetParent(root.transform, worldPositionStays: false);
            go.transform.localScale = new Vector3(size / width, size / width, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = sortingOrder;
            r.color = Palette.Mote;
            list.Add((go.transform, r));
        }
        motes.Carry(list);
        return root;
    }
}
