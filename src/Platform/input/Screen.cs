/*
 * Holds the window size as process-wide state that only SetSize changes; the static constructor
 * registers a callback with ProcessStatics that puts the default size back.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Input;

// The window's size in pixels, set by the backend.
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    static Screen() => ProcessStatics.Register(() => SetSize(DefaultWidth, DefaultHeight));

    public static void SetSize(int w, int h)
    {
        // Both sides are kept at 1 or more, so SetSize(0, 720) stores 1 x 720.
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
