namespace TorqueStrip.Platform.UI;

// A pressable control: a click on it (down and up on the same button) or Press() from code runs onClick.
public sealed class Button : Selectable, IPointerClickHandler
{
    public ButtonEvent onClick = new();

    // Acts as a tap would: only an active, interactable button responds.
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Press();
}
