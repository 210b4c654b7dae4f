using StbImageSharp;

namespace Kelmoria.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A picture in RGBA8 (straight alpha). PNG files decode lazily: the size is read at load, the
/// pixels only when a host first uploads the texture, so headless runs never pay for decoding.
/// Hosts key their native textures by this object and re-upload when <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D : EngineObject, IReleasable
{
    private byte[]? _pixels;
    private byte[]? _encoded;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    private Texture2D(string name, int width, int height, byte[] encoded)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _encoded = encoded;
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Bumped by every change of the pixels.</summary>
    public int version { get; private set; }

    public bool released { get; private set; }

    /// <summary>The pixels, row 0 at the top, 4 bytes per pixel.</summary>
    public byte[] GetPixels32()
    {
        if (_pixels is null)
        {
            var image = ImageResult.FromMemory(_encoded!, ColorComponents.RedGreenBlueAlpha);
            _pixels = image.Data;
            _encoded = null;
        }
        return _pixels;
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

    /// <summary>Reads the size now and decodes the pixels on first use.</summary>
    public static Texture2D FromPng(string name, byte[] png)
    {
        using var stream = new MemoryStream(png, writable: false);
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException($"'{name}' is not a readable picture.");
        return new Texture2D(name, info.Width, info.Height, png);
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
