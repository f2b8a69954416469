using System.Runtime.InteropServices;
using Raylib_cs;
using TorqueStrip.Platform.UI;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// Paints the UI draw list over the 3D scene: rounded rects with borders, sprites (whole or filled),
// laid-out text runs and scissor clips.
public sealed class UiPainter : IDisposable
{
    private const int CornerSegments = 8;

    // Enough segments that a corner's facets stay under half a pixel off the arc, and no more: small
    // corners need few, and each panel's fill and border are rebuilt every frame.
    public static int CornerSegmentsFor(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(Math.Max(0f, radius)) * 1.2f), 2, CornerSegments);
    private const int RadialSteps = 64;

    private readonly UiDrawList _list = new();
    private readonly FontSet _fonts;
    private readonly SpriteTextures _sprites = new();
    private readonly Stack<Rectangle> _clips = new();

    public UiPainter(FontSet fonts) => _fonts = fonts;

    public int CommandsDrawn { get; private set; }

    private static readonly bool SkipUi = SceneRenderer.Skips("ui");

    public void Draw(int screenWidth, int screenHeight)
    {
        UiRenderer.Build(_list, screenWidth, screenHeight, _fonts);
        if (SkipUi) return;
        _clips.Clear();
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(_list.Commands))
        {
            bool rotated = c.Rotation != 0f && c.Kind is DrawKind.Rect or DrawKind.Image or DrawKind.Text;
            var command = rotated ? BeginRotation(c) : c;
            switch (command.Kind)
            {
                case DrawKind.Rect: DrawImage(command); break;
                case DrawKind.Image: DrawImage(command); break;
                case DrawKind.Text: _fonts.Draw(command.Chars.Span, new Vector2(command.Rect.x, command.Rect.y), command.FontSize, command.Bold, ToRl(command.Color)); break;
                case DrawKind.PushClip: PushClip(command.Rect); break;
                case DrawKind.PopClip: PopClip(); break;
                case DrawKind.Line:
                    Raylib.DrawLineEx(new Vector2(command.Rect.x, command.Rect.y),
                        new Vector2(command.Rect.xMax, command.Rect.yMax), command.BorderWidth, ToRl(command.Color));
                    break;
            }
            if (rotated) Rlgl.PopMatrix();
        }
        if (_clips.Count > 0) Raylib.EndScissorMode();
        CommandsDrawn = _list.Commands.Count;
        _sprites.EndFrame();
    }

    public void Dispose() => _sprites.Dispose();

    // Moves the origin to the command's centre and turns it; the command is redrawn about that origin.
    private static UiDrawCommand BeginRotation(in UiDrawCommand c)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Rect.x + c.Rect.width / 2, c.Rect.y + c.Rect.height / 2, 0f);
        Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
        var local = c;
        local.Rect = new RectF(-c.Rect.width / 2, -c.Rect.height / 2, c.Rect.width, c.Rect.height);
        return local;
    }

    private static void DrawBorder(in UiDrawCommand c, Rectangle rect)
    {
        if (c.BorderWidth > 0 && c.BorderColor.a > 0)
        {
            // raylib strokes outward from the rect it is given; starting from the inset rect keeps the
            // border inside the widget's laid-out size.
            float w = Math.Min(c.BorderWidth, Math.Min(rect.Width, rect.Height) / 2);
            var inner = new Rectangle(rect.X + w, rect.Y + w, rect.Width - 2 * w, rect.Height - 2 * w);
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(Math.Max(0, c.CornerRadius - w), inner), CornerSegmentsFor(c.CornerRadius), w, ToRl(c.BorderColor));
        }
    }

    // Rects and sprites alike: the fill share of the area in the colour, then the border over it.
    private void DrawImage(in UiDrawCommand c)
    {
        var rect = ToRl(c.Rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (c.Color.a > 0) DrawFill(c, rect);
        DrawBorder(c, rect);
    }

    private void DrawFill(in UiDrawCommand c, Rectangle rect)
    {
        float fill = Math.Clamp(c.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var tint = ToRl(c.Color);
        Texture2D? texture = c.Sprite is { } sprite ? _sprites.Get(sprite) : null;

        if (c.Fill == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(rect, fill, texture, tint);
            return;
        }
        var dest = rect;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (fill < 1f && c.Fill == FillMethod.Horizontal)
        {
            dest.Width *= fill;
            u1 = fill;
        }
        else if (fill < 1f && c.Fill == FillMethod.Vertical)
        {
            // Vertical fills grow from the bottom.
            dest.Y += dest.Height * (1 - fill);
            dest.Height *= fill;
            v0 = 1 - fill;
        }
        if (texture is { } tex)
        {
            var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
        }
        else if (c.CornerRadius > 0)
        {
            Raylib.DrawRectangleRounded(dest, Roundness(c.CornerRadius, dest), CornerSegmentsFor(c.CornerRadius), tint);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, tint);
        }
    }

    // A clockwise sweep from twelve o'clock covering the given share of the rect.
    private static void DrawRadial(Rectangle rect, float fill, Texture2D? texture, Raylib_cs.Color tint)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        int steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * fill));
        float sweep = fill * MathF.Tau;
        // A fresh batch first: after another radial's triangles, a texture change opens a draw that keeps the
        // batch's default quad mode, these triangles would be read as quads and everything after them garbled.
        // In a fresh batch Begin sets the mode and the texture then joins that same draw.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = EdgePoint(rect, centre, 0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(rect, centre, sweep * i / steps);
            Corner(rect, centre);
            Corner(rect, next);
            Corner(rect, previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Rectangle rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Where a ray from the centre at this angle (clockwise from up) leaves the rect.
    private static Vector2 EdgePoint(Rectangle rect, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = rect.Width / 2, hy = rect.Height / 2;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    private void PushClip(RectF area)
    {
        var rect = ToRl(area);
        if (_clips.Count > 0) rect = Intersect(_clips.Peek(), rect);
        _clips.Push(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // raylib's roundness is the corner radius as a share of half the shorter side.
    public static float Roundness(float cornerRadius, Rectangle rect)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0 || shorter <= 0) return 0;
        return Math.Clamp(2f * cornerRadius / shorter, 0f, 1f);
    }

    private static Rectangle ToRl(RectF r) => new(r.x, r.y, r.width, r.height);

    private static Raylib_cs.Color ToRl(TorqueStrip.Platform.Engine.Color c) => SceneRenderer.ToRl(c);
}
