using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl.Tests;

/// <summary>
/// SDL for the whole test run: started once, on one thread of its own that every SDL test runs
/// its body on (SDL wants windows, renderers and events on the thread that started its video).
/// </summary>
public sealed class SdlFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private bool _videoStarted;

    public SdlFixture()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "SDL" };
        _thread.Start();
        Run(() =>
        {
            _videoStarted = SdlDisplay.Available && SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            if (SdlDisplay.Available && !_videoStarted) throw new InvalidOperationException($"SDL video did not start: {SDL_GetError()}");
        });
    }

    private void Loop()
    {
        foreach (var item in _work.GetConsumingEnumerable()) item();
    }

    /// <summary>Runs <paramref name="body"/> on the SDL thread and rethrows what it throws, with its own stack.</summary>
    public void Run(Action body)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { body(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
    }

    public T Run<T>(Func<T> body)
    {
        T result = default!;
        Run(() => { result = body(); });
        return result;
    }

    public void Dispose()
    {
        Run(() =>
        {
            if (_videoStarted) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            SDL_Quit();
        });
        _work.CompleteAdding();
        _thread.Join();
    }
}

[CollectionDefinition(Name)]
public sealed class SdlCollection : ICollectionFixture<SdlFixture>
{
    public const string Name = "SDL";
}

/// <summary>
/// Whether a window can open here. A Linux machine without a display gets a virtual one of its
/// own when Xvfb is installed, so the plain `dotnet test` runs the window tests too.
/// </summary>
public static class SdlDisplay
{
    private static readonly Lazy<bool> s_available = new(() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || VirtualDisplay.Start());

    public static bool Available => s_available.Value;
}

/// <summary>A test that needs a window; reported as skipped, not failed, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!SdlDisplay.Available) Skip = "No display, and no Xvfb to start one: install xvfb (apt-get install xvfb) to run the window tests.";
    }
}
