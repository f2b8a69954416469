using TorqueStrip.Game;

namespace TorqueStrip.Desktop;

// Carries out script commands on the running game; the window adds real screenshots.
public sealed class ScriptDriver(GameHost host, string screenshotDir, Action<string>? capture) : IScriptDriver
{
    public GameHost Host { get; } = host;
    public string ScreenshotDir { get; } = screenshotDir;

    public void Click(string path) => throw new ScriptException("click is not available yet");

    public void SetSlider(string path, float value) => throw new ScriptException("slider is not available yet");

    public void PressKey(string keyName) => throw new ScriptException("key is not available yet");

    public string TextOf(string path) => throw new ScriptException("expect-text is not available yet");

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
