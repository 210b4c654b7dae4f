using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// The object pools of one play: one per template (multiple taps share the single taps' pool when
/// they share its look), the hit effects by judge rank and the snake hits. A play takes every
/// object it shows from here, so it builds nothing once it runs.
/// </summary>
public sealed class PlayPools
{
    private readonly Template[] _noteTemplates;

    /// <summary>By template slot; empty where the scene gives no template.</summary>
    public ObjectPool?[] Notes { get; } = new ObjectPool?[NoteKinds.SlotCount];
    /// <summary>Hit effects by judge rank, for edge and hold notes and for corner notes.</summary>
    public ObjectPool[] NoteEffects { get; }
    public ObjectPool[] CornerEffects { get; }
    public ObjectPool RedHit { get; }
    public ObjectPool BlueHit { get; }

    /// <param name="store">Where idle objects wait: a hidden object of the scene.</param>
    public PlayPools(Transform store, Template[] noteTemplates, Template[] noteEffects, Template[] cornerEffects, Template redHit, Template blueHit)
    {
        _noteTemplates = noteTemplates;
        var byTemplate = new Dictionary<Template, ObjectPool>();
        ObjectPool For(Template t)
        {
            if (!byTemplate.TryGetValue(t, out var pool)) byTemplate[t] = pool = new ObjectPool(t, store);
            return pool;
        }
        for (var type = 0; type < noteTemplates.Length; type++)
            if (noteTemplates[type] is { } t) Notes[type] = For(t);
        NoteEffects = Array.ConvertAll(noteEffects, For);
        CornerEffects = Array.ConvertAll(cornerEffects, For);
        RedHit = For(redHit);
        BlueHit = For(blueHit);
    }

    /// <summary>
    /// Builds, before the first play frame, as many objects of each kind as the chart will ever show
    /// at once. <paramref name="automatic"/>: the game plays itself and shows the great effect for every hit.
    /// </summary>
    public void Prewarm(Note[] notes, int totalNotes, Transform gameView, Transform inner2D, Transform leftReceiver, Transform rightReceiver, bool automatic = false)
    {
        var lives = new List<(float from, float to)>[NoteKinds.SlotCount];
        for (var t = 0; t < lives.Length; t++) lives[t] = new();
        var taps = new List<(float, float)>();
        var cornerTaps = new List<(float, float)>();
        var redHits = new List<(float, float)>();
        var blueHits = new List<(float, float)>();
        const float linger = 0.5f, effect = 1f;
        for (var k = 1; k <= totalNotes; k++)
        {
            var n = notes[k];
            var kind = n.Kind;
            var end = n.judgeTime + linger + (kind.HasLength ? n.lastTime : 0);
            lives[kind.Slot].Add((n.spawnTime, end));
            if (kind.BodySlot is { } body && n.end is { } next) lives[body].Add((n.spawnTime, next.judgeTime + linger));
            var hit = (n.judgeTime - 0.25f, n.judgeTime + effect);
            if (kind.IsSnake) (kind.IsRed ? redHits : blueHits).Add(hit);
            else if (kind.OnCorner) cornerTaps.Add(hit);
            else taps.Add(hit);
        }
        var peak = new int[lives.Length];
        for (var t = 0; t < lives.Length; t++) peak[t] = PeakOverlap(lives[t]);
        var byPool = new Dictionary<ObjectPool, int>();
        for (var t = 0; t < Notes.Length; t++)
            if (Notes[t] is { } p) byPool[p] = byPool.GetValueOrDefault(p) + peak[t];
        foreach (var (pool, count) in byPool) pool.Prewarm(count + 2);
        // Perfect hits use the first two effects (automatic play the great one); the others are rare enough to start small.
        var tapPeak = PeakOverlap(taps);
        var cornerPeak = PeakOverlap(cornerTaps);
        for (var rank = 0; rank < NoteEffects.Length; rank++)
        {
            var busy = automatic ? rank == (int)JudgeRank.Great : rank <= (int)JudgeRank.Perfect;
            // Three at a time on each of the six colliders of their kind covers the fastest streams.
            NoteEffects[rank].Prewarm(busy ? Math.Max(tapPeak + 2, 18) : 4);
            CornerEffects[rank].Prewarm(busy ? Math.Max(cornerPeak + 2, 18) : 4);
        }
        RedHit.Prewarm(PeakOverlap(redHits) + 2);
        BlueHit.Prewarm(PeakOverlap(blueHits) + 2);
        // Everything the chart shows at its busiest, out on the field at once and back: every list
        // that holds play objects (children, renderers, colliders) has grown before the first frame.
        var taken = new List<GameObject>();
        foreach (var (pool, count) in byPool)
            Take(taken, pool, count + 2, RunsOnOuterField(pool.Template) ? gameView : inner2D);
        Take(taken, RedHit, RedHit.Idle, leftReceiver);
        Take(taken, BlueHit, BlueHit.Idle, rightReceiver);
        foreach (var collider in inner2D.GetComponentsInChildren<GetDir>())
        {
            var effects = collider.dir <= 6 ? CornerEffects : NoteEffects;
            Take(taken, effects[0], 3, collider.transform);
        }
        foreach (var go in taken) PlayObjects.Remove(go);
    }

    /// <summary>Snake nodes and their bodies run on the field beneath the inner one, which turns.</summary>
    private bool RunsOnOuterField(Template template)
    {
        foreach (var kind in NoteKinds.All)
        {
            if (kind.OnInnerField) continue;
            if (template == _noteTemplates[kind.Slot] || (kind.BodySlot is { } body && template == _noteTemplates[body])) return true;
        }
        return false;
    }

    private static void Take(List<GameObject> into, ObjectPool pool, int count, Transform parent)
    {
        for (var i = 0; i < count; i++) into.Add(pool.Take(parent));
    }

    /// <summary>The most intervals that overlap at any moment.</summary>
    internal static int PeakOverlap(List<(float from, float to)> intervals)
    {
        var edges = new List<(float at, int delta)>(intervals.Count * 2);
        foreach (var (from, to) in intervals)
        {
            edges.Add((from, 1));
            edges.Add((to, -1));
        }
        edges.Sort(static (a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.delta.CompareTo(b.delta));
        int now = 0, peak = 0;
        foreach (var (_, delta) in edges)
        {
            now += delta;
            peak = Math.Max(peak, now);
        }
        return peak;
    }
}
