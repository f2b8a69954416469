using System.Runtime.InteropServices;

namespace TorqueStrip.Desktop;

// raylib clears colour and depth but not stencil. The window's depth buffer shares its words with the
// stencil bits, so software GL keeps them with a masked read-modify-write of every pixel, each frame:
// about a sixth of the rasteriser's time at 1920x1080. Cleared too (before any drawing, where GL folds
// the clears into one) it is a plain fill. Nothing in the game uses stencil.
public static class StencilClear
{
    private const uint StencilBufferBit = 0x400;
    private static bool _missing;

    public static void Frame()
    {
        if (_missing) return;
        try { glClear(StencilBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);
}
