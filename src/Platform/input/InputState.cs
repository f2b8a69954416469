using System.Text;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Input;

// What the backend feeds in between frames. NextFrame() (called before each World.Step) turns the events since
// the last frame into this frame's state, so a press and release between two frames still counts as one press.
public static class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;
    private const int ButtonCount = 3;

    // Raw state as the backend last reported it.
    private static readonly bool[] RawKeys = new bool[KeyCount];
    private static readonly bool[] PendingDown = new bool[KeyCount];
    private static readonly bool[] PendingUp = new bool[KeyCount];
    private static readonly bool[] RawButtons = new bool[ButtonCount];
    private static readonly bool[] PendingButtonDown = new bool[ButtonCount];
    private static readonly bool[] PendingButtonUp = new bool[ButtonCount];
    private static Vector2 _rawPointer;
    private static float _pendingScroll;
    private static readonly StringBuilder PendingChars = new();

    // This frame's state, read through Input.
    internal static readonly bool[] Held = new bool[KeyCount];
    internal static readonly bool[] Down = new bool[KeyCount];
    internal static readonly bool[] Up = new bool[KeyCount];
    internal static readonly bool[] ButtonHeld = new bool[ButtonCount];
    internal static readonly bool[] ButtonDown = new bool[ButtonCount];
    internal static readonly bool[] ButtonUp = new bool[ButtonCount];
    internal static Vector2 Pointer;
    internal static float Scroll;
    internal static string Chars = "";
    internal static float HorizontalAxis;
    internal static float Trigger;
    private static float _rawTrigger;
    internal static int Frame;

    // How fast the "Horizontal" axis follows the keys, in units per second, like a thumb on a stick.
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    static InputState() => ProcessStatics.Register(Reset);

    public static void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        if (down && !RawKeys[k]) PendingDown[k] = true;
        if (!down && RawKeys[k]) PendingUp[k] = true;
        RawKeys[k] = down;
    }

    // Pointer position in screen pixels, origin top-left, y down.
    public static void SetPointer(float x, float y)
    {
        _rawPointer = new Vector2(x, y);
        PointerPlaced = true;
    }

    // Whether anything has placed the pointer since the last reset: a window does every frame; a headless
    // run only when a script or test points somewhere.
    internal static bool PointerPlaced;

    public static void SetButton(int button, bool down)
    {
        if (button < 0 || button >= ButtonCount) return;
        if (down && !RawButtons[button]) PendingButtonDown[button] = true;
        if (!down && RawButtons[button]) PendingButtonUp[button] = true;
        RawButtons[button] = down;
    }

    // The gamepad's right trigger, 0 released to 1 fully pulled.
    public static void SetTrigger(float pulled) => _rawTrigger = Math.Clamp(float.IsNaN(pulled) ? 0f : pulled, 0f, 1f);

    // Wheel notches; positive scrolls up.
    public static void AddScroll(float notches) => _pendingScroll += notches;

    public static void AddChars(string typed) => PendingChars.Append(typed);

    public static void NextFrame(float deltaTime = 1f / 60f)
    {
        Frame++;
        for (int k = 0; k < KeyCount; k++)
        {
            Down[k] = PendingDown[k];
            Up[k] = PendingUp[k];
            Held[k] = RawKeys[k] || PendingDown[k];
            PendingDown[k] = PendingUp[k] = false;
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            ButtonDown[b] = PendingButtonDown[b];
            ButtonUp[b] = PendingButtonUp[b];
            ButtonHeld[b] = RawButtons[b] || PendingButtonDown[b];
            PendingButtonDown[b] = PendingButtonUp[b] = false;
        }
        Pointer = _rawPointer;
        Trigger = _rawTrigger;
        Scroll = _pendingScroll;
        _pendingScroll = 0f;
        Chars = PendingChars.Length == 0 ? "" : PendingChars.ToString();
        PendingChars.Clear();
        StepAxis(deltaTime);
    }

    public static void Reset()
    {
        foreach (var a in new[] { RawKeys, PendingDown, PendingUp, Held, Down, Up }) Array.Clear(a);
        foreach (var a in new[] { RawButtons, PendingButtonDown, PendingButtonUp, ButtonHeld, ButtonDown, ButtonUp }) Array.Clear(a);
        _rawPointer = Pointer = Vector2.zero;
        PointerPlaced = false;
        _pendingScroll = Scroll = 0f;
        PendingChars.Clear();
        Chars = "";
        HorizontalAxis = 0f;
        Trigger = _rawTrigger = 0f;
        Frame = 0;
    }

    private static void StepAxis(float dt)
    {
        float target = 0f;
        if (Held[(int)KeyCode.D] || Held[(int)KeyCode.RightArrow]) target += 1f;
        if (Held[(int)KeyCode.A] || Held[(int)KeyCode.LeftArrow]) target -= 1f;
        float v = HorizontalAxis;
        if (target == 0f) v = Mathf.MoveTowards(v, 0f, AxisGravity * dt);
        else
        {
            if (Math.Sign(v) == -Math.Sign(target)) v = 0f;   // reversing snaps through the centre
            v = Mathf.MoveTowards(v, target, AxisSensitivity * dt);
        }
        HorizontalAxis = v;
    }
}
