using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Maps a node's local canvas coordinates to its parent's: per-axis scale, then offset.
internal readonly struct Affine(float ox, float oy, float sx, float sy)
{
    public readonly float ox = ox, oy = oy, sx = sx, sy = sy;

    public static Affine Identity => new(0, 0, 1, 1);

    // this after inner: first inner, then this.
    public Affine Then(Affine inner) => new(ox + sx * inner.ox, oy + sy * inner.oy, sx * inner.sx, sy * inner.sy);

    public RectF Apply(RectF r)
    {
        float x0 = ox + sx * r.x, x1 = ox + sx * (r.x + r.width);
        float y0 = oy + sy * r.y, y1 = oy + sy * (r.y + r.height);
        return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    public Vector2 Apply(Vector2 p) => new(ox + sx * p.x, oy + sy * p.y);

    public Vector2 Inverse(Vector2 p) => new(sx == 0 ? 0 : (p.x - ox) / sx, sy == 0 ? 0 : (p.y - oy) / sy);
}

// Rect layout shared by drawing and hit-testing, in canvas units (y down).
internal static class UiLayout
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    // The canvas of the current window.
    public static RectF CanvasRect => CanvasRectFor(Input.Screen.width, Input.Screen.height);

    // The canvas fills the window: the reference size in the window's narrower direction and as much
    // as the window has in the other, so a wide window gets a wider canvas rather than side bars.
    public static RectF CanvasRectFor(int screenWidth, int screenHeight)
    {
        float s = Canvas.ScaleFor(screenWidth, screenHeight);
        if (s <= 0f) return new RectF(0, 0, ReferenceWidth, ReferenceHeight);
        return new RectF(0, 0, Math.Max(ReferenceWidth, screenWidth / s), Math.Max(ReferenceHeight, screenHeight / s));
    }

    // A child's rectangle in its parent's space, and the mapping of its own space into canvas space.
    public static void Child(Transform t, RectF parentRect, Affine parentAffine, out RectF rect, out Affine affine)
    {
        var rt = t.owner.GetComponent<RectTransform>();
        if (rt is null)
        {
            rect = parentRect;
            affine = parentAffine;
            return;
        }
        float ax0 = parentRect.x + rt.anchorMin.x * parentRect.width;
        float ax1 = parentRect.x + rt.anchorMax.x * parentRect.width;
        // y up in the anchors, y down on the canvas
        float ayBottom = parentRect.y + (1f - rt.anchorMin.y) * parentRect.height;
        float ayTop = parentRect.y + (1f - rt.anchorMax.y) * parentRect.height;
        float w = ax1 - ax0 + rt.sizeDelta.x;
        float h = ayBottom - ayTop + rt.sizeDelta.y;
        var lp = t.localPosition;
        float px = ax0 + rt.pivot.x * (ax1 - ax0) + lp.x;
        float py = ayBottom - rt.pivot.y * (ayBottom - ayTop) - lp.y;
        rect = new RectF(px - rt.pivot.x * w, py - (1f - rt.pivot.y) * h, w, h);
        var s = t.localScale;
        affine = parentAffine.Then(new Affine(px * (1f - s.x), py * (1f - s.y), s.x, s.y));
    }

    // Walks up to the root canvas (or the top of the tree) and back down.
    public static void FrameOf(Transform t, out RectF rect, out Affine affine) => FrameOf(t, CanvasRect, out rect, out affine);

    public static void FrameOf(Transform t, RectF canvas, out RectF rect, out Affine affine)
    {
        var parent = t.parent;
        if (parent is null || IsRootCanvas(t))
        {
            rect = canvas;
            affine = Affine.Identity;
            return;
        }
        FrameOf(parent, canvas, out var pr, out var pa);
        Child(t, pr, pa, out rect, out affine);
    }

    public static bool IsRootCanvas(Transform t)
    {
        if (t.owner.GetComponent<Canvas>() is null) return false;
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.owner.GetComponent<Canvas>() is not null) return false;
        return true;
    }
}
