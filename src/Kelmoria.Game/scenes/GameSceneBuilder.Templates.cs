/*
 * Prepares the templates for everything the play spawns: notes, hold and snake bodies, touch
 * wedges and hit bursts. BuildTemplates runs once per scene build, after the pictures exist, and
 * its result goes to BuildControl, which hands the arrays and snake materials to the play
 * controller. Each template wraps a lambda that makes a new object already set at its start angle,
 * scale and drawing order. Materials, wedge outlines and sprite arrays are made outside the
 * lambdas, so all objects of a template start from the same ones.
 */
using Kelmoria.Engine;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>Notes start this small at the centre and reach full size at their target.</summary>
    public const float NoteStartScale = 0.2f;
    public const float CornerTargetScale = 0.9f;
    public const float EdgeTargetScale = 1.2f;
    public const float SnakeStartScale = 0.3f;
    public const float SnakeTargetScale = 1f;
    /// <summary>Width of a hold body at its target, matching the visible bar of a hold note there.</summary>
    public const float HoldWidth = 3.1f;
    /// <summary>Degrees of arc a snake band covers at its head.</summary>
    public const float SnakeThickness = 7f;
    public const int SnakeDensity = 24;
    /// <summary>Hit effects show their six frames at this rate.</summary>
    public const float EffectFrameRate = 30f;
    public const float EffectScale = 1.0f;

    /// <summary>
    /// Holds the finished set on its way to BuildControl. The null! fields are filled before
    /// BuildTemplates returns.
    /// </summary>
    private sealed class Templates
    {
        /// <summary>
        /// Indexed by slot: a note kind's own Slot, plus the separate slots of the hold body and
        /// the two snake bodies.
        /// </summary>
        public Template[] Notes = new Template[NoteKinds.SlotCount];
        /// <summary>
        /// Index 0 is the edge wedge, index 1 the corner wedge.
        /// </summary>
        public Template[] Colliders = new Template[2];
        /// <summary>
        /// Indexed by rank, in the order of the hit pictures; CornerEffect follows the same order.
        /// </summary>
        public Template[] NoteEffect = new Template[5];
        public Template[] CornerEffect = new Template[5];
        public Template RedAnime = null!, BlueAnime = null!;
        public Material RedSnake = null!, BlueSnake = null!;
    }

    private static Templates BuildTemplates(Pictures p)
    {
        var t = new Templates();
        var n = t.Notes;
        foreach (var kind in NoteKinds.All) n[kind.Slot] = NoteTemplate(kind, p.Notes[kind.Slot]);

        // Without a hold picture the texture stays null and only the colour is set.
        var holdMaterial = new Material("HoldBody") { mainTexture = p.HoldBody?.texture, color = Palette.HoldBody };
        n[NoteKinds.HoldBodySlot] = new Template("HoldBody", () =>
        {
            var go = new GameObject("HoldBody");
            go.transform.localAngle = HoldBodyAngle;
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            var body = go.AddComponent<HoldSizeControl>();
            body.maxLower = HoldWidth;
            // The narrow end keeps the ratio of an edge note's start scale to its target scale:
            // 3.1 * 0.2 / 1.2 is about 0.52. Changing either scale changes this width too.
            body.minUpper = HoldWidth * NoteStartScale / EdgeTargetScale;
            body.maxHeight = HoldSizeControl.StartHeight;
            go.AddComponent<Quadrilateral>().mat = holdMaterial;
            return go;
        });
        // The snake materials are kept in the result as well as in the body templates, because the
        // controller also receives them directly.
        t.RedSnake = new Material("RedSnake") { mainTexture = p.RedBody?.texture };
        t.BlueSnake = new Material("BlueSnake") { mainTexture = p.BlueBody?.texture };
        n[NoteKinds.RedSnakeBodySlot] = SnakeBody("RedSnakeBody", t.RedSnake);
        n[NoteKinds.BlueSnakeBodySlot] = SnakeBody("BlueSnakeBody", t.BlueSnake);

        t.Colliders[0] = TouchCollider("EdgeCollider", GameControl.OuterEdgeTag, EdgeColliderAngle);
        t.Colliders[1] = TouchCollider("CornerCollider", GameControl.CornerColliderTag, CornerColliderAngle);

        for (var rank = 0; rank < 5; rank++)
        {
            // Both bursts of a rank share their frames and differ only in distance along +x, the
            // axis on which a touch wedge points at its target.
            t.NoteEffect[rank] = Effect("NoteEffect" + rank, p.Hits[rank], new Vector3(EdgeReach, 0, 0));
            t.CornerEffect[rank] = Effect("CornerEffect" + rank, p.Hits[rank], new Vector3(CornerReach, 0, 0));
        }
        // Snake bursts reuse the frames of rank 0 and sit at their parent's origin, with no reach
        // added.
        t.RedAnime = Effect("RedSnakeAnime", p.Hits[0], Vector3.Zero);
        t.BlueAnime = Effect("BlueSnakeAnime", p.Hits[0], Vector3.Zero);
        return t;
    }

    /// <summary>How a kind of note moves follows from its family; where it goes, from its target.</summary>
    private static Template NoteTemplate(NoteKind kind, Sprite? sprite)
    {
        // Snakes are settled first, since they use neither the corner nor the edge values. Red
        // keeps angle 0 and any other snake is turned by 180.
        if (kind.IsSnake) return SnakeNode(kind.Name, sprite, kind.IsRed ? 0 : 180);
        var (angle, reach, scale) = kind.OnCorner
            ? (CornerTapAngle, CornerReach, CornerTargetScale)
            : (EdgeTapAngle, EdgeReach, EdgeTargetScale);
        // The family picks only the motion component; every family but the two hold ones gets the
        // plain MoveAutoSize.
        return kind.Family switch
        {
            NoteFamily.HoldHead => Tap<MoveAutoSizeForHoldHead>(kind.Name, sprite, angle, reach, scale),
            NoteFamily.HoldEnd => Tap<MoveAutoSizeForHoldEnd>(kind.Name, sprite, angle, reach, scale),
            _ => Tap<MoveAutoSize>(kind.Name, sprite, angle, reach, scale),
        };
    }

    /// <summary>A tap or hold note: starts at the centre, travels <paramref name="reach"/> along its local +y.</summary>
    private static Template Tap<T>(string name, Sprite? sprite, float angle, float reach, float targetScale) where T : NoteMotion, new() =>
        new(name, () =>
        {
            var go = new GameObject(name);
            go.transform.localAngle = angle;
            // Equals SScale below, so the object already has its starting size before its motion
            // first runs.
            go.transform.localScale = new Vector3(NoteStartScale, NoteStartScale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = NoteOrder;
            var m = go.AddComponent<T>();
            m.Source = 0;
            m.Destination = reach;
            m.SScale = NoteStartScale;
            m.DScale = targetScale;
            m.spriteRenderer = r;
            return go;
        });

    /// <summary>A snake node: starts at the centre and runs out along its local -x (red) or, turned over, to the right (blue).</summary>
    private static Template SnakeNode(string name, Sprite? sprite, float angle) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            go.transform.localAngle = angle;
            go.transform.localScale = new Vector3(SnakeStartScale, SnakeStartScale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // One above the taps, so snake nodes draw over them.
            r.sortingOrder = NoteOrder + 1;
            var m = go.AddComponent<MoveAutoSizeForSnake>();
            m.moveX = true;
            m.Source = 0;
            // Negative because the node runs along local -x: at angle 0 that is left, at 180 it is
            // right.
            m.Destination = -PlayGeometry.DefaultGap;
            m.SScale = SnakeStartScale;
            m.DScale = SnakeTargetScale;
            m.spriteRenderer = r;
            return go;
        });

    /// <summary>
    /// Sets no angle or scale, so a snake body starts with the defaults of a new object.
    /// </summary>
    private static Template SnakeBody(string name, Material material) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            go.AddComponent<SnakeSizeControl>();
            var drawer = go.AddComponent<SnakeMeshDrawer>();
            drawer.thickness = SnakeThickness;
            drawer.density = SnakeDensity;
            go.AddComponent<SnakeMesh>().mat = material;
            return go;
        });

    /// <summary>A touch wedge of one direction, pointing along the template's local +x.</summary>
    private static Template TouchCollider(string name, string tag, float angle)
    {
        var wedge = new Vector2[4];
        // 15 degrees either side, in radians for the sine and cosine.
        var half = WedgeHalfAngle * Mathf.Deg2Rad;
        // The corners run around the outline: inner and outer at -15 degrees, then outer and inner
        // at +15. The first is about (0.77, -0.21), the second about (13.5, -3.6). Swapping two
        // neighbours would make the outline cross itself.
        wedge[0] = new Vector2(MathF.Cos(-half), MathF.Sin(-half)) * WedgeInner;
        wedge[1] = new Vector2(MathF.Cos(-half), MathF.Sin(-half)) * WedgeOuter;
        wedge[2] = new Vector2(MathF.Cos(half), MathF.Sin(half)) * WedgeOuter;
        wedge[3] = new Vector2(MathF.Cos(half), MathF.Sin(half)) * WedgeInner;
        return new Template(name, () =>
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.localAngle = angle;
            go.AddComponent<PolygonCollider2D>().points = wedge;
            go.AddComponent<GetDir>();
            return go;
        });
    }

    /// <summary>A hit burst at <paramref name="at"/> in its parent's space (the target of a touch collider, or a receiver).</summary>
    private static Template Effect(string name, Sprite?[] frames, Vector3 at)
    {
        // Only the nullable mark is dropped: a missing frame stays null in the new array.
        var sprites = Array.ConvertAll(frames, static f => f!);
        return new Template(name, () =>
        {
            var go = new GameObject(name);
            go.transform.localPosition = at;
            go.transform.localScale = new Vector3(EffectScale, EffectScale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = EffectOrder;
            var anim = go.AddComponent<FrameAnim>();
            anim.spriteRenderer = r;
            anim.sprites = sprites;
            // Six frames at 30 per second last 0.2 seconds.
            anim.speed = EffectFrameRate;
            anim.autoDestory = true;
            return go;
        });
    }
}
