using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Makes a save that was read but breaks the record rules safe to use, field by field, where the
/// record's defaults say what a missing value means: a null list is an empty one, a null entry is
/// no entry, negative amounts are none, settings are held inside what their sliders can set.
/// Everything it changes is logged. What the reader cannot parse at all never gets here: that
/// save is unreadable.
/// </summary>
public static class SaveRepair
{
    /// <summary>Repairs <paramref name="save"/> in place; returns what was changed, for the log.</summary>
    public static List<string> Repair(PlayerData save)
    {
        var fixes = new List<string>();
        save.Songs = Entries(save.Songs, "Songs", fixes);
        save.Icons = Entries(save.Icons, "Icons", fixes);
        save.Shop = Entries(save.Shop, "Shop", fixes);
        save.Challenges = Entries(save.Challenges, "Challenges", fixes);
        save.BpBonus = Entries(save.BpBonus, "BpBonus", fixes);
        foreach (var song in save.Songs) song.Charts = Entries(song.Charts, $"Songs[{song.Id}].Charts", fixes);
        foreach (var track in save.BpBonus)
        {
            if (track.Geted is null) Fix(fixes, $"BpBonus[{track.Id}].Geted was null", () => track.Geted = []);
            if (track.GetedSec is null) Fix(fixes, $"BpBonus[{track.Id}].GetedSec was null", () => track.GetedSec = []);
        }

        save.Polym = NotNegative(save.Polym, "Polym", fixes);
        save.BP = NotNegative(save.BP, "BP", fixes);
        save.Challengeticket = NotNegative(save.Challengeticket, "Challengeticket", fixes);
        save.Transformticket = NotNegative(save.Transformticket, "Transformticket", fixes);
        save.ChallengePass = NotNegative(save.ChallengePass, "ChallengePass", fixes);
        save.ChallengeticketPack = NotNegative(save.ChallengeticketPack, "ChallengeticketPack", fixes);

        var defaults = new PlayerData();
        save.Delay = Within(save.Delay, SettingRanges.Delay, defaults.Delay, "Delay", fixes);
        save.Speed = Within(save.Speed, SettingRanges.Speed, defaults.Speed, "Speed", fixes);
        save.Notesize = Within(save.Notesize, SettingRanges.Notesize, defaults.Notesize, "Notesize", fixes);
        save.Innersize = Within(save.Innersize, SettingRanges.Innersize, defaults.Innersize, "Innersize", fixes);
        save.RotateSpeed = Within(save.RotateSpeed, SettingRanges.RotateSpeed, defaults.RotateSpeed, "RotateSpeed", fixes);
        save.Brightness = Within(save.Brightness, SettingRanges.Brightness, defaults.Brightness, "Brightness", fixes);
        save.RotateRatio = Within(save.RotateRatio, SettingRanges.RotateRatio, defaults.RotateRatio, "RotateRatio", fixes);
        if (!(Math.Abs((double)save.Gap) <= 0.01)) save.Gap = Within(save.Gap, SettingRanges.Gap, defaults.Gap, "Gap", fixes);

        foreach (var fix in fixes) Debug.LogWarning("Save repaired: " + fix + ".");
        return fixes;
    }

    private static void Fix(List<string> fixes, string what, Action apply)
    {
        apply();
        fixes.Add(what);
    }

    private static List<T> Entries<T>(List<T>? list, string name, List<string> fixes) where T : class
    {
        if (list is null)
        {
            fixes.Add(name + " was null");
            return [];
        }
        var nulls = list.RemoveAll(e => e is null);
        if (nulls > 0) fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{nulls} null entries dropped from {name}"));
        return list;
    }

    private static int NotNegative(int value, string name, List<string> fixes)
    {
        if (value >= 0) return value;
        fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} was {value}, read as 0"));
        return 0;
    }

    private static float Within(float value, SettingRange range, float fallback, string name, List<string> fixes)
    {
        var held = float.IsNaN(value) ? fallback : Math.Clamp(value, range.Min, range.Max);
        if (held.Equals(value)) return value;
        fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} was {value}, held at {held}"));
        return held;
    }
}
