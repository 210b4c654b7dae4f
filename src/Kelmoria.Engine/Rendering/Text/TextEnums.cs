namespace Kelmoria.Engine;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the box width.</summary>
    Wrap,
    /// <summary>Lines run past the box.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the box height are dropped.</summary>
    Truncate,
    Overflow,
}
