/*
 * Draws a line chart by appending line, rectangle, text and clip commands to a draw list. Draw
 * settles the ranges and round ticks first, because the widths of the tick labels decide how much
 * room the plot gets, and only then can data be mapped to pixels. It then appends in paint order:
 * grid and labels, axes and titles, clipped markers and series, captions and dots, and the legend
 * last. Tick lists, converted points and tick strings live in buffers on the chart that each draw
 * reuses, so their contents hold only until the next use.
 */
using System.Globalization;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// One line on a chart, in data units. A series on the right axis has its own scale.
public sealed class ChartSeries
{
    public string Name = "";
    public Color Color = Color.white;
    public float Width = 3f;
    /// <summary>
    /// Dashes also show in the legend swatch, so the two can be matched by eye.
    /// </summary>
    public bool Dashed;
    public bool RightAxis;
    /// <summary>
    /// An entry also needs a non-empty Name; a series left out of the legend is still drawn and
    /// still counts towards the ranges.
    /// </summary>
    public bool InLegend = true;
    /// <summary>
    /// Joined in list order without sorting, so points out of x order make the line double back.
    /// </summary>
    public List<Vector2> Points = new();
}

// A vertical line at an x value, with a short caption at its top (SHIFT, LIMIT, a gear change).
public struct ChartMarker
{
    /// <summary>
    /// In data units; a marker outside the x range is skipped together with its caption.
    /// </summary>
    public float X;
    public string Label;
    public Color Color;
    public bool Dashed;
}

// A dot on a series' scale with a caption beside it (a peak).
public struct ChartPoint
{
    public Vector2 At;
    /// <summary>
    /// Picks the scale At.y is read on; it must match the series the dot belongs to.
    /// </summary>
    public bool RightAxis;
    public string Label;
    public Color Color;
}

// Lines against two value axes in the widget's rect: round ticks, gridlines, axis titles, series
// (solid or dashed), vertical markers, labelled points and a legend. Sizes are in canvas units.
public sealed class LineChart : Graphic
{
    /// <summary>
    /// An empty title is not drawn; the top strip is shared, so it is kept if either axis title is
    /// set.
    /// </summary>
    public string XTitle = "";
    public string LeftTitle = "";
    public string RightTitle = "";
    public float FontSize = 20f;
    public float Padding = 10f;
    // Fixed ranges; NaN takes the data's range, widened to round ticks.
    public float XMin = float.NaN, XMax = float.NaN;
    /// <summary>
    /// Fixed y limits are still widened to whole tick steps, unlike fixed x limits: 0 to 87 with
    /// five ticks is drawn as 0 to 100.
    /// </summary>
    public float LeftMin = float.NaN, LeftMax = float.NaN;
    public float RightMin = float.NaN, RightMax = float.NaN;
    /// <summary>
    /// The number of steps aimed at, not an exact count of ticks; rounding the step to 1, 2 or 5
    /// changes how many come out.
    /// </summary>
    public int XTicks = 6, YTicks = 5;
    public Color AxisColor = new(1f, 1f, 1f, 0.75f);
    public Color GridColor = new(1f, 1f, 1f, 0.12f);
    public Color TextColor = new(0.85f, 0.87f, 0.9f, 1f);
    public List<ChartSeries> Series = new();
    public List<ChartMarker> Markers = new();
    public List<ChartPoint> Labels = new();
    public bool Legend = true;

    /// <summary>
    /// A chart is only looked at, so it does not take the pointer from what lies behind it.
    /// </summary>
    public LineChart() => raycastTarget = false;

    // The plot area inside the rect after the last draw, in screen pixels (for tests and layout checks).
    public RectF PlotRect { get; private set; }

    // Round tick values covering [min, max]: steps of 1, 2 or 5 times a power of ten.
    public static float[] Ticks(float min, float max, int count, out float low, out float high)
    {
        var ticks = new List<float>();
        Ticks(min, max, count, out low, out high, ticks);
        return [.. ticks];
    }

    // The same into a list the caller keeps, so a chart drawn every frame makes no garbage.
    public static void Ticks(float min, float max, int count, out float low, out float high, List<float> into)
    {
        into.Clear();
        // An empty or reversed range becomes one unit wide, so the step and the later divisions by
        // the range are not zero.
        if (!(max > min)) max = min + 1f;
        // For 0 to 87 and a count of 5 the raw step 17.4 becomes 20, giving low 0, high 100 and
        // six ticks.
        float step = NiceStep((max - min) / Math.Max(1, count));
        // The small tolerance stops a limit already on a tick from gaining an extra step when the
        // division lands just beside a whole number.
        low = MathF.Floor(min / step + 1e-4f) * step;
        high = MathF.Ceiling(max / step - 1e-4f) * step;
        int n = (int)MathF.Round((high - low) / step) + 1;
        // Each tick is multiplied out from low, so rounding errors do not add up along the axis.
        for (int i = 0; i < n; i++) into.Add(low + i * step);
    }

    private readonly List<float> _xTicks = new(), _leftTicks = new(), _rightTicks = new();
    /// <summary>
    /// Holds one series at a time in pixels, refilled for each series in Draw.
    /// </summary>
    private readonly List<Vector2> _screen = new(256);
    private readonly List<Vector2> _pair = new(2);
    /// <summary>
    /// Keyed by the tick value alone, so Format must depend on nothing else or stale text would be
    /// shown.
    /// </summary>
    private readonly Dictionary<float, string> _tickText = new();

    private string TickText(float v)
    {
        if (_tickText.TryGetValue(v, out var s)) return s;
        // Ranges that keep changing bring ever new values; emptying the cache bounds its size.
        if (_tickText.Count > 256) _tickText.Clear();
        return _tickText[v] = Format(v);
    }

    /// <summary>
    /// Splits raw into a power of ten and a factor from 1 to 10, then rounds the factor up: 0.03 is
    /// 3 times 0.01 and gives 0.05. Zero, negative and NaN give 1.
    /// </summary>
    public static float NiceStep(float raw)
    {
        if (!(raw > 0f)) return 1f;
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        float f = raw / power;
        float nice = f <= 1f ? 1f : f <= 2f ? 2f : f <= 5f ? 5f : 10f;
        return nice * power;
    }

    internal void Draw(UiDrawList into, RectF rect, float alpha, float pixelsPerUnit, ITextMeasurer measurer)
    {
        // Returning here leaves PlotRect as the previous draw set it.
        if (rect.width <= 0f || rect.height <= 0f || pixelsPerUnit <= 0f) return;
        float font = FontSize * pixelsPerUnit;
        float pad = Padding * pixelsPerUnit;
        float line = measurer.LineHeight(font);

        Range(false, false, XMin, XMax, out float x0, out float x1);
        Ticks(x0, x1, XTicks, out float xl, out float xh, _xTicks);
        var xTicks = _xTicks;
        // Only a free end moves out to its tick; a fixed x limit stays exact, so some ticks may
        // fall outside it and are skipped below.
        if (float.IsNaN(XMin)) x0 = xl;
        if (float.IsNaN(XMax)) x1 = xh;
        bool hasLeft = Series.Exists(s => !s.RightAxis), hasRight = Series.Exists(s => s.RightAxis);
        Range(true, false, LeftMin, LeftMax, out float l0, out float l1);
        Ticks(l0, l1, YTicks, out l0, out l1, _leftTicks);
        var leftTicks = _leftTicks;
        Range(true, true, RightMin, RightMax, out float r0, out float r1);
        Ticks(r0, r1, YTicks, out r0, out r1, _rightTicks);
        var rightTicks = _rightTicks;

        // Labels are measured before the plot is placed, so longer numbers narrow the plot instead
        // of running out of the rect.
        float leftWidth = hasLeft ? MaxWidth(leftTicks, font, measurer) + pad : pad;
        float rightWidth = hasRight ? MaxWidth(rightTicks, font, measurer) + pad : pad;
        // With a line height of 20, a pad of 10, a title and the legend, the plot starts 10 + 30 +
        // 20 = 60 pixels below the rect's top.
        float top = rect.y + pad + (LeftTitle != "" || RightTitle != "" ? line * 1.5f : 0f) + (Legend ? line : 0f);
        float bottom = rect.yMax - pad - line - (XTitle != "" ? line : 0f);
        var plot = new RectF(rect.x + pad + leftWidth, top, rect.width - 2 * pad - leftWidth - rightWidth, bottom - top);
        // Stored before the size check, so it is current even when the plot is too small to draw.
        PlotRect = plot;
        if (plot.width <= 4f || plot.height <= 4f) return;

        // Data to pixels for x, the left axis and the right axis. The y versions subtract from the
        // bottom edge because screen y grows downward.
        float Sx(float v) => plot.x + (v - x0) / (x1 - x0) * plot.width;
        float Sl(float v) => plot.yMax - (v - l0) / (l1 - l0) * plot.height;
        float Sr(float v) => plot.yMax - (v - r0) / (r1 - r0) * plot.height;
        var grid = Fade(GridColor, alpha);
        var axis = Fade(AxisColor, alpha);
        var text = Fade(TextColor, alpha);

        // Gridlines and tick labels.
        foreach (var t in xTicks)
        {
            // The margin keeps a tick that rounding put just past the edge.
            if (t < x0 - 1e-3f || t > x1 + 1e-3f) continue;
            float x = Sx(t);
            Line(into, x, plot.y, x, plot.yMax, 1f, grid);
            string s = TickText(t);
            Label(into, s, x - measurer.Width(s, font, false) / 2, plot.yMax + pad * 0.4f, font, text, measurer);
        }
        // Only one axis gets gridlines, the left if it has a series; right labels then need not
        // line up with them.
        var yTicks = hasLeft ? leftTicks : rightTicks;
        foreach (var t in yTicks)
        {
            float y = hasLeft ? Sl(t) : Sr(t);
            Line(into, plot.x, y, plot.xMax, y, 1f, grid);
        }
        if (hasLeft)
            foreach (var t in leftTicks)
            {
                string s = TickText(t);
                Label(into, s, plot.x - pad * 0.5f - measurer.Width(s, font, false), Sl(t) - line / 2, font, text, measurer);
            }
        if (hasRight)
            foreach (var t in rightTicks)
            {
                string s = TickText(t);
                Label(into, s, plot.xMax + pad * 0.5f, Sr(t) - line / 2, font, text, measurer);
            }

        // Axes and titles.
        Line(into, plot.x, plot.yMax, plot.xMax, plot.yMax, 2f, axis);
        if (hasLeft) Line(into, plot.x, plot.y, plot.x, plot.yMax, 2f, axis);
        if (hasRight) Line(into, plot.xMax, plot.y, plot.xMax, plot.yMax, 2f, axis);
        if (XTitle != "")
            Label(into, XTitle, plot.x + (plot.width - measurer.Width(XTitle, font, true)) / 2, rect.yMax - pad - line, font, text, measurer, true);
        float titleY = plot.y - line * 1.5f - pad * 0.2f;
        if (LeftTitle != "") Label(into, LeftTitle, rect.x + pad, titleY, font, text, measurer, true);
        if (RightTitle != "") Label(into, RightTitle, rect.xMax - pad - measurer.Width(RightTitle, font, true), titleY, font, text, measurer, true);

        // Markers under the lines, clipped to the plot.
        into.Commands.Add(new UiDrawCommand { Kind = DrawKind.PushClip, Rect = plot, Text = "" });
        foreach (var m in Markers)
        {
            if (m.X < x0 || m.X > x1) continue;
            float x = Sx(m.X);
            var c = Fade(m.Color, alpha);
            // Pair's list is shared, so it has to be used up before Pair is called again.
            if (m.Dashed) Dashes(into, Pair(x, plot.y, x, plot.yMax), 2f * pixelsPerUnit, 8f * pixelsPerUnit, c);
            else Line(into, x, plot.y, x, plot.yMax, 2f * pixelsPerUnit, c);
        }
        var screen = _screen;
        foreach (var s in Series)
        {
            screen.Clear();
            foreach (var p in s.Points)
                screen.Add(new Vector2(Sx(p.x), s.RightAxis ? Sr(p.y) : Sl(p.y)));
            var c = Fade(s.Color, alpha);
            // Never thinner than one pixel, so a line does not fade out in a small window.
            float w = Math.Max(1f, s.Width * pixelsPerUnit);
            if (s.Dashed) Dashes(into, screen, w, 10f * pixelsPerUnit, c);
            else
                for (int i = 1; i < screen.Count; i++)
                    Line(into, screen[i - 1].x, screen[i - 1].y, screen[i].x, screen[i].y, w, c);
        }
        // Closes the clip opened above; a return between the two would leave it open for whatever
        // is drawn next. Captions and dots come after it and are not cut at the plot's edge.
        into.Commands.Add(new UiDrawCommand { Kind = DrawKind.PopClip, Rect = plot, Text = "" });

        // Marker captions at the top of the plot, points with their captions.
        foreach (var m in Markers)
        {
            if (m.X < x0 || m.X > x1 || string.IsNullOrEmpty(m.Label)) continue;
            float wText = measurer.Width(m.Label, font * 0.85f, true);
            // Just right of its line, or pulled left so that the text ends at the plot's edge.
            float x = Math.Min(Sx(m.X) + pad * 0.3f, plot.xMax - wText);
            Label(into, m.Label, x, plot.y + pad * 0.2f, font * 0.85f, Fade(m.Color, alpha), measurer, true);
        }
        foreach (var p in Labels)
        {
            float px = Sx(p.At.x), py = p.RightAxis ? Sr(p.At.y) : Sl(p.At.y);
            var c = Fade(p.Color, alpha);
            float d = 5f * pixelsPerUnit;
            // A corner radius of half the side turns the square into a round dot.
            into.Commands.Add(new UiDrawCommand { Kind = DrawKind.Rect, Rect = new RectF(px - d, py - d, 2 * d, 2 * d), Color = c, CornerRadius = d, Text = "" });
            if (string.IsNullOrEmpty(p.Label)) continue;
            float wText = measurer.Width(p.Label, font * 0.85f, true);
            // Beside the dot on the right, or on the left if it would overrun: with the edge at
            // 400, a dot at 380, d 5 and text 40 wide, 427.5 is too far, so it starts at 332.5.
            float lx = px + d * 1.5f + wText > plot.xMax ? px - d * 1.5f - wText : px + d * 1.5f;
            float ly = Math.Max(plot.y, py - line - d);
            Label(into, p.Label, lx, ly, font * 0.85f, c, measurer, true);
        }

        if (Legend) DrawLegend(into, rect, pad, font, line, alpha, measurer);
    }

    private void DrawLegend(UiDrawList into, RectF rect, float pad, float font, float line, float alpha, ITextMeasurer measurer)
    {
        float swatch = font * 1.4f;
        // The total must add the same widths and gaps by which the drawing loop moves x, or the
        // row drifts off its place.
        float total = 0f;
        foreach (var s in Series)
            if (s.InLegend && s.Name != "") total += swatch + pad * 0.5f + measurer.Width(s.Name, font, false) + pad * 1.5f;
        float x = rect.x + (rect.width - total) / 2, y = rect.y + pad + line / 2;
        foreach (var s in Series)
        {
            if (!s.InLegend || s.Name == "") continue;
            var c = Fade(s.Color, alpha);
            // A swatch of 3.2 dash lengths shows two full dashes with a gap between.
            if (s.Dashed) Dashes(into, Pair(x, y, x + swatch, y), 3f, swatch / 3.2f, c);
            else Line(into, x, y, x + swatch, y, 3f, c);
            x += swatch + pad * 0.5f;
            Label(into, s.Name, x, y - line / 2, font, Fade(TextColor, alpha), measurer);
            x += measurer.Width(s.Name, font, false) + pad * 1.5f;
        }
    }

    // The data range of the series on one axis (or of x), or the fixed one.
    private void Range(bool vertical, bool right, float fixedMin, float fixedMax, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var s in Series)
        {
            // For x the axis is ignored, so the series of both axes share one x range.
            if (vertical && s.RightAxis != right) continue;
            foreach (var p in s.Points)
            {
                float v = vertical ? p.y : p.x;
                // NaN and infinite values are passed over; one of them would otherwise spoil the
                // whole scale.
                if (float.IsFinite(v)) { min = Math.Min(min, v); max = Math.Max(max, v); }
            }
        }
        // Without a single finite value the range is 0 to 1, so an empty chart still has axes to
        // scale.
        if (!float.IsFinite(min)) { min = 0f; max = 1f; }
        if (vertical && min > 0f) min = 0f;   // values from zero, so heights compare
        // Applied last, so a fixed minimum also overrides the start from zero: data from 40 to 87
        // begins at 0 unless LeftMin says otherwise.
        if (!float.IsNaN(fixedMin)) min = fixedMin;
        if (!float.IsNaN(fixedMax)) max = fixedMax;
    }

    private float MaxWidth(List<float> ticks, float font, ITextMeasurer measurer)
    {
        float w = 0f;
        foreach (var t in ticks) w = Math.Max(w, measurer.Width(TickText(t), font, false));
        return w;
    }

    /// <summary>
    /// Returns the same list each time, overwritten by the next call; callers must not keep it.
    /// </summary>
    private List<Vector2> Pair(float x0, float y0, float x1, float y1)
    {
        _pair.Clear();
        _pair.Add(new Vector2(x0, y0));
        _pair.Add(new Vector2(x1, y1));
        return _pair;
    }

    public static string Format(float v)
    {
        // Rounding leftovers around zero would otherwise print as a negative zero.
        if (MathF.Abs(v) < 1e-6f) v = 0f;
        // Near-whole values lose their decimals, so 2.99999 reads 3; others show at most two, with
        // a point whatever the system's language.
        return MathF.Abs(v - MathF.Round(v)) < 1e-4f
            ? MathF.Round(v).ToString("0", CultureInfo.InvariantCulture)
            : v.ToString("0.##", CultureInfo.InvariantCulture);
    }

    private static Color Fade(Color c, float alpha)
    {
        c.a *= alpha;
        return c;
    }

    /// <summary>
    /// Rect carries the start point and the signed offset to the end, so its width and height may
    /// be negative; BorderWidth is the thickness.
    /// </summary>
    private static void Line(UiDrawList into, float x0, float y0, float x1, float y1, float width, Color color) =>
        into.Commands.Add(new UiDrawCommand
        {
            Kind = DrawKind.Line, Rect = new RectF(x0, y0, x1 - x0, y1 - y0), BorderWidth = width, Color = color, Text = "",
        });

    // Dashes along a polyline, the pattern carried across its corners.
    private static void Dashes(UiDrawList into, IReadOnlyList<Vector2> points, float width, float dash, Color color)
    {
        // A floor on the dash length, also for NaN, keeps each pass moving and limits how many
        // commands a long line makes.
        if (!(dash > 0.5f)) dash = 0.5f;
        float phase = 0f;   // distance into the current dash-gap cycle
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            float len = MathF.Sqrt((b.x - a.x) * (b.x - a.x) + (b.y - a.y) * (b.y - a.y));
            // Skips repeated points, which would divide by zero, and segments with a NaN end.
            if (!(len > 0f)) continue;
            float at = 0f;
            while (at < len)
            {
                bool on = phase < dash;
                // Runs to the end of the current dash or gap, or of the segment if that is nearer.
                // With dash 10, a segment of 25 draws 0 to 10 and 20 to 25, and the next segment
                // begins with the remaining 5 of that dash.
                float run = Math.Min(len - at, (on ? dash : 2 * dash) - phase);
                if (on && run > 0f)
                {
                    float t0 = at / len, t1 = (at + run) / len;
                    Line(into, a.x + (b.x - a.x) * t0, a.y + (b.y - a.y) * t0, a.x + (b.x - a.x) * t1, a.y + (b.y - a.y) * t1, width, color);
                }
                at += run;
                phase += run;
                // Snaps to the exact boundary, so a rounding remainder does not become a sliver of
                // a dash or gap.
                if (phase >= 2 * dash - 1e-3f) phase = 0f;
                else if (on && phase >= dash - 1e-3f) phase = dash;
                // Leaves the segment when a step is too small to advance reliably, which rules out
                // an endless loop.
                if (run <= 1e-3f) break;
            }
        }
    }

    /// <summary>
    /// x and y are the text's top left corner; callers centre or right-align by subtracting a width
    /// measured with the same font and weight.
    /// </summary>
    private static void Label(UiDrawList into, string s, float x, float y, float font, Color color, ITextMeasurer measurer, bool bold = false) =>
        into.Commands.Add(new UiDrawCommand
        {
            Kind = DrawKind.Text,
            Rect = new RectF(x, y, measurer.Width(s, font, bold), measurer.LineHeight(font)),
            Color = color, Text = s, FontSize = font, Bold = bold,
        });
}
