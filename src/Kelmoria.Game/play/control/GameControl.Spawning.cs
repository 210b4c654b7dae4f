using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    private PlayPools _pools = null!;

    /// <summary>Spawns every note whose spawn time the clock has reached, in table order, with its lateness.</summary>
    public void CR_NoteSpawn()
    {
        var shown = timePassed + _visualLead;
        while (nowNote <= totalNotes && notes[nowNote].spawnTime <= shown)
        {
            var n = notes[nowNote];
            SpawnNote(n.speed, n.dir, n.type, shown - n.spawnTime, nowNote);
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
        var kind = NoteKinds.Of(type);
        GameObject go;
        if (kind.IsSnake)
        {
            go = _pools.Notes[kind.Slot]!.Take(GameView);
            var red = kind.IsRed;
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
                SpawnSnake(n, end, delay);
            }
            else
            {
                m.rotateSpeed = 0;
                m.lastTime = 0;
            }
            m.ClearDelay(delay);
            MadeOnTheWay(m);
        }
        else
        {
            go = _pools.Notes[kind.Slot]!.Take(Inner2D);
            go.transform.RotateAround(Vector2.Zero, 210 - 60 * dir + (kind.OnCorner ? 30 : 0));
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
            MadeOnTheWay(m);
        }
        n.noteObject = go;
        go.GetComponent<PooledObject>()!.note = n;
    }

    private static void ScaleBy(Transform t, float factor) => t.localScale *= new Vector3(factor, factor, 1);

    private void SpawnHold(Note head, Note end, float delay)
    {
        var go = _pools.Notes[head.Kind.BodySlot!.Value]!.Take(Inner2D);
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
        MadeOnTheWay(body);
    }

    /// <summary>The stretch of a snake between a node and the next; red bodies run on the left, blue on the right.</summary>
    private void SpawnSnake(Note head, Note end, float delay)
    {
        var kind = head.Kind;
        var red = kind.IsRed;
        var go = _pools.Notes[kind.BodySlot!.Value]!.Take(GameView);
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
        MadeOnTheWay(body);
    }

    /// <summary>The pools live under a hidden object of the controller, so everything pooled goes with the scene.</summary>
    private void CreatePools()
    {
        var store = new GameObject("Pooled");
        store.SetActive(false);
        store.transform.SetParent(transform, worldPositionStays: false);
        _pools = new PlayPools(store.transform, NoteTemplates, NoteEffect, CornerEffect, RedSnakeAnime, BlueSnakeAnime);
    }

    /// <summary>Everything the chart will need, built before the first play frame.</summary>
    private void PrewarmPools()
    {
        _pools.Prewarm(notes, totalNotes, GameView, Inner2D, LeftReceiver, RightReceiver, auto);
        // The combo never passes the chart's notes, nor the shown health its maximum.
        var health = float.IsFinite(HPSettings[0]) ? (int)Math.Clamp(HPSettings[0], 0, NumberTexts.Limit) : 0;
        _numbers.Prepare(Math.Max(totalNotes, health) + 1);
        Fingers.Prepare(16);
    }
}
