/*
 * Connects the engine's file requests to the desktop through SDL. A dialog's answer may come after
 * ShowOpenDialog has returned, so the filters, the callback and the log travel in a DialogRequest
 * whose GCHandle is SDL's userdata. OnAnswer turns that pointer back into the request, has
 * ReadList copy the chosen paths into managed strings, calls the callback and frees the native
 * memory. OpenFolder needs none of this: it reports success by its return value.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The system's open dialog (SDL's, over the window) and file manager (a file:// address handed
/// to SDL_OpenURL, never a shell command) for the engine's <see cref="FileRequests"/>.
/// </summary>
internal sealed unsafe class SdlFiles(SDL_Window* window, ILogSink log) : IFileHost
{
    public void ShowOpenDialog(IReadOnlyList<FileFilter> filters, bool many, Action<IReadOnlyList<string>?> answer)
    {
        // SDL reads the filters until it answers, so they live in native memory the answer frees.
        var request = new DialogRequest(filters, answer, log);
        // While SDL holds only a number, this handle alone keeps the request from being collected.
        // OnAnswer frees it, so each handle serves exactly one answer.
        var handle = GCHandle.Alloc(request);
        SDL_ShowOpenFileDialog(&OnAnswer, GCHandle.ToIntPtr(handle), window, request.Filters, request.Count, (byte*)null, many);
    }

    public bool OpenFolder(string path)
    {
        var uri = FileUri.From(path);
        if (SDL_OpenURL(uri)) return true;
        log.Write(LogLevel.Warning, $"SDL could not open '{uri}': {SDL_GetError()}");
        return false;
    }

    /// <summary>SDL's answer, on whichever thread the system's dialog answers on: nothing may escape it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAnswer(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var request = (DialogRequest)handle.Target!;
        // The local variable keeps the request alive from here on, so the handle can go before the
        // callback runs and cannot leak if that throws.
        handle.Free();
        try
        {
            // The callback runs on this thread, before the finally block frees the filters. An
            // exception leaving an unmanaged callback would end the process, so it is logged
            // instead.
            request.Answer(ReadList(files, request));
        }
        catch (Exception e)
        {
            request.Log.Write(LogLevel.Error, $"The file dialog's answer was lost: {e.Message}");
        }
        finally
        {
            request.Dispose();
        }
    }

    private static List<string>? ReadList(byte** files, DialogRequest request)
    {
        // A null list is SDL's sign of failure and is passed on as null. A cancelled dialog gives
        // a list whose first entry is null, which becomes an empty list.
        if (files is null)
        {
            request.Log.Write(LogLevel.Warning, $"The file dialog could not be shown: {SDL_GetError()}");
            return null;
        }
        var chosen = new List<string>();
        // The array has no length, only a null pointer at its end. The paths are copied because
        // SDL's strings need not outlive the callback.
        for (var i = 0; files[i] is not null; i++)
            if (Marshal.PtrToStringUTF8((IntPtr)files[i]) is { Length: > 0 } path) chosen.Add(path);
        return chosen;
    }

    private sealed class DialogRequest : IDisposable
    {
        private readonly List<IntPtr> _strings = new();

        public DialogRequest(IReadOnlyList<FileFilter> filters, Action<IReadOnlyList<string>?> answer, ILogSink log)
        {
            Answer = answer;
            Log = log;
            Count = filters.Count;
            // At least one entry is allocated, so an empty filter list still has a real block to
            // free, while Count stays 0.
            Filters = (SDL_DialogFileFilter*)NativeMemory.AllocZeroed((nuint)Math.Max(1, Count), (nuint)sizeof(SDL_DialogFileFilter));
            for (var i = 0; i < Count; i++)
            {
                Filters[i].name = Utf8(filters[i].Name);
                Filters[i].pattern = Utf8(filters[i].Extensions);
            }
        }

        public Action<IReadOnlyList<string>?> Answer { get; }
        public ILogSink Log { get; }
        public SDL_DialogFileFilter* Filters { get; }
        public int Count { get; }

        /// <summary>
        /// The size comes from the encoded bytes, not the characters: "é" needs two bytes plus the
        /// terminator, three in all. The pointer is noted in _strings so Dispose can free it.
        /// </summary>
        private byte* Utf8(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var native = (byte*)NativeMemory.Alloc((nuint)bytes.Length + 1);
            bytes.CopyTo(new Span<byte>(native, bytes.Length));
            native[bytes.Length] = 0;
            _strings.Add((IntPtr)native);
            return native;
        }

        /// <summary>
        /// Must run once, and only after SDL has answered, since Filters and its strings are
        /// invalid afterwards.
        /// </summary>
        public void Dispose()
        {
            foreach (var s in _strings) NativeMemory.Free((void*)s);
            _strings.Clear();
            NativeMemory.Free(Filters);
        }
    }
}
