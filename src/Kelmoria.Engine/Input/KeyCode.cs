/*
 * Names the keys that input events, bindings and key fingers share; KeyBindings saves and parses
 * members by name, so renaming one turns a player's saved entry into an unknown key.
 */
namespace Kelmoria.Engine;

/// <summary>Physical keys by position on a US layout (hosts map scancodes, so bindings survive layouts).</summary>
public enum KeyCode
{
    /// <summary>
    /// Stands for no key: KeyBindings.Set skips it, and Parse ignores it with a warning.
    /// </summary>
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
    Return, Escape, Backspace, Tab, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, BackQuote, Comma, Period, Slash,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
