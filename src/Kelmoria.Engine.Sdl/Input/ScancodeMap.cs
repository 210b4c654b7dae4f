/*
 * Translates SDL scancodes through an array indexed by the scancode itself. Build fills it once,
 * when the static field is initialised: loops cover the letters, digits and function keys, and a
 * list of pairs covers the rest. From then on ToKeyCode only reads it, and SdlInput calls that for
 * key presses and releases before handing the result to HostInput.
 */
using SDL;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Physical key positions to the engine's key codes. Scancodes, not key symbols: a binding to
/// the key left of L stays on that key under AZERTY or Dvorak.
/// </summary>
internal static class ScancodeMap
{
    private static readonly KeyCode[] s_toKey = Build();

    /// <summary>
    /// The unsigned casts let one comparison reject both ends, since a negative scancode turns into
    /// a huge number. Anything outside the table gives KeyCode.None, while a gap inside it gives
    /// KeyCode's zero value.
    /// </summary>
    public static KeyCode ToKeyCode(SDL_Scancode scancode) =>
        (uint)scancode < (uint)s_toKey.Length ? s_toKey[(int)scancode] : KeyCode.None;

    private static KeyCode[] Build()
    {
        // Sized to end at the right GUI key, which is above every scancode filled in below.
        // Mapping a higher one needs a longer array, or the write throws while the type
        // initialises and every lookup fails after it.
        var map = new KeyCode[(int)SDL_Scancode.SDL_SCANCODE_RGUI + 1];
        // This and the loops below rely on both enums numbering their keys consecutively in the
        // same order, so i = 2 pairs C with C.
        for (var i = 0; i < 26; i++) map[(int)SDL_Scancode.SDL_SCANCODE_A + i] = KeyCode.A + i;
        // SDL numbers the digit row 1..9 then 0.
        for (var i = 0; i < 9; i++) map[(int)SDL_Scancode.SDL_SCANCODE_1 + i] = KeyCode.Alpha1 + i;
        map[(int)SDL_Scancode.SDL_SCANCODE_0] = KeyCode.Alpha0;
        // The keypad is ordered like the digit row, with 0 after 9, so its 0 is also set apart.
        for (var i = 0; i < 9; i++) map[(int)SDL_Scancode.SDL_SCANCODE_KP_1 + i] = KeyCode.Keypad1 + i;
        map[(int)SDL_Scancode.SDL_SCANCODE_KP_0] = KeyCode.Keypad0;
        // F11 is mapped too, but DesktopSession takes its press as the fullscreen toggle, so only
        // its release gets here.
        for (var i = 0; i < 12; i++) map[(int)SDL_Scancode.SDL_SCANCODE_F1 + i] = KeyCode.F1 + i;

        (SDL_Scancode sc, KeyCode key)[] rest =
        [
            (SDL_Scancode.SDL_SCANCODE_KP_ENTER, KeyCode.KeypadEnter),
            (SDL_Scancode.SDL_SCANCODE_KP_PLUS, KeyCode.KeypadPlus),
            (SDL_Scancode.SDL_SCANCODE_KP_MINUS, KeyCode.KeypadMinus),
            (SDL_Scancode.SDL_SCANCODE_KP_MULTIPLY, KeyCode.KeypadMultiply),
            (SDL_Scancode.SDL_SCANCODE_KP_DIVIDE, KeyCode.KeypadDivide),
            (SDL_Scancode.SDL_SCANCODE_KP_PERIOD, KeyCode.KeypadPeriod),
            (SDL_Scancode.SDL_SCANCODE_RETURN, KeyCode.Return),
            (SDL_Scancode.SDL_SCANCODE_ESCAPE, KeyCode.Escape),
            (SDL_Scancode.SDL_SCANCODE_BACKSPACE, KeyCode.Backspace),
            (SDL_Scancode.SDL_SCANCODE_TAB, KeyCode.Tab),
            (SDL_Scancode.SDL_SCANCODE_SPACE, KeyCode.Space),
            (SDL_Scancode.SDL_SCANCODE_DELETE, KeyCode.Delete),
            (SDL_Scancode.SDL_SCANCODE_INSERT, KeyCode.Insert),
            (SDL_Scancode.SDL_SCANCODE_HOME, KeyCode.Home),
            (SDL_Scancode.SDL_SCANCODE_END, KeyCode.End),
            (SDL_Scancode.SDL_SCANCODE_PAGEUP, KeyCode.PageUp),
            (SDL_Scancode.SDL_SCANCODE_PAGEDOWN, KeyCode.PageDown),
            (SDL_Scancode.SDL_SCANCODE_UP, KeyCode.UpArrow),
            (SDL_Scancode.SDL_SCANCODE_DOWN, KeyCode.DownArrow),
            (SDL_Scancode.SDL_SCANCODE_LEFT, KeyCode.LeftArrow),
            (SDL_Scancode.SDL_SCANCODE_RIGHT, KeyCode.RightArrow),
            (SDL_Scancode.SDL_SCANCODE_MINUS, KeyCode.Minus),
            (SDL_Scancode.SDL_SCANCODE_EQUALS, KeyCode.Equals),
            (SDL_Scancode.SDL_SCANCODE_LEFTBRACKET, KeyCode.LeftBracket),
            (SDL_Scancode.SDL_SCANCODE_RIGHTBRACKET, KeyCode.RightBracket),
            (SDL_Scancode.SDL_SCANCODE_BACKSLASH, KeyCode.Backslash),
            (SDL_Scancode.SDL_SCANCODE_SEMICOLON, KeyCode.Semicolon),
            (SDL_Scancode.SDL_SCANCODE_APOSTROPHE, KeyCode.Quote),
            (SDL_Scancode.SDL_SCANCODE_GRAVE, KeyCode.BackQuote),
            (SDL_Scancode.SDL_SCANCODE_COMMA, KeyCode.Comma),
            (SDL_Scancode.SDL_SCANCODE_PERIOD, KeyCode.Period),
            (SDL_Scancode.SDL_SCANCODE_SLASH, KeyCode.Slash),
            (SDL_Scancode.SDL_SCANCODE_LSHIFT, KeyCode.LeftShift),
            (SDL_Scancode.SDL_SCANCODE_RSHIFT, KeyCode.RightShift),
            (SDL_Scancode.SDL_SCANCODE_LCTRL, KeyCode.LeftControl),
            (SDL_Scancode.SDL_SCANCODE_RCTRL, KeyCode.RightControl),
            (SDL_Scancode.SDL_SCANCODE_LALT, KeyCode.LeftAlt),
            (SDL_Scancode.SDL_SCANCODE_RALT, KeyCode.RightAlt),
        ];
        // Plain assignment: if a scancode is listed twice, or was already set by a loop, the later
        // pair wins silently.
        foreach (var (sc, key) in rest) map[(int)sc] = key;
        return map;
    }
}
