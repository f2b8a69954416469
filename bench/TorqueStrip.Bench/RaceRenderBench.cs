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
    public const int WarmUpRuns = 8;
    private const int MaxFrames = 60 * 60;

    // Eight races first warm the JIT up (it still swaps in faster code up to the seventh); the figure is the
    // median of the `runs` races after them. The machine is shared, so the load average is printed with it.
    public static int Headless(int runs)
    {
        runs = Math.Max(1, runs);
        string loadBefore = LoadAverage();
        var multiples = new List<double>();
        var frameMedians = new List<double>();
        var finishFrames = new List<double>();
        var frameTicks = new long[MaxFrames];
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
                int gcs = GC.CollectionCount(0), fullGcs = GC.CollectionCount(2);
                long start = Stopwatch.GetTimestamp();
                while (!(race.ResultPanel?.activeSelf ?? false) && frames < MaxFrames)
                {
                    long before = Stopwatch.GetTimestamp();
                    host.Frame();
                    frameTicks[frames++] = Stopwatch.GetTimestamp() - before;
                }
                double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                gcs = GC.CollectionCount(0) - gcs;
                fullGcs = GC.CollectionCount(2) - fullGcs;
                if (frames == MaxFrames || race.PlayerTimer <= 0f)
                    throw new InvalidOperationException($"the race did not finish in {MaxFrames} frames");
                double gameSeconds = frames * GameHost.FrameTime;
                double median = Micros(MedianOf(frameTicks.AsSpan(0, frames)));
                double slowest = Micros(MaxOf(frameTicks.AsSpan(0, frames)));
                if (run >= 0)
                {
                    multiples.Add(gameSeconds / wall);
                    frameMedians.Add(median);
                    finishFrames.Add(slowest);
                }
                Console.WriteLine($"{(run < 0 ? "warm-up" : "run " + (run + 1))}: {gameSeconds:0.0} s of race in {wall * 1000:0.0} ms " +
                    $"({gameSeconds / wall:0} x), frame median {median:0.0} us, slowest {slowest:0} us, {gcs} collections ({fullGcs} full), " +
                    $"finish {race.PlayerTimer:0.00} s");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        multiples.Sort();
        Console.WriteLine($"load average before {loadBefore}, after {LoadAverage()}");
        Console.WriteLine($"race headless: {Median(multiples):0} x real time (median of {runs}; min {multiples[0]:0} x, max {multiples[^1]:0} x), " +
            $"frame median {Median(frameMedians):0.0} us, slowest frame median {Median(finishFrames):0} us");
        return 0;
    }

    // The 1, 5 and 15 minute load averages, as the kernel reports them.
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(' ', parts.Take(3));
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static long MedianOf(Span<long> ticks)
    {
        var copy = ticks.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    private static long MaxOf(Span<long> ticks)
    {
        long max = 0;
        foreach (long t in ticks) max = Math.Max(max, t);
        return max;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
