using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Menu;

/// <summary>
/// The home screen's panel of new songs: it pages through them (round at both ends) with a dip
/// to black between covers, and a press on the cover opens that song in the song list.
/// </summary>
public sealed class NewContentsControl : Component
{
    public const float TintSeconds = 0.3f;

    public sealed class Bindings
    {
        public Image? songCover;
        public Button? leftButton;
        public Button? rightButton;
        public Button? coverButton;
        public Text? descriptionText;
        public AudioSource? clickSound;
    }

    public sealed class Data
    {
        /// <summary>Song ids to page through, in order.</summary>
        public int[] songIds = [];
        public string updateDescription = "";
    }

    public sealed class States
    {
        public (int first, int last) indexRange;
        public int targetIndex;
        /// <summary>One cover per entry, filled as each finishes loading.</summary>
        public Sprite?[] cachedCovers = [];
        public Coroutine? coverChange;
        public bool isRedirecting;
        public bool isInited;
    }

    public Bindings bindings = new();
    public Data data = new();
    public States states = new();
    public MainUIControl? Control;

    /// <summary>Loads a cover by its name under "MainUi/"; tests hold a load back to page meanwhile.</summary>
    public Func<string, Task<Sprite?>> LoadCover = name => Resources.LoadAsync<Sprite>("MainUi/" + name);

    protected override void Start()
    {
        states.indexRange = (0, data.songIds.Length - 1);
        states.cachedCovers = new Sprite?[data.songIds.Length];
        if (bindings.descriptionText is not null) bindings.descriptionText.text = data.updateDescription;
        bindings.leftButton?.onClick.AddListener(() => Page(-1));
        bindings.rightButton?.onClick.AddListener(() => Page(1));
        bindings.coverButton?.onClick.AddListener(Redirect);
        states.isInited = true;
        StartCoverChange();
    }

    protected override void OnEnable()
    {
        if (states.isInited) StartCoverChange();
    }

    /// <summary>-1 the previous song, 1 the next, round at both ends.</summary>
    public void Page(int step)
    {
        if (data.songIds.Length == 0) return;
        bindings.clickSound?.Play();
        var (first, last) = states.indexRange;
        var next = states.targetIndex + step;
        states.targetIndex = next < first ? last : next > last ? first : next;
        StartCoverChange();
    }

    private void StartCoverChange()
    {
        if (data.songIds.Length == 0) return;
        if (states.coverChange is not null) StopCoroutine(states.coverChange);
        states.coverChange = StartCoroutine(ChangeCover());
    }

    private IEnumerator ChangeCover()
    {
        var cover = bindings.songCover;
        if (bindings.coverButton is not null) bindings.coverButton.interactable = false;
        var entry = states.targetIndex;
        var song = SongAt(entry);
        if (cover is not null)
        {
            DOTween.Kill(cover);
            cover.DOColor(UiKit.Palette.Blackout, TintSeconds);
        }
        Task? loading = null;
        if (states.cachedCovers[entry] is null && song?.FileName is { } f)
            loading = FillSlot(entry, f);
        yield return new WaitForSeconds(TintSeconds);
        // A cover still on its way is waited for, so the dip never ends on an empty picture.
        if (loading is not null) yield return new WaitUntil(() => loading.IsCompleted);
        if (cover is not null)
        {
            cover.sprite = states.cachedCovers[entry];
            cover.DOColor(UiKit.Palette.Untinted, TintSeconds);
        }
        yield return new WaitForSeconds(TintSeconds);
        if (bindings.coverButton is not null) bindings.coverButton.interactable = true;
        states.coverChange = null;
    }

    /// <summary>The cover goes into the slot of the entry it was loaded for, whatever page is shown by the time it arrives.</summary>
    private async Task FillSlot(int entry, string fileName)
    {
        try
        {
            var sprite = await LoadCover(fileName).ConfigureAwait(true);
            if (entry < states.cachedCovers.Length) states.cachedCovers[entry] = sprite;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"New contents: the cover '{fileName}' could not be loaded: {e.Message}");
        }
    }

    private SongsInfo? SongAt(int entry) =>
        entry >= 0 && entry < data.songIds.Length ? GlobalData.officialData.Songs.Find(s => s.Id == data.songIds[entry]) : null;

    /// <summary>Opens the shown song in the song list; a second press while the list is still on its way does nothing.</summary>
    public void Redirect()
    {
        if (states.isRedirecting || Control is null || Control.IsLoadingVisible || data.songIds.Length == 0) return;
        var index = GlobalData.officialData.Songs.FindIndex(s => s.Id == data.songIds[states.targetIndex]);
        if (index < 0)
        {
            Debug.LogWarning($"New contents: song {data.songIds[states.targetIndex]} is not in the catalogue.");
            return;
        }
        states.isRedirecting = true;
        GlobalData.SongIndex = index;
        Control.SwitchCanvas(MainUIControl.Songs);
        // Waited for on the controller: this panel's canvas goes away with the switch.
        Control.StartCoroutine(SnapThenRelease(index));
    }

    private IEnumerator SnapThenRelease(int index)
    {
        if (Control?.songList is { } list)
        {
            var snap = list.MoveToItemID(index);
            yield return new WaitUntil(() => snap.IsDone);
        }
        states.isRedirecting = false;
    }
}
