/*
 * Polls instead of listening: LateUpdate finds the selected truck, hashes what the sheet depends
 * on, and goes through Draw and Dyno.Measure again when the hash differs from _drawn. Predictions
 * are asked of StripPreview by key, and a null answer means the result is not ready, so the text
 * waits across frames. The upgrade screen compares the truck with its next level. The tuning
 * screen compares two copies, _tuneBefore from when the screen opened and _tuneAfter from the
 * slider's release; once both results are in, the later copy becomes the next starting point.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The garage's dyno sheet: the selected truck's power and torque against rpm with its peaks, shift point
// and rev limit. On the upgrade screen it overlays the chosen part's next level and predicts its ET and
// trap; on the tuning screen the curve follows the sliders and a released slider predicts ET and 60 ft.
public sealed class DynoPanel : MonoBehaviour
{
    public const string UnitsKey = "DynoUnits";
    public static readonly Color PowerColor = Color.FromHex("#D6B560");
    public static readonly Color TorqueColor = Color.FromHex("#E8EEF5");
    public static readonly Color NextPowerColor = Color.FromHex("#4FD3E8");
    public static readonly Color NextTorqueColor = Color.FromHex("#7FE08A");
    public static readonly Color ShiftColor = Color.FromHex("#7FE08A");
    public static readonly Color LimitColor = Color.FromHex("#EC5A50");

    public GameObject Body = null!;
    public LineChart Chart = null!;
    public Text Peaks = null!;
    public Text Preview = null!;
    public Text UnitsCaption = null!;
    public GameObject Spinner = null!;
    // The upgrade and tuning screens; the dyno shows while either is open.
    public GameObject? UpgradeScreen;
    public GameObject? TuningScreen;
    public GameObject[] AlsoShownWith = [];

    public readonly StripPreview Runs = new();
    /// <summary>
    /// Signature of the sheet last drawn; setting it to 0 makes the next LateUpdate draw again.
    /// </summary>
    private int _drawn;
    /// <summary>
    /// Both tunes are held as copies, because the sliders go on changing the live truck while a
    /// prediction is pending.
    /// </summary>
    private TruckInventory? _tuneBefore;
    private TruckInventory? _tuneAfter;

    // Metric units (kW, Nm) instead of hp and lb-ft.
    public static bool Metric
    {
        get => PlayerPrefs.GetInt(UnitsKey) == 1;
        set
        {
            PlayerPrefs.SetInt(UnitsKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public void ToggleUnits()
    {
        Metric = !Metric;
        _drawn = 0;
    }

    // A tuning slider was let go: predict the tune before the drag against the tune now.
    public void TuneReleased()
    {
        // A release before LateUpdate has taken the starting copy is ignored. Another release
        // while a prediction is pending replaces _tuneAfter and leaves _tuneBefore, so the
        // comparison then spans both drags.
        var truck = Selected();
        if (truck is null || _tuneBefore is null) return;
        _tuneAfter = StripRun.StripSetupCopy(truck);
        _tuneAfterKey = StripPreview.Key(_tuneAfter);
        Runs.Keep(_tuneBeforeKey, _tuneAfterKey);
        _tuneText = "";
    }

    // The menu runs this every frame: it only compares numbers until something the sheet shows changes.
    protected override void LateUpdate()
    {
        bool upgrade = UpgradeScreen is { activeInHierarchy: true };
        bool tuning = TuningScreen is { activeInHierarchy: true };
        bool shown = upgrade || tuning || AnyActive(AlsoShownWith);
        var truck = shown ? Selected() : null;
        if (truck is null)
        {
            if (Body.activeSelf) Body.SetActive(false);
            // Dropping the copies and the signature means the next opening redraws and starts from
            // the tune the truck has by then.
            _tuneBefore = _tuneAfter = null;
            _drawn = 0;
            Runs.Keep();
            return;
        }
        if (!Body.activeSelf) Body.SetActive(true);
        if (!tuning) _tuneBefore = _tuneAfter = null;
        else if (_tuneBefore is null)
        {
            // Taken on the first frame the tuning screen is open, as the tune that the first
            // released slider is compared with.
            _tuneBefore = StripRun.StripSetupCopy(truck);
            _tuneBeforeKey = StripPreview.Key(_tuneBefore);
            _tuneText = "";
        }

        var part = upgrade && ShopInventory.IsInitialized ? ShopInventory.Instance.SelectedInventory : InventoryType.None;
        // A part without a cost table gets level -1. The level goes into the signature, so buying
        // one redraws the sheet and moves the prediction on to the level after it.
        int level = UpgradeCost.Table(part) is null ? -1 : UpgradeEffects.LevelOf(truck, part);
        int signature = HashCode.Combine(Signature(truck), part, level, Metric, upgrade);
        if (signature != _drawn)
        {
            _drawn = signature;
            _next = upgrade ? StripPreview.NextLevel(truck, part) : null;
            Draw(truck, _next);
            // The keys are built here, on a redraw, and reused on the frames between; an empty
            // _nextText marks the prediction as still to be fetched.
            _nowKey = _next is null ? "" : StripPreview.Key(truck);
            _nextKey = _next is null ? "" : StripPreview.Key(_next);
            _nextText = "";
            // While tuning, a moving slider changes the signature and lands here, so the plain
            // Keep is skipped to leave the keys TuneReleased named alone.
            if (_next is not null) Runs.Keep(_nowKey, _nextKey);
            else if (!tuning) Runs.Keep();
        }

        string text = "";
        if (_next is not null)
        {
            if (_nextText == "")
            {
                // Both asked for at once, so both are queued behind the one spinner.
                var now = Runs.Get(_nowKey, truck);
                var then = Runs.Get(_nextKey, _next);
                if (now is not null && then is not null) _nextText = NextLevelLine(now, then);
            }
            text = _nextText == "" ? "NEXT LEVEL ET ..." : _nextText;
        }
        else if (tuning && _tuneAfter is not null && _tuneBefore is not null)
        {
            var before = Runs.Get(_tuneBeforeKey, _tuneBefore);
            var after = Runs.Get(_tuneAfterKey, _tuneAfter);
            if (before is not null && after is not null)
            {
                // The line is stored before _tuneAfter is cleared: from the next frame the branch
                // below shows _tuneText until another slider is released.
                _tuneText = TuneLine(before, after);
                // The tune now is the one the next drag starts from.
                (_tuneBefore, _tuneBeforeKey) = (_tuneAfter, _tuneAfterKey);
                _tuneAfter = null;
                text = _tuneText;
            }
            else text = "PREDICTING ...";
        }
        else if (tuning) text = _tuneText == "" ? "LET GO OF A SLIDER TO PREDICT ET" : _tuneText;

        // Runs after the requests above, so those made this frame are already known to it, and
        // Busy is read once it is done.
        Runs.Tick();
        // The reference test comes first because on most frames it is the same string object,
        // which spares the character comparison and the assignment.
        if (!ReferenceEquals(Preview.text, text) && Preview.text != text) Preview.text = text;
        bool busy = Runs.Busy;
        if (Spinner.activeSelf != busy) Spinner.SetActive(busy);
        // One turn a second; unscaled time keeps it turning whatever the time scale is.
        if (busy) Spinner.transform.localEulerAngles = new Vector3(0f, 0f, -(Time.unscaledTime * 360f % 360f));
    }

    private TruckInventory? _next;
    private string _nowKey = "", _nextKey = "", _nextText = "";
    private string _tuneBeforeKey = "", _tuneAfterKey = "", _tuneText = "";

    private static bool AnyActive(GameObject[] objects)
    {
        foreach (var o in objects)
            if (o.activeInHierarchy) return true;
        return false;
    }

    protected override void OnDestroy() => Runs.Dispose();

    /// <summary>
    /// Differences are next minus now: an ET of 12.50 going to 12.31 prints "12.31 S (-0.19)", so a
    /// minus is a gain for ET and a loss for trap.
    /// </summary>
    public static string NextLevelLine(StripResult now, StripResult next) =>
        string.Create(CultureInfo.InvariantCulture,
            $"NEXT LEVEL ET {next.Et:0.00} S ({Signed(next.Et - now.Et, "0.00")})  TRAP {next.TrapMph:0.0} MPH ({Signed(next.TrapMph - now.TrapMph, "0.0")})");

    /// <summary>
    /// Needs at least one split in both results, since the first is printed as the 60 ft time.
    /// </summary>
    public static string TuneLine(StripResult before, StripResult after) =>
        string.Create(CultureInfo.InvariantCulture,
            $"ET {before.Et:0.00} → {after.Et:0.00} S ({Signed(after.Et - before.Et, "0.00")})   60' {before.Splits[0]:0.00} → {after.Splits[0]:0.00} S");

    /// <summary>
    /// The sign is written by hand because the number format gives none to positive values; no
    /// change reads "+0.00".
    /// </summary>
    private static string Signed(float v, string format) =>
        (v >= 0f ? "+" : "-") + MathF.Abs(v).ToString(format, CultureInfo.InvariantCulture);

    private void Draw(TruckInventory truck, TruckInventory? next)
    {
        var sheet = Dyno.Measure(truck);
        bool metric = Metric;
        // The chart object is reused, so the last drawing's curves, markers and labels have to go
        // before new ones are added.
        Chart.Series.Clear();
        Chart.Markers.Clear();
        Chart.Labels.Clear();
        Chart.XTitle = "ENGINE RPM";
        Chart.LeftTitle = metric ? "POWER (KW)" : "POWER (HP)";
        Chart.RightTitle = metric ? "TORQUE (NM)" : "TORQUE (LB-FT)";
        AddCurves(sheet, metric, "POWER", "TORQUE", PowerColor, TorqueColor, dashed: false);
        if (next is not null)
        {
            var nextSheet = Dyno.Measure(next);
            AddCurves(nextSheet, metric, "NEXT POWER", "NEXT TORQUE", NextPowerColor, NextTorqueColor, dashed: true);
        }
        // Both markers, the axis range and the peaks come from the present truck's sheet; the next
        // level adds its two dashed curves and nothing else.
        Chart.Markers.Add(new ChartMarker { X = sheet.ShiftRpm, Label = "SHIFT", Color = ShiftColor, Dashed = true });
        Chart.Markers.Add(new ChartMarker { X = sheet.LimitRpm, Label = "LIMIT", Color = LimitColor });
        // Rounded outward to 500 rpm: 700 starts the axis at 500 and 2800 ends it at 3000. The
        // larger of limit and shift point is taken so that a shift point above the limit keeps its
        // marker on the chart.
        Chart.XMin = MathF.Floor(sheet.MinRpm / 500f) * 500f;
        Chart.XMax = MathF.Ceiling(Math.Max(sheet.LimitRpm, sheet.ShiftRpm) / 500f) * 500f;
        // Peak labels go through the same conversion as the curves, or they would float off them
        // in hp and lb-ft.
        Chart.Labels.Add(new ChartPoint { At = new Vector2(sheet.PeakPowerRpm, Power(sheet.PeakPowerKw, metric)), Color = PowerColor });
        Chart.Labels.Add(new ChartPoint
        {
            At = new Vector2(sheet.PeakTorqueRpm, Torque(sheet.PeakTorqueNm, metric)), RightAxis = true, Color = TorqueColor,
        });
        Peaks.text = PeakLine(sheet, metric);
        // Names the units the button switches to, not the ones on show.
        UnitsCaption.text = metric ? "HP · LB-FT" : "KW · NM";
    }

    public static string PeakLine(DynoSheet sheet, bool metric) =>
        string.Create(CultureInfo.InvariantCulture,
            $"PEAK {Power(sheet.PeakPowerKw, metric):0} {(metric ? "KW" : "HP")} @ {sheet.PeakPowerRpm:0}   " +
            $"PEAK {Torque(sheet.PeakTorqueNm, metric):0} {(metric ? "NM" : "LB-FT")} @ {sheet.PeakTorqueRpm:0} RPM");

    private void AddCurves(DynoSheet sheet, bool metric, string power, string torque, Color powerColor, Color torqueColor, bool dashed)
    {
        var p = new ChartSeries { Name = power, Color = powerColor, Dashed = dashed, Width = 3f };
        var t = new ChartSeries { Name = torque, Color = torqueColor, Dashed = dashed, Width = 3f, RightAxis = true };
        for (int i = 0; i < sheet.Rpm.Length; i++)
        {
            p.Points.Add(new Vector2(sheet.Rpm[i], Power(sheet.PowerKw[i], metric)));
            t.Points.Add(new Vector2(sheet.Rpm[i], Torque(sheet.TorqueNm[i], metric)));
        }
        Chart.Series.Add(p);
        Chart.Series.Add(t);
    }

    /// <summary>
    /// 300 kW becomes about 402 hp, and 1000 Nm about 738 lb-ft.
    /// </summary>
    public static float Power(float kw, bool metric) => metric ? kw : kw * Dyno.KwToHp;
    public static float Torque(float nm, bool metric) => metric ? nm : nm * Dyno.NmToLbFt;

    private static TruckInventory? Selected()
    {
        if (!DataController.IsInitialized) return null;
        foreach (var t in DataController.Instance.Truck_data._data)
            if (t._isselected) return t;
        return null;
    }

    // What the curve and the predictions depend on, without building text every frame.
    private static int Signature(TruckInventory t)
    {
        // A field the sheet depends on must be added here, or changing it leaves the old curve
        // standing. HashCode is seeded per process, so the result is fit for comparing within one
        // run and not for saving.
        var h = new HashCode();
        h.Add(t._TruckId);
        h.Add(t._power1); h.Add(t._power2); h.Add(t._power3); h.Add(t._power4); h.Add(t._power5); h.Add(t._power6);
        h.Add(t._powerTurbine); h.Add(t._spinupturbine);
        h.Add(t.MinEngineRpm); h.Add(t.MaxEngineRPM); h.Add(t.ShiftUpRPm); h.Add(t.ShiftDuration); h.Add(t.FinalGear);
        return h.ToHashCode();
    }
}
