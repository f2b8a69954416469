using System.Runtime.InteropServices;
using Raylib_cs;
using TorqueStrip.Platform.Input;

namespace TorqueStrip.Desktop;

// Every key and mouse-button press and release as the window reports it, handed to the game's input
// state one by one. raylib only keeps the state after all of a poll's events, so a click whose press
// and release arrive in one poll (a fast click, a tap, a click during a slow frame) never showed.
// The windowing library's own callbacks are taken over and chain on to raylib's, which keep working.
public static unsafe class WindowEvents
{
    private const int Release = 0;
    private const int Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged<IntPtr, int, int, int, int, void> _raylibKey;
    private static delegate* unmanaged<IntPtr, double, double, void> _raylibScroll;

    // The windowing library's functions the hook needs, all inside libraylib.
    public static readonly IReadOnlyList<string> Functions =
        ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetScrollCallback"];

    // Whether the callbacks are in place; when not, the feed falls back to polling raylib's state.
    public static bool Hooked { get; private set; }

    // Call once the window is open.
    public static bool Install()
    {
        if (Hooked) return true;
        var at = NativeSymbols.Resolve("libraylib", "InitWindow", Functions);
        if (at is null) return false;
        var window = ((delegate* unmanaged<IntPtr>)at["glfwGetCurrentContext"])();
        if (window == IntPtr.Zero) return false;
        _raylibMouse = (delegate* unmanaged<IntPtr, int, int, int, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)at["glfwSetMouseButtonCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnMouseButton);
        _raylibKey = (delegate* unmanaged<IntPtr, int, int, int, int, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)at["glfwSetKeyCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, int, void>)&OnKey);
        _raylibScroll = (delegate* unmanaged<IntPtr, double, double, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)at["glfwSetScrollCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, double, double, void>)&OnScroll);
        Hooked = true;
        return true;
    }

    // One button event: 0 left, 1 right, 2 middle; action 1 press, 0 release.
    public static void MouseButton(int button, int action)
    {
        if (button is < 0 or > 2 || action is not (Press or Release)) return;
        bool down = action == Press;
        InputState.SetButton(button, down);
        InputState.SetKey(KeyCode.Mouse0 + button, down);
    }

    // One key event in raylib's key numbers; repeats (action 2) are not presses.
    public static void Key(int key, int action)
    {
        if (action is not (Press or Release)) return;
        var code = InputFeed.Map((KeyboardKey)key);
        if (code != KeyCode.None) InputState.SetKey(code, action == Press);
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        try { MouseButton(button, action); }
        catch (Exception e) { Console.Error.WriteLine($"mouse event: {e.Message}"); }
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try { Key(key, action); }
        catch (Exception e) { Console.Error.WriteLine($"key event: {e.Message}"); }
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    // raylib keeps only the last wheel event of a poll; every notch counts here.
    [UnmanagedCallersOnly]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        if (y != 0) InputState.AddScroll((float)y);
        if (_raylibScroll != null) _raylibScroll(window, x, y);
    }
}
