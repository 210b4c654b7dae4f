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

    public int ItemId => _itemId;

    public void OnScrollInit(FScrollPage page, int ItemID)
    {
        _parent = page;
        _control = page.control;
        _itemId = ItemID;
    }

    protected override void Start()
    {
        _control ??= _parent?.control;
        var songs = GlobalData.officialData.Songs;
        var saves = GlobalData.playerData.Songs;
        if (_itemId < songs.Count) _song = songs[_itemId];
        if (_itemId < saves.Count) _save = saves[_itemId];
        // Read once: locks only change between builds of the menu scene.
        _songUnlocked = _save?.Unlocked == 1;
        _chartUnlocked = _save is null ? [] : _save.Charts.Select(c => c.Unlocked).ToArray();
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

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_control is not null && _control.IsLoadingVisible) return;
        var pressed = _control?.itemPressedTime ?? 0;
        if (ScrollMotion.IsTap(pressed, _lastPointer, eventData.position, IsAvailable())) OnScrollClick();
        _pressed = false;
        if (_parent is { isScroll: true }) _parent.Release();
        if (_control is not null) _control.itemPressedTime = 0;
    }

    public void OnScrollClick()
    {
        if (_parent is null || _parent.NowItemId != _itemId) return;
        _control?.ClickAudio?.Play();
        if (IsAvailable()) _control?.AskToPlay();
    }

    public void OnScrollPitch() { }
}
