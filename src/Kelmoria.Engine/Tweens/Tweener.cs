namespace Kelmoria.Engine;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is
/// read on the first frame the tween plays (after its delay), so tweens queued one after another
/// on the same value chain smoothly; <see cref="From(T)"/> fixes it instead.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly Func<T, T, float, T> s_lerp = TweenLerp.For<T>();

    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly float _duration;
    private readonly T _end;
    private readonly Func<T, T, T>? _pathEnd;
    private T _from;
    private T _to;
    private bool _fromFixed;

    /// <param name="pathEnd">Picks the end the values travel towards, given the start (the short way round for angles); the exact end is still written last.</param>
    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, T>? pathEnd = null)
        : base(Easing.Default)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (duration < 0 || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "Duration must be zero or positive.");
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _to = endValue;
        _duration = duration;
        _pathEnd = pathEnd;
    }

    public override float duration => _duration;

    /// <summary>The value the tween ends on.</summary>
    public T endValue => _end;

    /// <summary>Plays from <paramref name="fromValue"/> instead of the value found when it starts; applied at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        RequireUnstarted(nameof(From));
        _from = fromValue;
        _fromFixed = true;
        _setter(fromValue);
        return this;
    }

    private protected override void OnBegin()
    {
        if (!_fromFixed) _from = _getter();
        _to = _pathEnd is null ? _end : _pathEnd(_from, _end);
    }

    private protected override void Render(float u, int loop)
    {
        if (u >= 1f)
        {
            _setter(_end);
            return;
        }
        _setter(s_lerp(_from, _to, Easing.Evaluate(ease, u)));
    }
}
