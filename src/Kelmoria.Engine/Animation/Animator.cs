namespace Kelmoria.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each frame, after the
/// tweens, the current state's time advances (by the frame time × <see cref="speed"/> × the
/// state's speed), its clip is sampled, and the first transition whose conditions hold is taken,
/// entering the next state at its start and sampling it there the same frame. Like a tween, a
/// state entered in frame N (by enabling, <see cref="Play(string, float)"/> or a transition) is
/// sampled where it was entered if stepped in frame N, and first advances in frame N + 1.
/// Re-enabling the animator restarts its default state; parameters keep their values.
/// </summary>
public sealed class Animator : Component, IFrameAnimated
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private AnimatorState? _state;
    private float _stateTime;
    private int _enteredFrame;
    private bool _wasEnabled;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            value?.Validate();
            _controller = value;
            _values = new float[value?.parameters.Count ?? 0];
            for (var i = 0; i < _values.Length; i++) _values[i] = value!.parameters[i].defaultValue;
            _state = null;
            if (enabledNotified) EnsureState();
        }
    }

    /// <summary>Multiplies the time of every state; 0 holds the pose.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    protected override void OnEnable()
    {
        if (_wasEnabled) _state = null; // back to the default state
        _wasEnabled = true;
        EnsureState();
        EngineRuntime.Require().Tweens.Animations.Register(this);
    }

    protected override void OnDisable() => EngineRuntime.Current?.Tweens.Animations.Unregister(this);

    // ---- states -------------------------------------------------------------------------

    /// <summary>Enters <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0: its start), even if it is already playing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var controller = RequireController();
        var state = controller.FindState(stateName)
            ?? throw new ArgumentException($"Animator on '{name}' has no state '{stateName}'.", nameof(stateName));
        Enter(state, normalizedTime);
    }

    /// <summary>The layered form; there is one layer (0, or -1 for "the layer of the state").</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), "Animators have one layer.");
        Play(stateName, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        if (layerIndex != 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), "Animators have one layer.");
        EnsureState();
        return _state is null
            ? default
            : new AnimatorStateInfo(_state.name, NormalizedTime, _state.motion.length, _state.speed, _state.motion.isLooping);
    }

    // ---- parameters ---------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0;
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);

    /// <summary>Sets the trigger until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0);

    private void Set(string name, AnimatorControllerParameterType type, float value) => _values[Index(name, type)] = value;
    private float Get(string name, AnimatorControllerParameterType type) => _values[Index(name, type)];

    private int Index(string parameter, AnimatorControllerParameterType type)
    {
        var controller = RequireController();
        if (!controller.TryGetParameter(parameter, out var i))
            throw new ArgumentException($"Animator on '{name}' has no parameter '{parameter}'.", nameof(parameter));
        var actual = controller.parameters[i].type;
        if (actual != type) throw new ArgumentException($"Parameter '{parameter}' is a {actual}, not a {type}.", nameof(parameter));
        return i;
    }

    private AnimatorController RequireController() =>
        _controller ?? throw new InvalidOperationException($"Animator on '{name}' has no controller.");

    // ---- stepping -----------------------------------------------------------------------

    private float NormalizedTime
    {
        get
        {
            var length = _state!.motion.length;
            return length > 0 ? _stateTime / length : 1f;
        }
    }

    void IFrameAnimated.Tick(FrameTime time)
    {
        EnsureState();
        if (_state is null) return;
        var before = NormalizedTime;
        if (time.frameCount != _enteredFrame)
        {
            var dt = updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
            _stateTime += dt * speed * _state.speed;
        }
        var now = NormalizedTime;
        Sample();
        var next = FindTransition(before, now);
        if (next is null) return;
        ConsumeTriggers(next);
        Enter(next.destination, 0f);
        Sample();
    }

    private void EnsureState()
    {
        if (_state is null && _controller?.defaultState is { } first) Enter(first, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _stateTime = normalizedTime * state.motion.length;
        _enteredFrame = EngineRuntime.Current?.FrameCount ?? 0;
    }

    private void Sample()
    {
        var clip = _state!.motion;
        if (clip.Sample is null) return;
        var n = NormalizedTime;
        var t = clip.isLooping ? n - MathF.Floor(n) : Mathf.Clamp01(n);
        clip.Sample(gameObject, t);
    }

    private AnimatorTransition? FindTransition(float before, float now)
    {
        foreach (var t in _controller!.anyStateTransitions)
            if (t.destination != _state && IsReady(t, before, now)) return t;
        foreach (var t in _state!.transitions)
            if (IsReady(t, before, now)) return t;
        return null;
    }

    private bool IsReady(AnimatorTransition t, float before, float now)
    {
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, before, now)) return false;
        foreach (var c in t.conditions)
        {
            var v = _values[c.parameter];
            var holds = c.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private bool ExitTimeReached(float exitTime, float before, float now)
    {
        // A looping state offers an exit below 1 once per pass, as the play head crosses it.
        if (_state!.motion.isLooping && exitTime < 1f)
            return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
        return now >= exitTime;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
            if (_controller!.parameters[c.parameter].type == AnimatorControllerParameterType.Trigger) _values[c.parameter] = 0;
    }
}
