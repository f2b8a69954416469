/*
 * Routes a script's input and queries straight to the game host, while screenshots, frame
 * statistics and triangle counts go through optional hooks that may be null. ScriptSession hands
 * it to the runner on each tick, after the window has drawn, so captures and counts belong to that
 * frame.
 */
using TorqueStrip.Game;

namespace TorqueStrip.Desktop;

// Carries out script commands on the running game; the window adds real screenshots.
public sealed class ScriptDriver(GameHost host, string screenshotDir, Action<string>? capture, FrameStats? stats = null,
    Func<int>? triangles = null) : IScriptDriver
{
    public GameHost Host { get; } = host;
    public string ScreenshotDir { get; } = screenshotDir;

    public void Click(string path) => Host.Click(path);

    public void SetSlider(string path, float value) => Host.SetSlider(path, value);

    public void PressKey(string keyName) => Host.PressKey(keyName);

    public string TextOf(string path) => Host.TextOf(path);

    public bool IsVisible(string path) => Host.IsVisible(path);

    // Writes <screenshot dir>/<name>.png of the frame just drawn; headless runs have no frame to write.
    public void Screenshot(string name)
    {
        // Checked before the headless exit, so a bad name fails the script even without a window.
        // Directory separators count as invalid, which keeps the file directly inside the
        // screenshot folder.
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
            throw new ScriptException($"\"{name}\" is not a usable screenshot name");
        if (capture is null)
        {
            Console.WriteLine($"screenshot {name}: skipped, no window");
            return;
        }
        try
        {
            // Does nothing when the folder already exists, so repeated screenshots are fine.
            Directory.CreateDirectory(ScreenshotDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot make the screenshot folder {ScreenshotDir}: {e.Message}");
        }
        // Outside the try, so an exception from the capture reaches the caller unchanged.
        capture(Path.Combine(ScreenshotDir, name + ".png"));
    }

    public void Quit() => Host.World.RequestQuit();

    public void Measure(string name) => stats?.Measure(name);

    /// <summary>
    /// Null means no counter was supplied, as distinct from a frame with zero triangles.
    /// </summary>
    public int? TrianglesDrawn => triangles?.Invoke();
}
