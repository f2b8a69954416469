using System.Diagnostics;
using TorqueStrip.Game;

namespace TorqueStrip.Bench;

// Start-up headless on a fresh data folder: time to the first menu frame, and what of it is not the
// intro's designed 3 s of waits (the frames of the wait cost next to nothing headless, so the rest is
// the work: host start, the menu's build steps, its first frame). Lists the slowest frames.
public static class StartupBench
{
    public static int Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            using var host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 7 });
            double started = clock.Elapsed.TotalMilliseconds;
            var frames = new List<(int frame, double ms)>();
            int n = 0;
            while (SceneManager.GetActiveScene().buildIndex != 1 && n < 60 * 20)
            {
                double before = clock.Elapsed.TotalMilliseconds;
                host.Frame();
                frames.Add((n++, clock.Elapsed.TotalMilliseconds - before));
            }
            double before2 = clock.Elapsed.TotalMilliseconds;
            host.Frame();
            double firstMenuFrame = clock.Elapsed.TotalMilliseconds - before2;
            double work = started + frames.Sum(f => f.ms) + firstMenuFrame;
            Console.WriteLine($"start-up: host {started:0} ms, {frames.Count} frames to the menu ({frames.Count / 60.0:0.00} s of game time), " +
                $"work {work:0} ms in all, first menu frame {firstMenuFrame:0} ms");
            foreach (var (frame, ms) in frames.OrderByDescending(f => f.ms).Take(8))
                Console.WriteLine($"  frame {frame} ({frame / 60.0:0.00} s): {ms:0} ms");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }
}
