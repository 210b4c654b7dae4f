using System.Globalization;

namespace Kelmoria.Boot;

public sealed partial class BatteryManager
{
    /// <summary>
    /// Which of the six icons a level shows: empty only at exactly nothing, then one icon per
    /// fifth, each band including its upper edge.
    /// </summary>
    public static int IconIndex(float level)
    {
        var x = Percent(level);
        if (x == 0) return 0;
        if (x <= 20) return 1;
        if (x <= 40) return 2;
        if (x <= 60) return 3;
        if (x <= 80) return 4;
        return 5;
    }

    /// <summary>The percentage, rounded half up: 0.57 shows "57%".</summary>
    public static string PercentText(float level) =>
        ((int)(Percent(level) + 0.5)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The level in percent. Devices report levels such as 0.6 as the nearest float, which is a
    /// hair above 0.6, so the product is rounded to a thousandth of a percent before it meets a
    /// band edge; otherwise a battery at exactly 60% would show the 80% icon.
    /// </summary>
    private static double Percent(float level) => Math.Round(level * 100.0, 3);
}
