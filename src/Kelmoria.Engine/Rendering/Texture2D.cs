using StbImageSharp;

namespace Kelmoria.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A picture in RGBA8 (straight alpha). A host that draws has picture files decoded whole when
/// they are loaded (off the frame loop), so a damaged file is a load error its loader answers
/// with a stand-in, never a fault at first draw. A host that never draws (headless) keeps the
/// file's bytes and decodes them only if something reads the pixels (<see cref="FromPngWhenUsed"/>).
/// Hosts key their native textures by this object and re-upload when <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D : EngineObject, IReleasable
{
    /// <summary>Stand-ins keep a damaged picture's size when its header tells it, up to this side.</summary>
    public const int MaxStandInSide = 4096;
    private const int DefaultStandInSide = 64;
    private const int StandInCheckerCell = 16;

    private byte[]? _pixels;
    // A file not decoded yet: its bytes and where they came from, for the log should they be damaged.
    private Encoded? _encoded;

    private sealed record Encoded(byte[] File, string Source);

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    private Texture2D(string name, int width, int height, byte[]? pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Bumped by every change of the pixels.</summary>
    public int version { get; private set; }

    public bool released { get; private set; }

    /// <summary>Whether the pixels exist yet (a picture loaded for a host that never draws is decoded at its first use).</summary>
    public bool isDecoded => _pixels is not null;

    private int _opaqueVersion = -1;
    private bool _opaque;

    /// <summary>
    /// No pixel lets anything through, so the picture can replace what lies under it instead of
    /// blending with it. Worked out once per version of the pixels (a picture file when it is decoded).
    /// </summary>
    public bool isOpaque
    {
        get
        {
            if (_opaqueVersion == version) return _opaque;
            var px = GetPixels32();
            var opaque = true;
            for (var i = 3; i < px.Length; i += 4)
            {
                if (px[i] == 255) continue;
                opaque = false;
                break;
            }
            _opaque = opaque;
            _opaqueVersion = version;
            return opaque;
        }
    }

    /// <summary>The pixels, row 0 at the top, 4 bytes per pixel.</summary>
    public byte[] GetPixels32() => _pixels ?? DecodeNow();

    /// <summary>
    /// Decodes a picture kept as its file. A file whose header was fine but whose data is not
    /// becomes the grey stand-in at the header's size here, and the log names it: the first
    /// reader is whatever draws it, so the fault shows where the picture would have.
    /// </summary>
    private byte[] DecodeNow()
    {
        var encoded = _encoded!;
        lock (encoded)
        {
            if (_pixels is { } done) return done;
            byte[] pixels;
            try
            {
                pixels = Decode(name, encoded.File, out var w, out var h);
                if (w != width || h != height) throw new InvalidDataException($"'{name}' decodes to {w} × {h}, not the {width} × {height} its header claims.");
            }
            catch (InvalidDataException e)
            {
                Debug.LogError($"Resource '{encoded.Source}' cannot be read ({e.Message}); a stand-in picture is drawn instead.");
                pixels = Checkerboard(width, height);
            }
            _pixels = pixels;
            _encoded = null;
            return pixels;
        }
    }

    /// <summary>Replaces a rectangle of pixels (row 0 at the top).</summary>
    public void SetPixels32(int x, int y, int w, int h, ReadOnlySpan<byte> rgba)
    {
        var pixels = GetPixels32();
        for (var row = 0; row < h; row++)
            rgba.Slice(row * w * 4, w * 4).CopyTo(pixels.AsSpan(((y + row) * width + x) * 4));
        version++;
    }

    public void Apply() => version++;

    /// <summary>The host frees its copy at the end of the frame; the object may not be drawn afterwards.</summary>
    public void Release() => released = true;

    /// <summary>A PNG or JPEG file, decoded whole; <see cref="InvalidDataException"/> when any part of it is unreadable.</summary>
    public static Texture2D FromPng(string name, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        var pixels = Decode(name, png, out var w, out var h);
        var texture = new Texture2D(name, w, h, pixels);
        // Read here, where a load decodes (off the frame loop), rather than at first draw.
        _ = texture.isOpaque;
        return texture;
    }

    /// <summary>
    /// A PNG or JPEG file sized from its header and decoded only when its pixels are first read,
    /// for a host that may never draw it. A file whose header cannot be read, or claims more than
    /// <see cref="MaxStandInSide"/> a side, is decoded at once, so it is refused (or used) as
    /// <see cref="FromPng"/> would. <paramref name="source"/> names the file in the log.
    /// </summary>
    public static Texture2D FromPngWhenUsed(string name, byte[] png, string source)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (Header(png) is not { } size) return FromPng(name, png);
        return new Texture2D(name, size.width, size.height, null) { _encoded = new Encoded(png, source) };
    }

    /// <summary>The size a picture file's header claims, when it claims a sensible one.</summary>
    private static (int width, int height)? Header(byte[] file)
    {
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            if (ImageInfo.FromStream(stream) is { } info && info.Width is > 0 and <= MaxStandInSide && info.Height is > 0 and <= MaxStandInSide)
                return (info.Width, info.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No usable header.
        }
        return null;
    }

    private static byte[] Decode(string name, byte[] file, out int width, out int height)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        // The decoder reports damage with plain exceptions ("can't merge dc and ac") or by running off its buffers.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var why = string.IsNullOrWhiteSpace(e.Message) ? "its data ends early or is damaged" : e.Message.Trim();
            throw new InvalidDataException($"'{name}' is not a readable picture: {why}", e);
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length < (long)image.Width * image.Height * 4)
            throw new InvalidDataException($"'{name}' is not a readable picture: it decodes to no pixels.");
        width = image.Width;
        height = image.Height;
        return image.Data;
    }

    /// <summary>
    /// What stands for a picture that cannot be read: a grey checkerboard, plain to see but calm,
    /// at the size the file's header claims when it claims a sensible one.
    /// </summary>
    public static Texture2D StandIn(string name, byte[]? damaged)
    {
        var (w, h) = (damaged is null ? null : Header(damaged)) ?? (DefaultStandInSide, DefaultStandInSide);
        return new Texture2D(name, w, h, Checkerboard(w, h));
    }

    private static byte[] Checkerboard(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var light = ((x / StandInCheckerCell) + (y / StandInCheckerCell)) % 2 == 0;
                var i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = light ? (byte)150 : (byte)110;
                px[i + 3] = 255;
            }
        }
        return px;
    }

    public static Texture2D White { get; } = CreateSolid("white", Color.white);

    /// <summary>
    /// Stands for everything drawn so far in the current frame; never uploaded. A host meeting a
    /// batch with this texture copies its render target as it is at that point and samples the
    /// copy: uv (0, 0) is the target's top-left, (1, 1) its bottom-right.
    /// </summary>
    public static Texture2D FrameCapture { get; } = new(1, 1, "frame capture");

    public static Texture2D CreateSolid(string name, Color color)
    {
        var t = new Texture2D(1, 1, name);
        var px = t.GetPixels32();
        px[0] = (byte)(Mathf.Clamp01(color.r) * 255);
        px[1] = (byte)(Mathf.Clamp01(color.g) * 255);
        px[2] = (byte)(Mathf.Clamp01(color.b) * 255);
        px[3] = (byte)(Mathf.Clamp01(color.a) * 255);
        return t;
    }
}
