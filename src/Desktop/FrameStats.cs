/*
 * Times the work between BeginFrame and EndFrame, which must be called in that order, and holds
 * the samples in lists until Report sorts and prints them. One stopwatch covers the work alone,
 * while the other runs from one BeginFrame to the next. Frames 1 to 119 count towards the warm-up
 * and leave no samples.
 */
using System.Diagnostics;

namespace TorqueStrip.Desktop;

// With TORQUE_FRAMESTATS=1, prints frame time and managed allocation per frame when the window closes.
public sealed class FrameStats
{
    private const int WarmUpFrames = 120;

    private readonly bool _enabled = Environment.GetEnvironmentVariable("TORQUE_FRAMESTATS") == "1";
    private readonly List<double> _frameMs = new(4096);
    private readonly Stopwatch _clock = new();
    // Frame start to frame start: the work plus the swap, which is where software GL does its drawing.
    private readonly List<double> _wholeMs = new(4096);
    private readonly Stopwatch _whole = new();
    private long _allocatedAtStart;
    private int _frames;

    public void BeginFrame()
    {
        if (!_enabled) return;
        _frames++;
        // Frame 120 is the first measured, so the baseline is read before its work begins. The
        // counter belongs to the current thread, so Report has to run on this one too.
        if (_frames == WarmUpFrames) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (_frames > WarmUpFrames) _wholeMs.Add(_whole.Elapsed.TotalMilliseconds);
        _whole.Restart();
        _clock.Restart();
    }

    public void EndFrame()
    {
        if (!_enabled || _frames < WarmUpFrames) return;
        _frameMs.Add(_clock.Elapsed.TotalMilliseconds);
    }

    public void Report(int meshes, int pieces, int uiCommands)
    {
        if (!_enabled || _frameMs.Count == 0) return;
        // Read before the sorting and formatting below, so the report's own allocations stay out
        // of the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _frameMs.Sort();
        double mean = _frameMs.Average();
        double p95 = _frameMs[(int)(_frameMs.Count * 0.95)];
        double median = _frameMs[_frameMs.Count / 2];
        // With 200 samples this picks index 198 of the sorted list.
        double p99 = _frameMs[Math.Min(_frameMs.Count - 1, (int)(_frameMs.Count * 0.99))];
        Console.WriteLine($"frame stats: {_frameMs.Count} frames, work {mean:0.00} ms mean, {median:0.00} ms median, " +
            $"{p95:0.00} ms p95, {p99:0.00} ms p99, " +
            $"{allocated / _frameMs.Count} bytes allocated per frame, {meshes} meshes in {pieces} pieces, {uiCommands} UI commands");
        if (_wholeMs.Count == 0) return;
        _wholeMs.Sort();
        Console.WriteLine($"frame stats: whole frames {_wholeMs[_wholeMs.Count / 2]:0.00} ms median, " +
            $"{_wholeMs[Math.Min(_wholeMs.Count - 1, (int)(_wholeMs.Count * 0.99))]:0.00} ms p99");
    }
}
