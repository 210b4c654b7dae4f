namespace Kelmoria.Engine;

/// <summary>
/// Tweens, callbacks and intervals laid out on one time line, played as one tween. Build it
/// before it starts playing (the frame after creation): appending later throws. Children are
/// played by the sequence alone. Unlike a plain tween, a sequence is linear unless given an ease,
/// which then warps its whole time line. Callbacks fire when the play head passes them going
/// forwards; a restart loop rewinds the children and fires everything again.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly struct Item
    {
        public readonly float start;
        public readonly Tween? tween;
        public readonly Action? callback;

        public Item(float start, Tween? tween, Action? callback)
        {
            this.start = start;
            this.tween = tween;
            this.callback = callback;
        }

        public float end => tween is null ? start : start + tween.Duration();
    }

    private readonly List<Item> _items = new(4);
    private float _duration;
    private float _lastStart;
    private float _head = -1f;
    private int _loop;

    internal Sequence() : base(Ease.Linear) { }

    public override float duration => _duration;

    /// <summary>Adds <paramref name="tween"/> at the end.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the last thing added, so they play together.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireOpen();
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (tween.parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.started || !tween.IsActive()) throw new InvalidOperationException("Only fresh tweens can go in a sequence.");
        if (tween.loops < 0) throw new InvalidOperationException("A tween with endless loops cannot go in a sequence.");
        tween.parent = this;
        Add(new Item(MathF.Max(0, atPosition), tween, null));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        RequireOpen();
        _lastStart = _duration;
        _duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Moves everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireOpen();
        seconds = MathF.Max(0, seconds);
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            _items[i] = new Item(it.start + seconds, it.tween, it.callback);
        }
        _duration += seconds;
        _lastStart = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireOpen();
        Add(new Item(MathF.Max(0, atPosition), null, callback));
        return this;
    }

    private void Add(Item item)
    {
        _items.Add(item);
        _lastStart = item.start;
        _duration = MathF.Max(_duration, item.end);
    }

    private void RequireOpen() => RequireUnstarted("A sequence's contents");

    internal override bool HasDeadTarget()
    {
        if (IsDead(target)) return true;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].tween is { } t && t.HasDeadTarget()) return true;
        return false;
    }

    private protected override void Render(float u, int loop)
    {
        if (loop != _loop)
        {
            // Finish the pass being left first, so what sits at its end (callbacks included) happens.
            var wasBackwards = loopType == LoopType.Yoyo && (_loop & 1) == 1;
            if (wasBackwards) PlayBackwards(0f);
            else PlayForwards(_duration);
            _head = wasBackwards ? 0f : _duration;
            if (loopType == LoopType.Restart) Rewind();
            _loop = loop;
        }
        var eased = u >= 1f ? 1f : Easing.Evaluate(ease, u);
        var head = Math.Clamp(eased * _duration, 0f, _duration);
        if (head >= _head) PlayForwards(head);
        else PlayBackwards(head);
        _head = head;
    }

    private void PlayForwards(float head)
    {
        // In order, so a later child on the same value wins where two meet.
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.tween is not null) it.tween.Seek(head - it.start);
            else if (it.start > _head && it.start <= head) it.callback!();
            if (!IsActive()) return; // a callback killed the sequence
        }
    }

    private void PlayBackwards(float head)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
            _items[i].tween?.Seek(head - _items[i].start);
    }

    private void Rewind()
    {
        PlayBackwards(-1f);
        _head = -1f;
    }

    private protected override void OnFinished()
    {
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].tween is { } t) t.Finish(completed: false);
    }
}
