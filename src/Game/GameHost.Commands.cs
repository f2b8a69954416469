using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;
using UiText = TorqueStrip.Platform.UI.Text;

namespace TorqueStrip.Game;

// What a person can do to the running game, by object path: the commands of scripts and tests.
public sealed partial class GameHost : IScriptDriver
{
    public List<string> Screenshots { get; } = new();

    // Presses the button at path the way a pointer would: it must be shown, usable and not covered.
    public void Click(string path)
    {
        var go = FindObject(path);
        if (!go.activeInHierarchy) throw new ScriptException($"{path} is hidden");
        var selectable = go.GetComponent<Selectable>();
        if (selectable is not null && !selectable.IsInteractable()) throw new ScriptException($"{path} is not interactable");
        if (!EventSystem.CanReach(go, Screen.width, Screen.height))
        {
            var centre = EventSystem.ScreenRectOf(go, Screen.width, Screen.height).center;
            var top = EventSystem.Raycast(centre, Screen.width, Screen.height);
            throw new ScriptException(top is null ? $"{path} cannot be reached by the pointer" : $"{path} is covered by {top.Path}");
        }
        if (!EventSystem.Click(go, Screen.width, Screen.height)) throw new ScriptException($"{path} did not take the click");
    }

    // Drags the slider at path to value and lets go, as a finger on it would.
    public void SetSlider(string path, float value)
    {
        var go = FindObject(path);
        var slider = go.GetComponent<Slider>() ?? throw new ScriptException($"{path} is not a slider");
        if (!go.activeInHierarchy) throw new ScriptException($"{path} is hidden");
        if (!slider.IsInteractable()) throw new ScriptException($"{path} is not interactable");
        if (!EventSystem.CanReach(go, Screen.width, Screen.height)) throw new ScriptException($"{path} cannot be reached by the pointer");
        slider.value = value;
        slider.onPointerUp.Invoke();
    }

    // Presses and releases a key before the next frame.
    public void PressKey(string keyName)
    {
        if (!Enum.TryParse<KeyCode>(keyName, ignoreCase: true, out var key))
            throw new ScriptException($"unknown key \"{keyName}\"");
        InputState.SetKey(key, true);
        InputState.SetKey(key, false);
    }

    // The text shown at path: a label, a 3D text or an input field.
    public string TextOf(string path)
    {
        var go = FindObject(path);
        if (go.GetComponent<UiText>() is { } label) return label.DisplayedText;
        if (go.GetComponent<TextMesh>() is { } mesh) return mesh.text;
        if (go.GetComponent<InputField>() is { } field) return field.text;
        if (go.GetComponentInChildren<UiText>(includeInactive: true) is { } inner) return inner.DisplayedText;
        throw new ScriptException($"{path} shows no text");
    }

    public bool IsVisible(string path) => FindObject(path).activeInHierarchy;

    // Headless runs have no pixels: the request is recorded.
    public void Screenshot(string name) => Screenshots.Add(name);

    public void Quit() => World.RequestQuit();
}
