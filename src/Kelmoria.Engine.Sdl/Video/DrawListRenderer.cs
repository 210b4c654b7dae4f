using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Submits the engine's draw list: one <c>SDL_RenderGeometry</c> per batch. A frame is drawn
/// straight into the window, whose logical presentation scales the engine's screen onto it; only a
/// frame that must be read back (a screenshot, a full-screen effect sampling the frame so far) is
/// drawn into the screen-sized picture, which presenting then copies to the window. The list's
/// vertices already have SDL's layout, so they go over without a copy.
/// </summary>
internal sealed unsafe class DrawListRenderer : IDisposable
{
    private readonly SdlVideo _video;
    private readonly ILogSink _log;
    private readonly HashSet<Texture2D> _reportedReleased = new(ReferenceEqualityComparer.Instance);
    private SDL_Texture* _capture;
    private (int width, int height) _captureSize;

    public DrawListRenderer(SdlVideo video, ILogSink log)
    {
        _video = video;
        _log = log;
        Textures = new TextureCache(video.Renderer, log);
    }

    public TextureCache Textures { get; }

    /// <summary>Batches submitted in the last frame.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Whether the last frame went into the screen-sized picture (and must be presented from it).</summary>
    public bool LastFrameInPicture { get; private set; }

    /// <param name="keepPicture">Draw into the screen-sized picture so it can be read back afterwards.</param>
    /// <param name="afterBatch">Told each batch's index once it is submitted: a profile of a frame's drawing times them.</param>
    public void Render(DrawList list, bool keepPicture = false, Action<int>? afterBatch = null)
    {
        var r = _video.Renderer;
        Textures.UploadPending();
        var inPicture = keepPicture || list.UsesFrameCapture;
        LastFrameInPicture = inPicture;
        SdlException.Check(SDL_SetRenderTarget(r, inPicture ? _video.Scene : null), "Selecting the frame target");
        SDL_SetRenderClipRect(r, null);
        Clear(list, inPicture);

        var vertices = MemoryMarshal.Cast<DrawVertex, SDL_Vertex>(list.Vertices);
        var indices = list.Indices;
        var batches = list.Batches;
        var drawnSinceCapture = true;
        fixed (SDL_Vertex* v = vertices)
        fixed (int* idx = indices)
        {
            for (var i = 0; i < batches.Length; i++)
            {
                ref readonly var b = ref batches[i];
                if (b.indexCount <= 0) continue;
                SDL_Texture* texture = null;
                if (b.texture is { } t)
                {
                    if (ReferenceEquals(t, Texture2D.FrameCapture))
                    {
                        if (drawnSinceCapture) Capture();
                        drawnSinceCapture = false;
                        texture = _capture;
                    }
                    else if ((texture = Textures.Get(t)) == null)
                    {
                        if (t.released) ReportReleased(t);
                        continue;
                    }
                }
                var blend = b.blend switch
                {
                    BlendMode.Additive => SDL_BlendMode.SDL_BLENDMODE_ADD,
                    BlendMode.Opaque => SDL_BlendMode.SDL_BLENDMODE_NONE,
                    _ => SDL_BlendMode.SDL_BLENDMODE_BLEND,
                };
                if (texture != null) SDL_SetTextureBlendMode(texture, blend);
                else SDL_SetRenderDrawBlendMode(r, blend);
                SetClip(r, b);
                SDL_RenderGeometry(r, texture, v, vertices.Length, idx + b.firstIndex, b.indexCount);
                if (texture != _capture) drawnSinceCapture = true;
                afterBatch?.Invoke(i);
            }
        }
        SDL_SetRenderClipRect(r, null);
        LastBatchCount = batches.Length;
    }

    /// <summary>
    /// The window is cleared to black for the letterbox bars and the design screen to the clear
    /// colour; both are skipped where the frame's first picture covers everything anyway.
    /// </summary>
    private void Clear(DrawList list, bool inPicture)
    {
        var r = _video.Renderer;
        var c = list.clearColor;
        if (inPicture)
        {
            if (list.CoveredFirst) return;
            SDL_SetRenderDrawColorFloat(r, c.r, c.g, c.b, 1f);
            SDL_RenderClear(r);
            return;
        }
        var bars = _video.HasLetterboxBars();
        if (list.CoveredFirst && !bars) return;
        var black = c.r <= 0 && c.g <= 0 && c.b <= 0;
        if (bars || black)
        {
            // Clearing ignores the viewport: it paints the bars too.
            SDL_SetRenderDrawColor(r, 0, 0, 0, 255);
            SDL_RenderClear(r);
        }
        if (black || list.CoveredFirst) return;
        SDL_SetRenderDrawBlendMode(r, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColorFloat(r, c.r, c.g, c.b, 1f);
        SDL_RenderFillRect(r, null);
    }

    /// <summary>A game bug, not a reason to stop the show: the batch is skipped and said once.</summary>
    private void ReportReleased(Texture2D t)
    {
        if (_reportedReleased.Add(t))
            _log.Write(LogLevel.Error, $"Texture '{t.name}' is drawn after it was released; its triangles are left out.");
    }

    private static void SetClip(SDL_Renderer* r, in DrawBatch b)
    {
        if (!b.hasClip)
        {
            SDL_SetRenderClipRect(r, null);
            return;
        }
        // Outward rounding: a clip edge on a half pixel keeps the pixel it touches.
        var x0 = (int)MathF.Floor(b.clip.xMin);
        var y0 = (int)MathF.Floor(b.clip.yMin);
        var x1 = (int)MathF.Ceiling(b.clip.xMax);
        var y1 = (int)MathF.Ceiling(b.clip.yMax);
        var rect = new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
        SDL_SetRenderClipRect(r, &rect);
    }

    /// <summary>Copies the picture drawn so far into the capture target (a target cannot sample itself).</summary>
    private void Capture()
    {
        var r = _video.Renderer;
        // The window changed shape since the last capture: the copy must be the picture's size.
        if (_capture != null && _captureSize != (_video.ScreenWidth, _video.ScreenHeight))
        {
            SDL_DestroyTexture(_capture);
            _capture = null;
        }
        if (_capture == null)
        {
            _captureSize = (_video.ScreenWidth, _video.ScreenHeight);
            _capture = _video.CreateTarget("frame capture");
            SDL_SetTextureBlendMode(_capture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        }
        SDL_SetRenderTarget(r, _capture);
        SDL_SetRenderClipRect(r, null);
        SDL_RenderTexture(r, _video.Scene, null, null);
        SDL_SetRenderTarget(r, _video.Scene);
    }

    private delegate* unmanaged<void> _glFinish;

    /// <summary>
    /// Submits what is queued and waits until the driver has drawn it, so a profile can time one
    /// batch at a time; false where the renderer is not OpenGL's and cannot be waited for.
    /// </summary>
    internal bool WaitForDrawing()
    {
        if (_glFinish == null) _glFinish = (delegate* unmanaged<void>)SDL_GL_GetProcAddress("glFinish");
        if (_glFinish == null) return false;
        SDL_FlushRenderer(_video.Renderer);
        _glFinish();
        return true;
    }

    /// <summary>Ends the frame for the texture cache (frees what its owners released).</summary>
    public void EndFrame() => Textures.EndFrame();

    public void Dispose()
    {
        Textures.Dispose();
        if (_capture != null) SDL_DestroyTexture(_capture);
        _capture = null;
    }
}
