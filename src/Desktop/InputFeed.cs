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
        PollGamepad();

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
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) InputState.AddScroll(wheel);
    }

    // Gamepads have no events in raylib; their buttons are read as keys each frame. The left stick past
    // half way counts as the D-pad, and the right trigger is an axis of its own.
    private static void PollGamepad()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        bool Button(GamepadButton b) => pad && Raylib.IsGamepadButtonDown(0, b);
        float Axis(GamepadAxis a) => pad ? Raylib.GetGamepadAxisMovement(0, a) : 0f;
        float x = Axis(GamepadAxis.LeftX), y = Axis(GamepadAxis.LeftY);
        InputState.SetKey(KeyCode.GamepadStart, Button(GamepadButton.MiddleRight));
        InputState.SetKey(KeyCode.GamepadBack, Button(GamepadButton.MiddleLeft));
        InputState.SetKey(KeyCode.GamepadA, Button(GamepadButton.RightFaceDown));
        InputState.SetKey(KeyCode.GamepadB, Button(GamepadButton.RightFaceRight));
        InputState.SetKey(KeyCode.GamepadX, Button(GamepadButton.RightFaceLeft));
        InputState.SetKey(KeyCode.GamepadY, Button(GamepadButton.RightFaceUp));
        InputState.SetKey(KeyCode.GamepadUp, Button(GamepadButton.LeftFaceUp) || y < -StickThreshold);
        InputState.SetKey(KeyCode.GamepadDown, Button(GamepadButton.LeftFaceDown) || y > StickThreshold);
        InputState.SetKey(KeyCode.GamepadLeft, Button(GamepadButton.LeftFaceLeft) || x < -StickThreshold);
        InputState.SetKey(KeyCode.GamepadRight, Button(GamepadButton.LeftFaceRight) || x > StickThreshold);
        // Triggers rest at -1 and are fully pulled at 1.
        InputState.SetTrigger(pad ? Math.Clamp((Axis(GamepadAxis.RightTrigger) + 1f) / 2f, 0f, 1f) : 0f);
    }

    private const float StickThreshold = 0.5f;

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
        // The three loops rely on both enums numbering these keys consecutively: i = 3 pairs
        // KeyboardKey.Three with Alpha3.
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return keys.ToArray();
    }
}
