using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The launch window: the band of held rpm on the line whose launch comes within `Tolerance` of this truck's best
// 60 ft, found by launching the truck on the strip at every 100 rpm (a few per frame during the countdown). It
// shows as a green arc on the tachometer until the green; then a short call says how the launch went: "GOOD
// LAUNCH" inside the band, "WHEELSPIN" above it, "BOGGED" below it.
public sealed class LaunchCoach : MonoBehaviour
{
    public const float Tolerance = 0.02f;      // seconds over the best 60 ft still inside the window
    public const float RpmStep = 100f;
    public const float CallSeconds = 1.6f;
    public const int RunsPerFrame = 2;

    public CarController? Car;
    public Image? WindowArc;
    public Text? Call;
    // The truck raced and the 60 ft time of its launch held at an rpm: the strip's own measure unless set.
    public Func<TruckInventory, float, float> SixtyFeet = StripRun.SixtyFeet;

    public float Low = float.NaN, High = float.NaN, Best = float.NaN;
    public float LaunchRpm = float.NaN;
    public string Verdict = "";

    private readonly List<(float rpm, float time)> _curve = new();
    private float _nextRpm = float.NaN;
    private float _heldRpm;
    private bool _judged;
    private bool _swept;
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
        var truck = GamePlayController.Instance.RaceTruck;
        if (truck is not null && float.IsNaN(_nextRpm) && _curve.Count == 0 && !_swept) Begin(truck);
        for (int i = 0; i < RunsPerFrame && truck is not null && !float.IsNaN(_nextRpm); i++) Measure(truck);
        bool racing = GamePlayController.IsInitialized && GamePlayController.Instance.CanDrive;
        if (WindowArc is not null) WindowArc.gameObject.SetActive(Ready && !_judged && !racing);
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
            Call.color = Verdict == "GOOD LAUNCH" ? Tachometer.ShiftGreen : UiBuilderColours.Warn;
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

    // The same truck and tune always has the same window: the sweep runs once per tune in a session.
    private static readonly Dictionary<string, (float low, float high, float best)> Known = new();
    private string _tune = "";

    private void Begin(TruckInventory truck)
    {
        _tune = Platform.Json.JsonUtility.ToJson(truck);
        lock (Known)
        {
            if (Known.TryGetValue(_tune, out var window))
            {
                Show(window, truck);
                return;
            }
        }
        _nextRpm = truck.MinEngineRpm;
    }

    private void Show((float low, float high, float best) window, TruckInventory truck)
    {
        _swept = true;
        (Low, High, Best) = window;
        if (WindowArc is not null) Tachometer.Span(WindowArc, Low, High, truck.MaxEngineRPM);
    }

    // One launch of the sweep from idle to the limit, in the strip's 100-rpm steps; the window once done.
    private void Measure(TruckInventory truck)
    {
        float t = SixtyFeet(truck, _nextRpm);
        if (!float.IsNaN(t)) _curve.Add((_nextRpm, t));
        _nextRpm += RpmStep;
        if (_nextRpm <= truck.MaxEngineRPM) return;
        _nextRpm = float.NaN;
        _swept = true;
        if (_curve.Count == 0) return;
        var window = Window(_curve, Tolerance);
        lock (Known) Known[_tune] = window;
        Show(window, truck);
    }
}

internal static class UiBuilderColours
{
    public static readonly Color Warn = new(1f, 0.55f, 0.2f, 1f);
}
