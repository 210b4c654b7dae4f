namespace Kelmoria.Engine;

/// <summary>
/// A string laid out in the rectangle by the text layout engine, in <see cref="font"/> or, when
/// none is set, the engine's default font. With rich text on, the string may carry
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>#RRGGBBAA</c> (such runs keep their colour and take only the opacity of <see cref="Graphic.color"/>),
/// and <c>&lt;small&gt;</c>, which sets its run at 80% of the size around it (footnotes such as
/// error details under a message). Shadows and outlines draw every glyph in their own colour. Layout is cached: it runs again only when the
/// string, a setting or the rectangle's size changes, never for a colour or a move.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _richText = true;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;

    /// <summary>Pixels of fractional metrics still counted as fitting.</summary>
    private const float FitSlack = 0.5f;

    private readonly TextLayoutResult _layout = new();
    private readonly TextLayoutResult _measure = new();
    private bool _layoutValid;
    private Vector2 _layoutBox;
    private int _layoutFontSize;
    private bool _widthValid;
    private float _preferredWidth;
    private bool _heightValid;
    private float _heightForWidth;
    private float _preferredHeight;

    /// <summary>Layouts run so far (caching is worth checking).</summary>
    internal int layoutCount { get; private set; }

    public string text
    {
        get
        {
            if (_shownFromBuffer)
            {
                _text = new string(_buffer, 0, _bufferLength);
                _shownFromBuffer = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (_shownFromBuffer)
            {
                _shownFromBuffer = false;
                _text = value;
                Invalidate();
                return;
            }
            Change(ref _text, value);
        }
    }

    // Text set from characters (SetText) lives in a buffer of its own: a readout that changes
    // every frame makes no string unless someone reads it back.
    private char[] _buffer = [];
    private int _bufferLength;
    private bool _shownFromBuffer;

    private ReadOnlySpan<char> Shown => _shownFromBuffer ? _buffer.AsSpan(0, _bufferLength) : _text;

    /// <summary>Shows these characters; the same text as now changes nothing, and a steady readout allocates nothing.</summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Shown)) return;
        if (_buffer.Length < characters.Length) _buffer = new char[Math.Max(characters.Length, 16)];
        characters.CopyTo(_buffer);
        _bufferLength = characters.Length;
        _shownFromBuffer = true;
        Invalidate();
    }

    public Font? font
    {
        get => _font;
        set => Change(ref _font, value);
    }

    public int fontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(0, value));
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => Change(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public bool supportRichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => Change(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => Change(ref _verticalOverflow, value);
    }

    /// <summary>Line height as a multiple of the font's.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>Picks the largest size from min to max at which the text fits the rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set => Change(ref _bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set => Change(ref _minSize, Math.Max(0, value));
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set => Change(ref _maxSize, Math.Max(0, value));
    }

    /// <summary>The size the last layout used: <see cref="fontSize"/>, or the best fit's choice.</summary>
    public int fontSizeUsed
    {
        get
        {
            if (_bestFit) EnsureLayout(rectTransform.rect.size);
            return _bestFit ? _layoutFontSize : _fontSize;
        }
    }

    /// <summary>Width of the text on one line per paragraph, at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            if (_widthValid) return _preferredWidth;
            var settings = Settings(_fontSize);
            settings.horizontalOverflow = HorizontalWrapMode.Overflow;
            settings.verticalOverflow = VerticalWrapMode.Overflow;
            _preferredWidth = Measure(settings, Vector2.Zero).X;
            _widthValid = true;
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped (if it wraps) at the rectangle's current width, at <see cref="fontSize"/>.</summary>
    public float preferredHeight
    {
        get
        {
            var width = rectTransform.rect.width;
            if (_heightValid && _heightForWidth == width) return _preferredHeight;
            var settings = Settings(_fontSize);
            settings.verticalOverflow = VerticalWrapMode.Overflow;
            _preferredHeight = Measure(settings, new Vector2(width, 0)).Y;
            _heightForWidth = width;
            _heightValid = true;
            return _preferredHeight;
        }
    }

    internal override bool staysInRect =>
        _horizontalOverflow == HorizontalWrapMode.Wrap && _verticalOverflow == VerticalWrapMode.Truncate;

    internal override bool PrepareDraw(UiMesh mesh)
    {
        if (Shown.IsEmpty) return false;
        EnsureLayout(rectTransform.rect.size);
        return _layout.visibleLineCount > 0;
    }

    internal override void SubmitDraw(DrawList list, UiMesh mesh, in Matrix3x2 toScreen, Color color, bool effectPass)
    {
        var r = rectTransform.rect;
        TextLayoutEngine.Emit(_layout, list, Matrix3x2.CreateTranslation(r.min) * toScreen, color, keepTagColors: !effectPass);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    private void Invalidate() => _layoutValid = _widthValid = _heightValid = false;

    private TextSettings Settings(int size) => new()
    {
        font = _font,
        fontSize = size,
        fontStyle = _fontStyle,
        alignment = _alignment,
        richText = _richText,
        horizontalOverflow = _horizontalOverflow,
        verticalOverflow = _verticalOverflow,
        lineSpacing = _lineSpacing,
    };

    private Vector2 Measure(in TextSettings settings, Vector2 box)
    {
        if (Shown.IsEmpty) return Vector2.Zero;
        layoutCount++;
        TextLayoutEngine.Layout(Shown, settings, box, _measure);
        return _measure.preferredSize;
    }

    /// <summary>
    /// Rasterises <paramref name="characters"/> at this text's size and style now, so that showing
    /// them later (a score's digits during a play) adds nothing to the glyph atlas and uploads nothing.
    /// A host that never draws has nothing to prepare.
    /// </summary>
    public void PrepareGlyphs(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        if (characters.Length == 0 || EngineRuntime.Current?.Platform.DrawsFrames == false) return;
        var settings = Settings(fontSizeUsed);
        settings.richText = false;
        TextLayoutEngine.Layout(characters, settings, Vector2.Zero, _measure);
        _widthValid = _heightValid = false;
    }

    private void EnsureLayout(Vector2 box)
    {
        if (_layoutValid && _layoutBox == box) return;
        var size = _bestFit ? BestFitSize(box) : _fontSize;
        layoutCount++;
        TextLayoutEngine.Layout(Shown, Settings(size), box, _layout);
        _layoutBox = box;
        _layoutFontSize = size;
        _layoutValid = true;
    }

    /// <summary>
    /// Largest size in range whose untruncated layout fits the box (its height, and its width too
    /// when lines do not wrap); the minimum when none does. Sizes are searched by halving, since a
    /// larger size never needs less room.
    /// </summary>
    private int BestFitSize(Vector2 box)
    {
        int low = Math.Min(_minSize, _maxSize), high = Math.Max(_minSize, _maxSize);
        var best = low;
        var checkWidth = _horizontalOverflow == HorizontalWrapMode.Overflow;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var settings = Settings(mid);
            settings.verticalOverflow = VerticalWrapMode.Overflow;
            var needed = Measure(settings, box);
            if ((!checkWidth || needed.X <= box.X + FitSlack) && needed.Y <= box.Y + FitSlack)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }
}
