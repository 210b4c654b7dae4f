using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>
/// The hidden charts the song selection opens by a secret gesture rather than by play: each
/// entrance listens on its own element while its song is the one the list heads for and its chart
/// is still locked. This component says when each one is live, unlocks, and floats the hints.
/// </summary>
public sealed class SpecialEntrance : Component
{
    public const int BurnSong = 4008, BurnChart = 3;
    public const int ChallengerSong = 4005, ChallengerChart = 3;
    public const int InfiniteDominationSong = 4007, InfiniteDominationChart = 4;
    /// <summary>Seconds every hint stays.</summary>
    public const float HintSeconds = 1f;
    /// <summary>Seconds from the finished gesture to the unlock.</summary>
    public const float UnlockDelay = 1f;

    public MainUIControl control = null!;
    public Template<AprilFoolsHint> hintTemplate = null!;
    public RectTransform hintParent = null!;
    public LocalizedText unlockHint;
    public BurnEntrance? burn;
    public ChallengerEntrance? challenger;
    public InfiniteDominationEntrance? infiniteDomination;

    private string? _pendingFirstHint;

    public bool BurnAvailable => Available(BurnSong, BurnChart);
    public bool ChallengerAvailable => Available(ChallengerSong, ChallengerChart);
    public bool InfiniteDominationAvailable => Available(InfiniteDominationSong, InfiniteDominationChart);

    private bool Available(int songId, int chart)
    {
        if (control is null || !control || control.songList is not { } list) return false;
        var songs = GlobalData.officialData?.Songs;
        var at = list.PreNowItemId;
        return songs is not null && at >= 0 && at < songs.Count && songs[at].Id == songId && !GlobalData.GetUnlocked(songId, chart, true);
    }

    public void UnlockBurn() => _ = Unlock(BurnSong, BurnChart);
    public void UnlockChallenger() => _ = Unlock(ChallengerSong, ChallengerChart);
    public void UnlockInfiniteDomination() => _ = Unlock(InfiniteDominationSong, InfiniteDominationChart);

    /// <summary>
    /// The gesture is already counted when this starts (its entrance is back at 0), so it cannot
    /// count twice. Leaving the menu during the wait still unlocks: the gesture was made.
    /// </summary>
    private async Task Unlock(int songId, int chart)
    {
        await Awaitable.WaitForSecondsRealtimeAsync(UnlockDelay).ConfigureAwait(true);
        if (this) _ = ShowHint(unlockHint.Get(), HintSeconds);
        GlobalData.SetUnlocked(songId, chart, false);
        GlobalData.SavePlayerData();
        if (control) control.OnDifficultyChange(chart);
    }

    /// <returns>Done when the popup is gone; callers need not wait for it.</returns>
    public Task ShowHint(string content, float duration)
    {
        var popup = hintTemplate.Instantiate(hintParent).GetComponent<AprilFoolsHint>()!;
        return popup.Show(content, duration);
    }

    /// <summary>The song selection switched to a song: an entrance still to be found gives its first hint.</summary>
    public void OnSongSwitch(int songId)
    {
        string? first = songId switch
        {
            BurnSong when !GlobalData.GetUnlocked(BurnSong, BurnChart, true) => burn?.hints[0].Get(),
            ChallengerSong when !GlobalData.GetUnlocked(ChallengerSong, ChallengerChart, true) => challenger?.hint.Get(),
            InfiniteDominationSong when !GlobalData.GetUnlocked(InfiniteDominationSong, InfiniteDominationChart, true) => infiniteDomination?.hints[0].Get(),
            _ => null,
        };
        _pendingFirstHint = first;
        ShowPendingHint();
    }

    protected override void Update() => ShowPendingHint();

    /// <summary>A switch made under the menu's loading cover gives its hint once the cover has gone, where it can be read.</summary>
    private void ShowPendingHint()
    {
        if (_pendingFirstHint is null || (control && control.IsLoadingVisible)) return;
        _ = ShowHint(_pendingFirstHint, HintSeconds);
        _pendingFirstHint = null;
    }
}
