using System.Runtime.InteropServices;

namespace TorqueStrip.Desktop;

// Software GL (llvmpipe) starts one raster thread per processor. Since the frame hands half its
// triangles to them while this thread goes on sending the rest (RasterHandOff), that is one thread
// more than there are processors, so one processor is left to this thread. Each flush also wakes every
// raster thread, from this thread, and a small window has too few pixels to keep them all busy: the
// count follows the window's pixels, up to that limit. Set in the process's own environment before GL
// starts, and only where the player has not set it.
public static class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";
    // Measured on the race at 1280x720 on 15 processors: 10 threads beat 8, 12 and 14; at 1920x1080
    // 12 and 14 were alike and fewer slower.
    public const int PixelsPerThread = 1280 * 720 / 10;
    public const int FewestThreads = 4;

    // The raster threads to ask for on a machine with this many processors, for a window of this many
    // pixels (null when not known before the window opens, as in fullscreen); null leaves the default.
    public static int? For(int processors, long? pixels)
    {
        if (processors < 4) return null;
        int most = processors - 1;
        if (pixels is not { } p || p <= 0) return most;
        return (int)Math.Clamp((p + PixelsPerThread - 1) / PixelsPerThread, Math.Min(FewestThreads, most), most);
    }

    public static void Reserve(long? pixels)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }) return;
        if (For(Environment.ProcessorCount, pixels) is not { } threads) return;
        try
        {
            // The runtime keeps its own copy of the environment: the driver reads the C library's.
            setenv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc.so.6", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
