using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// SDL's input events as engine input: every touch-screen finger is a finger, the left mouse
/// button is one more, and keys go by position (scancode) to the engine's key codes, where the
/// engine's <see cref="HostInput"/> turns bound ones into fingers. Positions are taken into the
/// design picture (letterbox included) and flipped to the engine's y-up screen.
/// </summary>
internal sealed unsafe class SdlInput
{
    private readonly SDL_Renderer* _renderer;
    private readonly HostInput _input;
    private readonly Dictionary<(SDL_TouchID, SDL_FingerID), int> _touches = new();
    private int _mouseFinger = -1;

    public SdlInput(HostInput input, SDL_Renderer* renderer)
    {
        _renderer = renderer;
        _input = input;
    }

    /// <summary>Fingers the host holds for the engine right now (touches, mouse, keys).</summary>
    public int FingersDown => _input.FingersDown;

    private FingerIdPool Ids => _input.Ids;

    private void Post(InputEvent e) => _input.Post(e);

    /// <summary>Feeds one SDL event; events that are not input are ignored.</summary>
    public void Handle(SDL_Event* e)
    {
        switch (e->Type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                OnFinger(e->Type, e->tfinger.touchID, e->tfinger.fingerID, FingerToScreen(e->tfinger.x, e->tfinger.y));
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e->button.which == SDL_TOUCH_MOUSEID || e->button.Button != SDLButton.SDL_BUTTON_LEFT) return;
                OnMouseButton(e->button.down, WindowToScreen(e->button.x, e->button.y));
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e->motion.which == SDL_TOUCH_MOUSEID || _mouseFinger < 0) return;
                Post(InputEvent.Move(_mouseFinger, WindowToScreen(e->motion.x, e->motion.y)));
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var steps = e->wheel.y;
                if (e->wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED) steps = -steps;
                if (steps != 0) Post(InputEvent.Wheel(steps));
                return;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                // A held key repeats after about two thirds of a second; a finger does not.
                if (e->key.repeat) return;
                var key = ScancodeMap.ToKeyCode(e->key.scancode);
                if (e->key.down) _input.KeyDown(key);
                else _input.KeyUp(key);
                return;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                _input.FocusChanged(true);
                return;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _input.FocusChanged(false);
                ForgetFingers();
                return;
            default:
                return;
        }
    }

    internal static bool IsOnScreen(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X <= SdlVideo.DesignWidth && p.Y <= SdlVideo.DesignHeight;

    // SDL_ConvertEventToRenderCoordinates would do this only for events naming our window, and
    // a touch screen's events may name none: the window is the only one, so convert them all.

    /// <summary>Window pixels to the design picture (through the letterbox), then to y-up engine pixels.</summary>
    private Vector2 WindowToScreen(float x, float y)
    {
        float dx, dy;
        SDL_RenderCoordinatesFromWindow(_renderer, x, y, &dx, &dy);
        return new Vector2(dx, SdlVideo.DesignHeight - dy);
    }

    /// <summary>Finger positions come as fractions of the window.</summary>
    private Vector2 FingerToScreen(float x, float y)
    {
        int w, h;
        SDL_GetWindowSize(SDL_GetRenderWindow(_renderer), &w, &h);
        return WindowToScreen(x * w, y * h);
    }

    private void OnFinger(SDL_EventType type, SDL_TouchID touch, SDL_FingerID finger, Vector2 at)
    {
        var key = (touch, finger);
        var known = _touches.TryGetValue(key, out var id);
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                // A second down for a finger already down is a platform duplicate; a press on
                // the letterbox bars is off the screen the game knows.
                if (known || !IsOnScreen(at)) return;
                id = Ids.Take();
                _touches[key] = id;
                Post(InputEvent.Down(id, at));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (known) Post(InputEvent.Move(id, at));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (!known) return;
                _touches.Remove(key);
                Ids.Return(id);
                Post(type == SDL_EventType.SDL_EVENT_FINGER_UP ? InputEvent.Up(id, at) : InputEvent.Cancel(id));
                break;
        }
    }

    private void OnMouseButton(bool down, Vector2 at)
    {
        if (down)
        {
            if (_mouseFinger >= 0 || !IsOnScreen(at)) return;
            _mouseFinger = Ids.Take();
            Post(InputEvent.Down(_mouseFinger, at));
            return;
        }
        if (_mouseFinger < 0) return;
        Post(InputEvent.Up(_mouseFinger, at));
        Ids.Return(_mouseFinger);
        _mouseFinger = -1;
    }

    /// <summary>The engine cancels every finger when focus goes; their ups will never come.</summary>
    private void ForgetFingers()
    {
        foreach (var id in _touches.Values) Ids.Return(id);
        _touches.Clear();
        if (_mouseFinger >= 0) Ids.Return(_mouseFinger);
        _mouseFinger = -1;
    }
}
