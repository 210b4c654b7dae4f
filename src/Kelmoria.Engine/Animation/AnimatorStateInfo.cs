namespace Kelmoria.Engine;

/// <summary>What an animator is playing, as seen this frame.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string? name, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public bool IsName(string name) => _name is not null && string.Equals(_name, name, StringComparison.Ordinal);

    /// <summary>Passes through the state so far: 1 at the end of the first pass, and beyond it (loops count up; a finished clip keeps counting).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float length { get; }

    /// <summary>The state's own speed factor.</summary>
    public float speed { get; }

    public bool loop { get; }

    public string? name => _name;
}
