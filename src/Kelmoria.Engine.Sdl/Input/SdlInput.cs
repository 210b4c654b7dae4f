using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// SDL's input events as engine input: every touch-screen finger is a finger, the left mouse
/// button is one more, and keys go by position (scancode) to the engine's key codes, where the
/// engine's <see cref="HostInput"/> turns bound ones into fingers. Positions are taken from the
/// window into the engine's screen (through the renderer's presentation, the same mapping the
/// frame is drawn with) and flipped to its y-up.
/// </summary>
internal sealed unsafe class SdlInput
{
    private readonly SdlVideo _video;
    private SDL_Renderer* Renderer => _video.Renderer;
    /// <summary>The mouse's one finger, by the only name it has.</summary>
    private const int LeftButton = 0;

    private readonly HostInput _input;
    private readonly HeldFingers<(SDL_TouchID, SDL_FingerID)> _touches;
    private readonly HeldFingers<int> _mouse;
    private readonly Func<ulong, double> _hostSeconds;

    /// <param name="hostSeconds">SDL's nanosecond tick (an event's timestamp) as the host's seconds, the clock the frames run on.</param>
    public SdlInput(HostInput input, SdlVideo video, Func<ulong, double> hostSeconds)
    {
        _video = video;
        _hostSeconds = hostSeconds;
        _input = input;
        _touches = input.Fingers<(SDL_TouchID, SDL_FingerID)>();
        _mouse = input.Fingers<int>(mouse: true);
    }

    /// <summary>Fingers the host holds for the engine right now (touches, mouse, keys).</summary>
    public int FingersDown => _input.FingersDown;

    /// <summary>Feeds one SDL event; events that are not input are ignored.</summary>
    public void Handle(SDL_Event* e)
    {
        // A tap is judged when it happened, not when the frame that reads it starts; SDL fills
        // the time in for every event, pushed ones included.
        var stamp = e->common.timestamp;
        using var _ = _input.At(stamp == 0 ? double.NaN : _hostSeconds(stamp));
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
                if (e->motion.which == SDL_TOUCH_MOUSEID) return;
                if (_mouse.IsDown(LeftButton)) _mouse.Move(LeftButton, WindowToScreen(e->motion.x, e->motion.y));
                else _input.Hover(WindowToScreen(e->motion.x, e->motion.y));
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var steps = e->wheel.y;
                if (e->wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED) steps = -steps;
                if (steps != 0) _input.Wheel(steps);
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
                // The engine cancels every finger; their ups will never come.
                _input.FocusChanged(false);
                return;
            default:
                return;
        }
    }

    private bool IsOnScreen(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X <= _video.ScreenWidth && p.Y <= _video.ScreenHeight;

    // SDL_ConvertEventToRenderCoordinates would do this only for events naming our window, and
    // a touch screen's events may name none: the window is the only one, so convert them all.

    /// <summary>Window pixels to the engine's screen (through the presentation), then to y-up.</summary>
    private Vector2 WindowToScreen(float x, float y)
    {
        float dx, dy;
        SDL_RenderCoordinatesFromWindow(Renderer, x, y, &dx, &dy);
        return new Vector2(dx, _video.ScreenHeight - dy);
    }

    /// <summary>Finger positions come as fractions of the window.</summary>
    private Vector2 FingerToScreen(float x, float y)
    {
        int w, h;
        SDL_GetWindowSize(SDL_GetRenderWindow(Renderer), &w, &h);
        return WindowToScreen(x * w, y * h);
    }

    private void OnFinger(SDL_EventType type, SDL_TouchID touch, SDL_FingerID finger, Vector2 at)
    {
        var key = (touch, finger);
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                // A second down for a finger already down is a platform duplicate (the set ignores
                // it); a press on the letterbox bars is off the screen the game knows.
                if (IsOnScreen(at)) _touches.Down(key, at);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                _touches.Move(key, at);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                _touches.Up(key, at);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                _touches.Cancel(key);
                break;
        }
    }

    private void OnMouseButton(bool down, Vector2 at)
    {
        if (!down) _mouse.Up(LeftButton, at);
        else if (IsOnScreen(at)) _mouse.Down(LeftButton, at);
    }
}
