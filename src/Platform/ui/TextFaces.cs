using TorqueStrip.Platform.Engine;
using TorqueStrip.Platform.Input;

namespace TorqueStrip.Platform.UI;

// The first frame that draws text at a new size makes its font face, a few milliseconds each. A label whose size
// is animated through many sizes has them made ahead, behind a loading screen, through the window's measurer.
public static class TextFaces
{
    static TextFaces() => ProcessStatics.Register(() => Measurer = null);

    // The measurer the window draws with; none headless.
    public static ITextMeasurer? Measurer { get; set; }

    // Faces for the label drawn at every whole size from `from` to `to` (canvas units) in the window as it is now;
    // a step per size, so a loading frame makes only as many as its budget allows.
    public static IEnumerable<bool> Prepare(Text label, float from, float to)
    {
        if (Measurer is not { } measurer) yield break;
        float scale = Canvas.ScaleFor(Screen.width, Screen.height);
        for (float size = from; size <= to; size += 1f)
        {
            measurer.Prepare(size * scale, label.bold);
            yield return true;
        }
    }
}
