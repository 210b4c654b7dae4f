using System.Runtime;

namespace Kelmoria.Engine;

/// <summary>
/// Gives memory back between scenes. A play frame allocates nothing and the collector runs in
/// low-latency mode, so the large buffers a scene leaves behind (decoded music, pictures) would
/// otherwise wait for a full collection that seldom comes, and the process grows by about a song
/// per play. A scene change is the one moment a blocking, compacting collection costs nothing
/// anyone sees; it runs only once enough has piled up to be worth it.
/// </summary>
public static class SceneMemory
{
    /// <summary>Growth of the managed heap since the last tidy that makes the next scene change tidy.</summary>
    public const long TidyAfterBytes = 32L << 20;

    private static long s_heapAfterTidy;

    /// <summary>Call with the old scene gone and the new one not yet built.</summary>
    internal static void TidyIfGrown()
    {
        if (GC.GetTotalMemory(false) - Interlocked.Read(ref s_heapAfterTidy) < TidyAfterBytes) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Exchange(ref s_heapAfterTidy, GC.GetTotalMemory(false));
        AfterTidy?.Invoke();
    }

    /// <summary>
    /// Runs after each tidy; a host with a native heap of its own (the renderer's and the sound
    /// device's buffers) hands that back here. The engine itself calls no native code.
    /// </summary>
    public static Action? AfterTidy { get; set; }
}
