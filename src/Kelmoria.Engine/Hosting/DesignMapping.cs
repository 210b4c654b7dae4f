namespace Kelmoria.Engine;

/// <summary>
/// From the design picture (<see cref="DesignScreen"/>, origin top-left, as scripts and
/// screenshots speak) to engine screen pixels (origin bottom-left, y up). Each axis is scaled on
/// its own onto the whole screen: a window's screen is the design picture itself (its renderer
/// letterboxes), and the headless host's screen of any size is laid out this way.
/// </summary>
public static class DesignMapping
{
    public static Vector2 ToScreen(Vector2 design, float screenWidth, float screenHeight) =>
        new(design.X * screenWidth / DesignScreen.Width, (DesignScreen.Height - design.Y) * screenHeight / DesignScreen.Height);
}
