using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The paged song list: the finger drags every entry along one axis, the list glides a moment
/// after release, then one entry is drawn to the origin with a slight overshoot. The menu reads
/// <see cref="PreNowItemId"/> to switch songs as soon as a snap sets off. Every song has a motion
/// record, but only those near the view have an entry object: entries leaving the view are handed
/// to songs coming into it, so the list costs the same whatever the catalogue's size.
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
    private readonly Stack<FScrollItem> _spare = new();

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

        MeasureReach();
        foreach (var item in content.GetComponentsInChildren<FScrollItem>(includeInactive: true)) Spare(item);
        var songs = GlobalData.officialData.Songs;
        for (var i = 0; i < songs.Count; i++)
        {
            var at = SlideType == FSlideType.Vertical
                ? new Vector2(0, -(ScrollSize.Y + Margin.Y) * i)
                : new Vector2((ScrollSize.X + Margin.X) * i, 0);
            var record = new FScollObject(i, at);
            ScrollList.Add(record);
            UpdateLook(record);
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
        foreach (var record in ScrollList) record.lastpostion = record.postion = record.anchoredPosition;
        MoveToItemID(to);
    }

    /// <summary>
    /// A mouse click on an entry off the centre: its song comes to the centre with the page's own
    /// snap. A finger's tap there selects nothing; a desktop player points and clicks.
    /// </summary>
    public void BringToCentre(int id)
    {
        if (id < 0 || id >= ScrollList.Count || id == NowItemId) return;
        isScroll = isMoving = false;
        StopAllCoroutines();
        foreach (var record in ScrollList) record.lastpostion = record.postion = record.anchoredPosition;
        MoveToItemID(id);
    }

    private void MoveBy(Vector2 step)
    {
        var d = ScrollMotion.Displacement(step, SlideCoefficient, Time.deltaTime);
        if (d == Vector2.Zero) return;
        foreach (var record in ScrollList)
        {
            record.anchoredPosition += d;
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
        for (var i = 0; i < positions.Length; i++) positions[i] = ScrollList[i].anchoredPosition;
        var nearest = ScrollList[ScrollMotion.Nearest(positions)];
        foreach (var record in ScrollList) record.postion = record.lastpostion = record.anchoredPosition;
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
                record.anchoredPosition = record.lastpostion + v * s;
                UpdateLook(record);
            }
            yield return null;
            if (t > ScrollMotion.SnapSeconds) break;
        }
        foreach (var record in ScrollList) record.lastpostion = record.postion;
        NowItemId = id;
        _snap = null;
    }

    /// <summary>
    /// Size and background by distance from the origin; the tick when an entry arrives there. A
    /// song near enough to be seen gets an entry (a spare one, or a new one while the view fills
    /// for the first time); one that moved out of reach gives its entry back.
    /// </summary>
    private void UpdateLook(FScollObject record)
    {
        // Most songs are far from the view: nothing of theirs to draw, and far from the tick too.
        if (record.entry is null && !InReach(record.anchoredPosition))
        {
            record.played = false;
            return;
        }
        var d = ScrollMotion.PitchDistance(record.anchoredPosition, ScrollSize, Margin, SlideType);
        var centred = d < ScrollMotion.OriginPitches;
        if (centred)
        {
            // The tick waits until the list can be heard: a covered or hidden list stays silent.
            if (!record.played && (control is null || (control.IsSongCanvasEnabled && !control.IsLoadingVisible)))
            {
                ScrollAudio?.Play();
                record.played = true;
            }
        }
        else
        {
            record.played = false;
        }

        if (!InReach(record.anchoredPosition))
        {
            if (record.entry is { } gone)
            {
                record.entry = null;
                Spare(gone);
            }
            return;
        }
        var item = record.entry ??= Show(record.countID);
        if (item.background is not null) item.background.sprite = spriteTypes[centred ? 1 : 0];
        item.ShowCentred(centred);
        var rt = item.gameObject.rectTransform;
        rt.anchoredPosition = record.anchoredPosition;
        var scale = ScrollMotion.Scale(d, PicthScale);
        rt.localScale = new Vector3(scale, scale, 0);
    }

    /// <summary>Within the page's own extent along the axis, widened by an entry and a pitch for the largest one.</summary>
    private bool InReach(Vector2 anchored)
    {
        var along = SlideType == FSlideType.Vertical ? anchored.Y : anchored.X;
        return MathF.Abs(along) <= _reach;
    }

    private float _reach;

    /// <summary>How far from the origin an entry can still be seen; read when the list is laid out.</summary>
    private void MeasureReach()
    {
        var page = gameObject.rectTransform.rect.size;
        _reach = SlideType == FSlideType.Vertical
            ? page.Y / 2 + (ScrollSize.Y + Margin.Y) * 1.5f
            : page.X / 2 + (ScrollSize.X + Margin.X) * 1.5f;
    }

    private FScrollItem Show(int songIndex)
    {
        var content = Content ?? throw new InvalidOperationException("The scroll page has no content rectangle.");
        if (!_spare.TryPop(out var item))
        {
            var template = itemPerfab ?? throw new InvalidOperationException("The scroll page has no entry template.");
            var go = template.Instantiate(content);
            item = go.GetComponent<FScrollItem>() ?? throw new InvalidOperationException("The entry template has no FScrollItem.");
            var rt = go.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 0.5f);
            rt.sizeDelta = ScrollSize;
        }
        item.gameObject.SetActive(true);
        item.OnScrollInit(this, songIndex);
        return item;
    }

    private void Spare(FScrollItem item)
    {
        item.Unbind();
        item.gameObject.SetActive(false);
        _spare.Push(item);
    }
}
