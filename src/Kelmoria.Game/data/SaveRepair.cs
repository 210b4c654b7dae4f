using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Makes a save that was read but breaks the record rules safe to use, field by field, where the
/// record's defaults say what a missing value means: a null list is an empty one, a null entry is
/// no entry, negative amounts are none, a best score is within what a play can score, settings
/// are held inside what their sliders can set. Everything it changes is logged. What the reader cannot parse at all never gets here: that
/// save is unreadable.
/// </summary>
public static class SaveRepair
{
    /// <summary>
    /// Challenge counters only grow, a pass or an attempt at a time, and no player gets near the
    /// top of an int; a stored one past half of it is damage, held there so the next step cannot
    /// wrap round to a negative count (a negative attempt count has no stage).
    /// </summary>
    public const int CounterMax = int.MaxValue / 2;

    /// <summary>Repairs <paramref name="save"/> in place; returns what was changed, as logged.</summary>
    public static List<string> Repair(PlayerData save) => RepairFields(save).Select(f => f.Text).ToList();

    /// <summary>The same, with each changed value as it was stored, so that it can be kept.</summary>
    public static List<SaveFix> RepairFields(PlayerData save)
    {
        var fixes = new List<SaveFix>();
        save.Songs = Entries(save.Songs, "Songs", fixes);
        save.Icons = Entries(save.Icons, "Icons", fixes);
        save.Shop = Entries(save.Shop, "Shop", fixes);
        save.Challenges = Entries(save.Challenges, "Challenges", fixes);
        save.BpBonus = Entries(save.BpBonus, "BpBonus", fixes);
        foreach (var song in save.Songs)
        {
            var name = $"Songs[{song.Id.ToString(CultureInfo.InvariantCulture)}]";
            song.Charts = Entries(song.Charts, name + ".Charts", fixes);
            for (var k = 0; k < song.Charts.Count; k++)
            {
                var chart = song.Charts[k];
                var at = string.Create(CultureInfo.InvariantCulture, $"{name}.Charts[{k}]");
                chart.MaxScore = Between(chart.MaxScore, 0, (int)Kelmoria.Play.Scoring.MaxScore, at + ".MaxScore", fixes);
                if (!float.IsFinite(chart.Offset)) chart.Offset = Changed(chart.Offset, 0f, at + ".Offset", fixes);
            }
        }
        foreach (var challenge in save.Challenges)
        {
            var name = $"Challenges[{challenge.Id.ToString(CultureInfo.InvariantCulture)}]";
            challenge.Progress = Between(challenge.Progress, 0, CounterMax, name + ".Progress", fixes);
            challenge.TriedTimes = Between(challenge.TriedTimes, 0, CounterMax, name + ".TriedTimes", fixes);
        }
        foreach (var track in save.BpBonus)
        {
            var name = $"BpBonus[{track.Id.ToString(CultureInfo.InvariantCulture)}]";
            if (track.Geted is null) Fix(fixes, name + ".Geted", () => track.Geted = []);
            if (track.GetedSec is null) Fix(fixes, name + ".GetedSec", () => track.GetedSec = []);
            track.Progress = NotNegative(track.Progress, name + ".Progress", fixes);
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

        foreach (var fix in fixes) Debug.LogWarning("Save repaired: " + fix.Text + ".");
        return fixes;
    }

    private static void Fix(List<SaveFix> fixes, string field, Action apply)
    {
        apply();
        fixes.Add(new SaveFix(field, "null", field + " was null"));
    }

    private static List<T> Entries<T>(List<T>? list, string name, List<SaveFix> fixes) where T : class
    {
        if (list is null)
        {
            fixes.Add(new SaveFix(name, "null", name + " was null"));
            return [];
        }
        var nulls = list.RemoveAll(e => e is null);
        if (nulls > 0) fixes.Add(new SaveFix(name, "null", string.Create(CultureInfo.InvariantCulture, $"{nulls} null entries dropped from {name}")));
        return list;
    }

    private static int NotNegative(int value, string name, List<SaveFix> fixes)
    {
        if (value >= 0) return value;
        fixes.Add(Fix(name, value, "read as 0"));
        return 0;
    }

    private static int Between(int value, int min, int max, string name, List<SaveFix> fixes)
    {
        var held = Math.Clamp(value, min, max);
        if (held != value) fixes.Add(Fix(name, value, "held at " + held.ToString(CultureInfo.InvariantCulture)));
        return held;
    }

    private static float Changed(float value, float now, string name, List<SaveFix> fixes)
    {
        fixes.Add(Fix(name, value, "read as " + now.ToString(CultureInfo.InvariantCulture)));
        return now;
    }

    private static float Within(float value, SettingRange range, float fallback, string name, List<SaveFix> fixes)
    {
        var held = float.IsNaN(value) ? fallback : Math.Clamp(value, range.Min, range.Max);
        if (held.Equals(value)) return value;
        fixes.Add(Fix(name, value, "held at " + held.ToString(CultureInfo.InvariantCulture)));
        return held;
    }

    private static SaveFix Fix(string name, int value, string outcome) =>
        SaveFix.Changed(name, value.ToString(CultureInfo.InvariantCulture), outcome);

    /// <summary>The log shows the value as read; the kept original is its JSON, a quoted name when it is not finite.</summary>
    private static SaveFix Fix(string name, float value, string outcome) =>
        SaveFix.Changed(name, value.ToString(CultureInfo.InvariantCulture), outcome) with { Original = JsonFormat.Serialize(value) };
}
