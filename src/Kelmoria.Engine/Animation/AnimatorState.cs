namespace Kelmoria.Engine;

/// <summary>A named state of an animator controller: the clip it plays and its own transitions out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new(2);

    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        motion = clip;
        this.speed = speed;
    }

    public string name { get; }
    public AnimationClip motion { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
}
