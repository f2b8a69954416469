using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Common state of widgets a player can use: interactable, hover and pressed, and the tint the renderer applies.
public abstract class Selectable : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    // Off for a control the keyboard and gamepad focus pass over (one a player is not meant to find).
    public bool navigable = true;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);

    public bool isHovered { get; private set; }
    public bool isPressed { get; private set; }

    // Usable now: switched on, on an active object, and no canvas group above it forbids it.
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(transform);

    // Tint for the widget's own image; disabled widgets draw at half alpha.
    public Color CurrentTint
    {
        get
        {
            if (!IsInteractable()) return normalColor.WithAlpha(normalColor.a * 0.5f);
            if (isPressed) return pressedColor;
            return isHovered ? highlightedColor : normalColor;
        }
    }

    protected override void OnDisable()
    {
        isHovered = false;
        isPressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData e) => isHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => isHovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => isPressed = false;
}
