/*
 * Plays the ending script: Play copies the pages, loads the pictures and clips they name into one
 * cache, fades the panel in, then takes each page through its effects, its typing and the player's
 * press. Effects look their asset up in that cache by key and suffix, so loading has to finish
 * before the first page starts. The current picture and music keys carry over from page to page,
 * which lets a page name what is already on without fading it again.
 */
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.FR;

/// <summary>
/// The full-screen ending panel over the mission wheel: a background picture or colour, its own
/// music, and the dialogue box. <see cref="Play"/> runs a script page by page; every picture and
/// piece of music it names is loaded before the first page and released with the screen.
/// </summary>
public sealed class FREndingScreen : Component
{
    public const float FadeInSeconds = 0.6f;
    public const float BackgroundFadeSeconds = 0.5f;
    public const float MusicFadeOutSeconds = 0.5f;
    /// <summary>
    /// Pictures and clips share one dictionary, so the suffix keeps equal asset keys apart: "end"
    /// becomes "end_Sprite" for the picture and "end_AudioClip" for the clip.
    /// </summary>
    public const string SpriteSuffix = "_Sprite", AudioSuffix = "_AudioClip";

    /// <summary>The tint a background picture shows at: dimmed, so the text over it reads.</summary>
    public static readonly Color PictureTint = UiKit.Palette.EndingPicture;

    public CanvasGroup? group;
    public Dialog? dialog;
    public Image? bg;
    public AudioSource? music;

    /// <summary>
    /// A load that gave null is stored too; its key then counts as loaded, so later pages do not
    /// ask for it again.
    /// </summary>
    private readonly Dictionary<string, object?> _cachedAssets = new();
    public string? currentMusic;
    public string? currentBg;

    /// <summary>True from the start of <see cref="Play"/> until its last page has been turned.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many pages have been turned in the running or last script.</summary>
    public int PagesTurned { get; private set; }

    /// <summary>
    /// Alpha drops to 0 before the object is activated, otherwise the panel could show at full
    /// strength before its fade. Without a group it appears at once.
    /// </summary>
    public async Task SetCanvasVisible()
    {
        if (group is null)
        {
            gameObject.SetActive(true);
            return;
        }
        group.alpha = 0;
        gameObject.SetActive(true);
        await group.DOFade(1, FadeInSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
    }

    public async Task Play(IEnumerable<DialogData> data, Func<Task?>? after)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The pages are walked twice, once to load and once to play, so the sequence is copied and
        // enumerated only here.
        var pages = data.ToList();
        IsPlaying = true;
        PagesTurned = 0;
        try
        {
            await LoadAssets(pages).ConfigureAwait(true);
            await SetCanvasVisible().ConfigureAwait(true);
            foreach (var page in pages)
            {
                await HandleExtraAction(page.actions).ConfigureAwait(true);
                // With no dialogue box the effects still run, but nothing waits for a press and
                // the page is not counted as turned.
                if (dialog is null) continue;
                // The typing task completes when the last character is out, and only then does
                // WaitForClick enable the button, so a press cannot skip a page still being typed.
                await dialog.ShowText(page.text).ConfigureAwait(true);
                await dialog.WaitForClick().ConfigureAwait(true);
                PagesTurned++;
            }
        }
        finally
        {
            IsPlaying = false;
        }
        // Reached only when the script ran to its end: an exception from loading or a page clears
        // IsPlaying and leaves without calling this.
        if (after?.Invoke() is { } pending) await pending.ConfigureAwait(true);
    }

    private async Task LoadAssets(List<DialogData> pages)
    {
        foreach (var page in pages)
        {
            foreach (var action in page.actions)
            {
                switch (action)
                {
                    case BackgroundImageAction image when !_cachedAssets.ContainsKey(image.assetKey + SpriteSuffix):
                        _cachedAssets[image.assetKey + SpriteSuffix] = await Resources.LoadAsync<Sprite>(image.assetKey).ConfigureAwait(true);
                        break;
                    case BackgroundMusicAction sound when !_cachedAssets.ContainsKey(sound.assetKey + AudioSuffix):
                        _cachedAssets[sound.assetKey + AudioSuffix] = await Resources.LoadAsync<AudioClip>(sound.assetKey).ConfigureAwait(true);
                        break;
                }
            }
        }
    }

    /// <summary>Starts every effect of a page together and waits for the slowest.</summary>
    private Task HandleExtraAction(List<IExtraAction> actions)
    {
        var running = new List<Task>();
        foreach (var action in actions)
        {
            switch (action)
            {
                case BackgroundImageAction image when image.assetKey != currentBg:
                    running.Add(ChangePicture(image.assetKey));
                    break;
                case BackgroundMusicAction sound when sound.assetKey != currentMusic:
                    running.Add(ChangeMusic(sound));
                    break;
                case BackgroundColorAction tint:
                    // Forgetting the picture lets a later page bring it back: picture "a", a tint,
                    // then "a" again fades "a" in anew instead of being skipped as current.
                    currentBg = null;
                    if (bg is not null)
                    {
                        bg.sprite = null;
                        running.Add(bg.DOColor(tint.color, AtOnceIfNegative(tint.duration)).SetEase(Ease.OutQuad).AsyncWaitForCompletion());
                    }
                    break;
                case ForegroundColorAction ink when dialog is not null:
                    running.Add(dialog.SetColor(ink.color, AtOnceIfNegative(ink.duration)));
                    break;
                case ShadowAction shade:
                    dialog?.SetShadowEnabled(shade.flag);
                    break;
            }
        }
        return FrameTasks.WhenAll(running);
    }

    /// <summary>A script may ask for a negative time; that change simply happens at once.</summary>
    private static float AtOnceIfNegative(float seconds) => MathF.Max(0, seconds);

    private async Task ChangePicture(string key)
    {
        if (bg is null)
        {
            currentBg = key;
            return;
        }
        await bg.DOColor(UiKit.Palette.Blackout, BackgroundFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
        // Swapped while the background is black, so the change is not seen. A picture that did not
        // load gives null, and the second fade then stays at black.
        bg.sprite = _cachedAssets.GetValueOrDefault(key + SpriteSuffix) as Sprite;
        currentBg = key;
        var to = bg.sprite is not null ? PictureTint : UiKit.Palette.Blackout;
        await bg.DOColor(to, BackgroundFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
    }

    private async Task ChangeMusic(BackgroundMusicAction sound)
    {
        if (music is null)
        {
            currentMusic = sound.assetKey;
            return;
        }
        await music.DOFade(0, MusicFadeOutSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
        music.clip = _cachedAssets.GetValueOrDefault(sound.assetKey + AudioSuffix) as AudioClip;
        currentMusic = sound.assetKey;
        if (!music.isPlaying) music.Play();
        // Not awaited, so the page waits only for the 0.5 second fade-out; its text can start
        // typing while the new music is still rising.
        music.DOFade(1, AtOnceIfNegative(sound.duration)).SetEase(Ease.InExpo);
    }

    protected override void OnDestroy()
    {
        foreach (var asset in _cachedAssets.Values)
            if (asset is not null) Resources.UnloadAsset(asset);
        _cachedAssets.Clear();
    }
}
