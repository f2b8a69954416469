using System.Runtime.InteropServices;
using Raylib_cs;

namespace TorqueStrip.Desktop;

// Finds out before the real window opens whether GL runs in software, where 4x MSAA costs
// more than half the frame; on a GPU it is nearly free and stays on.
public static class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer"];

    // TORQUE_MSAA=0 or 1 settles it without a probe.
    public static bool WantsMultisampling()
    {
        switch (Environment.GetEnvironmentVariable("TORQUE_MSAA"))
        {
            case "0": return false;
            case "1": return true;
        }
        string? renderer = ProbeRenderer();
        if (renderer is null || !IsSoftware(renderer)) return true;
        Console.WriteLine($"Software GL ({renderer}): multisampling off.");
        return false;
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    // An X connection of our own, held from before the probe until the real window is open: an X server
    // started by xvfb-run resets when its last client leaves, and the probe's window closing was that
    // moment, so the real window sometimes found no display. Dispose it once the window is open.
    public static IDisposable HoldDisplay() => new DisplayHold();

    // A hidden window is opened just long enough to read the GL renderer's name.
    private static string? ProbeRenderer()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, WindowApp.Title);
        try
        {
            return Raylib.IsWindowReady() ? CurrentRenderer() : null;
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            // raylib keeps the flags it was given; the real window must not open hidden too. With no
            // window left, clearing the flag only makes GLFW say it is not running, which is no news.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    // The name of the renderer behind the current GL context, or null where GL cannot say.
    public static string? CurrentRenderer()
    {
        try
        {
            return Marshal.PtrToStringAnsi(glGetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class DisplayHold : IDisposable
    {
        private IntPtr _display;

        public DisplayHold()
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
            try { _display = XOpenDisplay(IntPtr.Zero); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _display = IntPtr.Zero; }
        }

        public bool Holding => _display != IntPtr.Zero;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
