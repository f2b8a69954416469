using TorqueStrip.Game;

namespace TorqueStrip.Desktop;

// The game without a window: fixed 1/60 s frames, as fast as the machine goes.
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var host = GameHost.Start(options.HostOptions(headless: true));
        if (options.RaceTruck is { } id) Game.Entry.QuickRaceOption.Prepare(host, id);
        var script = new ScriptSession(options, host, capture: null);
        while (!host.QuitRequested && !script.Finished)
        {
            host.Frame(GameHost.FrameTime);
            script.Tick(GameHost.FrameTime);
        }
        return script.ExitCode();
    }
}
