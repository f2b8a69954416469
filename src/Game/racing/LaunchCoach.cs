using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The launch window: the band of held rpm on the line whose launch comes within `Tolerance` of this truck's best
// 60 ft, found by launching the truck on the strip (one launch a frame early in the countdown; coarse steps first,
// then 100-rpm steps either side of the best and of the edges). It shows as a green arc on the tachometer until
// the green; then a short call says how the launch went: "GOOD LAUNCH" inside the band, "WHEELSPIN" above it,
// "BOGGED" below it.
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
            var times = new SortedDictionary<float, float>();
            float min = truck.MinEngineRpm, max = truck.MaxEngineRPM;
            var coarse = new List<float>();
            for (float rpm = min; rpm < max; rpm += CoarseStep) coarse.Add(rpm);
            coarse.Add(max);
            foreach (float rpm in coarse)
            {
                times[rpm] = SixtyFeet(truck, rpm);
                yield return true;
            }
            var first = Window(Curve(times), Tolerance);
            foreach (float edge in (float[])[first.best, first.low, first.high])
                foreach (float rpm in (float[])[edge - RpmStep, edge + RpmStep])
                {
                    if (rpm < min || rpm > max || times.ContainsKey(rpm)) continue;
                    times[rpm] = SixtyFeet(truck, rpm);
                    yield return true;
                }
            var curve = Curve(times);
            if (curve.Count == 0) yield break;
            window = Window(curve, Tolerance);
            lock (Known) Known[tune] = window;
        }
        (Low, High, Best) = window;
        if (WindowArc is not null) Tachometer.Span(WindowArc, Low, High, truck.MaxEngineRPM);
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
