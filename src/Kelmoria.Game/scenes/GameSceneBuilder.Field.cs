/*
 * Builds the world side of a play: background, rings, hexagon, receivers and the end cover, drawn
 * with sprites and with meshes made in code. A Pictures object loads the sprites, and BuildField
 * places them and returns a PlayField holding the parts that play code moves or shows. Parts of
 * the field hang under GameView and so move with it, while the background and the cover stand
 * outside. Depth comes only from the sorting orders declared first. BuildGhost needs a finished
 * field, because it attaches to its GameView.
 */
using Kelmoria.Engine;
using Kelmoria.Util;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    // Draw order of the world, back to front.
    private const int BackgroundOrder = -100;
    private const int MotesOrder = -50;
    /// <summary>
    /// Parts that must lie just beneath another use its order minus one, such as the pressed
    /// hexagon at -11 and the ghost receivers at 29, so leave gaps between these values.
    /// </summary>
    internal const int DecorationOrder = -20;
    private const int FieldOrder = -10;
    private const int BodyOrder = 10;
    private const int NoteOrder = 20;
    private const int ReceiverOrder = 30;
    private const int EffectOrder = 40;
    private const int CoverOrder = 100;

    /// <summary>Pictures of the play, loaded once per build (missing ones stay null and draw nothing).</summary>
    internal sealed class Pictures
    {
        /// <summary>Every picture of the play lies here, and nothing else does.</summary>
        public const string Folder = "Play";

        public static Sprite? Load(string name) => Resources.Load<Sprite>(Folder + "/" + name);

        /// <summary>Starts decoding them all on the thread pool; the build then finds them made.</summary>
        public static void Prefetch() => Resources.PrefetchFolder<Sprite>(Folder);

        /// <summary>
        /// These initialisers run when a Pictures is constructed, so creating one is what loads the
        /// sprites; Prefetch only helps if it was called earlier.
        /// </summary>
        public readonly Sprite? Receiver = Load("receiver");
        public readonly Sprite? InnerCircle = Load("inner_circle");
        public readonly Sprite? OuterCircle = Load("outer_circle");
        public readonly Sprite? Magic = Load("magic_circle");
        /// <summary>Each kind of note's picture, by its template slot.</summary>
        public readonly Sprite?[] Notes = NotePictures();
        public readonly Sprite? HoldBody = Load("hold_body");
        public readonly Sprite? RedBody = Load("snake_body_red");
        public readonly Sprite? BlueBody = Load("snake_body_blue");
        /// <summary>
        /// Indexed as [rank][frame]: 5 ranks of 6 frames, from "hit_0_0" to "hit_4_5". A missing
        /// frame leaves a null in its place, so the indexes of the others do not shift.
        /// </summary>
        public readonly Sprite?[][] Hits = Enumerable.Range(0, 5)
            .Select(rank => Enumerable.Range(0, 6).Select(f => Load($"hit_{rank}_{f}")).ToArray()).ToArray();

        private static Sprite?[] NotePictures()
        {
            // Filled by each kind's Slot and not by its position in the list, so a slot no kind
            // claims stays null. SlotCount must be greater than the highest slot.
            var pictures = new Sprite?[NoteKinds.SlotCount];
            foreach (var kind in NoteKinds.All) pictures[kind.Slot] = Load(kind.Picture);
            return pictures;
        }
    }

    /// <summary>
    /// Creates the objects straight into the scene and returns handles to them, so each call adds
    /// another whole field.
    /// </summary>
    internal static PlayField BuildField(Pictures p)
    {
        var f = new PlayField();
        var bg = new GameObject("Background");
        f.Background = bg.AddComponent<SpriteRenderer>();
        f.Background.sortingOrder = BackgroundOrder;
        bg.AddComponent<BackgroundSelfAdapt>();
        // Over the background, under everything of the field; as wide as the widest window.
        f.Motes = UiKit.WorldMotes("Motes", new Vector2(ViewHalfHeight * 2, ViewHalfHeight), MotesOrder);

        f.GameView = new GameObject("GameView").transform;
        f.MagicCircle = SpriteObject("MagicCircle", f.GameView, p.Magic, DecorationOrder, Palette.MagicCircle, 1.05f);
        // At 6 degrees a second the circle takes 60 seconds for a full turn.
        f.MagicCircle.AddComponent<Spin>().degreesPerSecond = 6;
        // The receivers' track: the ring of the picture is 0.478 of its width across.
        var gap = Data.GlobalData.playerData?.GetGap() ?? PlayGeometry.DefaultGap;
        // Radius of the ring in the unscaled picture; without a picture a width of 10.24 stands
        // in, giving about 4.895. Scaling by gap / ringRadius makes the ring's radius equal the
        // gap: for a gap of 2 the scale is about 0.409, and 4.895 * 0.409 is 2.
        var ringRadius = (p.OuterCircle?.bounds.X ?? 10.24f) * 0.478f;
        // Kept so the ring can be fitted to another gap later by the same division.
        f.OrbitRingRadius = ringRadius;
        f.Orbit = SpriteObject("Orbit", f.GameView, p.OuterCircle, DecorationOrder, Palette.Orbit, gap / ringRadius).transform;

        f.Inner2D = new GameObject("Inner2D").transform;
        f.Inner2D.SetParent(f.GameView, worldPositionStays: false);
        MeshObject("Hexagon", f.Inner2D, HexagonRing(CornerReach, 0.05f), Palette.FieldLine, FieldOrder);
        // One order below the outline, so the fill never covers it; hidden until the centre is
        // pressed.
        f.PressedInner = MeshObject("PressedInner", f.Inner2D, HexagonFill(CornerReach), Palette.FieldPressed, FieldOrder - 1);
        f.PressedInner.SetActive(false);
        for (var d = 1; d <= 6; d++)
        {
            // Small marks on the corners and edge middles show where the notes are taken.
            var corner = PlayGeometry.CornerAngle(d) * Mathf.Deg2Rad;
            // CornerAngle gives degrees and takes directions from 1 to 6, not from 0. The mark
            // sits at CornerReach, the same radius the hexagon is drawn with.
            var mark = MeshObject("CornerMark" + d, f.Inner2D, Disc(0.09f, 12), Palette.FieldLine, FieldOrder);
            mark.transform.localPosition = new Vector3(MathF.Cos(corner) * CornerReach, MathF.Sin(corner) * CornerReach, 0);
        }
        SpriteObject("CentreCircle", f.Inner2D, p.InnerCircle, FieldOrder, Palette.CentreCircle, 0.4f);

        f.LeftReceiver = Receiver("LeftReceiver", f.GameView, p.Receiver, out f.RedCollider);
        f.RightReceiver = Receiver("RightReceiver", f.GameView, p.Receiver, out f.BlueCollider);
        f.LeftOut = SpriteObject("LeftOutCircle", f.GameView, p.OuterCircle, DecorationOrder, Palette.LeftRing, 0.42f).transform;
        f.RightOut = SpriteObject("RightOutCircle", f.GameView, p.OuterCircle, DecorationOrder, Palette.RightRing, 0.42f).transform;
        f.LeftInner = SpriteObject("LeftInnerCircle", f.GameView, p.InnerCircle, DecorationOrder, Palette.InnerRing, 0.12f).transform;
        f.RightInner = SpriteObject("RightInnerCircle", f.GameView, p.InnerCircle, DecorationOrder, Palette.InnerRing, 0.12f).transform;

        // Has no parent, so moving or scaling GameView leaves it alone. Its order of 100 puts it
        // over the rest of the field, and it starts see-through until its CoverIn state plays.
        var cover = SpriteObject("Cover", null, p.OuterCircle, CoverOrder, Palette.EndCoverUnseen, 1f);
        f.Cover = cover.AddComponent<Animator>();
        f.Cover.runtimeAnimatorController = CoverController();
        return f;
    }

    /// <summary>The best run's two receivers, under the player's, in the ghost colour; shown once the run is read and the play runs.</summary>
    private static GhostReceivers BuildGhost(PlayField f, Pictures p)
    {
        var go = new GameObject("Ghost");
        go.transform.SetParent(f.GameView, worldPositionStays: false);
        var ghost = go.AddComponent<GhostReceivers>();
        // Same picture and 0.8 scale as the player's receivers, so the two match in size when they
        // overlap.
        ghost.Left = SpriteObject("GhostLeft", go.transform, p.Receiver, ReceiverOrder - 1, Palette.GhostReceiver, 0.8f).transform;
        ghost.Right = SpriteObject("GhostRight", go.transform, p.Receiver, ReceiverOrder - 1, Palette.GhostReceiver, 0.8f).transform;
        return ghost;
    }

    /// <summary>
    /// The returned object itself is unscaled, with the picture and the touch area as separate
    /// children, so the picture's 0.8 does not shrink the collider. The collider's size is not set
    /// here; the caller receives it through area.
    /// </summary>
    private static Transform Receiver(string name, Transform parent, Sprite? sprite, out CapsuleCollider2D area)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        SpriteObject("Sprite", go.transform, sprite, ReceiverOrder, Palette.Receiver, 0.8f);
        // The side is told from the name: exactly "LeftReceiver" gives the red collider, any other
        // name the blue one. Renaming a receiver in BuildField therefore has to be matched here.
        var zone = new GameObject(name == "LeftReceiver" ? "RedCollider" : "BlueCollider") { tag = GameControl.SnakeReceiverTag };
        zone.transform.SetParent(go.transform, worldPositionStays: false);
        area = zone.AddComponent<CapsuleCollider2D>();
        return go.transform;
    }

    private static GameObject SpriteObject(string name, Transform? parent, Sprite? sprite, int order, Color color, float scale)
    {
        var go = new GameObject(name);
        // A null parent leaves the object at the top of the scene. With a parent, the position and
        // scale count from that parent.
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.color = color;
        return go;
    }

    internal static GameObject MeshObject(string name, Transform parent, Mesh mesh, Color color, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // Each object gets a material of its own, so recolouring one shape does not touch the
        // others.
        r.sharedMaterial = new Material(name) { color = color };
        r.sortingOrder = order;
        return go;
    }

    private static AnimatorController CoverController()
    {
        var controller = new AnimatorController("Cover");
        // Fades the cover in over 2 seconds: t goes from 0 to 1 and scales the final alpha, so
        // halfway through the cover has half of it.
        controller.AddState("CoverIn", new AnimationClip("CoverIn", 2f, false, static (go, t) =>
        {
            var r = go.GetComponent<SpriteRenderer>()!;
            r.color = Palette.EndCover.WithAlpha(Palette.EndCover.a * t);
        }));
        return controller;
    }

    // ---- generated shapes ---------------------------------------------------------------

    private static Vector2 Corner(int k, float radius)
    {
        // Corner 0 points straight up and the rest follow counter-clockwise in steps of 60
        // degrees: 1 at 150, 3 at 270, straight down.
        var a = (90 + 60 * k) * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    /// <summary>The outline of the field's hexagon (corners up and down), <paramref name="width"/> units thick.</summary>
    private static Mesh HexagonRing(float radius, float width)
    {
        var vertices = new Vector2[12];
        var triangles = new int[36];
        for (var k = 0; k < 6; k++)
        {
            // Even indexes hold the inner corners and odd ones the outer, half the width to either
            // side of the radius. The width is measured at the corners, so a side is about 0.87 of
            // it thick.
            vertices[2 * k] = Corner(k, radius - width / 2);
            vertices[2 * k + 1] = Corner(k, radius + width / 2);
        }
        for (var k = 0; k < 6; k++)
        {
            // One side as two triangles: a and b are the inner and outer points of corner k, c and
            // d those of the next. The remainder closes the ring: for k = 5 they are 10, 11, 0 and
            // 1.
            int a = 2 * k, b = 2 * k + 1, c = (2 * k + 2) % 12, d = (2 * k + 3) % 12;
            int[] quad = [a, b, d, a, d, c];
            quad.CopyTo(triangles, 6 * k);
        }
        var mesh = new Mesh("hexagon ring");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    private static Mesh HexagonFill(float radius)
    {
        // Vertex 0 is never written and so stays at (0, 0), the centre that all six triangles
        // share; the corners take 1 to 6.
        var vertices = new Vector2[7];
        var triangles = new int[18];
        for (var k = 0; k < 6; k++)
        {
            vertices[k + 1] = Corner(k, radius);
            triangles[3 * k] = 0;
            triangles[3 * k + 1] = k + 1;
            // The next corner, wrapping at the end: k = 4 gives 6, while k = 5 would give 7 and
            // goes back to 1.
            triangles[3 * k + 2] = k % 6 + 2 > 6 ? 1 : k + 2;
        }
        var mesh = new Mesh("hexagon");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>
    /// A fan around an unwritten centre vertex, like HexagonFill but with any number of rim points.
    /// It takes at least 3 segments to enclose an area; 12 give 13 vertices and 36 indexes.
    /// </summary>
    internal static Mesh Disc(float radius, int segments)
    {
        var vertices = new Vector2[segments + 1];
        var triangles = new int[3 * segments];
        for (var k = 0; k < segments; k++)
        {
            var a = 2 * MathF.PI * k / segments;
            vertices[k + 1] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            triangles[3 * k] = 0;
            triangles[3 * k + 1] = k + 1;
            // Rim points are numbered from 1, so the wrap is taken before adding 1: with 12
            // segments k = 10 gives 12 and k = 11 gives 1.
            triangles[3 * k + 2] = (k + 1) % segments + 1;
        }
        var mesh = new Mesh("disc");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
