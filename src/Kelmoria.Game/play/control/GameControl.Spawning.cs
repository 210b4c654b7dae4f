using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    private readonly ObjectPool?[] _notePools = new ObjectPool?[12];
    private ObjectPool[] _noteEffects = [];
    private ObjectPool[] _cornerEffects = [];
    private ObjectPool _redAnime = null!;
    private ObjectPool _blueAnime = null!;

    /// <summary>Spawns every note whose spawn time the clock has reached, in table order, with its lateness.</summary>
    public void CR_NoteSpawn()
    {
        while (nowNote <= totalNotes && notes[nowNote].spawnTime <= timePassed)
        {
            var n = notes[nowNote];
            SpawnNote(n.speed, n.dir, n.type, timePassed - n.spawnTime, nowNote);
            nowNote++;
        }
    }

    /// <summary>
    /// Creates a note's object on its path. Every motion, the bodies included, is given the
    /// note's lateness, so a note created in a late frame still arrives at its judge time.
    /// </summary>
    private void SpawnNote(float speed, int dir, int type, float delay, int id)
    {
        var w = InnerScale * speed;
        var g = Player.GetGap();
        var n = notes[id];
        GameObject go;
        if (Note.IsSnake(type))
        {
            go = _notePools[type]!.Take(GameView);
            var red = type == NoteType.RedSnake;
            go.transform.RotateAround(Vector2.Zero, red ? PlayGeometry.RestAngle - dir : dir - PlayGeometry.RestAngle);
            ScaleBy(go.transform, noteScale);
            var m = go.GetComponent<MoveAutoSizeForSnake>()!;
            m.moveSpeed = -w;
            m.Destination = -g * InnerScale;
            m.Source *= InnerScale;
            m.DScale *= noteScale;
            m.SScale *= noteScale;
            if (n.end is { } end)
            {
                var length = end.judgeTime - n.judgeTime;
                m.rotateSpeed = (red ? n.dir - end.dir : end.dir - n.dir) / length;
                m.lastTime = length;
                if (red) SpawnRedSnake(n, end, delay);
                else SpawnBlueSnake(n, end, delay);
            }
            else
            {
                m.rotateSpeed = 0;
                m.lastTime = 0;
            }
            m.ClearDelay(delay);
        }
        else
        {
            go = _notePools[type]!.Take(Inner2D);
            go.transform.RotateAround(Vector2.Zero, 210 - 60 * dir + (Note.IsCorner(type) ? 30 : 0));
            ScaleBy(go.transform, noteScale);
            var m = go.GetComponent<NoteMotion>()!;
            m.moveSpeed = w;
            m.Destination *= InnerScale;
            m.Source *= InnerScale;
            m.DScale *= noteScale;
            m.SScale *= noteScale;
            if (m is MoveAutoSizeForHoldHead head)
            {
                head.lastTime = n.lastTime;
                if (n.end is { } end) SpawnHold(n, end, delay);
            }
            m.ClearDelay(delay);
        }
        n.noteObject = go;
        go.GetComponent<PooledObject>()!.note = n;
    }

    private static void ScaleBy(Transform t, float factor) => t.localScale *= new Vector3(factor, factor, 1);

    private void SpawnHold(Note head, Note end, float delay)
    {
        var go = _notePools[NoteType.HoldBody]!.Take(Inner2D);
        go.transform.RotateAround(Vector2.Zero, 180 - 60 * head.dir);
        var body = go.GetComponent<HoldSizeControl>()!;
        body.maxLower *= noteScale;
        body.minUpper *= noteScale;
        body.headSpeed = head.speed;
        body.endSpeed = end.speed;
        body.headSpawnTime = head.spawnTime;
        body.headJudgeTime = head.judgeTime;
        body.endSpawnTime = end.spawnTime;
        body.endJudgeTime = end.judgeTime;
        body.ClearDelay(delay);
    }

    /// <summary>The stretch of a snake between a node and the next; red bodies run on the left, blue on the right.</summary>
    private void SpawnSnake(Note head, Note end, bool red, float delay)
    {
        var go = _notePools[red ? NoteType.RedSnakeBody : NoteType.BlueSnakeBody]!.Take(GameView);
        go.GetComponent<SnakeMeshDrawer>()!.thickness *= noteScale;
        go.GetComponent<SnakeMesh>()!.mat = red ? RedSnakeMaterial : BlueSnakeMaterial;
        var body = go.GetComponent<SnakeSizeControl>()!;
        body.headSpeed = head.speed;
        body.headFinishTime = Player.GetGap() / head.speed;
        body.endSpeed = end.speed;
        body.endStartTime = end.spawnTime - head.spawnTime;
        body.maintainTime = end.judgeTime - head.spawnTime;
        var d = red ? head.dir - end.dir : end.dir - head.dir;
        body.headRotateSpeed = d / (end.judgeTime - head.judgeTime);
        body.endRotateSpeed = d / (end.spawnTime - head.spawnTime);
        body.theta1 = body.theta2 = red ? 225 - head.dir : head.dir - PlayGeometry.RestAngle;
        body.ClearDelay(delay);
    }

    private void SpawnRedSnake(Note head, Note end, float delay) => SpawnSnake(head, end, red: true, delay);

    private void SpawnBlueSnake(Note head, Note end, float delay) => SpawnSnake(head, end, red: false, delay);

    // ---- pools --------------------------------------------------------------------------

    /// <summary>One pool per template (multiple taps share the single taps' pool when they share its look).</summary>
    private void CreatePools()
    {
        var store = new GameObject("Pooled");
        store.SetActive(false);
        store.transform.SetParent(transform, worldPositionStays: false);
        var byTemplate = new Dictionary<Template, ObjectPool>();
        ObjectPool For(Template t)
        {
            if (!byTemplate.TryGetValue(t, out var pool)) byTemplate[t] = pool = new ObjectPool(t, store.transform);
            return pool;
        }
        for (var type = 0; type < NoteTemplates.Length; type++)
            if (NoteTemplates[type] is { } t) _notePools[type] = For(t);
        _noteEffects = Array.ConvertAll(NoteEffect, For);
        _cornerEffects = Array.ConvertAll(CornerEffect, For);
        _redAnime = For(RedSnakeAnime);
        _blueAnime = For(BlueSnakeAnime);
    }

    /// <summary>Builds, before the first play frame, as many objects of each kind as the chart will ever show at once.</summary>
    private void PrewarmPools()
    {
        var lives = new List<(float from, float to)>[12];
        for (var t = 0; t < lives.Length; t++) lives[t] = new();
        var taps = new List<(float, float)>();
        var cornerTaps = new List<(float, float)>();
        var redHits = new List<(float, float)>();
        var blueHits = new List<(float, float)>();
        const float Linger = 0.5f, Effect = 1f;
        for (var k = 1; k <= totalNotes; k++)
        {
            var n = notes[k];
            var end = n.judgeTime + Linger + (n.type == NoteType.HoldHead || Note.IsSnake(n.type) ? n.lastTime : 0);
            lives[n.type].Add((n.spawnTime, end));
            if (n.type == NoteType.HoldHead && n.end is { } e) lives[NoteType.HoldBody].Add((n.spawnTime, e.judgeTime + Linger));
            if (n.type == NoteType.RedSnake && n.end is { } r) lives[NoteType.RedSnakeBody].Add((n.spawnTime, r.judgeTime + Linger));
            if (n.type == NoteType.BlueSnake && n.end is { } b) lives[NoteType.BlueSnakeBody].Add((n.spawnTime, b.judgeTime + Linger));
            var hit = (n.judgeTime - 0.25f, n.judgeTime + Effect);
            if (n.type == NoteType.RedSnake) redHits.Add(hit);
            else if (n.type == NoteType.BlueSnake) blueHits.Add(hit);
            else if (Note.IsCorner(n.type)) cornerTaps.Add(hit);
            else taps.Add(hit);
        }
        var peak = new int[12];
        for (var t = 0; t < lives.Length; t++) peak[t] = PeakOverlap(lives[t]);
        var byPool = new Dictionary<ObjectPool, int>();
        for (var t = 0; t < _notePools.Length; t++)
            if (_notePools[t] is { } p) byPool[p] = byPool.GetValueOrDefault(p) + peak[t];
        foreach (var (pool, count) in byPool) pool.Prewarm(count + 2);
        // Perfect hits use the first two effects; the others are rare enough to start small.
        var tapPeak = PeakOverlap(taps);
        var cornerPeak = PeakOverlap(cornerTaps);
        for (var rank = 0; rank < _noteEffects.Length; rank++)
        {
            // Three at a time on each of the six colliders of their kind covers the fastest streams.
            _noteEffects[rank].Prewarm(rank <= 1 ? Math.Max(tapPeak + 2, 18) : 4);
            _cornerEffects[rank].Prewarm(rank <= 1 ? Math.Max(cornerPeak + 2, 18) : 4);
        }
        _redAnime.Prewarm(PeakOverlap(redHits) + 2);
        _blueAnime.Prewarm(PeakOverlap(blueHits) + 2);
        // Everything the chart shows at its busiest, out on the field at once and back: every list
        // that holds play objects (children, renderers, colliders) has grown before the first frame.
        var taken = new List<GameObject>();
        foreach (var (pool, count) in byPool)
        {
            var snakes = pool.Template == NoteTemplates[NoteType.RedSnake] || pool.Template == NoteTemplates[NoteType.BlueSnake]
                      || pool.Template == NoteTemplates[NoteType.RedSnakeBody] || pool.Template == NoteTemplates[NoteType.BlueSnakeBody];
            Take(taken, pool, count + 2, snakes ? GameView : Inner2D);
        }
        Take(taken, _redAnime, _redAnime.Idle, LeftReceiver);
        Take(taken, _blueAnime, _blueAnime.Idle, RightReceiver);
        foreach (var collider in Inner2D.GetComponentsInChildren<GetDir>())
        {
            var effects = collider.dir <= 6 ? _cornerEffects : _noteEffects;
            Take(taken, effects[0], 3, collider.transform);
        }
        foreach (var go in taken) PlayObjects.Remove(go);
        _numbers.Prepare(Math.Max(totalNotes, (int)HPSettings[0]) + 1);
        Fingers.Prepare(16);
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
