using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Physics;

public sealed class PointQueryTests
{
    // The shapes sit on a child at (10, 0) of a parent turned 90° and scaled (2, 1): the child's
    // centre lands at world (0, 20), its local x axis points up the world y axis doubled.
    private static GameObject MakeTurnedChild(HeadlessHost host) => host.Run(() =>
    {
        var parent = new GameObject("parent");
        parent.transform.localAngle = 90;
        parent.transform.localScale = new Vector3(2, 1, 1);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(10, 0, 0);
        return child;
    });

    // shape, world point, inside?
    public static TheoryData<string, float, float, bool> Cases => new()
    {
        // box 4 × 2 local: world extent is 8 tall (x doubled, turned up) and 2 wide
        { "box", 0, 20, true },
        { "box", 0, 23.9f, true },
        { "box", 0, 24.1f, false },
        { "box", 0.9f, 20, true },
        { "box", 1.1f, 20, false },
        // circle r 1 grows with the largest scale (2): radius 2 around (0, 20)
        { "circle", 1.9f, 20, true },
        { "circle", 0, 21.9f, true },
        { "circle", 2.1f, 20, false },
        // capsule 1 × 4 vertical, scaled to 2 × 4 and turned: a 4-long, 2-thick stadium lying horizontal
        { "capsule", 1.9f, 20, true },
        { "capsule", 0, 20.9f, true },
        { "capsule", 0, 21.1f, false },
        { "capsule", 1.8f, 20.8f, false }, // the rounded corner is cut away
        // triangle (0,0) (2,0) (0,2) local: world (0,20) (0,24) (-2,20)
        { "polygon", -0.5f, 21, true },
        { "polygon", 0.5f, 21, false },
        { "polygon", 0, 22, true },       // on an edge
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_follow_the_transform_chain(string shape, float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var child = MakeTurnedChild(host);
        var hit = host.Run(() =>
        {
            Collider2D c = shape switch
            {
                "box" => Configure(child.AddComponent<BoxCollider2D>(), b => b.size = new Vector2(4, 2)),
                "circle" => Configure(child.AddComponent<CircleCollider2D>(), b => b.radius = 1),
                "capsule" => Configure(child.AddComponent<CapsuleCollider2D>(), b => b.size = new Vector2(1, 4)),
                _ => Configure(child.AddComponent<PolygonCollider2D>(), b => b.points = [new(0, 0), new(2, 0), new(0, 2)]),
            };
            return c.OverlapPoint(new Vector2(x, y));
        });
        Assert.Equal(inside, hit);
    }

    private static T Configure<T>(T c, Action<T> set)
    {
        set(c);
        return c;
    }

    [Fact]
    public void OverlapPointAll_answers_in_creation_order_with_tags_and_skips_disabled_colliders()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var names = new[] { "c", "a", "b" };
            var colliders = names.Select(n =>
            {
                var go = new GameObject(n) { tag = n == "a" ? "Edge" : "Corner" };
                return go.AddComponent<CircleCollider2D>();
            }).ToArray();

            colliders[0].enabled = false;
            colliders[0].enabled = true; // re-enabled: goes back to its creation place
            colliders[2].gameObject.SetActive(false);

            var hits = Physics2D.OverlapPointAll(Vector2.Zero);
            Assert.Equal(["c", "a"], hits.Select(h => h.name));
            Assert.True(hits[1].CompareTag("Edge"));
        });
    }
}
