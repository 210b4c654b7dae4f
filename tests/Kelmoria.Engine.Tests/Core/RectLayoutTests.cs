/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a placed
 * rectangle, and how that result follows later changes. The tests build a small parent and child
 * tree with GameObject.CreateUI, set the layout properties, and read back rect, localPosition or
 * anchoredPosition. The parent measures 200 × 100 around a centred pivot at first, so its corners
 * lie at ±100 and ±50 in its own space, which is where most expected numbers come from.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Core;

public sealed class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in the parent's space (x, y, w, h).
    // The parent is 200 × 100 with its pivot at its centre, so its rect spans (-100, -50) to (100, 50).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20, 10), new(-10, -5, 20, 10) },
        { new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(20, 10), new(-95, -45, 20, 10) },
        { new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(20, 10), new(80, 40, 20, 10) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(-100, -50, 200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(-90, -45, 180, 90) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 30), new(-100, -40, 200, 30) },
    };

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and anchoredPosition shifts the pivot from its
    /// anchor point. In the last case the anchors span the bottom edge: the width is 200 + 0, the
    /// height 0 + 30, and the bottom lies at -50 + 10 = -40. In the third, the pivot sits on the
    /// corner (100, 50), so a 20 × 10 child starts at (80, 40).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var parent = GameObject.CreateUI("parent").rectTransform;
            parent.sizeDelta = new Vector2(200, 100);
            var child = GameObject.CreateUI("child", parent).rectTransform;
            child.anchorMin = min;
            child.anchorMax = max;
            child.pivot = pivot;
            child.anchoredPosition = pos;
            child.sizeDelta = size;

            // The rect is relative to the child's own pivot, so localPosition has to be added to
            // express it in the parent's space.
            var r = child.rect;
            var p = child.localPosition;
            var placed = new Rect(p.X + r.x, p.Y + r.y, r.width, r.height);
            Assert.Equal(expected, placed);
        });
    }

    [Fact]
    public void A_resized_parent_keeps_anchored_positions_and_stretches_stretched_children()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var parent = GameObject.CreateUI("parent").rectTransform;
            parent.sizeDelta = new Vector2(200, 100);
            var corner = GameObject.CreateUI("corner", parent).rectTransform;
            corner.anchorMin = corner.anchorMax = new Vector2(1, 1);
            corner.anchoredPosition = new Vector2(-10, -10);
            var fill = GameObject.CreateUI("fill", parent).rectTransform;
            fill.StretchToParent();
            // The offsets are the distances of the lower-left and upper-right corners from their
            // anchors, so these two lines inset the child by 5 on each side.
            fill.offsetMin = new Vector2(5, 5);
            fill.offsetMax = new Vector2(-5, -5);

            parent.sizeDelta = new Vector2(400, 300);
            // The parent's top right corner is now at (200, 150), and the anchored offset of -10
            // on each axis gives (190, 140). The fill child keeps its insets: 400 - 10 by 300 -
            // 10.
            Assert.Equal(new Vector3(190, 140, 0), corner.localPosition);
            Assert.Equal(new Vector2(390, 290), fill.rect.size);
        });
    }

    [Fact]
    public void Setting_the_world_position_of_an_interface_object_moves_its_anchored_position()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var parent = GameObject.CreateUI("parent").rectTransform;
            parent.sizeDelta = new Vector2(200, 100);
            parent.localPosition = new Vector3(1000, 500, 0);
            var child = GameObject.CreateUI("child", parent).rectTransform;
            child.anchorMin = child.anchorMax = Vector2.Zero;
            child.position = new Vector3(1000, 500, 0);
            // The child is anchored to the parent's lower-left corner, which lies at (1000 - 100,
            // 500 - 50) = (900, 450) in the world. The assigned point is (100, 50) away from it.
            Assert.Equal(new Vector2(100, 50), child.anchoredPosition);
            Assert.True(child.ContainsWorldPoint(new Vector2(1000, 500)));
        });
    }
}
