using System.Runtime.InteropServices;

namespace TorqueStrip.Desktop;

// Software GL (llvmpipe) starts one raster thread per processor. Since the frame hands half its
// triangles to them while this thread goes on sending the rest (RasterHandOff), that is one thread
// more than there are processors; leaving one processor to this thread makes the race frame faster.
// Set in the process's own environment before GL starts, and only where the player has not set it.
public static class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    // The raster threads to ask for on a machine with this many processors; null leaves the default.
    public static int? For(int processors) => processors >= 4 ? processors - 1 : null;

    public static void Reserve()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }) return;
        if (For(Environment.ProcessorCount) is not { } threads) return;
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
