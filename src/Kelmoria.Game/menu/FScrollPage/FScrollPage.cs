using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The paged song list: the finger drags every entry along one axis, the list glides a moment
/// after release, then one entry is drawn to the origin with a slight overshoot. The menu reads
/// <see cref="PreNowItemId"/> to switch songs as soon as a snap sets off.
/// </summary>
public sealed class FScrollPage : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool IsAutoInit = true;
    public RectTransform? Content;
    public Vector2 Margin;
    public Vector2 ScrollSize;
    public FSlideType SlideType = FSlideType.Vertical;
    /// <summary>Higher moves the entries less per pixel of drag and kills the glide sooner.</summary>
    public float SlideCoefficient = 0.5f;
    public float PicthScale = 0.1f;
    public List<FScollObject> ScrollList { get; private set; } = new();
    public int difficulty;
    public Sprite?[] spriteTypes = new Sprite?[2];
    public Template<FScrollItem>? itemPerfab;
    public AudioSource? ScrollAudio;
    public bool isScroll { get; private set; }
    public bool isMoving { get; private set; }
    /// <summary>This frame's drag step, and after release the glide speed; screen pixels per frame.</summary>
    public Vector2 moveVector;
    public MainUIControl? control;
    public int NowItemId { get; private set; } = -1;
    public int PreNowItemId { get; private set; } = -1;
    public bool disabled;

    private Coroutine? _snap;

    protected override void Start()
    {
        if (IsAutoInit) Init(0);
    }

    public void Init(int defultID)
    {
        var content = Content ?? throw new InvalidOperationException("The scroll page has no content rectangle.");
        ScrollSize = content.rect.size;
        Margin = new Vector2(0, content.rect.height / 2);
        difficulty = Math.Max(GlobalData.difficulty, 0);
        ScrollList = new List<FScollObject>();
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(1, 0.5f);
        content.anchoredPosition = new Vector2(0.5f, 0.5f);

        var songs = GlobalData.officialData.Songs;
        for (var i = 0; i < songs.Count; i++)
        {
            var template = itemPerfab ?? throw new InvalidOperationException("The scroll page has no entry template.");
            var go = template.Instantiate(content);
            var item = go.GetComponent<FScrollItem>() ?? throw new InvalidOperationException("The entry template has no FScrollItem.");
            var song = songs[i];
            var saved = i < GlobalData.playerData.Songs.Count ? GlobalData.playerData.Songs[i] : null;
            if (item.SongName is not null) item.SongName.text = song.getName(saved is not null && saved.Unlocked != 0);
            item.OnScrollInit(this, i);
            if (SongCategories.FolderOf(song.Id) is { } folder && item.FolderText is not null)
            {
                item.FolderText.text = folder;
                item.FolderText.transform.parent?.gameObject.SetActive(true);
            }

            var rt = go.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 0.5f);
            rt.sizeDelta = ScrollSize;
            rt.anchoredPosition = SlideType == FSlideType.Vertical
                ? new Vector2(0, -(ScrollSize.Y + Margin.Y) * i)
                : new Vector2((ScrollSize.X + Margin.X) * i, 0);
            var record = new FScollObject(rt, i, rt.anchoredPosition, rt.anchoredPosition, go.GetComponent<Button>()?.image);
            UpdateLook(record);
            ScrollList.Add(record);
        }
        if (ScrollList.Count == 0) return;
        NowItemId = -1;
        MoveToItemID(defultID);
    }

    public Coroutine MoveToItemID(int itemCount)
    {
        if (_snap is not null) _snap.Owner.StopCoroutine(_snap);
        PreNowItemId = itemCount;
        // A snap must also run while the song canvas is hidden; the controller stays active.
        Component host = gameObject.activeInHierarchy || control is null ? this : control;
        _snap = host.StartCoroutine(Snap(itemCount));
        return _snap;
    }

    protected override void Update()
    {
        if (!isScroll || disabled || Input.touchCount == 0) return;
        moveVector = ScrollMotion.AlongAxis(Input.GetTouch(0).deltaPosition, SlideType);
        MoveBy(moveVector);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isScroll || (control is not null && control.IsLoadingVisible)) return;
        isScroll = true;
        isMoving = true;
        StopAllCoroutines();
        if (_snap is not null) _snap.Owner.StopCoroutine(_snap);
        _snap = null;
        moveVector = Vector2.Zero;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    /// <summary>The finger let go of the list or left it: glide, then snap.</summary>
    public void Release()
    {
        if (!isScroll) return;
        isScroll = false;
        StartCoroutine(Glide());
    }

    /// <summary>For keys and the wheel: one entry along the list, as far as its ends.</summary>
    public void Step(int entries)
    {
        if (ScrollList.Count == 0 || isScroll) return;
        var from = PreNowItemId < 0 ? 0 : PreNowItemId;
        var to = Math.Clamp(from + entries, 0, ScrollList.Count - 1);
        if (to == from) return;
        foreach (var record in ScrollList) record.lastpostion = record.postion = record.rectTransform.anchoredPosition;
        MoveToItemID(to);
    }

    private void MoveBy(Vector2 step)
    {
        var d = ScrollMotion.Displacement(step, SlideCoefficient, Time.deltaTime);
        if (d == Vector2.Zero) return;
        foreach (var record in ScrollList)
        {
            record.rectTransform.anchoredPosition += d;
            UpdateLook(record);
        }
    }

    private IEnumerator Glide()
    {
        var elapsed = 0f;
        while (ScrollMotion.GlideContinues(moveVector, elapsed))
        {
            MoveBy(moveVector);
            moveVector *= ScrollMotion.GlideRetention(SlideCoefficient);
            elapsed += Time.deltaTime;
            yield return null;
        }
        isMoving = false;
        if (ScrollList.Count == 0) yield break;
        var positions = new Vector2[ScrollList.Count];
        for (var i = 0; i < positions.Length; i++) positions[i] = ScrollList[i].rectTransform.anchoredPosition;
        var nearest = ScrollList[ScrollMotion.Nearest(positions)];
        foreach (var record in ScrollList) record.postion = record.lastpostion = record.rectTransform.anchoredPosition;
        MoveToItemID(nearest.countID);
    }

    private IEnumerator Snap(int id)
    {
        if (ScrollList.Count == 0) yield break;
        var v = -ScrollList[ScrollMotion.SnapTarget(ScrollList, id)].lastpostion;
        foreach (var record in ScrollList) record.postion += v;
        var t = 0f;
        while (true)
        {
            t += Time.deltaTime;
            var s = ScrollMotion.SnapCurve(t);
            foreach (var record in ScrollList)
            {
                record.rectTransform.anchoredPosition = record.lastpostion + v * s;
                UpdateLook(record);
            }
            yield return null;
            if (t > ScrollMotion.SnapSeconds) break;
        }
        foreach (var record in ScrollList) record.lastpostion = record.postion;
        NowItemId = id;
        _snap = null;
    }

    /// <summary>Size and background by distance from the origin; the tick when an entry arrives there.</summary>
    private void UpdateLook(FScollObject record)
    {
        var d = ScrollMotion.PitchDistance(record.rectTransform.anchoredPosition, ScrollSize, Margin, SlideType);
        if (d < ScrollMotion.OriginPitches)
        {
            if (record.image is not null) record.image.sprite = spriteTypes[1];
            // The tick waits until the list can be heard: a covered or hidden list stays silent.
            if (!record.played && (control is null || (control.IsSongCanvasEnabled && !control.IsLoadingVisible)))
            {
                ScrollAudio?.Play();
                record.played = true;
            }
        }
        else
        {
            if (record.image is not null) record.image.sprite = spriteTypes[0];
            record.played = false;
        }
        var scale = ScrollMotion.Scale(d, PicthScale);
        record.rectTransform.localScale = new Vector3(scale, scale, 0);
    }
}
