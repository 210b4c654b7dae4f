/*
 * Tests the shortcut methods that tween one property of a transform, a UI rectangle or a
 * component. A single theory sets up the same objects for each case, picks the shortcut by name
 * and stores a reader for the property it changes. It then steps to the middle and the end of a 1
 * s linear tween and compares the property as text, so untouched parts of a vector or colour are
 * checked along with the moving one. A second test covers which object a tween counts as its
 * target, which is what killing and querying by target rely on.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Tweens;

public sealed class ShortcutTests
{
    /// <summary>
    /// Implementing the interface is what gives a component the colour and fade shortcuts. The four
    /// channels differ, so a mix-up between them would show in the text.
    /// </summary>
    private sealed class Tint : Component, IColorTweenTarget
    {
        public Color color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    private sealed class Group : Component, IAlphaTweenTarget
    {
        public float alpha { get; set; } = 1f;
    }

    // shortcut, what is read half way and at the end, expected half way, expected at the end (linear, 1 s)
    public static TheoryData<string, string, string> Cases => new()
    {
        { "DOLocalMoveX", "(2, 5, 7)", "(4, 5, 7)" },          // from (0, 5, 7): only x moves
        { "DOLocalMoveY", "(0, 6, 7)", "(0, 7, 7)" },
        { "DOMove", "(2.5, 2.5, 0)", "(5, 5, 0)" },            // local values of world (5, 5) and (10, 10) under a parent scaled by 2
        { "DOScale(float)", "(2, 2, 2)", "(3, 3, 3)" },
        { "DOLocalRotate short way", "360", "10" },             // 350 → 10 turns +20 through 360, lands on 10
        { "DORotate beyond 360", "360", "720" },                // from 0, whole turns kept
        { "DOAnchorPosY", "(3, 2)", "(3, 4)" },
        { "DOSizeDelta", "(75, 50)", "(50, 0)" },
        { "DOFade colour", "RGBA(0.2, 0.4, 0.6, 0.5)", "RGBA(0.2, 0.4, 0.6, 0)" },
        { "DOColor", "RGBA(0.6, 0.7, 0.8, 1)", "RGBA(1, 1, 1, 1)" },
        { "DOFade group", "0.5", "0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shortcuts_change_only_what_they_name(string shortcut, string half, string end)
    {
        // Quarter-second frames put the middle of the tween at frame 2 and its end at frame 4.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.25 });
        // Set by the chosen case and called only after stepping, so it reads the live property,
        // not a value captured at setup.
        Func<string> read = null!;
        host.Run(() =>
        {
            var go = new GameObject("target");
            var t = go.transform;
            // Non-zero y and z let the single-axis cases show that the other axes keep their
            // values.
            t.localPosition = new Vector3(0, 5, 7);
            var rt = GameObject.CreateUI("panel").rectTransform;
            rt.anchoredPosition = new Vector2(3, 0);
            rt.sizeDelta = new Vector2(100, 100);
            var tint = go.AddComponent<Tint>();
            var group = go.AddComponent<Group>();
            Tween tween;
            switch (shortcut)
            {
                case "DOLocalMoveX": tween = t.DOLocalMoveX(4, 1); read = () => V(t.localPosition); break;
                case "DOLocalMoveY": tween = t.DOLocalMoveY(7, 1); read = () => V(t.localPosition); break;
                case "DOMove":
                    var parent = new GameObject("parent").transform;
                    // The target is given in world space, so world 10 under a scale of 2 must
                    // arrive as local 5. Without the scale, world and local values would be equal
                    // and a mix-up would go unnoticed.
                    parent.localScale = new Vector3(2, 2, 1);
                    var child = new GameObject("child").transform;
                    child.SetParent(parent, worldPositionStays: false);
                    tween = child.DOMove(new Vector3(10, 10, 0), 1);
                    read = () => V(child.localPosition);
                    break;
                case "DOScale(float)": tween = t.DOScale(3, 1); read = () => V(t.localScale); break;
                case "DOLocalRotate short way":
                    // The short way from 350 to 10 is +20, not −340. Halfway is therefore 360,
                    // where the long way would pass 180.
                    t.localAngle = 350;
                    tween = t.DOLocalRotate(10, 1);
                    read = () => F(t.localAngle);
                    break;
                // The mode keeps whole turns. By the short way, 0 to 720 would be no movement at
                // all.
                case "DORotate beyond 360": tween = t.DORotate(720, 1, RotateMode.FastBeyond360); read = () => F(t.angle); break;
                case "DOAnchorPosY": tween = rt.DOAnchorPosY(4, 1); read = () => V(rt.anchoredPosition); break;
                case "DOSizeDelta": tween = rt.DOSizeDelta(new Vector2(50, 0), 1); read = () => V(rt.sizeDelta); break;
                case "DOFade colour": tween = tint.DOFade(0, 1); read = () => tint.color.ToString(); break;
                case "DOColor": tween = tint.DOColor(Color.white, 1); read = () => tint.color.ToString(); break;
                default: tween = group.DOFade(0, 1); read = () => F(group.alpha); break;
            }
            // Needed for the expected midpoints, because the default ease is out-quad and would
            // stand at 0.75 of the way after half the time. It is set before the first step, so no
            // frame runs with the default.
            tween.SetEase(Ease.Linear);
        });
        host.Step(2);
        Assert.Equal(half, read());
        host.Step(2);
        Assert.Equal(end, read());
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the expected strings hold on machines with
    /// other regional settings.
    /// </summary>
    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static string V(Vector2 v) => $"({F(v.X)}, {F(v.Y)})";
    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";

    [Fact]
    public void Shortcuts_target_what_they_change()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var go = new GameObject("a");
            var tint = go.AddComponent<Tint>();
            // A transform shortcut has the transform as its target and a colour shortcut the
            // component, even though both sit on one game object.
            Assert.Same(go.transform, go.transform.DOScale(2, 1).target);
            Assert.Same(tint, tint.DOFade(0, 1).target);
            Assert.True(DOTween.IsTweening(tint));
            // The count returned is of tweens killed. It is 1 and not 2, and the scale tween is
            // still running below, because the transform is a separate target.
            Assert.Equal(1, DOTween.Kill(tint));
            Assert.False(DOTween.IsTweening(tint));
            Assert.True(DOTween.IsTweening(go.transform));
        });
    }
}
