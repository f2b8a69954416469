using TorqueStrip.Game;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Desktop;

// Carries out script commands on the running game the way a player's pointer and keys would;
// the window adds real screenshots.
public sealed class ScriptDriver(GameHost host, string screenshotDir, Action<string>? capture) : IScriptDriver
{
    public GameHost Host { get; } = host;
    public string ScreenshotDir { get; } = screenshotDir;

    public void Click(string path)
    {
        var widget = Host.FindObject(path);
        if (!widget.activeInHierarchy) throw new ScriptException($"{path} is hidden");
        if (widget.GetComponent<Selectable>() is { } s && !s.IsInteractable()) throw new ScriptException($"{path} is not interactable");
        if (!EventSystem.Click(widget)) throw new ScriptException($"{path} cannot be pressed there (covered or not a button)");
    }

    public void SetSlider(string path, float value)
    {
        var widget = Host.FindObject(path);
        var slider = widget.GetComponent<Slider>() ?? throw new ScriptException($"{path} is not a slider");
        if (!widget.activeInHierarchy) throw new ScriptException($"{path} is hidden");
        if (!slider.IsInteractable()) throw new ScriptException($"{path} is not interactable");
        slider.value = value;
        slider.onPointerUp.Invoke();
    }

    // Down now, up at once: the next frame sees one press.
    public void PressKey(string keyName)
    {
        if (!Enum.TryParse(keyName, ignoreCase: false, out KeyCode key) || key == KeyCode.None || !Enum.IsDefined(key))
            throw new ScriptException($"unknown key \"{keyName}\"");
        InputState.SetKey(key, true);
        InputState.SetKey(key, false);
    }

    public string TextOf(string path)
    {
        var go = Host.FindObject(path);
        if (go.GetComponent<Text>() is { } label) return label.DisplayedText;
        if (go.GetComponent<TextMesh>() is { } mesh) return mesh.text;
        throw new ScriptException($"{path} has no text");
    }

    public bool IsVisible(string path) => Host.FindObject(path).activeInHierarchy;

    // Writes <screenshot dir>/<name>.png of the frame just drawn; headless runs have no frame to write.
    public void Screenshot(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
            throw new ScriptException($"\"{name}\" is not a usable screenshot name");
        if (capture is null)
        {
            Console.WriteLine($"screenshot {name}: skipped, no window");
            return;
        }
        Directory.CreateDirectory(ScreenshotDir);
        capture(Path.Combine(ScreenshotDir, name + ".png"));
    }

    public void Quit() => Host.World.RequestQuit();
}
