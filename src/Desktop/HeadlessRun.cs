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
        // Against another copy over the network, frames must keep to the wall clock like a window's do.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (!host.QuitRequested && !script.Finished)
        {
            host.Frame(GameHost.FrameTime);
            script.Tick(GameHost.FrameTime);
            if (!options.Realtime) continue;
            frames++;
            var ahead = TimeSpan.FromSeconds(frames * (double)GameHost.FrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        return script.ExitCode();
    }
}
