/*
 * Pushes SDL drop events into a session's queue and checks which paths the runtime lists after
 * each frame. Paths travel as pointers to unmanaged UTF-8 text, which the test allocates and must
 * keep alive until the frames have read them.
 */
using System.Runtime.InteropServices;
using Kelmoria.Engine.Sdl.Tests.Hosting;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl.Tests.Input;

/// <summary>Drops go through SDL's real queue into a running session, as a file manager's would.</summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class SdlDropsTests(SdlFixture sdl)
{
    private static void Drop(SDL_EventType type, IntPtr data = 0)
    {
        var e = default(SDL_Event);
        e.drop.type = type;
        e.drop.data = (byte*)data;
        // SDL copies the event struct into its queue, so a local's address is enough; the text
        // behind the data pointer is not copied.
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }

    [WindowFact]
    public void The_files_of_one_drop_reach_the_game_together_and_for_one_frame() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        var names = new[] { "/home/ana/Music/first song.ogg", "/home/ana/Music/音楽.mp3", "/tmp/lone.wav" }
            .Select(Marshal.StringToCoTaskMemUTF8).ToArray();
        try
        {
            f.Session.Frame();
            Drop(SDL_EventType.SDL_EVENT_DROP_BEGIN);
            Drop(SDL_EventType.SDL_EVENT_DROP_FILE, names[0]);
            // Carries the third path, so text mistaken for a file would show up as /tmp/lone.wav
            // in the list below.
            Drop(SDL_EventType.SDL_EVENT_DROP_TEXT, names[2]);          // dragged text is no file
            Drop(SDL_EventType.SDL_EVENT_DROP_FILE, names[1]);
            Drop(SDL_EventType.SDL_EVENT_DROP_COMPLETE);
            f.Session.Frame();
            Assert.Equal(["/home/ana/Music/first song.ogg", "/home/ana/Music/音楽.mp3"], f.Session.Runtime.Files.DroppedThisFrame);

            // A platform that names a file with no begin around it drops it alone.
            Drop(SDL_EventType.SDL_EVENT_DROP_FILE, names[2]);
            f.Session.Frame();
            Assert.Equal(["/tmp/lone.wav"], f.Session.Runtime.Files.DroppedThisFrame);
            // A frame without a drop empties the list.
            f.Session.Frame();
            Assert.Empty(f.Session.Runtime.Files.DroppedThisFrame);
            Assert.NotNull(f.Session.Runtime.Files.Host);
        }
        finally
        {
            foreach (var name in names) Marshal.FreeCoTaskMem(name);
        }
    });
}
