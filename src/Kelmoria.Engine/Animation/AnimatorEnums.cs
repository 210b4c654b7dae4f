namespace Kelmoria.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public enum AnimatorUpdateMode
{
    /// <summary>Game seconds: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real seconds: keeps playing in pause menus.</summary>
    UnscaledTime,
}
