/*
 * Checks the dyno's torque and power sheet against the race engine it describes, and the line
 * chart that draws such curves. The dyno tests build a truck, measure it, and compare the sheet
 * with the controller of a begun strip run or with a turbine stepped by hand. The chart tests need
 * no truck: one checks how tick values are rounded, the other renders a chart into a draw list and
 * reads back its text and line commands. Tests that create engine objects open a TestWorld first
 * and dispose it when they end.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Drive;

namespace TorqueStrip.Tests.GarageTools;

// The dyno sheet is the race's own engine: loaded as the race loads the truck, stepped by the engine model.
public class DynoTests
{
    /// <summary>
    /// Pins the rpm limits to fixed numbers, so the ends of the sheet (650 and 4700) and the shift
    /// line (3300) are known whichever truck id is asked for.
    /// </summary>
    private static TruckInventory Turbo(int id)
    {
        var truck = StripRunTests.Catalog(id, upgraded: false);
        UpgradeEffects.Apply(truck, UpgradeEffects.FirstTurbo);
        UpgradeEffects.SetLevel(truck, InventoryType.Turbo_Turbo, 1);
        (truck.MinEngineRpm, truck.MaxEngineRPM, truck.ShiftUpRPm) = (650, 4700, 3300);
        return truck;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void The_curve_is_the_race_engines_torque_at_sampled_rpms(int id)
    {
        using var world = new TestWorld();
        world.Frames(1);
        var truck = Turbo(id);
        var sheet = Dyno.Measure(truck);
        Assert.Equal(650f, sheet.Rpm[0]);
        Assert.Equal(4700f, sheet.Rpm[^1]);
        Assert.Equal(3300f, sheet.ShiftRpm);
        Assert.Equal(4700f, sheet.LimitRpm);

        // The race scene's own controller, after its start loaded the selected truck (off the throttle, so
        // nothing is held above idle on the line).
        var setup = StripPreview.Setup(truck);
        setup.Throttle = _ => 0f;
        using var run = StripRun.Begin(setup);
        run.Advance(3);
        var raced = run.Player;
        // Confirms that the controller carries this truck's limit; otherwise the torque comparison
        // below would be made against another engine.
        Assert.Equal(truck.MaxEngineRPM, raced.engine.maxRpm);
        // Takes both ends of the range, points on either side of a 1000 mark (999 and 1000) and
        // points between. The sheet must hold these exact values, as IndexOf finds a float only
        // when it is equal.
        foreach (float rpm in new[] { 650f, 999f, 1000f, 1999f, 2450f, 3000f, 3999f, 4700f })
        {
            int i = Array.IndexOf(sheet.Rpm, rpm);
            Assert.True(i >= 0, $"no sample at {rpm}");
            float racedTorque = Dyno.TorqueAt(raced, rpm);
            Assert.Equal(racedTorque, sheet.TorqueNm[i], 3);
            // Power in kW is torque in Nm times rpm over 9549, which is 60000 / 2π. 1000 Nm at
            // 3000 rpm gives about 314 kW.
            Assert.Equal(racedTorque * rpm / 9549f, sheet.PowerKw[i], 3);
        }
        // The power table steps down at each 1000 mark; the sheet shows it rather than smoothing it.
        Assert.True(sheet.PowerKw[Array.IndexOf(sheet.Rpm, 1999f)] > sheet.PowerKw[Array.IndexOf(sheet.Rpm, 2000f)]);
        Assert.Equal(sheet.PowerKw.Max(), sheet.PeakPowerKw);
        Assert.Equal(sheet.TorqueNm.Max(), sheet.PeakTorqueNm);
    }

    [Fact]
    public void The_settled_turbo_is_where_the_turbos_own_spool_comes_to_rest()
    {
        using var world = new TestWorld();
        world.Frames(1);
        var car = Dyno.Load(Turbo(1));
        foreach (float rpm in new[] { 900f, 2500f, 4700f })
        {
            car.engine.currentRpm = rpm;
            // Each rpm starts from a turbine at rest, so the result owes nothing to the spin left
            // by the rpm before.
            car.engine.turbine.rpm = 0f;
            // Main moves the spool one step a call, so it is repeated until the speed no longer
            // changes noticeably. The comparison then rounds to whole rpm.
            for (int i = 0; i < 20000; i++) car.engine.turbine.Main(car.engine);
            Assert.Equal(car.engine.turbine.rpm, Dyno.SettledTurbo(car.engine), 0);
        }
        // The boundary belongs to the idle side: at exactly startRpm the settled speed is zero.
        car.engine.currentRpm = car.engine.turbine.startRpm;
        Assert.Equal(0f, Dyno.SettledTurbo(car.engine));
    }

    [Fact]
    public void An_upgrade_raises_the_curve_and_the_first_turbo_most()
    {
        using var world = new TestWorld();
        world.Frames(1);
        var stock = StripRunTests.Catalog(1, upgraded: false);
        var manifold = StripPreview.NextLevel(stock, InventoryType.Engine_Manifold)!;
        var turbo = StripPreview.NextLevel(stock, InventoryType.Turbo_Turbo)!;
        Assert.Equal(1, manifold._Manifold);
        // This sum also shows that NextLevel leaves the truck it is given unchanged, since stock
        // is read after the call and still has the lower value.
        Assert.Equal(stock._powerTurbine + 3f, turbo._powerTurbine);
        float peak(TruckInventory t) => Dyno.Measure(t).PeakPowerKw;
        Assert.True(peak(manifold) > peak(stock));
        Assert.True(peak(turbo) > peak(manifold));
        var done = StripRunTests.Catalog(1, upgraded: true);
        // Null means there is no next level, either because the part is already at its top or
        // because no part was named.
        Assert.Null(StripPreview.NextLevel(done, InventoryType.Engine_Manifold));
        Assert.Null(StripPreview.NextLevel(stock, InventoryType.None));
    }
}

public class LineChartTests
{
    /// <summary>
    /// The count is a wish, not a promise: 550 to 4700 with 6 gives six ticks from 0 to 5000, but 0
    /// to 1.37 with 5 gives only four, at 0, 0.5, 1 and 1.5. Both ends move outward to a multiple
    /// of the step.
    /// </summary>
    [Theory]
    [InlineData(550f, 4700f, 6, 0f, 5000f, 1000f)]
    [InlineData(0f, 387f, 5, 0f, 400f, 100f)]
    [InlineData(0f, 1.37f, 5, 0f, 1.5f, 0.5f)]
    [InlineData(12.1f, 13f, 8, 12f, 13f, 0.2f)]
    public void Ticks_are_round_and_cover_the_range(float min, float max, int count, float low, float high, float step)
    {
        var ticks = LineChart.Ticks(min, max, count, out float lo, out float hi);
        Assert.Equal(low, lo, 3);
        Assert.Equal(high, hi, 3);
        Assert.Equal(low, ticks[0], 3);
        Assert.Equal(high, ticks[^1], 3);
        for (int i = 1; i < ticks.Length; i++) Assert.Equal(step, ticks[i] - ticks[i - 1], 3);
    }

    [Fact]
    public void The_chart_draws_axes_labels_and_dashes_inside_its_rect()
    {
        using var world = new TestWorld();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Chart");
        go.transform.SetParent(canvas.transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(800f, 400f);
        var chart = go.AddComponent<LineChart>();
        chart.XTitle = "ENGINE RPM";
        chart.LeftTitle = "POWER (HP)";
        chart.RightTitle = "TORQUE (LB-FT)";
        var solid = new ChartSeries { Name = "POWER" };
        var dashed = new ChartSeries { Name = "NEXT", Dashed = true, RightAxis = true };
        // Gives 41 points a series. The left values run from 25 to 225 and the right ones from 750
        // down to 350, so the label 800 looked for below can only come from the right axis.
        for (int r = 500; r <= 4500; r += 100)
        {
            solid.Points.Add(new Vector2(r, r / 20f));
            dashed.Points.Add(new Vector2(r, 800f - r / 10f));
        }
        chart.Series.AddRange([solid, dashed]);
        chart.Markers.Add(new ChartMarker { X = 3000f, Label = "SHIFT", Color = Color.white });
        var list = new UiDrawList();
        UiRenderer.Build(list, 1920, 1080, new ApproximateTextMeasurer());

        // The chart is centred on the 1920 by 1080 canvas: (1920 - 800) / 2 = 560 and (1080 - 400)
        // / 2 = 340.
        var area = new RectF(560f, 340f, 800f, 400f);
        var texts = list.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        foreach (var label in new[] { "ENGINE RPM", "POWER (HP)", "TORQUE (LB-FT)", "SHIFT", "1000", "4000", "800", "POWER", "NEXT" })
            Assert.Contains(texts, t => t.Text == label);
        foreach (var t in texts)
        {
            Assert.True(t.Rect.x >= area.x - 0.5f && t.Rect.xMax <= area.xMax + 0.5f, $"{t.Text} leaves the chart sideways");
            Assert.True(t.Rect.y >= area.y - 0.5f && t.Rect.yMax <= area.yMax + 0.5f, $"{t.Text} leaves the chart");
        }
        // Tick labels of one axis do not run into each other.
        var xLabels = texts.Where(t => t.Rect.y > chart.PlotRect.yMax && t.Rect.y < chart.PlotRect.yMax + t.Rect.height).OrderBy(t => t.Rect.x).ToList();
        // The labels are sorted from left to right, so comparing neighbours is enough to rule out
        // an overlap anywhere.
        for (int i = 1; i < xLabels.Count; i++) Assert.True(xLabels[i].Rect.x > xLabels[i - 1].Rect.xMax, "x labels overlap");
        int lines = list.Commands.Count(c => c.Kind == DrawKind.Line);
        // The bound is 41 + 40 = 81 commands. The solid series has only 40 segments between its
        // points, so the rest must come from dashes, axes and grid.
        Assert.True(lines > solid.Points.Count + 40, "the dashed series and the grid are drawn as lines");
    }
}
