/*
 * Dragging and the wheel move the content's anchoredPosition, then Clamp measures the resulting
 * rectangles and pushes the content back into range. The normalized positions are computed from
 * those rectangles on demand, so no scroll position is stored here. Rect counts y downward while
 * anchoredPosition counts it upward, which is why vertical shifts are subtracted throughout.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// A scroll view: content moved by dragging and by the wheel, kept inside the viewport, drawn clipped to it.
// Without a viewport the scroll view's own rectangle is the viewport.
public sealed class ScrollRect : MonoBehaviour, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public float scrollSensitivity = 60f;   // canvas units per wheel notch

    protected override void Awake()
    {
        // Only a viewport assigned before Awake gets its mask here.
        if (viewport is not null && viewport.GetComponent<RectMask>() is null) viewport.gameObject.AddComponent<RectMask>();
    }

    // 0 = left edge shown, 1 = right edge shown.
    public float horizontalNormalizedPosition
    {
        get => Normalized(true);
        set => SetNormalized(true, value);
    }

    // 1 = top shown, 0 = bottom shown.
    public float verticalNormalizedPosition
    {
        get => Normalized(false);
        set => SetNormalized(false, value);
    }

    public void OnDrag(PointerEventData e)
    {
        if (content is null) return;
        // Pointer movement is in screen pixels: at a canvas scale of 0.5, 10 pixels move the
        // content 20 units. The floor avoids dividing by zero.
        float unitsPerPixel = 1f / Math.Max(1e-4f, Canvas.ScaleFor(e.screenWidth, e.screenHeight));
        var p = content.anchoredPosition;
        if (horizontal) p.x += e.delta.x * unitsPerPixel;
        if (vertical) p.y -= e.delta.y * unitsPerPixel;
        content.anchoredPosition = p;
        Clamp();
    }

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        var p = content.anchoredPosition;
        // The wheel scrolls sideways only when vertical scrolling is off.
        if (vertical) p.y -= e.scrollDelta * scrollSensitivity;
        else if (horizontal) p.x += e.scrollDelta * scrollSensitivity;
        // The new position must be stored first, because Clamp reads it back through content.Rect.
        content.anchoredPosition = p;
        Clamp();
    }

    // Keeps the content covering the viewport; content smaller than the viewport sits at its top-left.
    public void Clamp()
    {
        if (content is null) return;
        var view = View.Rect;
        var c = content.Rect;
        var p = content.anchoredPosition;
        if (horizontal) p.x += Shift(c.x, c.width, view.x, view.width);
        if (vertical) p.y -= Shift(c.y, c.height, view.y, view.height);
        content.anchoredPosition = p;
    }

    private RectTransform View => viewport ?? RectTransform.Of(gameObject);

    /// <summary>
    /// Returns the correction along one axis, counted as Rect does. With a view from 0 to 200 and
    /// content 500 long starting at -400, the content ends at 100, so the shift is 100 and it
    /// starts at -300.
    /// </summary>
    private static float Shift(float start, float size, float viewStart, float viewSize)
    {
        if (size <= viewSize) return viewStart - start;
        if (start > viewStart) return viewStart - start;
        if (start + size < viewStart + viewSize) return viewStart + viewSize - (start + size);
        return 0f;
    }

    private float Normalized(bool isHorizontal)
    {
        if (content is null) return 0f;
        var view = View.Rect;
        var c = content.Rect;
        float range = isHorizontal ? c.width - view.width : c.height - view.height;
        // Content that fits reports left or top, matching where Clamp puts it.
        if (range <= 0f) return isHorizontal ? 0f : 1f;
        return isHorizontal ? Mathf.Clamp01((view.x - c.x) / range) : Mathf.Clamp01(1f - (view.y - c.y) / range);
    }

    private void SetNormalized(bool isHorizontal, float v)
    {
        if (content is null) return;
        var view = View.Rect;
        var c = content.Rect;
        var p = content.anchoredPosition;
        v = Mathf.Clamp01(v);
        if (isHorizontal)
        {
            float range = Math.Max(0f, c.width - view.width);
            p.x += (view.x - v * range) - c.x;
        }
        else
        {
            float range = Math.Max(0f, c.height - view.height);
            // Moves the content's top to its target: content 1000 high in a view of 400 has a
            // range of 600, so 0.25 puts the top 450 units above the view's.
            p.y -= (view.y - (1f - v) * range) - c.y;
        }
        content.anchoredPosition = p;
    }
}
