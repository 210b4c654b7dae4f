namespace Kelmoria.Engine;

/// <summary>
/// From the design picture (<see cref="DesignScreen"/>, origin top-left, as scripts and
/// screenshots speak) to engine screen pixels (origin bottom-left, y up). The design picture sits
/// in the middle of the screen at the largest scale that fits it whole, as the scenes lay it out:
/// on a 16:9 screen it is the whole screen, on a wider or taller one the extra room is at the sides
/// or above and below.
/// </summary>
public static class DesignMapping
{
    public static Vector2 ToScreen(Vector2 design, float screenWidth, float screenHeight)
    {
        var scale = MathF.Min(screenWidth / DesignScreen.Width, screenHeight / DesignScreen.Height);
        return new(screenWidth / 2 + (design.X - DesignScreen.Width / 2) * scale,
            screenHeight / 2 + (DesignScreen.Height / 2 - design.Y) * scale);
    }
}
