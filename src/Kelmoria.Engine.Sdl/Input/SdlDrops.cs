using SDL;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Files dropped onto the window, handed to the engine a drop at a time: SDL names each file of a
/// drop between its begin and its end, and the game sees them together. Text drops are not files.
/// </summary>
internal sealed unsafe class SdlDrops(HostFiles files)
{
    private readonly List<string> _drop = new();
    private bool _inDrop;

    /// <summary>True when the event was part of a drop.</summary>
    public bool Handle(SDL_Event* e)
    {
        switch (e->Type)
        {
            case SDL_EventType.SDL_EVENT_DROP_BEGIN:
                _inDrop = true;
                _drop.Clear();
                return true;
            case SDL_EventType.SDL_EVENT_DROP_FILE:
                if (e->drop.GetData() is { Length: > 0 } path) _drop.Add(path);
                // A platform that names a file outside a begin and an end drops it alone.
                if (!_inDrop) Flush();
                return true;
            case SDL_EventType.SDL_EVENT_DROP_COMPLETE:
                _inDrop = false;
                Flush();
                return true;
            case SDL_EventType.SDL_EVENT_DROP_TEXT:
            case SDL_EventType.SDL_EVENT_DROP_POSITION:
                return true;
            default:
                return false;
        }
    }

    private void Flush()
    {
        if (_drop.Count > 0) files.Drop(_drop);
        _drop.Clear();
    }
}
