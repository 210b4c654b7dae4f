using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>An effect a dialogue page runs before its text is typed.</summary>
public interface IExtraAction;

/// <summary>"bg": fade the background through black to a picture.</summary>
public sealed record BackgroundImageAction : IExtraAction
{
    public string assetKey = "";
}

/// <summary>"music": fade the old music out, then the new one in over <see cref="duration"/> seconds.</summary>
public sealed record BackgroundMusicAction : IExtraAction
{
    public string assetKey = "";
    public float duration = PlayDataReader.DefaultDuration;
}

/// <summary>"bg-color": drop the background picture and tint the background to a colour.</summary>
public sealed record BackgroundColorAction : IExtraAction
{
    public Color color;
    public float duration = PlayDataReader.DefaultDuration;
}

/// <summary>"fg-color": tint the dialogue text.</summary>
public sealed record ForegroundColorAction : IExtraAction
{
    public Color color;
    public float duration = PlayDataReader.DefaultDuration;
}

/// <summary>"shadow": the dialogue text's drop shadow on or off.</summary>
public sealed record ShadowAction : IExtraAction
{
    public bool flag;
}
