using System.Diagnostics.Tracing;
using TorqueStrip.Platform.Engine;
using TorqueStrip.Game;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Bench;

// Managed bytes allocated per frame in steady race and menu frames, headless: the game's frame step
// and the UI draw list apart. The window's own share (renderer, painter) is in its frame stats.
public static class AllocBench
{
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float Width(string text, float fontSizePx, bool bold) => text.Length * fontSizePx * 0.55f;
        public float Width(ReadOnlySpan<char> text, float fontSizePx, bool bold) => text.Length * fontSizePx * 0.55f;
        public float LineHeight(float fontSizePx) => fontSizePx * 1.2f;
    }

    // Samples the runtime's allocation ticks (one per ~100 KB) to name the types that make the garbage.
    private static AllocationSampler? sampler;

    public static int Run(bool sample = false)
    {
        if (sample) sampler = new AllocationSampler();
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-allocbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 7 });
            host.RunSeconds(7);
            Measure(host, "menu");
            QuickRaceOption.Prepare(host, 1);
            if (!host.RunUntil(() => GamePlayController.IsInitialized && GamePlayController.Instance.TruckPlayerBody is not null, 10f))
                throw new InvalidOperationException("the race scene did not come up");
            host.RunSeconds(3.5f);
            host.SetSlider("Race/Hud/Throttle", 1f);
            host.RunSeconds(1f);
            Measure(host, "race");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    private static readonly UiDrawList List = new();
    private static readonly FixedMeasurer Measurer = new();

    private static void Measure(GameHost host, string name)
    {
        var list = List;
        var measurer = Measurer;
        // One second first, so labels are laid out once for this measurer as the window's are.
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            UiRenderer.Build(list, 1280, 720, measurer);
        }
        const int frames = 300;
        long frameBytes = 0, uiBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            long b = GC.GetAllocatedBytesForCurrentThread();
            UiRenderer.Build(list, 1280, 720, measurer);
            long c = GC.GetAllocatedBytesForCurrentThread();
            frameBytes += b - a;
            uiBytes += c - b;
        }
        Console.WriteLine($"{name}: frame step {frameBytes / frames} B/frame, UI draw list {uiBytes / frames} B/frame");
        if (sampler is null) return;
        sampler.On = true;
        lock (sampler.Types) sampler.Types.Clear();
        for (int i = 0; i < 20000; i++)
        {
            host.Frame();
            UiRenderer.Build(list, 1280, 720, measurer);
        }
        sampler.On = false;
        lock (sampler.Types)
            foreach (var (type, count) in sampler.Types.OrderByDescending(t => t.Value).Take(15))
                Console.WriteLine($"  {count,5} x ~100 KB  {type}");
    }
}
