using TorqueStrip.Platform.Engine;
using InputDevice = TorqueStrip.Platform.Input.Input;
using KeyCode = TorqueStrip.Platform.Input.KeyCode;
using Screen = TorqueStrip.Platform.Input.Screen;

namespace TorqueStrip.Platform.UI;

// Keyboard and gamepad focus over whatever the pointer could press: the arrows or the D-pad move it to the
// nearest control that way, Tab and Shift+Tab walk the controls in reading order, Return or A presses.
// Left and right move a focused slider. The ring shows from the first move until the pointer is used.
public static class FocusNavigation
{
    public const float RingWidth = 4f;
    public const float RingGap = 5f;
    public static readonly Color RingColor = Color.FromHex("#D6B560");

    private static readonly List<Selectable> Candidates = new();
    private static readonly List<Canvas> Canvases = new();
    private static int _processedFrame = -1;
    private static World? _world;
    // The control the focus was on when something covered or hid it (a message box opening over it); the
    // focus goes back to it once it can be reached again and nothing else has the focus.
    private static Selectable? _returnTo;

    static FocusNavigation() => ProcessStatics.Register(Reset);

    public static Selectable? Focused { get; private set; }

    // Whether the ring is shown (the focus was moved by a key and the pointer has not been used since).
    public static bool Showing { get; private set; }

    // Set while a screen reads keys for itself (a key binding waiting for its key).
    public static bool Suspended { get; set; }

    // While driving the arrow keys are the race's (an ArrowKeysRest is on); the D-pad and Tab still move the focus.
    public static bool ArrowsResting => ArrowKeysRest.Any;

    public static void Reset()
    {
        Focused = null;
        _returnTo = null;
        Showing = false;
        Suspended = false;
        _processedFrame = -1;
        _world = null;
    }

    // Runs once per frame, after the pointer's turn.
    internal static void ProcessFrame()
    {
        var world = World.Current;
        if (ReferenceEquals(_world, world) && _processedFrame == Time.frameCount) return;
        if (!ReferenceEquals(_world, world)) Reset();
        _world = world;
        _processedFrame = Time.frameCount;

        if (InputDevice.GetMouseButtonDown(0)) Showing = false;
        if (Focused is not null && !Usable(Focused))
        {
            // The first control lost is the one to go back to: the box's own button, lost as it closes, is not.
            if (_returnTo is null || _returnTo.IsDestroyed || !_returnTo.gameObject.activeInHierarchy) _returnTo = Focused;
            Focused = null;
        }
        if (Focused is null && _returnTo is not null && !_returnTo.IsDestroyed && _returnTo.gameObject.activeInHierarchy && Usable(_returnTo))
        {
            Focused = _returnTo;
            _returnTo = null;
        }
        if (Suspended) return;

        bool arrows = !ArrowsResting;
        bool shift = InputDevice.GetKey(KeyCode.LeftShift) || InputDevice.GetKey(KeyCode.RightShift);
        if (InputDevice.GetKeyDown(KeyCode.Tab)) Step(shift ? -1 : 1);
        else if (Pressed(KeyCode.GamepadUp, arrows ? KeyCode.UpArrow : KeyCode.None)) Move(new Vector2(0, -1));
        else if (Pressed(KeyCode.GamepadDown, arrows ? KeyCode.DownArrow : KeyCode.None)) Move(new Vector2(0, 1));
        else if (Pressed(KeyCode.GamepadLeft, arrows ? KeyCode.LeftArrow : KeyCode.None)) MoveOrSlide(-1);
        else if (Pressed(KeyCode.GamepadRight, arrows ? KeyCode.RightArrow : KeyCode.None)) MoveOrSlide(1);
        // Alt+Return is the window's fullscreen switch, not a press.
        else if (Focused is Button button && Showing && !InputDevice.GetKey(KeyCode.LeftAlt) && !InputDevice.GetKey(KeyCode.RightAlt)
                 && (InputDevice.GetKeyDown(KeyCode.Return) || InputDevice.GetKeyDown(KeyCode.KeypadEnter) || InputDevice.GetKeyDown(KeyCode.GamepadA)))
            button.Press();
    }

    // Puts the focus on a control (for a screen that opens with one chosen).
    public static void Focus(Selectable? target)
    {
        Focused = target;
        Showing = target is not null;
    }

    // The controls the focus can reach now, in reading order: top to bottom, then left to right.
    public static IReadOnlyList<Selectable> Reachable()
    {
        Collect();
        return Candidates;
    }

    // Where the ring is drawn, in screen pixels, or null when it is not shown.
    public static RectF? RingRect(int screenWidth, int screenHeight)
    {
        if (!Showing || Focused is null || !Focused.isActiveAndEnabled) return null;
        var r = EventSystem.ScreenRectOf(Focused.gameObject, screenWidth, screenHeight);
        return new RectF(r.x - RingGap, r.y - RingGap, r.width + 2 * RingGap, r.height + 2 * RingGap);
    }

    private static bool Pressed(KeyCode pad, KeyCode key) =>
        InputDevice.GetKeyDown(pad) || (key != KeyCode.None && InputDevice.GetKeyDown(key));

    private static void Step(int direction)
    {
        Collect();
        if (Candidates.Count == 0) return;
        int at = Focused is null ? -1 : Candidates.IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : Candidates.Count - 1) : (at + direction + Candidates.Count) % Candidates.Count;
        Focus(Candidates[next]);
    }

    private static void MoveOrSlide(int direction)
    {
        if (Showing && Focused is Slider slider)
        {
            float range = slider.maxValue - slider.minValue;
            float step = slider.wholeNumbers ? Math.Max(1f, MathF.Round(range / 20f)) : range / 20f;
            slider.value += direction * step;
            // A key step ends like a drag: the value is taken.
            slider.onPointerUp.Invoke();
            return;
        }
        Move(new Vector2(direction, 0));
    }

    // To the nearest control whose centre lies that way, sideways distance counting double.
    private static void Move(Vector2 direction)
    {
        Collect();
        if (Candidates.Count == 0) return;
        if (Focused is null || !Showing)
        {
            Focus(Focused ?? Candidates[0]);
            return;
        }
        var from = Centre(Focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (ReferenceEquals(c, Focused)) continue;
            var d = Centre(c) - from;
            float along = d.x * direction.x + d.y * direction.y;
            if (along <= 1f) continue;
            float across = MathF.Abs(d.x * direction.y - d.y * direction.x);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) Focus(best);
    }

    private static Vector2 Centre(Selectable s) => EventSystem.ScreenRectOf(s.gameObject, Screen.width, Screen.height).center;

    private static bool Usable(Selectable s) =>
        !s.IsDestroyed && s.navigable && s.IsInteractable() && s is Button or Slider && EventSystem.CanReach(s.gameObject, Screen.width, Screen.height);

    private static void Collect()
    {
        Candidates.Clear();
        Canvas.Sorted(Canvases);
        foreach (var canvas in Canvases) Gather(canvas.transform);
        // Top to bottom; controls whose middles are within half a control's height make one row, left to right.
        var keyed = Candidates.Select(c => (c, r: EventSystem.ScreenRectOf(c.gameObject, Screen.width, Screen.height)))
            .OrderBy(e => e.r.center.y).ToList();
        Candidates.Clear();
        int rowStart = 0;
        for (int i = 1; i <= keyed.Count; i++)
        {
            if (i < keyed.Count && keyed[i].r.center.y - keyed[rowStart].r.center.y <= keyed[rowStart].r.height / 2f) continue;
            Candidates.AddRange(keyed.Skip(rowStart).Take(i - rowStart).OrderBy(e => e.r.center.x).Select(e => e.c));
            rowStart = i;
        }
    }

    private static void Gather(Transform t)
    {
        if (!t.owner.activeInHierarchy) return;
        foreach (var s in t.owner.GetComponents<Selectable>())
            if (Usable(s)) Candidates.Add(s);
        for (int i = 0; i < t.childCount; i++) Gather(t.GetChild(i));
    }
}
