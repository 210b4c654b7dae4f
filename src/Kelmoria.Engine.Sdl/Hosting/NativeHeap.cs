using System.Runtime.InteropServices;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Textures and sound buffers made and freed scene after scene leave the C heap full of free
/// space it keeps for itself; glibc returns it when asked. Other C libraries lack the call, which
/// is fine: then nothing is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    private static bool s_trimMissing;

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux() || s_trimMissing) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_trimMissing = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
