/*
 * Rebuilds the frame's whole draw list by walking each canvas tree depth first; commands are
 * painted in list order, so the order of the walk is the stacking order. Build sets the starting
 * rectangle, mapping and clip, and Visit hands these and the opacity down by value, so siblings do
 * not affect each other. Each node emits its image, text and chart, then its children, between a
 * clip push and pop if it clips.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Turns every live canvas into draw commands, bottom canvas first, each tree in sibling order (later on top).
public static class UiRenderer
{
    /// <summary>
    /// Static scratch list passed to Canvas.Sorted, so only one Build may run at a time.
    /// </summary>
    private static readonly List<Canvas> Canvases = new();

    public static void Build(UiDrawList into, int screenWidth, int screenHeight, ITextMeasurer measurer)
    {
        into.Clear();
        Canvas.Sorted(Canvases);
        var screen = Canvas.ScreenAffine(screenWidth, screenHeight);
        var full = new RectF(0, 0, screenWidth, screenHeight);
        foreach (var canvas in Canvases)
            Visit(into, canvas.transform, UiLayout.CanvasRectFor(screenWidth, screenHeight), screen, 1f, full, measurer, isRoot: true);
        // Added after the canvases and outside their clips, so the ring lies on top. Its corner
        // radius scales with the window but the gap is added in plain pixels: at a scale of 0.5 it
        // is 8 plus RingGap.
        if (FocusNavigation.RingRect(screenWidth, screenHeight) is { } ring)
            into.Commands.Add(new UiDrawCommand
            {
                Kind = DrawKind.Rect, Rect = ring, Color = Color.clear, CornerRadius = 16f * screen.sx + FocusNavigation.RingGap,
                BorderWidth = FocusNavigation.RingWidth, BorderColor = FocusNavigation.RingColor, FillAmount = 1f, Text = "",
            });
    }

    private static void Visit(UiDrawList into, Transform t, RectF parentRect, Affine parentAffine, float alpha, RectF clip,
        ITextMeasurer measurer, bool isRoot = false)
    {
        var go = t.owner;
        if (!go.activeSelf || go.IsDestroyed) return;
        RectF rect;
        Affine affine;
        if (isRoot) { rect = parentRect; affine = parentAffine; }
        else UiLayout.Child(t, parentRect, parentAffine, out rect, out affine);

        var group = go.GetComponent<CanvasGroup>();
        // Group opacities multiply down the tree: 0.4 inside 0.5 gives 0.2. With
        // ignoreParentGroups it is 0.4, which also drops the dimming of a disabled control above.
        if (group is { enabled: true }) alpha = group.ignoreParentGroups ? Mathf.Clamp01(group.alpha) : alpha * Mathf.Clamp01(group.alpha);
        if (alpha <= 0f) return;

        var tint = Color.white;
        var selectable = go.GetComponent<Selectable>();
        if (selectable is { enabled: true })
        {
            // The tint reaches only this node's image, but the halved alpha is inherited, so a
            // disabled control's children fade with it.
            if (selectable.IsInteractable()) tint = selectable.CurrentTint;
            else { tint = selectable.normalColor; alpha *= 0.5f; }
        }

        var screenRect = affine.Apply(rect);
        // Absolute, because a mirrored node has a negative scale; fonts, borders and corners are
        // sized by it.
        float pixelsPerUnit = MathF.Abs(affine.sy);
        float rotation = -t.localEulerAngles.z;

        var image = go.GetComponent<Image>();
        if (image is { enabled: true }) DrawImage(into, image, screenRect, tint, alpha, pixelsPerUnit, rotation);

        var label = go.GetComponent<Text>();
        if (label is { enabled: true }) DrawText(into, label, screenRect, alpha, pixelsPerUnit, measurer);

        var chart = go.GetComponent<LineChart>();
        if (chart is { enabled: true }) chart.Draw(into, screenRect, alpha, pixelsPerUnit, measurer);

        bool clips = ClipsChildren(go);
        if (clips)
        {
            // Already cut to the enclosing clips, so a pushed rectangle is the whole visible area.
            // The node's own image and text come before the push and are not clipped by it.
            clip = clip.Intersect(screenRect);
            into.Commands.Add(new UiDrawCommand { Kind = DrawKind.PushClip, Rect = clip, Text = "" });
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            Visit(into, children[i], rect, affine, alpha, clip, measurer);
        if (clips) into.Commands.Add(new UiDrawCommand { Kind = DrawKind.PopClip, Rect = clip, Text = "" });
    }

    internal static bool ClipsChildren(GameObject go)
    {
        if (go.GetComponent<RectMask>() is { enabled: true }) return true;
        // A ScrollRect clips its children itself only when no viewport is set.
        return go.GetComponent<ScrollRect>() is { enabled: true, viewport: null };
    }

    private static void DrawImage(UiDrawList into, Image image, RectF rect, Color tint, float alpha, float pixelsPerUnit, float rotation)
    {
        var color = image.color * tint;
        color.a *= alpha;
        var border = image.borderColor;
        border.a *= alpha;
        // A transparent fill is still drawn if its border shows. A border wider than 0 is at least
        // 1 px thick: 1 unit at a scale of 0.5 gives 1, not 0.5.
        if (color.a <= 0f && (image.borderWidth <= 0f || border.a <= 0f)) return;
        into.Commands.Add(new UiDrawCommand
        {
            Kind = image.sprite is null ? DrawKind.Rect : DrawKind.Image,
            Rect = rect,
            Color = color,
            CornerRadius = image.cornerRadius * pixelsPerUnit,
            BorderWidth = image.borderWidth > 0f ? Math.Max(1f, image.borderWidth * pixelsPerUnit) : 0f,
            BorderColor = border,
            Sprite = image.sprite,
            FillAmount = image.VisibleFill,
            Fill = image.fillMethod,
            Text = "",
            Rotation = rotation,
        });
    }

    private static void DrawText(UiDrawList into, Text label, RectF rect, float alpha, float pixelsPerUnit, ITextMeasurer measurer)
    {
        if (label.Chars.IsEmpty || pixelsPerUnit <= 0f) return;
        label.Layout.Update(label, pixelsPerUnit, rect.width, rect.height, measurer);
        foreach (var item in label.Layout.Items)
        {
            var color = item.color ?? label.color;
            color.a *= alpha;
            if (color.a <= 0f) continue;
            // Chars may be a slice of the layout's own buffer, so the list must be drawn before
            // this label is laid out again.
            into.Commands.Add(new UiDrawCommand
            {
                Kind = DrawKind.Text,
                Rect = new RectF(rect.x + item.x, rect.y + item.y, item.width, item.height),
                Color = color,
                Chars = item.chars,
                FontSize = item.sizePx,
                Bold = item.bold,
            });
        }
    }
}
