using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// In a replay, a small mark under each recorded finger while it is down, so a watcher sees where
/// the play's taps and holds were made. A lifted finger's mark fades for <see cref="FadeSeconds"/>:
/// a tap is down for a frame or two, too short to be seen otherwise. The marks are made from one
/// template and kept for reuse.
/// </summary>
public sealed class ReplayTouchMarks : Component
{
    /// <summary>Seconds of play a lifted finger's mark takes to fade out.</summary>
    public const float FadeSeconds = 0.3f;

    public GameControl game = null!;
    /// <summary>One mark; its picture, colour and size are the scene's.</summary>
    public Template mark = null!;

    private sealed class Mark
    {
        public required GameObject Shown;
        public required SpriteRenderer Renderer;
        public int Finger;
        /// <summary>Seconds left of the fade once the finger is lifted; null while it is down.</summary>
        public float? Fading;
    }

    private readonly List<Mark> _marks = new(8);
    private readonly List<(int Id, Vector3 Point)> _lifts = new(8);
    private readonly HashSet<int> _liftedNow = new(8);
    private Color _colour;

    /// <summary>The marks of fingers down now, where they stand (fading ones left out).</summary>
    public IEnumerable<Vector3> Positions()
    {
        foreach (var m in _marks)
            if (m.Shown.activeSelf && m.Fading is null) yield return m.Shown.transform.position;
    }

    /// <summary>The marks of fingers lifted a moment ago, still fading, where they stand.</summary>
    public IEnumerable<Vector3> FadingPositions()
    {
        foreach (var m in _marks)
            if (m.Shown.activeSelf && m.Fading is not null) yield return m.Shown.transform.position;
    }

    protected override void Update()
    {
        var down = game.RecordedFingersDown;
        _lifts.Clear();
        game.TakeRecordedLifts(_lifts);
        _liftedNow.Clear();
        foreach (var m in _marks)
        {
            if (!m.Shown.activeSelf || m.Fading is not null || IsDown(down, m.Finger)) continue;
            m.Fading = FadeSeconds;
            _liftedNow.Add(m.Finger);
        }
        // A finger down and up again since the last frame had no mark yet: it gets a fading one.
        foreach (var (id, point) in _lifts)
        {
            if (_liftedNow.Contains(id)) continue;
            var m = Take(id);
            m.Fading = FadeSeconds;
            m.Shown.transform.position = new Vector3(point.X, point.Y, 0);
        }
        foreach (var (id, point) in down)
        {
            var m = Find(id) ?? Take(id);
            m.Fading = null;
            m.Shown.transform.position = new Vector3(point.X, point.Y, 0);
            m.Renderer.color = _colour;
        }
        // Fades run on the play's time: a paused replay holds them where they are.
        var dt = PlayFrame.deltaTime;
        foreach (var m in _marks)
        {
            if (!m.Shown.activeSelf || m.Fading is not { } left) continue;
            m.Renderer.color = _colour.WithAlpha(_colour.a * left / FadeSeconds);
            left -= Math.Max(0, dt);
            if (left <= 0) m.Shown.SetActive(false);
            else m.Fading = left;
        }
    }

    private static bool IsDown(IReadOnlyList<(int Id, Vector3 Point)> down, int finger)
    {
        foreach (var d in down)
            if (d.Id == finger) return true;
        return false;
    }

    private Mark? Find(int finger)
    {
        foreach (var m in _marks)
            if (m.Shown.activeSelf && m.Fading is null && m.Finger == finger) return m;
        return null;
    }

    private Mark Take(int finger)
    {
        var m = _marks.Find(k => !k.Shown.activeSelf);
        if (m is null)
        {
            var go = mark.Instantiate(transform);
            var renderer = go.GetComponent<SpriteRenderer>()!;
            if (_marks.Count == 0) _colour = renderer.color;
            m = new Mark { Shown = go, Renderer = renderer };
            _marks.Add(m);
        }
        m.Finger = finger;
        m.Shown.SetActive(true);
        return m;
    }
}
