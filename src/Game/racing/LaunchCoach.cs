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
    // rpm held on the line → 60 ft time of that launch; set by the scene.
    public Func<float, float>? SixtyFeet;

    public float Low = float.NaN, High = float.NaN, Best = float.NaN;
    public float LaunchRpm = float.NaN;
    public string Verdict = "";

    private readonly List<(float rpm, float time)> _curve = new();
    private float _nextRpm = float.NaN;
    private float _heldRpm;
    private bool _judged;
    private float _callLeft;

    public bool Ready => !float.IsNaN(Low);

    protected override void Start()
    {
        if (Car is not null) _nextRpm = Car.engine.minRpm;
        if (WindowArc is not null) WindowArc.gameObject.SetActive(false);
        Call?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Car is null) return;
        for (int i = 0; i < RunsPerFrame && !Ready && SixtyFeet is not null && !float.IsNaN(_nextRpm); i++) Measure();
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

    private void Measure()
    {
        float t = SixtyFeet!(_nextRpm);
        if (!float.IsNaN(t)) _curve.Add((_nextRpm, t));
        _nextRpm += RpmStep;
        if (_nextRpm <= Car!.engine.maxRpm) return;
        _nextRpm = float.NaN;
        if (_curve.Count == 0) return;
        (Low, High, Best) = Window(_curve, Tolerance);
        if (WindowArc is not null) Tachometer.Span(WindowArc, Low, High, Car.engine.maxRpm);
    }
}

internal static class UiBuilderColours
{
    public static readonly Color Warn = new(1f, 0.55f, 0.2f, 1f);
}
