using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Input;

// Keys, the "Horizontal" axis, the pointer and the back key, as of the current frame.
public static class Input
{
    // The gamepad's B is the back key, so it reads as Escape as well.
    public static bool GetKey(KeyCode key) => Read(InputState.Held, key) || (key == KeyCode.Escape && Read(InputState.Held, KeyCode.GamepadB));
    public static bool GetKeyDown(KeyCode key) => Read(InputState.Down, key) || (key == KeyCode.Escape && Read(InputState.Down, KeyCode.GamepadB));
    public static bool GetKeyUp(KeyCode key) => Read(InputState.Up, key) || (key == KeyCode.Escape && Read(InputState.Up, KeyCode.GamepadB));

    // "Horizontal": A/D and the left/right arrows, smoothed toward -1..1. "Throttle": the gamepad's right
    // trigger, 0..1.
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => InputState.HorizontalAxis,
        "Throttle" => InputState.Trigger,
        _ => throw new ArgumentException($"Unknown input axis \"{axisName}\"."),
    };

    public static float GetAxisRaw(string axisName)
    {
        if (axisName != "Horizontal") throw new ArgumentException($"Unknown input axis \"{axisName}\".");
        float v = 0f;
        if (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow)) v += 1f;
        if (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow)) v -= 1f;
        return v;
    }

    // Screen pixels, origin top-left, y down (the same space as the UI draw list).
    public static Vector3 mousePosition => new(InputState.Pointer.x, InputState.Pointer.y, 0f);

    public static bool GetMouseButton(int button) => ReadButton(InputState.ButtonHeld, button);
    public static bool GetMouseButtonDown(int button) => ReadButton(InputState.ButtonDown, button);
    public static bool GetMouseButtonUp(int button) => ReadButton(InputState.ButtonUp, button);

    public static Vector2 mouseScrollDelta => new(0f, InputState.Scroll);

    // Characters typed this frame.
    public static string inputString => InputState.Chars;

    // The device's back key; Escape on the desktop.
    public static bool backKeyDown => GetKeyDown(KeyCode.Escape);

    public static bool anyKeyDown
    {
        get
        {
            foreach (var d in InputState.Down) if (d) return true;
            foreach (var d in InputState.ButtonDown) if (d) return true;
            return false;
        }
    }

    private static bool Read(bool[] table, KeyCode key)
    {
        int k = (int)key;
        return k > 0 && k < table.Length && table[k];
    }

    private static bool ReadButton(bool[] table, int button) => button >= 0 && button < table.Length && table[button];
}
