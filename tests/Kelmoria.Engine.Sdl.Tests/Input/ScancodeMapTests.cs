/*
 * Checks ScancodeMap.ToKeyCode with sample rows: the ends of the letter and digit runs, both zeros
 * and some single keys.
 */
using SDL;

namespace Kelmoria.Engine.Sdl.Tests.Input;

public sealed class ScancodeMapTests
{
    /// <summary>
    /// A key without a counterpart (Caps Lock) and a number outside SDL's range (9999) both give
    /// None, so a caller can pass in whatever an event holds without checking it first.
    /// </summary>
    [Theory]
    // SDL puts 0 after 9 in both digit rows; letters and punctuation are by position.
    [InlineData(SDL_Scancode.SDL_SCANCODE_A, KeyCode.A)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_Z, KeyCode.Z)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_1, KeyCode.Alpha1)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_9, KeyCode.Alpha9)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_0, KeyCode.Alpha0)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_KP_1, KeyCode.Keypad1)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_KP_0, KeyCode.Keypad0)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F12, KeyCode.F12)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_SEMICOLON, KeyCode.Semicolon)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_APOSTROPHE, KeyCode.Quote)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RALT, KeyCode.RightAlt)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_CAPSLOCK, KeyCode.None)]
    [InlineData((SDL_Scancode)9999, KeyCode.None)]
    public void Scancodes_map_to_key_positions(SDL_Scancode scancode, KeyCode key) =>
        Assert.Equal(key, ScancodeMap.ToKeyCode(scancode));
}
