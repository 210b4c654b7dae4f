using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>How a key is named to the player: the mark on its keycap where it has one, else its name.</summary>
public static class KeyLabels
{
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.BackQuote => "`",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>Every key of an action, as the player reads them ("Q", "Q / Space").</summary>
    public static string Of(IReadOnlyList<KeyCode> keys) => string.Join(" / ", keys.Select(Of));
}
