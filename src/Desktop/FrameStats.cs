using System.Diagnostics;
using System.Diagnostics.Tracing;
using TorqueStrip.Platform.Engine;
using System.Globalization;

namespace TorqueStrip.Desktop;

// With TORQUE_FRAMESTATS=1, measures frames and prints one line per stretch when the window closes.
// A script names stretches with `measure NAME` (and ends one with `measure end`); without one, the
// whole run after a warm-up is the stretch "all". Triangles and draws are medians over the stretch.
public sealed class FrameStats
{
    private const int WarmUpFrames = 120;

    public sealed class Stretch(string name)
    {
        public readonly string Name = name;
        // The work before the swap, and whole frames start to start: the swap is where software GL draws.
        public readonly List<double> WorkMs = new(16384);
        public readonly List<double> WholeMs = new(16384);
        public readonly List<int> Triangles = new(16384);
        public readonly List<int> Draws = new(16384);
        public readonly List<int> UiCommands = new(16384);
        public long AllocatedAtStart;
        public long Allocated;
        // Allocated bytes and frames counted when the stretch's first second was over: steady frames
        // are judged after it (labels laid out once, sounds started).
        public long AllocatedAfterFirstSecond = -1;
        public int FramesInFirstSecond;
        public double Seconds;
        public int GcAtStart;
        public int Gcs;
        public bool Open = true;
    }

    private readonly bool _enabled;
    private readonly Stopwatch _work = new();
    private readonly Stopwatch _whole = new();
    private readonly List<Stretch> _done = new();
    private Stretch? _current;
    // The stretch the frame in flight began in; its whole time is known only at the next start.
    private Stretch? _frameStretch;
    private bool _scripted;
    private int _frames;
    // From the process start to the first frame of the menu scene.
    private double _firstMenuFrameMs = -1;

    public FrameStats() : this(Environment.GetEnvironmentVariable("TORQUE_FRAMESTATS") == "1") { }

    public FrameStats(bool enabled)
    {
        _enabled = enabled;
        if (enabled && Environment.GetEnvironmentVariable("TORQUE_ALLOCTYPES") == "1") _sampler = new AllocationSampler();
    }

    // With TORQUE_ALLOCTYPES=1 as well: the runtime's allocation ticks (one per ~100 KB) during the
    // stretches, by type, to tell what the garbage is.
    private readonly AllocationSampler? _sampler;

    public bool Enabled => _enabled;
    public IReadOnlyList<Stretch> Stretches => _done;

    // Starts the named stretch at the next frame, ending the one running; "end" only ends it.
    public void Measure(string name)
    {
        if (!_enabled) return;
        // A script that names stretches wants those alone.
        if (!_scripted) _current = null;
        _scripted = true;
        Close();
        if (name != "end") _current = Open(name);
    }

    public void BeginFrame()
    {
        if (!_enabled) return;
        _frames++;
        if (_firstMenuFrameMs < 0 && World.HasCurrent && SceneManager.GetActiveScene().buildIndex == 1)
            _firstMenuFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_frameStretch is { Open: true } previous)
        {
            previous.WholeMs.Add(_whole.Elapsed.TotalMilliseconds);
            previous.Seconds += _whole.Elapsed.TotalSeconds;
            if (previous.AllocatedAfterFirstSecond < 0 && previous.Seconds >= 1)
            {
                previous.AllocatedAfterFirstSecond = GC.GetAllocatedBytesForCurrentThread() - previous.AllocatedAtStart;
                previous.FramesInFirstSecond = previous.WholeMs.Count;
            }
        }
        if (!_scripted && _frames == WarmUpFrames) _current = Open("all");
        _frameStretch = _current;
        _whole.Restart();
        _work.Restart();
    }

    // Call before the swap with what the frame sent.
    public void EndFrame(int triangles, int draws, int uiCommands)
    {
        if (!_enabled || _frameStretch is not { Open: true } s) return;
        s.WorkMs.Add(_work.Elapsed.TotalMilliseconds);
        s.Triangles.Add(triangles);
        s.Draws.Add(draws);
        s.UiCommands.Add(uiCommands);
    }

    public void Report(TextWriter output)
    {
        if (!_enabled) return;
        Close();
        foreach (var s in _done)
            if (s.WorkMs.Count > 0) output.WriteLine(Line(s));
        if (_sampler is not null)
            lock (_sampler.Types)
                foreach (var (type, count) in _sampler.Types.OrderByDescending(t => t.Value).Take(12))
                    output.WriteLine($"allocated {count} x ~100 KB of {type}");
        if (_firstMenuFrameMs >= 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup first_menu_frame_ms={_firstMenuFrameMs:0}"));
    }

    // One stretch as `stretch NAME key=value ...`, the form the frame bench reads.
    public static string Line(Stretch s)
    {
        var whole = s.WholeMs.Count > 0 ? s.WholeMs : s.WorkMs;
        double median = Percentile(whole, 0.5);
        int hitches = whole.Count(ms => ms > 3 * median);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"stretch {s.Name} frames={s.WorkMs.Count} median={median:0.00} p99={Percentile(whole, 0.99):0.00} " +
            $"max={whole.Max():0.00} hitches={hitches} work_median={Percentile(s.WorkMs, 0.5):0.00} " +
            $"work_p99={Percentile(s.WorkMs, 0.99):0.00} triangles={MedianOf(s.Triangles)} draws={MedianOf(s.Draws)} " +
            $"ui={MedianOf(s.UiCommands)} bytes_per_frame={s.Allocated / Math.Max(1, s.WorkMs.Count)} " +
            $"steady_bytes_per_frame={SteadyBytesPerFrame(s)} gcs={s.Gcs}");
    }

    // Bytes per frame after the stretch's first second; all of it when the stretch was shorter.
    public static long SteadyBytesPerFrame(Stretch s)
    {
        if (s.AllocatedAfterFirstSecond < 0) return s.Allocated / Math.Max(1, s.WorkMs.Count);
        return (s.Allocated - s.AllocatedAfterFirstSecond) / Math.Max(1, s.WorkMs.Count - s.FramesInFirstSecond);
    }

    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    private static int MedianOf(List<int> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private Stretch Open(string name)
    {
        if (_sampler is not null) _sampler.On = true;
        return new Stretch(name)
        {
            AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread(),
            GcAtStart = GC.CollectionCount(0),
        };
    }

    private void Close()
    {
        if (_current is not { } s) return;
        s.Allocated = GC.GetAllocatedBytesForCurrentThread() - s.AllocatedAtStart;
        s.Gcs = GC.CollectionCount(0) - s.GcAtStart;
        s.Open = false;
        if (_sampler is not null) _sampler.On = false;
        _done.Add(s);
        _current = null;
    }
}
