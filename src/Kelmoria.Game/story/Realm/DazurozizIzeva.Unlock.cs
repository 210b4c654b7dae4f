/*
 * Plays the reveal for a mission just completed and offers the step to the next one. Show calls
 * FixUnlock after SetSong and before the canvas fades in, then awaits Unlock once the scene is
 * visible. Unlock ends by wiring the next button to OnNext, which fades that button out and hands
 * over to MoveTo. Unlock and MoveTo share states.isOperating, so neither starts while the other
 * runs.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    public const float ConditionFadeSeconds = 0.7f;
    public const float SubtitleFadeSeconds = 1.2f;
    public const float UnlockPauseSeconds = 0.5f;
    public const float NextFadeSeconds = 1.2f;

    /// <summary>Before the unlock animation: the mission shows as not yet done, its subtitle clear.</summary>
    public void FixUnlock()
    {
        if (bindings.condition is { } condition)
        {
            // SetSong has already given a completed mission's condition alpha 0 and its subtitle
            // alpha 1; setting both colours here turns that round, so the reveal has something to
            // fade.
            condition.color = data.textColor;
            condition.gameObject.SetActive(true);
        }
        if (bindings.subtitle is { } subtitle)
        {
            subtitle.color = UiKit.Palette.Unseen(UiKit.Palette.BrightInk);
            subtitle.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The condition gives way to the subtitle; a special-play mission's song is unlocked and
    /// announced; then, unless this is the last mission, the way on to the next one appears.
    /// </summary>
    public async Task Unlock(int index)
    {
        if (states.isOperating) return;
        states.isOperating = true;
        try
        {
            var b = bindings;
            var missions = MissionList;
            if (b.subtitle is { } subtitle) subtitle.text = index < data.subtitleTexts.Length ? data.subtitleTexts[index].Get() : "";
            Click();
            if (b.condition is { } condition)
                await condition.DOFade(0, ConditionFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
            await Awaitable.WaitForSecondsAsync(UnlockPauseSeconds).ConfigureAwait(true);
            Click();
            if (b.subtitle is { } shown)
                await shown.DOFade(1, SubtitleFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
            if (b.condition is { } hidden)
            {
                hidden.gameObject.SetActive(false);
                hidden.color = data.textColor;
            }
            // The index must lie inside the list; Show passes one from PositionOf, and only when
            // the list is not empty.
            var mission = missions[index];
            if (mission.type == MissionType.SpecialPlay && SongOf(index) is not null)
            {
                GlobalData.SetUnlocked(mission.songId, null, true);
                // Saved before the notice is awaited, so the unlock does not depend on the player
                // closing it.
                GlobalData.SavePlayerData();
                await Announce(new ItemObtainedInfo(ItemObtainedType.Song, mission.songId)).ConfigureAwait(true);
            }
            // With five missions, index 4 returns here and no next button appears; the finally
            // block still releases isOperating.
            if (index >= missions.Length - 1) return;
            if (b.next is not { } next) return;
            // Listeners add up, so without this an earlier unlock's handler would run too, with
            // its old index.
            next.onClick.RemoveAllListeners();
            next.onClick.AddListener(() => _ = Logged(OnNext(index), "the step to the next mission"));
            // Stays unpressable until the fade-in ends; Enter respects this as well, through
            // Pressable.
            next.interactable = false;
            next.gameObject.SetActive(true);
            if (next.targetGraphic is { } picture)
            {
                picture.color = UiKit.Palette.Unseen(picture.color);
                await picture.DOFade(1, NextFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
            }
            next.interactable = true;
        }
        finally
        {
            states.isOperating = false;
        }
    }

    private async Task OnNext(int index)
    {
        if (bindings.next is not { } next) return;
        // Blocks a second press during the fade-out, which could otherwise start another step.
        next.interactable = false;
        if (next.targetGraphic is { } picture)
            await picture.DOFade(0, NextFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
        next.gameObject.SetActive(false);
        // The index only guards the end of the list; MoveTo steps from states.selectedSong.
        if (index < MissionList.Length - 1) await MoveTo(Direction.Next, false).ConfigureAwait(true);
    }

    /// <summary>
    /// The click handler discards its task, so an exception would go unseen unless caught and
    /// logged here.
    /// </summary>
    private static async Task Logged(Task task, string what)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"Story scene: {what} failed: {e}");
        }
    }

    /// <summary>The obtained-item notice, waited on until the player closes it.</summary>
    private async Task Announce(ItemObtainedInfo info)
    {
        if (Hint is not { } hint) return;
        await hint.Show(info).ConfigureAwait(true);
        await hint.WaitForClosed().ConfigureAwait(true);
    }
}
