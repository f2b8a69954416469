/*
 * Inspects one drawn frame of the interface and lists its layout faults as readable text. Faults
 * builds the draw list at the given size and goes over it in three passes: drawn pieces against
 * the window and the smallest text size, buttons against each other, and buttons against the text
 * of their own screen. The passes rely on Intersect, which gives an empty rectangle when two do
 * not meet. An empty list means no fault was found, so callers should also look at LastChecked to
 * see that there was something to check.
 */
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Settings;

// What a player would see wrong on a screen at a window size: something drawn past the window's edge, two
// buttons the pointer can press lying over each other, or text too small to read.
public static class LayoutCheck
{
    /// <summary>
    /// In pixels; rounding and edges that merely touch stay below it.
    /// </summary>
    public const float Tolerance = 1.5f;
    public const float SmallestTextPx = 11f;

    // How many drawn pieces and pressable buttons the last check looked at.
    public static (int drawn, int buttons) LastChecked { get; private set; }

    public static List<string> Faults(int width, int height)
    {
        int drawn = 0;
        // Changes the shared screen size and leaves it so; the caller has to put it back.
        Screen.SetSize(width, height);
        var faults = new List<string>();
        var list = new UiDrawList();
        UiRenderer.Build(list, width, height, new ApproximateTextMeasurer());
        var clips = new Stack<RectF>();
        var window = new RectF(0, 0, width, height);
        // A clip far larger than any window lies at the bottom of the stack, so Peek has an answer
        // even when nothing is clipped.
        clips.Push(new RectF(-1e6f, -1e6f, 2e6f, 2e6f));
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.PushClip: clips.Push(Intersect(clips.Peek(), c.Rect)); continue;
                // The bottom clip is kept even if the list pops more often than it pushes.
                case DrawKind.PopClip: if (clips.Count > 1) clips.Pop(); continue;
            }
            // A box is skipped only if neither its fill nor its border can be seen; a transparent
            // box with a visible border still counts.
            if (c.Kind is DrawKind.Rect or DrawKind.Image && (c.Color.a <= 0.01f || c.FillAmount <= 0f) && (c.BorderWidth <= 0 || c.BorderColor.a <= 0.01f)) continue;
            if (c.Kind == DrawKind.Text && (c.Text.Trim().Length == 0 || c.Color.a <= 0.01f)) continue;
            // Judges the part left after clipping, so a row scrolled out of its list is not
            // reported as past the window.
            var shown = Intersect(clips.Peek(), c.Rect);
            if (shown.width <= 0.5f || shown.height <= 0.5f) continue;
            drawn++;
            if (!Inside(shown, window))
                faults.Add($"{Describe(c)} at {Show(shown)} goes past the {width}x{height} window");
            if (c.Kind == DrawKind.Text && c.FontSize < SmallestTextPx)
                faults.Add($"{Describe(c)} is {c.FontSize:0.0} px high, too small to read");
        }

        var buttons = FocusNavigation.Reachable().Where(s => s is Button)
            .Select(s => (name: s.gameObject.name, rect: EventSystem.ScreenRectOf(s.gameObject, width, height))).ToList();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var o = Intersect(buttons[i].rect, buttons[j].rect);
                // The overlap must exceed the tolerance both ways, so buttons that share an edge
                // pass: their overlap may be tall but has no width.
                if (o.width > Tolerance && o.height > Tolerance)
                    faults.Add($"buttons {buttons[i].name} and {buttons[j].name} overlap at {Show(o)}");
            }
        // A button lying over text of its own screen that is not its own hides it. (Text of a screen under a
        // shade is meant to be covered.)
        var texts = AllTexts();
        foreach (var s in FocusNavigation.Reachable().OfType<Button>())
        {
            // A button's label lies on the button by design and must not count as covered.
            var own = s.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
            var canvas = RootOf(s.transform);
            var rect = EventSystem.ScreenRectOf(s.gameObject, width, height);
            foreach (var c in list.Commands)
            {
                if (c.Kind != DrawKind.Text || c.Color.a <= 0.01f || c.Text.Trim().Length == 0) continue;
                if (own.Any(t => t.Contains(c.Text.Trim(), StringComparison.Ordinal))) continue;
                string piece = c.Text.Trim();
                // A draw command does not say which object it came from, so its text is looked up
                // among the texts under the same root canvas. Contains is used because a command
                // may carry just a piece of the full text.
                if (!texts.Any(t => ReferenceEquals(t.root, canvas) && t.text.Contains(piece, StringComparison.Ordinal))) continue;
                var o = Intersect(rect, c.Rect);
                if (o.width > 2 * Tolerance && o.height > 2 * Tolerance)
                    faults.Add($"button {s.gameObject.name} covers text \"{c.Text}\" at {Show(o)}");
            }
        }
        // Describes the latest call only, so it has to be read before the next one.
        LastChecked = (drawn, buttons.Count);
        return faults;
    }

    // Each shown text with the root canvas it is on.
    private static List<(string text, Transform root)> AllTexts() =>
        World.Current!.LiveObjects().Where(o => o.activeInHierarchy)
            .SelectMany(o => o.GetComponents<Text>())
            .Select(t => (t.text, RootOf(t.transform))).ToList();

    private static Transform RootOf(Transform t)
    {
        var root = t;
        // Goes on climbing after the first canvas, so nested canvases resolve to the outermost.
        // Without any canvas the transform itself is returned.
        for (var p = t; p is not null; p = p.parent)
            if (p.owner.GetComponent<Canvas>() is not null) root = p;
        return root;
    }

    private static string Describe(in UiDrawCommand c) => c.Kind == DrawKind.Text ? $"text \"{c.Text}\"" : c.Kind.ToString().ToLowerInvariant();

    private static string Show(RectF r) => $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})";

    private static bool Inside(RectF r, RectF window) =>
        r.x >= window.x - Tolerance && r.y >= window.y - Tolerance
        && r.x + r.width <= window.x + window.width + Tolerance && r.y + r.height <= window.y + window.height + Tolerance;

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        float x1 = Math.Min(a.x + a.width, b.x + b.width), y1 = Math.Min(a.y + a.height, b.y + b.height);
        // Sides are held at zero: for spans 0 to 10 and 20 to 30 the start is 20 and the end 10,
        // which gives width 0 and not -10.
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
