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

    // A hidden window is opened just long enough to read the GL renderer's name.
    private static string? ProbeRenderer()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, WindowApp.Title);
        try
        {
            if (!Raylib.IsWindowReady()) return null;
            return Marshal.PtrToStringAnsi(glGetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
