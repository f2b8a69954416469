using System.Diagnostics;
using TorqueStrip.Game;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Bench;

// One full quick race headless, as `--race 1` starts it: from the race scene's start through the finish to the
// results panel, at 60 frames a second of game time. Reports how many times faster than real time it runs.
// The rendered figures come from the window itself (TORQUE_NOCAP=1 TORQUE_FRAMESTATS=1, see docs/testing.md).
public static class RaceRenderBench
{
    public const int WarmUpRuns = 3;

    // Three races first warm the JIT up; the figure is the median of the `runs` races after them.
    public static int Headless(int runs)
    {
        var multiples = new List<double>();
        var frameMicros = new List<double>();
        for (int run = -WarmUpRuns; run < runs; run++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "torquestrip-racebench-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 7 });
                QuickRaceOption.Prepare(host, 1);
                if (!host.RunUntil(() => GamePlayController.IsInitialized && GamePlayController.Instance.TruckPlayerBody is not null, 10f))
                    throw new InvalidOperationException("the race scene did not come up");
                host.SetSlider("Race/Hud/Throttle", 1f);
                var race = GamePlayController.Instance;
                int frames = 0;
                var clock = Stopwatch.StartNew();
                while (!(race.ResultPanel?.activeSelf ?? false) && frames < 60 * 60)
                {
                    host.Frame();
                    frames++;
                }
                clock.Stop();
                double gameSeconds = frames * GameHost.FrameTime;
                if (run >= 0)
                {
                    multiples.Add(gameSeconds / clock.Elapsed.TotalSeconds);
                    frameMicros.Add(clock.Elapsed.TotalMilliseconds * 1000.0 / frames);
                }
                Console.WriteLine($"{(run < 0 ? "warm-up" : "run " + (run + 1))}: {gameSeconds:0.0} s of race in {clock.Elapsed.TotalMilliseconds:0} ms, " +
                    $"finish {race.PlayerTimer:0.00} s");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        Console.WriteLine($"race headless: {Median(multiples):0} x real time (median of {runs}, best {multiples.Max():0} x), " +
            $"{Median(frameMicros):0} us per frame");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
