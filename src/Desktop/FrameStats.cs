using System.Diagnostics;

namespace TorqueStrip.Desktop;

// With TORQUE_FRAMESTATS=1, prints frame time and managed allocation per frame when the window closes.
public sealed class FrameStats
{
    private const int WarmUpFrames = 120;

    private readonly bool _enabled = Environment.GetEnvironmentVariable("TORQUE_FRAMESTATS") == "1";
    private readonly List<double> _frameMs = new(4096);
    private readonly Stopwatch _clock = new();
    private long _allocatedAtStart;
    private int _frames;

    public void BeginFrame()
    {
        if (!_enabled) return;
        _frames++;
        if (_frames == WarmUpFrames) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _clock.Restart();
    }

    public void EndFrame()
    {
        if (!_enabled || _frames < WarmUpFrames) return;
        _frameMs.Add(_clock.Elapsed.TotalMilliseconds);
    }

    public void Report(int meshes, int uiCommands)
    {
        if (!_enabled || _frameMs.Count == 0) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _frameMs.Sort();
        double mean = _frameMs.Average();
        double p95 = _frameMs[(int)(_frameMs.Count * 0.95)];
        Console.WriteLine($"frame stats: {_frameMs.Count} frames, work {mean:0.00} ms mean, {p95:0.00} ms p95, " +
            $"{allocated / _frameMs.Count} bytes allocated per frame, {meshes} meshes, {uiCommands} UI commands");
    }
}
