using System.Diagnostics.CodeAnalysis;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// One song of the list. It hands presses to the page so a drag can start anywhere, and turns a
/// short, still press on the centred entry into a request to play.
/// </summary>
public sealed class FScrollItem : Component, IFScrollItem, IPointerDownHandler, IPointerUpHandler
{
    private FScrollPage? _parent;
    private MainUIControl? _control;
    private int _itemId;
    private bool _pressed;
    private Vector2 _lastPointer;
    private SongsInfo? _song;
    private SongsSave? _save;
    private bool _songUnlocked;
    private bool[] _chartUnlocked = [];

    public Text? SongName;
    /// <summary>The category label's text; the label itself is this text's parent.</summary>
    public Text? FolderText;
    public RectTransform? frame;
    /// <summary>Says on the centred entry that a tap (a click, Enter) plays it; hidden elsewhere and on a locked song.</summary>
    public GameObject? playMark;

    /// <summary>The catalogue position of the song shown; -1 for a spare entry waiting to be reused.</summary>
    public int ItemId => _itemId;

    /// <summary>The picture behind the entry, whose look says whether it is centred.</summary>
    public Image? background { get; private set; }

    /// <summary>Shows catalogue song <paramref name="ItemID"/>: its name, its folder, its locks.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public void OnScrollInit(FScrollPage page, int ItemID)
    {
        _parent = page;
        _control = page.control;
        _itemId = ItemID;
        _pressed = false;
        background = GetComponent<Button>()?.image;
        var songs = GlobalData.officialData.Songs;
        var saves = GlobalData.playerData.Songs;
        _song = ItemID >= 0 && ItemID < songs.Count ? songs[ItemID] : null;
        _save = ItemID >= 0 && ItemID < saves.Count ? saves[ItemID] : null;
        // Read once: locks only change between builds of the menu scene.
        _songUnlocked = _save?.Unlocked == 1;
        // Refilled in place: entries are handed from song to song while the list moves.
        var charts = _save?.Charts;
        if (_chartUnlocked.Length != (charts?.Count ?? 0)) _chartUnlocked = new bool[charts?.Count ?? 0];
        for (var i = 0; i < _chartUnlocked.Length; i++) _chartUnlocked[i] = charts![i].Unlocked;
        if (SongName is not null) SongName.text = _song?.getName(_save is not null && _save.Unlocked != 0) ?? "";
        var folder = _song is null ? null : SongCategories.FolderOf(_song.Id);
        if (FolderText is not null)
        {
            FolderText.text = folder ?? "";
            FolderText.transform.parent?.gameObject.SetActive(folder is not null);
        }
    }

    /// <summary>Out of the view: the entry waits, showing nothing, until a song needs it.</summary>
    public void Unbind()
    {
        _itemId = -1;
        _song = null;
        _save = null;
        _pressed = false;
    }

    protected override void Start()
    {
        _control ??= _parent?.control;
        if (frame is not null)
        {
            var size = gameObject.rectTransform.rect.size;
            frame.sizeDelta = new Vector2(size.X * 2 / 3, size.Y * 4 / 5);
        }
    }

    protected override void Update()
    {
        if (_pressed && _control is not null) _control.itemPressedTime += Time.deltaTime;
        if (GetComponent<Button>() is { } button) button.interactable = IsAvailable();
    }

    public bool IsAvailable()
    {
        if (_song is null || _parent is null || _chartUnlocked.Length == 0) return false;
        var i = Math.Min(_parent.difficulty, _chartUnlocked.Length - 1);
        if (i < 0) return false;
        return SongRules.IsPlayable(_song, _songUnlocked, i, _chartUnlocked[i]);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_control is not null && _control.IsLoadingVisible) return;
        _parent?.OnPointerDown(eventData);
        _pressed = true;
        _lastPointer = eventData.position;
    }

    /// <summary>The centred entry shows its play mark when its song can be played.</summary>
    public void ShowCentred(bool centred)
    {
        var show = centred && IsAvailable();
        if (playMark is not null && playMark.activeSelf != show) playMark.SetActive(show);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_control is not null && _control.IsLoadingVisible) return;
        var pressed = _control?.itemPressedTime ?? 0;
        if (eventData.fromMouse && _parent is not null && _parent.NowItemId != _itemId
            && ScrollMotion.IsTap(pressed, _lastPointer, eventData.position, available: true))
        {
            _pressed = false;
            if (_control is not null) _control.itemPressedTime = 0;
            _parent.BringToCentre(_itemId);
            return;
        }
        if (ScrollMotion.IsTap(pressed, _lastPointer, eventData.position, IsAvailable())) OnScrollClick();
        _pressed = false;
        if (_parent is { isScroll: true }) _parent.Release();
        if (_control is not null) _control.itemPressedTime = 0;
    }

    public void OnScrollClick()
    {
        if (_parent is null || _parent.NowItemId != _itemId) return;
        _control?.ClickAudio?.Play();
        if (IsAvailable()) _control?.CanvasOf<SongsCanvas>().AskToPlay();
    }

    public void OnScrollPitch() { }
}
