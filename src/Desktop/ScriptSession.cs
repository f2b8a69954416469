using TorqueStrip.Game;

namespace TorqueStrip.Desktop;

// The optional script of a run: ticks it once a frame and turns its end into an exit code.
public sealed class ScriptSession
{
    private readonly ScriptRunner? _runner;
    private readonly ScriptDriver _driver;

    public ScriptSession(LaunchOptions options, GameHost host, Action<string>? capture, FrameStats? stats = null,
        Func<int>? triangles = null)
    {
        _runner = options.ScriptFile is { } file ? ScriptRunner.Load(file) : null;
        _driver = new ScriptDriver(host, options.ScreenshotFolder(host.DataDir), capture, stats, triangles);
    }

    public bool HasScript => _runner is not null;
    public bool Finished => _runner is not null && _runner.State != ScriptState.Running;

    // Call once a frame after the frame is drawn.
    public void Tick(float dt) => _runner?.Tick(dt, _driver);

    public int ExitCode()
    {
        if (_runner is null || _runner.State != ScriptState.Failed) return 0;
        Console.Error.WriteLine($"script failed: {_runner.Message}");
        return Program.ExitScriptFailed;
    }
}
