using System.Runtime;
using System.Runtime.InteropServices;

namespace Kelmoria.Engine;

/// <summary>
/// Gives memory back between scenes. A play frame allocates nothing and the collector runs in
/// low-latency mode, so the large buffers a scene leaves behind (decoded music, pictures) would
/// otherwise wait for a full collection that seldom comes, and the process grows by about a song
/// per play. A scene change is the one moment a blocking, compacting collection costs nothing
/// anyone sees; it runs only once enough has piled up to be worth it. The native side (the
/// renderer's and the sound device's buffers) is handed back to the system at the same moment.
/// </summary>
internal static partial class SceneMemory
{
    /// <summary>Growth of the managed heap since the last tidy that makes the next scene change tidy.</summary>
    public const long TidyAfterBytes = 32L << 20;

    private static long s_heapAfterTidy;
    private static bool s_nativeTrimMissing;

    /// <summary>Call with the old scene gone and the new one not yet built.</summary>
    public static void TidyIfGrown()
    {
        if (GC.GetTotalMemory(false) - Interlocked.Read(ref s_heapAfterTidy) < TidyAfterBytes) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Exchange(ref s_heapAfterTidy, GC.GetTotalMemory(false));
        TrimNativeHeap();
    }

    // Textures made and freed scene after scene leave the C heap full of free space it keeps
    // for itself; glibc returns it when asked. Other C libraries lack the call, which is fine.
    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux() || s_nativeTrimMissing) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_nativeTrimMissing = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
