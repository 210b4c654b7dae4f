using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The renderer's copies of engine textures, keyed by the texture object. A copy is uploaded on
/// first use and again whenever the texture's version moves; it is freed at the end of the frame
/// in which its owner is released, or after it has gone unused for a while (the owner may simply
/// have been dropped, and the next use uploads it again).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>About a minute at 120 Hz: long enough that a menu page flip never re-uploads.</summary>
    public const int IdleFramesBeforeEviction = 7200;

    private struct Entry
    {
        public SDL_Texture* native;
        public int version;
        public int lastUsedFrame;
        public FilterMode filter;
    }

    private readonly SDL_Renderer* _renderer;
    private readonly ILogSink _log;
    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    // Textures the renderer refused (too big for it, out of memory): said once, then left out.
    private readonly HashSet<Texture2D> _refused = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public TextureCache(SDL_Renderer* renderer, ILogSink log)
    {
        _renderer = renderer;
        _log = log;
    }

    private readonly List<Texture2D> _pending = new();

    public int Count => _entries.Count;

    /// <summary>Asks for an upload before the next frame is drawn, rather than at the picture's first draw.</summary>
    public void Prepare(Texture2D texture) => _pending.Add(texture);

    /// <summary>Uploads what was asked for since the last frame.</summary>
    public void UploadPending()
    {
        foreach (var texture in _pending) Get(texture);
        _pending.Clear();
    }

    /// <summary>Uploads so far, for tests and the benchmark's sanity line.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The native copy, up to date; null for a released texture, which must not be drawn, and for
    /// one the renderer cannot hold (logged once): a picture too big for this machine is left
    /// out of the frame rather than ending the game.
    /// </summary>
    public SDL_Texture* Get(Texture2D texture)
    {
        if (texture.released || _refused.Contains(texture)) return null;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, texture, out var exists);
        if (!exists)
        {
            e.native = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.width, texture.height);
            if (e.native == null)
            {
                _entries.Remove(texture);
                _refused.Add(texture);
                _log.Write(LogLevel.Error, $"Creating the {texture.width} × {texture.height} texture '{texture.name}' failed: {SDL_GetError()}; it is left out of the picture.");
                return null;
            }
            e.version = texture.version - 1;
            e.filter = (FilterMode)(-1);
        }
        if (e.version != texture.version)
        {
            Upload(e.native, texture);
            e.version = texture.version;
        }
        if (e.filter != texture.filterMode)
        {
            SDL_SetTextureScaleMode(e.native, texture.filterMode == FilterMode.Point ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            e.filter = texture.filterMode;
        }
        e.lastUsedFrame = _frame;
        return e.native;
    }

    private void Upload(SDL_Texture* native, Texture2D texture)
    {
        var pixels = texture.GetPixels32();
        fixed (byte* p = pixels)
            SdlException.Check(SDL_UpdateTexture(native, null, (IntPtr)p, texture.width * 4), $"Uploading texture '{texture.name}'");
        Uploads++;
    }

    /// <summary>Frees what was released this frame and what has not been drawn for a long time.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (texture, entry) in _entries)
        {
            if (!texture.released && _frame - entry.lastUsedFrame <= IdleFramesBeforeEviction) continue;
            SDL_DestroyTexture(entry.native);
            _entries.Remove(texture);
        }
        if (_refused.Count > 0) _refused.RemoveWhere(static t => t.released);
    }

    public bool Contains(Texture2D texture) => _entries.ContainsKey(texture);

    public void Dispose()
    {
        foreach (var entry in _entries.Values) SDL_DestroyTexture(entry.native);
        _entries.Clear();
    }
}
