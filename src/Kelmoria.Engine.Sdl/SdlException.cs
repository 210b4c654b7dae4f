using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>An SDL call that failed, with SDL's own explanation attached.</summary>
public sealed class SdlException : Exception
{
    public SdlException(string message) : base(message) { }

    /// <summary>Throws with <c>SDL_GetError</c> appended when <paramref name="ok"/> is false.</summary>
    internal static void Check(bool ok, string what)
    {
        if (!ok) throw Failed(what);
    }

    internal static SdlException Failed(string what) => new($"{what} failed: {SDL_GetError()}");
}
