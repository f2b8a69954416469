/*
 * Plays the race-craft script against a seeded game host with a data folder of its own, and checks
 * that the script passes and took its five screenshots in order. Script and host advance in turn,
 * one tick and then one frame.
 */
namespace TorqueStrip.Tests.RaceCraft;

public class RaceCraftScriptTests
{
    // The window script, played headless the way the game's --race option starts it: its expectations hold and it
    // takes every shot.
    [Fact]
    public void Race_craft_script_passes_headless()
    {
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-craft-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = Game.GameHost.Start(new Game.HostOptions { DataDir = dir, Seed = 7 });
            Game.Entry.QuickRaceOption.Prepare(host, 1);
            var script = Game.ScriptRunner.Load(Path.Combine(Repo(), "tests", "scripts", "race-craft.txt"));
            // At most 7200 ticks: a script still running by then fails the assertion below instead
            // of hanging.
            for (int frame = 0; frame < 60 * 120 && script.Tick(Game.GameHost.FrameTime, host) == Game.ScriptState.Running; frame++)
                host.Frame();
            Assert.True(script.State == Game.ScriptState.Passed, script.Message);
            Assert.Equal(["craft-tree", "craft-revving", "craft-green", "craft-shift-light", "craft-timeslip"], host.Screenshots);
        }
        finally
        {
            // The host is disposed by now, as its scope ends with the try block.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static string Repo()
    {
        // Climbs from the test binaries to the solution's folder; above the root, at is null and
        // this throws.
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at is not null && !File.Exists(Path.Combine(at.FullName, "TorqueStrip.sln"))) at = at.Parent;
        return at?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }
}
