using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;

namespace Kelmoria.Result;

public sealed partial class ResultControl
{
    /// <summary>
    /// Opens the story scene for a mission this play has just completed and returns once the
    /// player has closed it (the story scene then goes on to the menu itself). The story scene
    /// installs this when it is part of the build; without it the result goes back to the menu,
    /// and the completed mission is still stored.
    /// </summary>
    public static Func<int, Task>? openStory { get => s_hooks.Value.openStory; set => s_hooks.Value.openStory = value; }

    private sealed class Hooks
    {
        public Action? saved;
        public Func<int, Task>? openStory;
    }

    /// <summary>Once per running engine: a host's result screen tells and opens its own.</summary>
    private static readonly RuntimeSlot<Hooks> s_hooks = new(() => new Hooks());

    /// <summary>Waits for the overlay to cover the screen before a retry loads.</summary>
    private const float RetryDelay = 1f;
    private const float LeaveDelay = 2f;

    private bool Leaving => LoadingSet is not null && LoadingSet.activeSelf;

    public void Retry()
    {
        if (Leaving) return;
        ClickAudio?.Play();
        ShowOverlay(fade: true);
        StartCoroutine(After(RetryDelay, RetrySet));
    }

    /// <summary>The same play starts again, through the way it was started the first time.</summary>
    public void RetrySet() => _ = _session.Retry();

    public void BackToSelect()
    {
        if (Leaving) return;
        ClickAudio?.Play();
        ShowOverlay(fade: false);
        StartCoroutine(After(LeaveDelay, () => _ = LoadScene()));
    }

    public async Task LoadScene()
    {
        try
        {
            Time.timeScale = 1;
            var missionId = 0;
            // The player's own songs are in no mission, and a practice completes none.
            if (!IsImported && !_session.IsPractice && UnlockSessionManager.TryCheckResult(_session.SongId, ref missionId))
            {
                if (openStory is { } open)
                {
                    await open(missionId).ConfigureAwait(true);
                    return;
                }
                Debug.LogWarning($"Mission {missionId} is complete, but this build has no story scene to show it; back to the menu.");
            }
            await SceneManager.LoadSceneAsync(SceneNames.Menu);
        }
        catch (Exception e)
        {
            // The overlay stays up: nothing is half-changed, and the log has the reason.
            Debug.LogError($"Leaving the result screen failed: {e}");
        }
    }

    /// <summary>
    /// One tap on the battery indicator: its shown level drops a tenth. At nothing, the hidden
    /// special play starts. The intro play has no such route.
    /// </summary>
    public void OnBatteryClick()
    {
        if (_session.IntroMode || batteryManager is null) return;
        if (batteryManager.LowerShownLevel() == 0) ToSpecial();
    }

    public void ToSpecial()
    {
        if (Leaving) return;
        ClickAudio?.Play();
        ShowOverlay(fade: false);
        StartCoroutine(After(LeaveDelay, () => _ = SpecialLoad()));
    }

    /// <summary>The secret song's special chart with its own music. Its result updates no record.</summary>
    public async Task SpecialLoad()
    {
        try
        {
            await PlayRequest.HiddenPlay().Start().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The special play could not be loaded: {e}");
        }
    }

    private void ShowOverlay(bool fade)
    {
        if (LoadingSet is null) return;
        LoadingSet.SetActive(true);
        if (LoadingSet.GetComponent<CanvasGroup>() is not { } group) return;
        DOTween.Kill(group);
        if (fade)
        {
            group.alpha = 0;
            group.DOFade(1, 1);
        }
        else
        {
            group.alpha = 1;
        }
    }
}
