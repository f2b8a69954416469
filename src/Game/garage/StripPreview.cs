using System.Diagnostics;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Game.Garage;

// Predicted runs for the garage: the shared strip run, alone on the strip with the throttle floored,
// advanced a slice per frame so the menu never waits for it. Results are kept per truck record.
public sealed class StripPreview : IDisposable
{
    public const int Seed = 1;
    // Work per frame: steps in slices of SliceSteps until the budget is spent. The budget is a share of
    // the last frame's time within these bounds: 4 ms of a 60 Hz frame, less of a faster one, so a fast
    // display keeps its frame rate and the prediction takes about as long in seconds either way.
    public const int SliceSteps = 10;
    public static double FrameBudgetMs = 4.0;
    public const double SmallestBudgetMs = 1.0;
    public const double FrameShare = 0.25;
    private bool _finishing;

    // The time this frame's Tick may take.
    public double Budget()
    {
        if (_finishing) return double.MaxValue;
        double share = FrameShare * Time.unscaledDeltaTime * 1000.0;
        return Math.Min(FrameBudgetMs, Math.Max(SmallestBudgetMs, share));
    }

    private readonly Dictionary<string, StripResult> _done = new();
    private readonly Queue<(string key, TruckInventory truck)> _queue = new();
    private StripRun? _running;
    private string _runningKey = "";

    public bool Busy => _running is not null || _queue.Count > 0;

    // The setup every prediction uses; a test run with the same throttle races the same thing.
    public static StripSetup Setup(TruckInventory truck) => new() { Truck = truck, Seed = Seed };

    public static string Key(TruckInventory truck) => JsonUtility.ToJson(truck);

    // The result when it is ready; otherwise queues the run and returns null.
    public StripResult? Get(TruckInventory truck) => Get(Key(truck), truck);

    // The same with the truck's key worked out once by the caller (the menu asks every frame).
    public StripResult? Get(string key, TruckInventory truck)
    {
        if (_done.TryGetValue(key, out var result)) return result;
        if (key != _runningKey && !Queued(key)) _queue.Enqueue((key, StripRun.StripSetupCopy(truck)));
        return null;
    }

    private bool Queued(string key)
    {
        foreach (var q in _queue)
            if (q.key == key) return true;
        return false;
    }

    // Drops queued runs nobody waits for any more (the player moved on).
    public void Keep(params string[] keys)
    {
        if (!Busy) return;
        KeepOnly(keys);
    }

    // Apart from Keep, whose early return runs every menu frame: the closure is made on entry.
    private void KeepOnly(string[] keys)
    {
        var left = _queue.Where(q => keys.Contains(q.key)).ToList();
        _queue.Clear();
        foreach (var q in left) _queue.Enqueue(q);
        if (_running is not null && !keys.Contains(_runningKey))
        {
            _running.Dispose();
            _running = null;
            _runningKey = "";
        }
    }

    // One frame's share of the work.
    public void Tick()
    {
        if (_running is null && _queue.Count == 0) return;
        double budget = Budget();
        var clock = Stopwatch.StartNew();
        do
        {
            if (_running is null)
            {
                if (_queue.Count == 0) return;
                var (key, truck) = _queue.Dequeue();
                _runningKey = key;
                _running = StripRun.Begin(Setup(truck));
                // Building the run is a slice of its own when it used the frame's time.
                if (clock.Elapsed.TotalMilliseconds >= budget) return;
            }
            _running.Advance(SliceSteps);
            if (_running.Done)
            {
                _done[_runningKey] = _running.Result;
                _running.Dispose();
                _running = null;
                _runningKey = "";
                if (_done.Count > 64) _done.Clear();
            }
        } while (clock.Elapsed.TotalMilliseconds < budget);
    }

    // Runs everything queued to the end (tests).
    public void Finish()
    {
        _finishing = true;
        try { while (Busy) Tick(); }
        finally { _finishing = false; }
    }

    public void Dispose()
    {
        _running?.Dispose();
        _running = null;
        _queue.Clear();
    }

    // The truck after one more level of a part, as the upgrade button would leave it; null when the part
    // cannot go further.
    public static TruckInventory? NextLevel(TruckInventory truck, InventoryType part)
    {
        if (UpgradeCost.Table(part) is null) return null;
        int level = UpgradeEffects.LevelOf(truck, part);
        PowerStep? step = part == InventoryType.Turbo_Turbo && level == 0
            ? UpgradeEffects.FirstTurbo
            : UpgradeEffects.Step(part, level);
        if (step is not { } s) return null;
        var next = StripRun.StripSetupCopy(truck);
        UpgradeEffects.Apply(next, s);
        UpgradeEffects.SetLevel(next, part, level + 1);
        return next;
    }
}
