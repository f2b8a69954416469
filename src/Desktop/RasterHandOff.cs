using System.Runtime.InteropServices;
using Raylib_cs;

namespace TorqueStrip.Desktop;

// Software GL rasterizes a frame's triangles only once they are flushed, and the swap then waits for
// all of them with this thread idle. Flushed once halfway through the 3D pieces, the raster threads
// start on the near half while this thread sends the rest, the particles and the UI: 10-15 % off a
// race frame. More flushes cost more than they give, and on a GPU the driver overlaps the work anyway.
public sealed class RasterHandOff
{
    public RasterHandOff(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    // For the GL this window got: on only where it draws in software.
    public static RasterHandOff ForCurrentContext() =>
        new(GraphicsProbe.CurrentRenderer() is { } renderer && GraphicsProbe.IsSoftware(renderer));

    // The piece after which to flush: the first at which the triangles sent reach half of the frame's;
    // -1 when off or nothing is drawn.
    public int AfterPiece(ReadOnlySpan<int> triangles)
    {
        if (!Enabled) return -1;
        long total = 0;
        foreach (int t in triangles) total += t;
        if (total == 0) return -1;
        long sent = 0;
        for (int i = 0; i < triangles.Length; i++)
        {
            sent += triangles[i];
            if (sent * 2 >= total) return i;
        }
        return -1;
    }

    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFlush();
}
