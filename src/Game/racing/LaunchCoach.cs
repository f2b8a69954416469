using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The launch window: the band of held rpm on the line whose launch comes within `Tolerance` of this truck's best
// 60 ft, found by launching the truck on the strip (coarse steps first, then 100-rpm steps either side of the best
// and of the edges). The race scene works it out behind its loading bar (Prepare); a truck it did not see there is
// swept one launch a frame early in the countdown. It shows as a green arc on the tachometer until the green; then
// a short call says how the launch went: "GOOD LAUNCH" inside the band, "WHEELSPIN" above it, "BOGGED" below it.
public sealed class LaunchCoach : MonoBehaviour
{
    public const float Tolerance = 0.02f;      // seconds over the best 60 ft still inside the window
    public const float RpmStep = 100f;
    public const float CoarseStep = 300f;
    public const float CallSeconds = 1.6f;

    public CarController? Car;
    public Image? WindowArc;
    public Text? Call;
    // The truck raced and the 60 ft time of its launch held at an rpm: the strip's own measure unless set.
    public Func<TruckInventory, float, float> SixtyFeet = StripRun.SixtyFeet;

    public float Low = float.NaN, High = float.NaN, Best = float.NaN;
    public float LaunchRpm = float.NaN;
    public string Verdict = "";

    // The same truck and tune always has the same window: the sweep runs once per tune in a session.
    private static readonly Dictionary<string, (float low, float high, float best)> Known = new();

    private IEnumerator<bool>? _sweep;
    private float _heldRpm;
    private bool _judged;
    private float _callLeft;

    public bool Ready => !float.IsNaN(Low);

    protected override void Start()
    {
        if (WindowArc is not null) WindowArc.gameObject.SetActive(false);
        Call?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Car is null || !GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        if (!Ready && !_judged && race.RaceTruck is { } truck)
        {
            _sweep ??= Sweep(truck).GetEnumerator();
            if (!_sweep.MoveNext()) _sweep = null;
        }
        if (WindowArc is not null) WindowArc.gameObject.SetActive(Ready && !_judged && !race.CanDrive);
        if (_callLeft > 0f && (_callLeft -= Time.deltaTime) <= 0f) Call?.gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (Car is null || _judged || !GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        if (!race.CanDrive)
        {
            _heldRpm = Car.engine.currentRpm;
            return;
        }
        _judged = true;
        LaunchRpm = _heldRpm;
        if (!Ready) return;
        Verdict = Judge(LaunchRpm, Low, High);
        if (Call is not null)
        {
            Call.text = Verdict;
            Call.color = Verdict == "GOOD LAUNCH" ? Tachometer.ShiftGreen : new Color(1f, 0.55f, 0.2f, 1f);
            Call.gameObject.SetActive(true);
            _callLeft = CallSeconds;
        }
    }

    public static string Judge(float rpm, float low, float high) =>
        rpm > high ? "WHEELSPIN" : rpm < low ? "BOGGED" : "GOOD LAUNCH";

    // The band of rpm around the best whose times stay within the tolerance of it.
    public static (float low, float high, float best) Window(IReadOnlyList<(float rpm, float time)> curve, float tolerance)
    {
        int best = 0;
        for (int i = 1; i < curve.Count; i++)
            if (curve[i].time < curve[best].time) best = i;
        float limit = curve[best].time + tolerance;
        int lo = best, hi = best;
        while (lo > 0 && curve[lo - 1].time <= limit) lo--;
        while (hi < curve.Count - 1 && curve[hi + 1].time <= limit) hi++;
        return (curve[lo].rpm, curve[hi].rpm, curve[best].rpm);
    }

    // One launch per step; the window at the end, kept for the tune.
    private IEnumerable<bool> Sweep(TruckInventory truck)
    {
        string tune = TuneOf(truck);
        (float low, float high, float best) window;
        bool known;
        lock (Known) known = Known.TryGetValue(tune, out window);
        if (!known)
        {
            var search = new WindowSearch(truck, rpm => [SixtyFeet(truck, rpm)]);
            foreach (var _ in search.Run()) yield return true;
            if (search.Window is not { } found) yield break;
            window = found;
            lock (Known) Known[tune] = window;
        }
        (Low, High, Best) = window;
        if (WindowArc is not null) Tachometer.Span(WindowArc, Low, High, truck.MaxEngineRPM);
    }

    // Works out the truck's window ahead of its race and keeps it for the tune, so the countdown only reads it: the
    // launches run in slices of about `sliceMs` each, one slice per step (a loading frame spends its budget on as
    // many as fit). Yields the share done.
    public static IEnumerable<float> Prepare(TruckInventory truck, double sliceMs = 4.0)
    {
        string tune = TuneOf(truck);
        lock (Known)
            if (Known.ContainsKey(tune)) yield break;
        var search = new WindowSearch(truck, rpm => SlicedLaunch(truck, rpm, sliceMs));
        foreach (float done in search.Run()) yield return done;
        if (search.Window is { } window)
            lock (Known) Known[tune] = window;
    }

    // The strip's 60 ft launch at a held rpm, run in slices: NaN after each slice of about `sliceMs`, its time last.
    // Slicing the run changes nothing in it (the same steps in the same world).
    public static IEnumerable<float> SlicedLaunch(TruckInventory truck, float rpm, double sliceMs)
    {
        using var run = StripRun.Begin(StripRun.SixtyFeetSetup(truck, rpm));
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            run.Advance(LaunchSliceSteps);
            if (run.Done) break;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds >= sliceMs)
            {
                yield return float.NaN;
                began = System.Diagnostics.Stopwatch.GetTimestamp();
            }
        }
        yield return run.Result.Splits[0];
    }

    private const int LaunchSliceSteps = 10;

    // The search over held rpm, whatever runs each launch: `launch` does one step of work per item and its last
    // item is the launch's 60 ft time. Run yields after each item (the share of launches done); Window is the
    // result once it has run, null when no launch reached 60 ft.
    public sealed class WindowSearch(TruckInventory truck, Func<float, IEnumerable<float>> launch)
    {
        public (float low, float high, float best)? Window { get; private set; }

        public IEnumerable<float> Run()
        {
            var times = new SortedDictionary<float, float>();
            float min = truck.MinEngineRpm, max = truck.MaxEngineRPM;
            var coarse = new List<float>();
            for (float rpm = min; rpm < max; rpm += CoarseStep) coarse.Add(rpm);
            coarse.Add(max);
            // The refinement adds at most six launches.
            float planned = coarse.Count + 6, launched = 0;
            IEnumerable<float> Measure(float rpm)
            {
                float time = float.NaN;
                foreach (float item in launch(rpm))
                {
                    time = item;
                    yield return Math.Min(0.99f, launched / planned);
                }
                times[rpm] = time;
                launched++;
            }
            foreach (float rpm in coarse)
                foreach (float done in Measure(rpm)) yield return done;
            var first = LaunchCoach.Window(Curve(times), Tolerance);
            foreach (float edge in (float[])[first.best, first.low, first.high])
                foreach (float rpm in (float[])[edge - RpmStep, edge + RpmStep])
                {
                    if (rpm < min || rpm > max || times.ContainsKey(rpm)) continue;
                    foreach (float done in Measure(rpm)) yield return done;
                }
            var curve = Curve(times);
            if (curve.Count > 0) Window = LaunchCoach.Window(curve, Tolerance);
        }
    }

    private static List<(float rpm, float time)> Curve(SortedDictionary<float, float> times) =>
        [.. times.Where(p => !float.IsNaN(p.Value)).Select(p => (p.Key, p.Value))];

    // What the launch depends on: the truck without its service levels, which an online entry uses up after the
    // scene has loaded and which do not reach the drive.
    private static string TuneOf(TruckInventory truck)
    {
        var copy = StripRun.StripSetupCopy(truck);
        copy.Fuel = copy.EngineOil = copy.GearOil = 0;
        return Platform.Json.JsonUtility.ToJson(copy);
    }
}
