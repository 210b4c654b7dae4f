namespace Kelmoria.Engine;

/// <summary>
/// From the design picture (<see cref="DesignScreen"/>, origin top-left, as scripts and
/// screenshots speak) to engine screen pixels (origin bottom-left, y up).
/// </summary>
public static class DesignMapping
{
    /// <summary>One scale for both axes, centred, as a window shows the picture with bars beside it.</summary>
    public static Vector2 Letterbox(Vector2 design, float screenWidth, float screenHeight)
    {
        var scale = MathF.Min(screenWidth / DesignScreen.Width, screenHeight / DesignScreen.Height);
        var left = (screenWidth - DesignScreen.Width * scale) / 2;
        var bottom = (screenHeight - DesignScreen.Height * scale) / 2;
        return new Vector2(left + design.X * scale, bottom + (DesignScreen.Height - design.Y) * scale);
    }

    /// <summary>Each axis scaled on its own onto the whole screen, as the headless host's screen of any size is laid out.</summary>
    public static Vector2 Stretch(Vector2 design, float screenWidth, float screenHeight) =>
        new(design.X * screenWidth / DesignScreen.Width, (DesignScreen.Height - design.Y) * screenHeight / DesignScreen.Height);
}
