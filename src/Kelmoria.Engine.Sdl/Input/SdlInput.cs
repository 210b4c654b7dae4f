using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// SDL's input events as engine input: every touch-screen finger is a finger, the left mouse
/// button is one more, bound keys are fingers too (<see cref="KeyFingerMap"/>), and every key is
/// also reported as itself for menus. Positions are taken into the design picture (letterbox
/// included) and flipped to the engine's y-up screen.
/// </summary>
internal sealed unsafe class SdlInput
{
    private readonly SDL_Renderer* _renderer;
    private readonly Action<InputEvent> _post;
    private readonly FingerIdPool _ids = new();
    private readonly Dictionary<(SDL_TouchID, SDL_FingerID), int> _touches = new();
    private readonly GuardedTargets _targets;
    private int _mouseFinger = -1;

    public SdlInput(EngineRuntime runtime, SDL_Renderer* renderer, KeyBindings bindings)
    {
        _renderer = renderer;
        _post = runtime.PostInput;
        _targets = new GuardedTargets(runtime);
        Keys = new KeyFingerMap(bindings, _ids);
    }

    /// <summary>
    /// The game's targets, asked the way every game callback is: an exception is reported and the
    /// frame goes on (here: the key presses nothing), rather than ending the host.
    /// </summary>
    private sealed class GuardedTargets(EngineRuntime runtime) : IVirtualFingerTargets
    {
        public IVirtualFingerTargets? Game => runtime.VirtualFingerTargets;

        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            screenPosition = default;
            try
            {
                return Game?.TryGetTarget(bindingName, out screenPosition) == true;
            }
            catch (Exception e)
            {
                runtime.ReportException(e, null);
                return false;
            }
        }
    }

    public KeyFingerMap Keys { get; }

    /// <summary>Fingers the host holds for the engine right now (touches, mouse, keys).</summary>
    public int FingersDown => _ids.InUse;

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
                _post(InputEvent.Move(_mouseFinger, WindowToScreen(e->motion.x, e->motion.y)));
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var steps = e->wheel.y;
                if (e->wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED) steps = -steps;
                if (steps != 0) _post(InputEvent.Wheel(steps));
                return;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                // A held key repeats after about two thirds of a second; a finger does not.
                if (e->key.repeat) return;
                OnKey(ScancodeMap.ToKeyCode(e->key.scancode), e->key.down);
                return;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                _post(InputEvent.FocusChanged(true));
                return;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _post(InputEvent.FocusChanged(false));
                ForgetFingers();
                return;
            default:
                return;
        }
    }

    /// <summary>Once per frame before the update, so a held key's finger keeps up with its target.</summary>
    public void BeforeFrame()
    {
        if (_targets.Game is not null) Keys.Follow(_targets, _post);
    }

    /// <summary>Once per frame after the update: the ids of fingers it saw lifted can be handed out again.</summary>
    public void AfterFrame() => _ids.Recycle();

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
                id = _ids.Take();
                _touches[key] = id;
                _post(InputEvent.Down(id, at));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (known) _post(InputEvent.Move(id, at));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (!known) return;
                _touches.Remove(key);
                _ids.Return(id);
                _post(type == SDL_EventType.SDL_EVENT_FINGER_UP ? InputEvent.Up(id, at) : InputEvent.Cancel(id));
                break;
        }
    }

    private void OnMouseButton(bool down, Vector2 at)
    {
        if (down)
        {
            if (_mouseFinger >= 0 || !IsOnScreen(at)) return;
            _mouseFinger = _ids.Take();
            _post(InputEvent.Down(_mouseFinger, at));
            return;
        }
        if (_mouseFinger < 0) return;
        _post(InputEvent.Up(_mouseFinger, at));
        _ids.Return(_mouseFinger);
        _mouseFinger = -1;
    }

    private void OnKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        if (down)
        {
            _post(InputEvent.KeyPressed(key));
            if (_targets.Game is not null) Keys.KeyDown(key, _targets, _post);
        }
        else
        {
            _post(InputEvent.KeyReleased(key));
            Keys.KeyUp(key, _post);
        }
    }

    /// <summary>The engine cancels every finger when focus goes; their ups will never come.</summary>
    private void ForgetFingers()
    {
        foreach (var id in _touches.Values) _ids.Return(id);
        _touches.Clear();
        if (_mouseFinger >= 0) _ids.Return(_mouseFinger);
        _mouseFinger = -1;
        Keys.Forget();
    }
}
