using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The pause button and menu of the play. A double tap on the button, or losing the window's
/// focus, freezes the clock, the music and the judging; the menu resumes after a count-in,
/// retries the song or leaves for the song list. Waits here run on real time: the game's time
/// stands still while paused.
/// </summary>
public sealed class PauseGame : Component
{
    /// <summary>Longest gap between the two taps of a pause, seconds of real time.</summary>
    public const float DoubleTap = 0.5f;
    public const float CountIn = 3f;

    public GameObject ingameManu = null!;
    /// <summary>The menu's buttons; the first is hidden in challenges.</summary>
    public Button[] PauseMenuButton = [];
    /// <summary>The music; the play controller sits on the same object.</summary>
    public AudioSource audio = null!;
    public PlayableDirector readyHint = null!;
    public Animator PauseButtonAni = null!;
    public Button pauseBTN = null!;
    public AudioSource? ClickAudio;
    public GameControl gmc = null!;
    public float interval = DoubleTap;
    public float firstClick = float.NegativeInfinity;

    /// <summary>A replay's pause steps back and ahead by these many seconds; the arrow keys step by <see cref="KeySeek"/> while watching.</summary>
    public static readonly double[] SeekSteps = [-10, -5, 5, 10];
    public const double KeySeek = 5;
    /// <summary>A replay's steps, in the order of <see cref="SeekSteps"/>; none in a play.</summary>
    public Button[] SeekButtons = [];
    /// <summary>Where a replay's pause shows the steps have reached; null in a play.</summary>
    public Text? SeekReadout;
    /// <summary>Where the replay goes when the pause ends; null to go on where it stood.</summary>
    public double? SeekTarget { get; private set; }

    protected override void Start()
    {
        readyHint.Play();
        pauseBTN.interactable = false;
        gmc = audio.GetComponent<GameControl>()!;
        StartCoroutine(EnableButtonAfter(CountIn));
    }

    private IEnumerator EnableButtonAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        pauseBTN.interactable = true;
    }

    protected override void Update()
    {
        if (!audio.isPlaying) pauseBTN.interactable = false;
        // At a keyboard, the pause key (Escape, or whatever else the player bound) stands for the
        // double tap, and in the menu for its resume button.
        if (gmc.Replaying && gmc.Clock.State == PlayClockState.Running && !ingameManu.activeSelf) SeekKeys();
        if (!PlayKeyBindings.PauseDown()) return;
        if (gmc.Clock.State == PlayClockState.Running && pauseBTN.interactable) OnPause();
        else if (ingameManu.activeSelf && PauseMenuButton.Length > 1 && PauseMenuButton[1].interactable) OnResume();
    }

    /// <summary>While a replay runs, the arrows move it: nobody plays, so no play key is taken from anyone.</summary>
    private void SeekKeys()
    {
        // An arrow the player bound to the pause pauses, and only that.
        if (PlayKeyBindings.PauseDown()) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) gmc.SeekBy(-KeySeek);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) gmc.SeekBy(KeySeek);
    }

    /// <summary>A step of a replay's pause: moves where the replay goes on resuming.</summary>
    public void OnSeek(double seconds)
    {
        if (!gmc.CanSeek) return;
        ClickAudio?.Play();
        SeekTarget = Math.Clamp((SeekTarget ?? gmc.Clock.Now) + seconds, 0, gmc.ReplayLength);
        ShowSeekTarget();
    }

    private void ShowSeekTarget()
    {
        if (SeekReadout is null) return;
        SeekReadout.text = Clock(SeekTarget ?? gmc.Clock.Now) + " / " + Clock(gmc.ReplayLength);
    }

    private static string Clock(double seconds)
    {
        var s = (int)Math.Max(0, seconds);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    /// <summary>The pause button: the first tap arms it, a second one within <see cref="interval"/> pauses.</summary>
    public void onPauseClick()
    {
        var t = Time.realtimeSinceStartup;
        if (t - firstClick < interval)
        {
            ClickAudio?.Play();
            OnPause();
        }
        else
        {
            firstClick = t;
        }
    }

    public void OnPause()
    {
        if (gmc.Clock.State != PlayClockState.Running) return;
        gmc.isGameActive = false;
        gmc.ForgetFingers();
        audio.Pause();
        ingameManu.SetActive(true);
        gmc.Clock.Pause();
        for (var i = 0; i < PauseMenuButton.Length; i++)
        {
            PauseMenuButton[i].gameObject.SetActive(true);
            PauseMenuButton[i].interactable = true;
        }
        if (gmc.Session.ChallengeMode && PauseMenuButton.Length > 0)
        {
            PauseMenuButton[0].interactable = false;
            PauseMenuButton[0].gameObject.SetActive(false);
        }
        PauseButtonAni.SetBool("BackGame", false);
        foreach (var step in SeekButtons) step.interactable = true;
        SeekTarget = null;
        ShowSeekTarget();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || gmc is null) return;
        if (!gmc.gameOver && gmc.isGameActive && !gmc.StartOverlay.gameObject.activeSelf) OnPause();
    }

    public void OnResume()
    {
        ClickAudio?.Play();
        DisableMenu();
        if (SeekTarget is { } target)
        {
            SeekTarget = null;
            // Back means watching again from the start up to there, which is a new scene; ahead is judged here and now.
            var back = target < gmc.Clock.Now;
            gmc.SeekTo(target);
            if (back) return;
        }
        PauseButtonAni.SetBool("BackGame", true);
        PauseButtonAni.Play("Pause_out");
        StartCoroutine(Resume());
    }

    private IEnumerator Resume()
    {
        yield return new WaitForSecondsRealtime(1);
        ingameManu.SetActive(false);
        gmc.Clock.BeginCountIn();
        readyHint.Play();
        pauseBTN.interactable = false;
        yield return new WaitForSecondsRealtime(CountIn);
        gmc.Clock.Resume();
        // A play that has failed stays without judging; only a live one takes up again.
        gmc.isGameActive = !gmc.gameOver;
        if (!gmc.gameOver) audio.UnPause();
        pauseBTN.interactable = true;
    }

    public void OnRetry()
    {
        ClickAudio?.Play();
        DisableMenu();
        // A replay's retry is watching it again from its own beginning, not from where it was last moved to.
        if (gmc.Replaying)
        {
            StartCoroutine(Leave(1f, () => _ = gmc.WatchFrom(0)));
            return;
        }
        gmc.Clock.Resume();
        StartCoroutine(Leave(1f, () => _ = gmc.Session.Retry()));
    }

    public void OnMain()
    {
        ClickAudio?.Play();
        DisableMenu();
        GlobalData.mainCanvas = 0;
        SceneManager.LoadScene(SceneNames.Menu);
        gmc.Clock.Resume();
    }

    /// <summary>Back to the song list: the menu opens on the canvas it was left on.</summary>
    public void OnSong()
    {
        ClickAudio?.Play();
        DisableMenu();
        gmc.Clock.Resume();
        StartCoroutine(Leave(0.3f, () => SceneManager.LoadSceneAsync(SceneNames.Menu)));
    }

    private IEnumerator Leave(float before, Action then)
    {
        yield return new WaitForSecondsRealtime(before);
        var overlay = gmc.StartOverlay;
        overlay.alpha = 1;
        var canvas = overlay.GetComponent<Canvas>();
        if (canvas is not null) canvas.enabled = true;
        overlay.gameObject.SetActive(true);
        yield return new WaitForSecondsRealtime(2);
        then();
    }

    private void DisableMenu()
    {
        for (var i = 0; i < PauseMenuButton.Length; i++) PauseMenuButton[i].interactable = false;
        foreach (var step in SeekButtons) step.interactable = false;
    }
}
