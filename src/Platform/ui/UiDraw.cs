using System.Runtime.InteropServices;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// A Line runs from Rect's corner (x, y) by (width, height); BorderWidth is its thickness.
public enum DrawKind { Rect, Image, Text, PushClip, PopClip, Line }

// Screen pixels, origin top-left, y down.
public struct RectF
{
    public float x, y, width, height;

    public RectF(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public readonly bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;

    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override readonly string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}

// One thing for the backend to draw. Text commands are already laid out: one command per run of one line,
// Rect is the run's box and FontSize is in pixels.
public struct UiDrawCommand
{
    public DrawKind Kind;
    public RectF Rect;
    public Color Color;
    public float CornerRadius;
    public float BorderWidth;
    public Color BorderColor;
    public Sprite? Sprite;
    public float FillAmount;
    public FillMethod Fill;
    // The run's characters; Text makes a string of them for those who want one.
    public ReadOnlyMemory<char> Chars;
    public string Text
    {
        readonly get => MemoryMarshal.TryGetString(Chars, out var s, out int start, out int length) && start == 0 && length == s.Length ? s : new string(Chars.Span);
        set => Chars = value.AsMemory();
    }
    public float FontSize;
    public bool Bold;
    public float Rotation;   // degrees, clockwise on screen, about the centre of Rect
}

public interface ITextMeasurer
{
    float Width(string text, float fontSizePx, bool bold);
    // Measures without a string; measurers that can read characters override it.
    float Width(ReadOnlySpan<char> text, float fontSizePx, bool bold) => Width(text.ToString(), fontSizePx, bold);
    float LineHeight(float fontSizePx);
    // Makes ready what text of this size will be drawn with (a font face), ahead of the frame that draws it.
    void Prepare(float fontSizePx, bool bold) { }
}

// The frame's UI commands in back-to-front order; the list is reused from frame to frame.
public sealed class UiDrawList
{
    public List<UiDrawCommand> Commands = new(256);

    public void Clear() => Commands.Clear();
}

// Headless measure: a fixed advance per character.
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Width(string text, float fontSizePx, bool bold) => Width(text.AsSpan(), fontSizePx, bold);

    public float Width(ReadOnlySpan<char> text, float fontSizePx, bool bold) => text.Length * fontSizePx * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSizePx) => fontSizePx * 1.2f;
}
