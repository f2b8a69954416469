/*
 * Each frame while focused, Update folds the frame's typing into one candidate string and hands it
 * to SetText, the single place that changes the text. LateUpdate then redraws the label, which
 * keeps the caret blinking between keystrokes. Focus starts with a press or ActivateInputField and
 * ends in DeactivateInputField, which raises onEndEdit with the final text.
 */
using TorqueStrip.Platform.Engine;
using InputDevice = TorqueStrip.Platform.Input.Input;
using KeyCode = TorqueStrip.Platform.Input.KeyCode;

namespace TorqueStrip.Platform.UI;

// A one-line text box: a tap focuses it, typed characters go in up to characterLimit, Return or a tap elsewhere
// ends the edit. The label shows the text as typed, never as markup.
public sealed class InputField : Selectable, IPointerClickHandler
{
    public Text? textComponent;
    public GameObject? placeholder;
    public int characterLimit;   // 0 = no limit
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    private string _text = "";
    private string? _shownText;
    private bool _shownCaret;

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling a focused box still ends the edit, so onEndEdit fires.
        if (isFocused) DeactivateInputField();
    }

    protected override void Update()
    {
        if (isFocused && !IsInteractable()) DeactivateInputField();
        if (isFocused) TakeTyping();
    }

    protected override void LateUpdate() => ShowText();

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public void ActivateInputField()
    {
        if (!IsInteractable() || isFocused) return;
        isFocused = true;
        EventSystem.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // Cleared before the redraw, so the caret goes, and before the event, so a handler that
        // calls back in returns at once.
        isFocused = false;
        ShowText();
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    private void TakeTyping()
    {
        var typed = InputDevice.inputString;
        // Edits collect in a local string, so onValueChanged fires at most once a frame however
        // many characters arrived.
        string next = _text;
        bool end = InputDevice.GetKeyDown(KeyCode.Return) || InputDevice.GetKeyDown(KeyCode.KeypadEnter);
        if (InputDevice.GetKeyDown(KeyCode.Backspace) && next.Length > 0) next = next[..^1];
        foreach (char c in typed)
        {
            if (c == '\b') { if (next.Length > 0) next = next[..^1]; }
            else if (c is '\n' or '\r') end = true;
            else if (!char.IsControl(c) && (characterLimit <= 0 || next.Length < characterLimit)) next += c;
        }
        // The text is stored before the edit ends, so onEndEdit carries characters typed in the
        // same frame as Return.
        SetText(next, true);
        if (end) DeactivateInputField();
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Setting an equal text raises no event.
        if (value == _text) return;
        _text = value;
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowText()
    {
        // The caret shows for the first half of each unscaled second: time 3.2 gives 6, even,
        // shown; 3.7 gives 7, hidden.
        bool caret = isFocused && ((int)(Time.unscaledTime * 2f) & 1) == 0;
        if (textComponent is not null && (!ReferenceEquals(_shownText, _text) || _shownCaret != caret))
        {
            _shownText = _text;
            _shownCaret = caret;
            string shown = caret ? _text + "|" : _text;
            textComponent.text = textComponent.richText ? Text.Plain(shown) : shown;
        }
        if (placeholder is not null)
        {
            bool show = _text.Length == 0 && !isFocused;
            if (placeholder.activeSelf != show) placeholder.SetActive(show);
        }
    }
}
