/*
 * Pointer presses and drags become a 0 to 1 share of the track in MoveTo, which passes through
 * normalizedValue and value into Set. Set is the one place that stores the value: it limits and
 * rounds it, moves the fill and handle anchors, then raises onValueChanged. A press also marks the
 * slider as held; drags count only while it is held, and the release ends the hold and raises
 * onPointerUp.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

// A value in a range set by dragging a handle: clamped, rounded when whole numbers, reported on change and
// when the pointer that moved it lets go.
public sealed class Slider : Selectable, IDragHandler
{
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UiEvent<float> onValueChanged = new();
    public ButtonEvent onPointerUp = new();

    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private bool _held;

    public float minValue
    {
        get => _minValue;
        // Changing a limit can move the value and so raise onValueChanged.
        set { _minValue = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    // 0 at the start of the track, 1 at its end.
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>
    /// Needed for a value still at its default, since Set returns early when nothing changes and
    /// would leave the anchors untouched.
    /// </summary>
    protected override void Awake() => UpdateVisuals();

    protected override void OnDisable()
    {
        base.OnDisable();
        // A release that comes after disabling finds no hold, so onPointerUp stays silent.
        _held = false;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        _held = true;
        // The press itself moves the value to the pointer, before any drag.
        MoveTo(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_held && IsInteractable()) MoveTo(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // Fires for a press that was accepted, even if the value did not change or the slider
        // became unusable meanwhile.
        if (!_held) return;
        _held = false;
        onPointerUp.Invoke();
    }

    private void Set(float v, bool notify)
    {
        // The limits may be the wrong way round for a moment: setting minValue to 5 while maxValue
        // is 1 gives the range 1 to 5, where Math.Clamp would otherwise throw.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        // NaN would pass through Math.Clamp, so it becomes the lower limit.
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (_wholeNumbers) v = Mathf.Round(v);
        // Compared after rounding, so a drag within one whole number reports nothing.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    // Pointer position along the track (the handle's or fill's parent area, else the slider itself).
    private void MoveTo(PointerEventData e)
    {
        var area = (handleRect ?? fillRect)?.transform.parent?.owner.GetComponent<RectTransform>()
                   ?? gameObject.GetComponent<RectTransform>();
        if (area is null) return;
        var r = area.ScreenRect(e.screenWidth, e.screenHeight);
        // Screen y runs downward, so BottomToTop measures from yMax. For a track at x 100 and 400
        // wide, a pointer at 220 gives 0.3, or 3 in a range of 0 to 10. A track without length
        // gives 0.
        float t = direction switch
        {
            SliderDirection.LeftToRight => r.width <= 0 ? 0 : (e.position.x - r.x) / r.width,
            SliderDirection.RightToLeft => r.width <= 0 ? 0 : (r.xMax - e.position.x) / r.width,
            SliderDirection.BottomToTop => r.height <= 0 ? 0 : (r.yMax - e.position.y) / r.height,
            _ => r.height <= 0 ? 0 : (e.position.y - r.y) / r.height,
        };
        normalizedValue = Mathf.Clamp01(t);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            // The fill spans from the track's start to the value. At 0.25 a reversed slider fills
            // 0.75 to 1 and its handle sits at 0.75. Anchors count y upward, so TopToBottom is the
            // reversed vertical one.
            float from = reversed ? 1f - n : 0f, to = reversed ? 1f : n;
            fillRect.anchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            fillRect.anchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (handleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
