namespace Kelmoria.Engine;

/// <summary>
/// The keyboard's way through any screen: one focused control at a time, marked by a frame the
/// interface draws over everything. Arrows move the focus to the nearest control in that
/// direction (they stop at the last one; a control may use them itself, as a slider does), Tab
/// and Shift+Tab go through the controls in reading order and wrap, Enter and Space press the
/// focused control, Escape runs the innermost <see cref="BackAction"/>. Only controls a pointer
/// could press right now take the focus: active, interactable, and the top thing at their centre,
/// so a panel over a screen keeps the focus inside it and rows scrolled out of a list are passed
/// over. The first key shows the mark; a pointer moving or pressing hides it and leaves the focus
/// where it was, so the keys go on from where they left off.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Thickness of the focus frame, and how far it stands outside the control, in screen pixels.</summary>
    public const float MarkWidth = 5, MarkGap = 6;

    private readonly EngineRuntime _runtime;
    private readonly List<(Selectable control, Rect rect)> _candidates = new(32);
    private readonly List<RaycastResult> _hits = new(16);
    private Selectable? _selected;
    private bool _markVisible;
    private bool _markDrawn;
    private Rect _markRect;

    internal KeyboardFocus(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The focused control, or null; it may be one that cannot take the focus any more (a key then starts afresh).</summary>
    public Selectable? selected => _selected;

    /// <summary>Whether the mark shows: after a key, until the pointer is used.</summary>
    public bool markVisible => _markVisible;

    public Color markColor { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>While true the keys are left alone: a page that reads the next key pressed (a rebinding) takes them.</summary>
    public bool paused { get; set; }

    /// <summary>Puts the focus on a control (null: nowhere), leaving the mark as it is.</summary>
    public void Select(Selectable? control)
    {
        if (_selected == control) return;
        _selected?.ShowFocus(false);
        _selected = control;
        Refresh();
    }

    /// <summary>A pointer pressed a control: the mark steps aside, and the focus stays where the keys left it.</summary>
    internal void PointerPressed() => _markVisible = false;

    internal void Process()
    {
        var input = _runtime.Input;
        if (input.pointerMoved) _markVisible = false;
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase is TouchPhase.Began or TouchPhase.Moved) _markVisible = false;

        if (!paused) ReadKeys(input);
        Refresh();
    }

    private void ReadKeys(InputState input)
    {
        if (input.NavigationKeyDown(KeyCode.Escape)) Back();

        MoveDirection? move = null;
        if (input.NavigationKeyDown(KeyCode.LeftArrow)) move = MoveDirection.Left;
        else if (input.NavigationKeyDown(KeyCode.RightArrow)) move = MoveDirection.Right;
        else if (input.NavigationKeyDown(KeyCode.UpArrow)) move = MoveDirection.Up;
        else if (input.NavigationKeyDown(KeyCode.DownArrow)) move = MoveDirection.Down;
        var tab = input.NavigationKeyDown(KeyCode.Tab);
        var submit = input.NavigationKeyDown(KeyCode.Return) || input.NavigationKeyDown(KeyCode.KeypadEnter) || input.NavigationKeyDown(KeyCode.Space);
        if (move is null && !tab && !submit) return;

        var wasVisible = _markVisible;
        _markVisible = true;
        Collect();
        if (_selected is null || IndexOf(_selected) < 0)
        {
            // Nothing to go on from: the first key lands on the screen's main action (or its first
            // control). The main action answers that key at once (Enter presses it, a list takes its
            // arrows); any other control only shows that the focus is there.
            var start = DefaultControl();
            Select(start);
            if (start is not { focusFirst: true }) return;
            if (submit) start.OnSubmit();
            else if (move is { } first) start.OnMove(first);
            return;
        }
        // The first key after the pointer only shows where the focus is.
        if (!wasVisible) return;

        if (submit) _selected.OnSubmit();
        else if (tab) Select(Step(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1));
        else if (!_selected.OnMove(move!.Value)) Select(Nearest(_candidates[IndexOf(_selected)].rect, move.Value) ?? _selected);
    }

    private void Back()
    {
        BackAction? inner = null;
        (int order, int depth, int stamp) best = default;
        foreach (var back in _runtime.Ui.BackActions)
        {
            if (!back.isActiveAndEnabled || back.destroyRequested) continue;
            var key = (back.GetComponentInParent<Canvas>()?.sortingOrder ?? int.MinValue, Depth(back.transform), back.enabledStamp);
            if (inner is null || key.CompareTo(best) > 0) (inner, best) = (back, key);
        }
        inner?.onBack.Invoke();
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }

    // ---- which controls can take the focus ---------------------------------------------------

    private void Collect()
    {
        _candidates.Clear();
        var events = _runtime.Ui.Events;
        foreach (var control in _runtime.Ui.Selectables)
        {
            if (!control.navigable || !control.isActiveAndEnabled || control.destroyRequested || !control.IsInteractable()) continue;
            var rect = ScreenRect(control.transform as RectTransform);
            if (rect is null || !Reachable(events, control, rect.Value)) continue;
            _candidates.Add((control, rect.Value));
        }
        _candidates.Sort(static (a, b) => ReadingOrder(a.rect, b.rect));
    }

    private bool Reachable(EventSystem events, Selectable control, Rect rect)
    {
        events.RaycastAll(rect.center, _hits);
        var top = _hits.Count > 0 ? _hits[0].gameObject : null;
        _hits.Clear();
        for (var t = top?.transform; t is not null; t = t.parent)
            if (t == control.transform) return true;
        return false;
    }

    private static Rect? ScreenRect(RectTransform? rt)
    {
        if (rt is null) return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private int IndexOf(Selectable control)
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].control == control) return i;
        return -1;
    }

    private Selectable? DefaultControl()
    {
        foreach (var (control, _) in _candidates)
            if (control.focusFirst) return control;
        return _candidates.Count > 0 ? _candidates[0].control : null;
    }

    /// <summary>Top row first (screen y grows upwards), left to right within a row.</summary>
    private static int ReadingOrder(Rect a, Rect b)
    {
        var rowA = MathF.Round(a.center.Y / 16);
        var rowB = MathF.Round(b.center.Y / 16);
        return rowA != rowB ? rowB.CompareTo(rowA) : a.center.X.CompareTo(b.center.X);
    }

    private Selectable Step(int by)
    {
        var i = IndexOf(_selected!);
        var n = _candidates.Count;
        return _candidates[((i + by) % n + n) % n].control;
    }

    /// <summary>
    /// The control ahead of <paramref name="from"/>: the closest one in its own row or column (one
    /// the two overlap across) when there is one, else the closest, a step sideways counting twice
    /// as far as a step ahead.
    /// </summary>
    private Selectable? Nearest(Rect from, MoveDirection direction)
    {
        var way = direction switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        var horizontal = way.Y == 0;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, rect) in _candidates)
        {
            if (control == _selected) continue;
            var ahead = Vector2.Dot(rect.center - from.center, way);
            if (ahead < 1) continue;
            var gap = horizontal ? Gap(from.yMin, from.yMax, rect.yMin, rect.yMax) : Gap(from.xMin, from.xMax, rect.xMin, rect.xMax);
            var offset = MathF.Abs(horizontal ? rect.center.Y - from.center.Y : rect.center.X - from.center.X);
            var score = (gap > 0 ? 1e6f : 0) + ahead + 2 * gap + 0.01f * offset;
            if (score < bestScore) (best, bestScore) = (control, score);
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax));

    // ---- the mark ----------------------------------------------------------------------------

    /// <summary>Whether the mark can be drawn this frame, and where; the focused control tints while it is.</summary>
    private void Refresh()
    {
        _markDrawn = false;
        var control = _selected;
        // A control that is gone (a closed notice's button, switched off as it closed) is
        // forgotten at once: were it kept, the same notice shown again later would find the focus
        // still there, and after a pointer press the first key would only show it.
        if (control is not null && (control.destroyRequested || !control.gameObject || !control.isActiveAndEnabled || !control.IsInteractable()))
        {
            control.ShowFocus(false);
            _selected = null;
            control = null;
        }
        if (control is not null && _markVisible && control.isActiveAndEnabled && control.IsInteractable() &&
            ScreenRect(control.transform as RectTransform) is { } rect && Reachable(_runtime.Ui.Events, control, rect))
        {
            _markDrawn = true;
            _markRect = rect;
        }
        control?.ShowFocus(_markDrawn);
    }

    /// <summary>The frame around the focused control, over every canvas.</summary>
    internal void EmitMark(DrawList list)
    {
        if (!_markDrawn) return;
        var r = _markRect;
        // A control against the screen's edge keeps its whole frame on the screen.
        var x0 = MathF.Max(r.xMin - MarkGap - MarkWidth, 0);
        var y0 = MathF.Max(r.yMin - MarkGap - MarkWidth, 0);
        var x1 = MathF.Min(r.xMax + MarkGap + MarkWidth, list.TargetWidth);
        var y1 = MathF.Min(r.yMax + MarkGap + MarkWidth, list.TargetHeight);
        Bar(list, x0, y0, x1, y0 + MarkWidth);
        Bar(list, x0, y1 - MarkWidth, x1, y1);
        Bar(list, x0, y0 + MarkWidth, x0 + MarkWidth, y1 - MarkWidth);
        Bar(list, x1 - MarkWidth, y0 + MarkWidth, x1, y1 - MarkWidth);
    }

    private void Bar(DrawList list, float x0, float y0, float x1, float y1) =>
        list.AddQuad(null, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, markColor);
}
