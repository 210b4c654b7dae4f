namespace Kelmoria.Engine;

/// <summary>
/// A move to another state, taken when every condition holds and (if it has one) the exit time has
/// been reached. Transitions are immediate: the next state starts at its beginning the same frame.
/// Triggers the transition tests are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly struct Condition
    {
        public readonly int parameter;
        public readonly AnimatorConditionMode mode;
        public readonly float threshold;

        public Condition(int parameter, AnimatorConditionMode mode, float threshold)
        {
            this.parameter = parameter;
            this.mode = mode;
            this.threshold = threshold;
        }
    }

    private readonly AnimatorController _controller;
    internal readonly List<Condition> conditions = new(1);

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        source = from;
        destination = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? source { get; }
    public AnimatorState destination { get; }

    public bool hasExitTime { get; private set; }

    /// <summary>Normalised time of the source state at which the transition may be taken (each pass, for a looping state).</summary>
    public float exitTime { get; private set; }

    /// <summary>Adds a condition on a parameter declared in the controller.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var index = _controller.ParameterIndex(parameter);
        var type = _controller.parameters[index].type;
        var valid = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            _ => type == AnimatorControllerParameterType.Int,
        };
        if (!valid) throw new ArgumentException($"Condition {mode} does not apply to the {type} parameter '{parameter}'.", nameof(mode));
        conditions.Add(new Condition(index, mode, threshold));
        return this;
    }

    /// <summary>The bool is true, or the trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(0, normalizedTime);
        return this;
    }
}
