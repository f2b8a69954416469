using System.Text;
using Raylib_cs;
using TorqueStrip.Platform.Input;

namespace TorqueStrip.Desktop;

// Hands the window's keyboard, mouse and typed text to the game's input state before each frame.
public sealed class InputFeed
{
    private static readonly (KeyboardKey raylib, KeyCode game)[] Keys = BuildKeys();
    private readonly StringBuilder _typed = new();

    public void Poll()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        InputState.SetPointer(mouse.X, mouse.Y);
        // With the window's events hooked every press and release has reached the input state already.
        if (!WindowEvents.Hooked) PollKeysAndButtons();

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) InputState.AddChars(_typed.ToString());
    }

    // What polling can see: the state after the last poll, so a press released within it is missed.
    private static void PollKeysAndButtons()
    {
        foreach (var (raylib, game) in Keys) InputState.SetKey(game, Raylib.IsKeyDown(raylib));
        InputState.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        InputState.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        InputState.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        InputState.SetKey(KeyCode.Mouse0, Raylib.IsMouseButtonDown(MouseButton.Left));
        InputState.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        InputState.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        InputState.SetKey(KeyCode.GamepadStart,
            Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) InputState.AddScroll(wheel);
    }

    // The key a raylib key stands for in the game, or None.
    public static KeyCode Map(KeyboardKey key)
    {
        foreach (var (raylib, game) in Keys)
            if (raylib == key) return game;
        return KeyCode.None;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
        };
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return keys.ToArray();
    }
}
