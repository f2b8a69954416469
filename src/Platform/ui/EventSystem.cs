using TorqueStrip.Platform.Engine;
using InputDevice = TorqueStrip.Platform.Input.Input;
using Screen = TorqueStrip.Platform.Input.Screen;
using InputState = TorqueStrip.Platform.Input.InputState;

namespace TorqueStrip.Platform.UI;

// Pointer hit-testing and dispatch. The pointer reaches only the top-most raycast target under it: the highest
// canvas first, later siblings before earlier ones, children before their parent; canvas groups that do not block
// raycasts and clipped-away areas are skipped. The handler is the nearest one on the hit object or above it.
public static class EventSystem
{
    // How far (pixels) a held pointer must move before it drags instead of clicking.
    public const float DragThreshold = 8f;

    private static readonly List<Canvas> Canvases = new();
    private static readonly PointerEventData Data = new();
    private static World? _world;
    private static int _processedFrame = -1;
    private static bool _held;
    private static Vector2 _lastPosition;
    private static IPointerDownHandler? _pressed;
    private static IPointerClickHandler? _clickCandidate;
    private static IDragHandler? _dragTarget;
    private static IPointerEnterHandler? _hovered;
    // The last hit test, reused while the pointer stands still and no button or wheel moves; it is
    // taken again every few frames all the same, for what opens or closes under a still pointer.
    public const int RehitEveryFrames = 6;
    private static GameObject? _lastHit;
    private static Vector2 _lastHitPosition;
    private static int _lastHitFrame = -RehitEveryFrames;

    static EventSystem() => ProcessStatics.Register(Reset);

    // The object that last took the pointer down (an input field keeps focus while it is this).
    public static GameObject? currentSelectedGameObject { get; private set; }

    public static void SetSelectedGameObject(GameObject? go) => Select(go);

    // Runs once per frame from the first canvas that steps, reading the pointer from Input.
    internal static void ProcessFrame()
    {
        var world = World.Current;
        if (ReferenceEquals(_world, world) && _processedFrame == Time.frameCount) return;
        if (!ReferenceEquals(_world, world)) Reset();
        _world = world;
        _processedFrame = Time.frameCount;

        var pos = new Vector2(InputDevice.mousePosition.x, InputDevice.mousePosition.y);
        bool down = InputDevice.GetMouseButtonDown(0);
        bool up = InputDevice.GetMouseButtonUp(0);
        float scroll = InputDevice.mouseScrollDelta.y;
        bool stale = _lastHit is { } last && (last.destroyed || !last.activeInHierarchy);
        // With no pointer anywhere (headless, before any script points) nothing is under it to hover, and the
        // hit test over the whole UI is left out until a pointer is placed or a button or the wheel moves.
        if (!InputState.PointerPlaced && !down && !up && scroll == 0f)
        {
            _lastHit = null;
        }
        else if (down || up || scroll != 0f || stale || pos != _lastHitPosition
            || Time.frameCount - _lastHitFrame >= RehitEveryFrames || _lastHitFrame > Time.frameCount)
        {
            _lastHit = Raycast(pos, Screen.width, Screen.height);
            _lastHitPosition = pos;
            _lastHitFrame = Time.frameCount;
        }
        var hit = _lastHit;
        UpdateHover(hit, pos);
        if (down) PointerDown(pos, hit);
        if (_held && pos != _lastPosition) PointerMove(pos);
        if (up && _held) PointerUp(pos, Raycast(pos, Screen.width, Screen.height));
        if (scroll != 0f && hit is not null)
        {
            var target = Find<IScrollHandler>(hit);
            if (target is not null)
            {
                Fill(pos, Vector2.zero);
                Data.scrollDelta = scroll;
                target.OnScroll(Data);
            }
        }
    }

    // The top-most raycast target at a screen point, or null.
    public static GameObject? Raycast(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        Canvas.Sorted(Canvases);
        var screen = Canvas.ScreenAffine(screenWidth, screenHeight);
        for (int i = Canvases.Count - 1; i >= 0; i--)
        {
            var hit = Hit(Canvases[i].transform, UiLayout.CanvasRectFor(screenWidth, screenHeight), screen, screenPoint, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    // Clicks the centre of a widget as a pointer would: it fires only when the widget is what the pointer
    // reaches there and it is usable. Returns whether its click handler ran.
    public static bool Click(GameObject widget) => Click(widget, Screen.width, Screen.height);

    public static bool Click(GameObject widget, int screenWidth, int screenHeight)
    {
        var target = Find<IPointerClickHandler>(widget);
        if (target is null || !CanReach(widget, screenWidth, screenHeight)) return false;
        var centre = ScreenRectOf(widget, screenWidth, screenHeight).center;
        var hit = Raycast(centre, screenWidth, screenHeight);
        PointerDown(centre, hit);
        bool fired = ReferenceEquals(_clickCandidate, target) && (target is not Selectable s || s.IsInteractable());
        PointerUp(centre, hit);
        return fired;
    }

    // Whether the pointer at the widget's centre would land on the widget (or something inside it).
    public static bool CanReach(GameObject widget, int screenWidth, int screenHeight)
    {
        if (!widget.activeInHierarchy) return false;
        var centre = ScreenRectOf(widget, screenWidth, screenHeight).center;
        var hit = Raycast(centre, screenWidth, screenHeight);
        return hit is not null && hit.transform.IsChildOf(widget.transform);
    }

    // Where an object's rectangle is on screen; an object without its own rect takes its parent's.
    public static RectF ScreenRectOf(GameObject go, int screenWidth, int screenHeight)
    {
        UiLayout.FrameOf(go.transform, UiLayout.CanvasRectFor(screenWidth, screenHeight), out var local, out var affine);
        return Canvas.ScreenAffine(screenWidth, screenHeight).Then(affine).Apply(local);
    }

    public static void Reset()
    {
        _world = null;
        _processedFrame = -1;
        _held = false;
        _pressed = null;
        _clickCandidate = null;
        _dragTarget = null;
        _hovered = null;
        _lastHit = null;
        _lastHitFrame = -RehitEveryFrames;
        currentSelectedGameObject = null;
    }

    private static GameObject? Hit(Transform t, RectF parentRect, Affine parentAffine, Vector2 p, bool isRoot)
    {
        var go = t.owner;
        if (!go.activeSelf || go.IsDestroyed) return null;
        RectF rect;
        Affine affine;
        if (isRoot) { rect = parentRect; affine = parentAffine; }
        else UiLayout.Child(t, parentRect, parentAffine, out rect, out affine);
        var group = go.GetComponent<CanvasGroup>();
        if (group is { enabled: true, blocksRaycasts: false }) return null;
        var screenRect = affine.Apply(rect);
        bool inside = screenRect.Contains(p.x, p.y);
        if (inside || !UiRenderer.ClipsChildren(go))
        {
            var children = t.children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = Hit(children[i], rect, affine, p, false);
                if (hit is not null) return hit;
            }
        }
        if (!inside) return null;
        foreach (var c in go.components)
            if (c is Graphic { enabled: true, raycastTarget: true }) return go;
        return null;
    }

    // The nearest enabled handler of the kind on the object or its parents.
    private static T? Find<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
            foreach (var c in t.owner.components)
                if (c is T handler && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return handler;
        return null;
    }

    private static void UpdateHover(GameObject? hit, Vector2 pos)
    {
        var now = hit is null ? null : Find<IPointerEnterHandler>(hit);
        if (ReferenceEquals(now, _hovered)) return;
        Fill(pos, Vector2.zero);
        if (_hovered is IPointerExitHandler exit && Alive(_hovered)) exit.OnPointerExit(Data);
        _hovered = now;
        now?.OnPointerEnter(Data);
    }

    private static void PointerDown(Vector2 pos, GameObject? hit)
    {
        _held = true;
        _lastPosition = pos;
        Data.pressPosition = pos;
        Data.dragging = false;
        Fill(pos, Vector2.zero);
        Select(hit);
        _pressed = hit is null ? null : Find<IPointerDownHandler>(hit);
        _clickCandidate = hit is null ? null : Find<IPointerClickHandler>(hit);
        _dragTarget = hit is null ? null : Find<IDragHandler>(hit);
        _pressed?.OnPointerDown(Data);
    }

    private static void PointerMove(Vector2 pos)
    {
        var delta = pos - _lastPosition;
        _lastPosition = pos;
        if (_dragTarget is null || !Alive(_dragTarget)) return;
        if (!Data.dragging && (pos - Data.pressPosition).magnitude < DragThreshold) return;
        if (!Data.dragging)
        {
            Data.dragging = true;
            if (!ReferenceEquals(_dragTarget, _clickCandidate)) _clickCandidate = null;   // dragging a list is not a tap
            delta = pos - Data.pressPosition;
        }
        Fill(pos, delta);
        _dragTarget.OnDrag(Data);
    }

    private static void PointerUp(Vector2 pos, GameObject? hit)
    {
        _held = false;
        Fill(pos, Vector2.zero);
        var pressed = _pressed;
        var candidate = _clickCandidate;
        _pressed = null;
        _clickCandidate = null;
        _dragTarget = null;
        if (pressed is IPointerUpHandler up && Alive(pressed)) up.OnPointerUp(Data);
        if (candidate is not null && hit is not null && Alive(candidate) && ReferenceEquals(Find<IPointerClickHandler>(hit), candidate))
            candidate.OnPointerClick(Data);
        Data.dragging = false;
    }

    private static void Select(GameObject? go)
    {
        var before = currentSelectedGameObject;
        if (ReferenceEquals(before, go)) return;
        currentSelectedGameObject = go;
        if (before is not null && !before.IsDestroyed && before.GetComponent<InputField>() is { } field
            && (go is null || !go.transform.IsChildOf(before.transform)))
            field.DeactivateInputField();
    }

    private static void Fill(Vector2 pos, Vector2 delta)
    {
        Data.position = pos;
        Data.delta = delta;
        Data.scrollDelta = 0f;
        Data.screenWidth = Screen.width;
        Data.screenHeight = Screen.height;
    }

    private static bool Alive(object handler) => handler is not EngineObject e || !e.IsDestroyed;
}
