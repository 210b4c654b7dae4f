namespace Kelmoria.Data;

/// <summary>
/// Brings a stored save in line with the catalogue, at every start: records follow the
/// catalogue's entries and order, progress of entries present in both survives, new entries get
/// the fresh-save lock state. The boot's <c>MigratePlayerData</c> is this.
/// </summary>
public static class SaveMigration
{
    public static PlayerData MigratePlayerData(PlayerData old) => MigratePlayerData(old, GlobalData.officialData);

    /// <summary>Reconciles <paramref name="old"/> in place and returns it; its settings, currencies and tickets are untouched.</summary>
    public static PlayerData MigratePlayerData(PlayerData old, OfficialData od) => MigratePlayerData(old, od, out _);

    /// <summary>
    /// The same, and <paramref name="dropped"/> holds the records of entries the catalogue no
    /// longer lists (null when there were none), so they can be kept rather than vanish.
    /// </summary>
    public static PlayerData MigratePlayerData(PlayerData old, OfficialData od, out PlayerData? dropped)
    {
        var fresh = PlayerData.CreateFrom(od);
        var gone = new PlayerData { version = old.version };
        gone.Songs.AddRange(old.Songs.Where(o => !fresh.Songs.Exists(n => n.Id == o.Id)));
        gone.Icons.AddRange(old.Icons.Where(o => !fresh.Icons.Exists(n => n.Id == o.Id)));
        gone.Shop.AddRange(old.Shop.Where(o => !fresh.Shop.Exists(n => n.Id == o.Id)));
        gone.Challenges.AddRange(old.Challenges.Where(o => !fresh.Challenges.Exists(n => n.Id == o.Id)));
        gone.BpBonus.AddRange(old.BpBonus.Where(o => !fresh.BpBonus.Exists(n => n.Id == o.Id)));
        dropped = gone.Songs.Count + gone.Icons.Count + gone.Shop.Count + gone.Challenges.Count + gone.BpBonus.Count > 0 ? gone : null;
        // No version comparison: a catalogue edited without a version bump must still reconcile.
        old.version = fresh.version;

        foreach (var o in old.Songs)
        {
            var n = fresh.Songs.Find(s => s.Id == o.Id);
            if (n is null) continue;
            n.Unlocked = o.Unlocked;
            n.Downloaded = o.Downloaded;
            for (var k = 0; k < n.Charts.Count && k < o.Charts.Count; k++)
            {
                n.Charts[k].MaxScore = o.Charts[k].MaxScore;
                n.Charts[k].FullCombo = o.Charts[k].FullCombo;
                n.Charts[k].Unlocked = o.Charts[k].Unlocked;
            }
        }
        old.Songs = fresh.Songs;

        foreach (var o in old.Shop)
            if (fresh.Shop.Find(s => s.Id == o.Id) is { } n) n.Unlocked = o.Unlocked;
        old.Shop = fresh.Shop;

        foreach (var o in old.Icons)
            if (fresh.Icons.Find(s => s.Id == o.Id) is { } n) n.Unlocked = o.Unlocked;
        old.Icons = fresh.Icons;

        foreach (var o in old.Challenges)
        {
            if (fresh.Challenges.Find(s => s.Id == o.Id) is not { } n) continue;
            n.TriedTimes = o.TriedTimes;
            n.Progress = o.Progress;
            n.Finnished = o.Finnished;
        }
        old.Challenges = fresh.Challenges;

        foreach (var o in old.BpBonus)
        {
            if (fresh.BpBonus.Find(s => s.Id == o.Id) is not { } n) continue;
            n.Progress = o.Progress;
            n.Finished = o.Finished;
            // The old marks are kept as they are, even if the track's lists changed length; a
            // repaired save that had none gets the fresh unclaimed marks instead.
            if (o.Geted is { Count: > 0 }) n.Geted = o.Geted;
            if (o.GetedSec is { Count: > 0 }) n.GetedSec = o.GetedSec;
        }
        old.BpBonus = fresh.BpBonus;

        return old;
    }
}
