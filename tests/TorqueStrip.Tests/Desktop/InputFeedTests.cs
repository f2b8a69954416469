/*
 * Checks how InputFeed.Map turns Raylib keys into the game's own KeyCode values, with samples from
 * the letters, digits, arrows, function keys and keypad.
 */
using Raylib_cs;
using TorqueStrip.Desktop;
using TorqueStrip.Platform.Input;

namespace TorqueStrip.Tests.Desktop;

public class InputFeedTests
{
    /// <summary>
    /// Names may differ between the two enums, as with Enter and Return or Zero and Alpha0.
    /// CapsLock must give KeyCode.None rather than throw.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.D, KeyCode.D)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter)]
    [InlineData(KeyboardKey.CapsLock, KeyCode.None)]
    public void Window_keys_reach_the_game_as_its_own_keys(KeyboardKey key, KeyCode expected) =>
        Assert.Equal(expected, InputFeed.Map(key));
}
