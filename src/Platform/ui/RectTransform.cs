using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Where a widget sits inside its parent's rectangle: anchors, pivot, offset and size on the 1920x1080 canvas.
// Anchors, pivot and anchoredPosition count y upward (anchor 0 = bottom); anchoredPosition is the transform's
// local x and y, so moving the local position moves the widget.
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.x, transform.localPosition.y);
        set => transform.localPosition = new Vector3(value.x, value.y, transform.localPosition.z);
    }

    // The rectangle as drawn, in canvas units (origin top-left of the canvas, y down), parents' scale included.
    public RectF Rect
    {
        get
        {
            UiLayout.FrameOf(transform, out var local, out var affine);
            return affine.Apply(local);
        }
    }

    // The rectangle in screen pixels for a window of the given size.
    public RectF ScreenRect(int screenWidth, int screenHeight) => EventSystem.ScreenRectOf(gameObject, screenWidth, screenHeight);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    // Fills the parent, inset by the given margin on every side.
    public void Stretch(float margin = 0f)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        anchoredPosition = Vector2.zero;
    }

    // Fixed size at one anchor point of the parent, offset from it.
    public void Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
