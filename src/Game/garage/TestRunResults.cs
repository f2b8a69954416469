/*
 * Records a test run while it is driven and shows it when the results panel opens. FixedUpdate
 * creates the record from the race truck and adds distance, speed, rpm and gear change samples
 * until the player's lane is finished. LateUpdate acts once, on the first frame it finds the panel
 * active: it takes the final slip, finds the previous run, stores this one and calls Show, which
 * fills the slip, the tune texts and both charts.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// A test run's end: follows the player's truck down the strip on the physics steps, then, when the race shows
// its results, keeps the run in the truck's history and shows the slip against the last run, the tune, and
// speed and rpm against distance with the gear changes, the last run in grey.
public sealed class TestRunResults : MonoBehaviour
{
    public const float MetresPerSample = 2f;
    public static readonly Color LastRunColor = new(0.62f, 0.64f, 0.68f, 0.9f);

    public GameObject Panel = null!;
    public LineChart SpeedChart = null!;
    public LineChart RpmChart = null!;
    public TimeslipCard Slip = null!;
    public Text Tune = null!;
    public Text LastTune = null!;

    private TestRunRecord? _run;
    private int _gear;
    private bool _shown;

    public TestRunRecord? Run => _run;
    public TestRunRecord? Last { get; private set; }

    protected override void FixedUpdate()
    {
        if (!GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        var car = race.VehicleRoot?.GetComponent<CarController>();
        if (car is null || race.RaceTruck is null || !race.IsTimerCounter) return;
        _run ??= TestRunRecord.Of(race.RaceTruck);
        if (race.Trace.Slip.Player.Finished) return;
        float metres = race.Trace.PlayerMetres;
        int gear = car.transmission.gear;
        // _gear holds the highest gear so far and starts at 0, so a change counts once and only
        // from gear 2 up: 1 to 2 is not recorded, 2 to 3 is, and dropping to 2 and back to 3 adds
        // nothing.
        if (gear > _gear && _gear >= 2) _run.Shifts.Add(metres / Timeslip.MetresPerFoot);
        _gear = Math.Max(_gear, gear);
        if (_run.Metres.Count == 0 || metres - _run.Metres[^1] * Timeslip.MetresPerFoot >= MetresPerSample)
        {
            // The list is named Metres but holds feet, which the chart axis uses: 30.48 m is
            // stored as 100. The spacing test above converts the last entry back to metres. The
            // three lists grow together so that one index means one sample.
            _run.Metres.Add(metres / Timeslip.MetresPerFoot);
            _run.Mph.Add(car.speed * Tachometer.MphPerMetrePerSecond);
            _run.Rpm.Add(car.engine.currentRpm);
        }
    }

    protected override void LateUpdate()
    {
        if (_shown || !Panel.activeSelf) return;
        _shown = true;
        var race = GamePlayController.Instance;
        _run ??= race.RaceTruck is { } truck ? TestRunRecord.Of(truck) : new TestRunRecord();
        _run.Slip = race.Trace.Slip.Player;
        var book = TestRunBook.Load();
        // The last run is looked up before Add, or this run would be found as its own predecessor.
        // Add also gives the run its Number, which Show prints.
        Last = book.For(_run.TruckId).FirstOrDefault();
        book.Add(_run);
        Show(_run, Last);
    }

    // Another test run straight from this one: the race scene again, with the tune as stored now.
    public void RunAgain()
    {
        if (_leaving) return;
        _leaving = true;
        if (SoundManager.IsInitialized) SoundManager.Instance.ApplySettings();
        SceneManager.LoadSceneAsync(GameScenes.OfflineRace);
    }

    /// <summary>
    /// Set on the first press and not cleared, so further presses while the scene loads do nothing.
    /// </summary>
    private bool _leaving;

    public void Show(TestRunRecord run, TestRunRecord? last)
    {
        Slip.Show(new Timeslip { TruckId = run.TruckId, Player = run.Slip, Opponent = last?.Slip ?? new TimeslipLane() });
        if (Slip.Footer is not null)
            Slip.Footer.text = last is null ? "FIRST TEST RUN" : $"RUN {run.Number} AGAINST RUN {last.Number}";
        Tune.text = "TUNE  " + run.Tune;
        LastTune.text = last is null ? "" : "LAST  " + last.Tune;
        Plot(SpeedChart, "SPEED (MPH)", run, last, r => r.Mph);
        Plot(RpmChart, "ENGINE RPM", run, last, r => r.Rpm);
    }

    private static void Plot(LineChart chart, string title, TestRunRecord run, TestRunRecord? last, Func<TestRunRecord, List<float>> values)
    {
        chart.Series.Clear();
        chart.Markers.Clear();
        chart.XTitle = "DISTANCE (FT)";
        chart.LeftTitle = title;
        chart.XMin = 0f;
        chart.XMax = 1200f;
        if (last is not null) chart.Series.Add(Line("LAST RUN", LastRunColor, last, values(last)));
        chart.Series.Add(Line("THIS RUN", DynoPanel.PowerColor, run, values(run)));
        for (int i = 0; i < run.Shifts.Count; i++)
            chart.Markers.Add(new ChartMarker { X = run.Shifts[i], Label = (i + 2).ToString(), Color = DynoPanel.ShiftColor, Dashed = true });
    }

    private static ChartSeries Line(string name, Color color, TestRunRecord run, List<float> values)
    {
        var series = new ChartSeries { Name = name, Color = color, Width = 3f };
        // Stops at the shorter list, so a stored run with uneven lists still plots.
        for (int i = 0; i < Math.Min(run.Metres.Count, values.Count); i++) series.Points.Add(new Vector2(run.Metres[i], values[i]));
        return series;
    }
}
