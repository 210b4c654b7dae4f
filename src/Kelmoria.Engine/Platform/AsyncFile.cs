using System.Text;

namespace Kelmoria.Engine;

/// <summary>
/// File reads and decoding that run off the frame loop, unless the platform asks for
/// <see cref="PlatformInfo.SynchronousIo"/>: a headless run as fast as possible would otherwise
/// step hundreds of virtual frames while one read is on the disk, and the same script would give
/// a different run each time.
/// </summary>
public static class AsyncFile
{
    private static bool Synchronous => EngineRuntime.Current?.Platform.SynchronousIo ?? false;

    public static Task<byte[]> ReadAllBytesAsync(string path) =>
        Synchronous ? Finished(() => File.ReadAllBytes(path)) : File.ReadAllBytesAsync(path);

    /// <summary>UTF-8 text, a leading byte-order mark dropped.</summary>
    public static Task<string> ReadAllTextAsync(string path) =>
        Synchronous ? Finished(() => File.ReadAllText(path, Encoding.UTF8)) : File.ReadAllTextAsync(path, Encoding.UTF8);

    /// <summary>CPU work (decoding) on the thread pool, or at once when reads are synchronous.</summary>
    public static Task<T> Run<T>(Func<T> work) => Synchronous ? Finished(work) : Task.Run(work);

    private static Task<T> Finished<T>(Func<T> work)
    {
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }
}
