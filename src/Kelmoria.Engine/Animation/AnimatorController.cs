namespace Kelmoria.Engine;

/// <summary>
/// The shape of an animator, defined in code and shareable between animators: parameters with
/// their defaults, named states with their clips, and the transitions between them. The first
/// state added is the default unless <see cref="defaultState"/> says otherwise. Declare parameters
/// before the transitions that test them.
/// </summary>
public sealed class AnimatorController
{
    internal readonly record struct Parameter(string name, AnimatorControllerParameterType type, float defaultValue);

    internal readonly List<Parameter> parameters = new(4);
    internal readonly List<AnimatorState> states = new(4);
    internal readonly List<AnimatorTransition> anyStateTransitions = new(1);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    public AnimatorState? defaultState
    {
        get => _defaultState ?? (states.Count > 0 ? states[0] : null);
        set => _defaultState = value;
    }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorController AddInteger(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string name) =>
        AddParameter(name, AnimatorControllerParameterType.Trigger, 0);

    private AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        if (!_parameterIndex.TryAdd(name, parameters.Count))
            throw new ArgumentException($"Parameter '{name}' is already declared.", nameof(name));
        parameters.Add(new Parameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip, speed);
        if (!_stateByName.TryAdd(name, state)) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        states.Add(state);
        return state;
    }

    /// <summary>A transition out of <paramref name="from"/>; a state's transitions are tested in the order added.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = GetState(from);
        var transition = new AnimatorTransition(this, source, GetState(to));
        source.transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition from whatever state plays (never from the destination itself); tested before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(this, null, GetState(to));
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState GetState(string name) =>
        _stateByName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"No state '{name}' in '{this.name}'.", nameof(name));

    internal AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    internal int ParameterIndex(string name) =>
        _parameterIndex.TryGetValue(name, out var i) ? i : throw new ArgumentException($"No parameter '{name}' in '{this.name}'.", nameof(name));

    internal bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    /// <summary>A transition with nothing to wait for would be taken every frame.</summary>
    internal void Validate()
    {
        foreach (var t in anyStateTransitions) Check(t);
        foreach (var s in states)
            foreach (var t in s.transitions) Check(t);

        void Check(AnimatorTransition t)
        {
            if (!t.hasExitTime && t.conditions.Count == 0)
            {
                throw new InvalidOperationException(
                    $"Transition {t.source?.name ?? "Any State"} -> {t.destination.name} in '{name}' needs a condition or an exit time.");
            }
        }
    }
}
