/*
 * Checks that the times the garage predicts are the ones the strip simulation gives for the same
 * truck, and that the dyno panel follows the sliders and the chosen units. The menu tests click
 * their way to the panel and read its text, chart and runs, while the schedule tests drive
 * StripPreview directly. There, asking for a run that is not ready gives null and queues it, and
 * Tick or Finish carries it out. Expected figures come from StripRun.Drive on StripPreview.Setup
 * of the truck. The frame budget is static, so the tests that change it put it back in a finally
 * block.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Engine;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.GarageTools;

// The garage's predictions in the real menu: what they say is what the strip gives afterwards.
public class PreviewTests
{
    /// <summary>
    /// The clicks must keep this order, as each one works on the screen the one before it opened.
    /// The group names both the bar button and the shop item, and the part's enum name completes
    /// the last path, as in ENGINE/PickEngine_Manifold.
    /// </summary>
    private static void OpenPart(RaceTestHost game, string group, InventoryType part)
    {
        game.Host.Click("Menu/Main/Garage");
        game.Host.RunSeconds(0.6f);
        game.Host.Click("Menu/Second/GarageController/Column/Upgrades");
        game.Host.RunSeconds(0.4f);
        game.Host.Click("Menu/BottomBars/UpgradeBar/" + group);
        game.Host.RunSeconds(0.6f);
        game.Host.Click($"Menu/Info/ShopItem/{group}/Pick{part}");
        game.Host.RunFrames(2);
    }

    [Theory]
    [InlineData("ENGINE", InventoryType.Engine_Manifold)]
    [InlineData("TURBO", InventoryType.Turbo_Turbo)]
    public void The_next_level_prediction_is_the_strips_time_after_buying_it(string group, InventoryType part)
    {
        // One slice a frame: how much a frame's time budget holds depends on the machine's load.
        double budget = StripPreview.FrameBudgetMs;
        StripPreview.FrameBudgetMs = 0;
        try { PredictThenBuy(group, part); }
        finally { StripPreview.FrameBudgetMs = budget; }
    }

    /// <summary>
    /// Takes the prediction from the panel, buys the upgrade, then drives the truck that was
    /// bought. The final times are compared for exact equality, so any difference between the
    /// predicted truck and the bought one that alters the run fails the test.
    /// </summary>
    private static void PredictThenBuy(string group, InventoryType part)
    {
        using var game = new RaceTestHost(1);
        game.SetPoints(100000);
        OpenPart(game, group, part);
        var dyno = game.Host.Find<DynoPanel>();
        Assert.True(dyno.Body.activeSelf, "the dyno shows on the upgrade screen");
        var before = game.Selected;
        // The prediction runs in slices over several frames, the menu going on meanwhile.
        Assert.True(dyno.Spinner.activeSelf);
        Assert.Equal("NEXT LEVEL ET ...", dyno.Preview.text);
        Assert.True(game.Host.RunUntil(() => !dyno.Runs.Busy, 30f), "the prediction never finished");
        // One more frame lets the panel write the finished figures into its text.
        game.Host.RunFrames(1);
        var now = dyno.Runs.Get(before)!;
        // The next-level truck is asked for here separately from the panel, so the finished run is
        // found only if both lead to the same key.
        var predicted = dyno.Runs.Get(StripPreview.NextLevel(before, part)!)!;
        Assert.Equal(DynoPanel.NextLevelLine(now, predicted), dyno.Preview.text);
        // The line above builds its expected text with the panel's own formatter; this one checks
        // that the time itself is in it, with two decimals and a point whatever the machine's
        // culture.
        Assert.Contains(predicted.Et.ToString("0.00", CultureInfo.InvariantCulture), dyno.Preview.text);
        Assert.True(predicted.Et < now.Et, "an upgrade predicts a quicker run");
        Assert.Equal(4, dyno.Chart.Series.Count);
        Assert.True(dyno.Chart.Series[2].Dashed);

        game.Host.Click("Menu/Info/ShopItem/Detail/Upgrade");
        game.Host.RunFrames(2);
        var bought = game.Selected;
        Assert.Equal(1, UpgradeEffects.LevelOf(bought, part));
        var after = StripRun.Drive(StripPreview.Setup(bought));
        Assert.Equal(predicted.Et, after.Et);
        Assert.Equal(predicted.TrapMph, after.TrapMph);
    }

    [Fact]
    public void Predicting_leaves_the_games_random_stream_and_world_alone()
    {
        using var game = new RaceTestHost(1);
        OpenPart(game, "ENGINE", InventoryType.Engine_Pistons);
        var dyno = game.Host.Find<DynoPanel>();
        var world = World.Current;
        var copy = new System.Random(5);
        // Two generators with the same seed give the same numbers. One becomes the game's stream
        // and the other stays untouched, so if Finish drew even one number from the shared stream,
        // the next value would no longer match the reference's first.
        var was = TorqueStrip.Platform.Engine.Random.Exchange(copy);
        var reference = new System.Random(5);
        dyno.Runs.Finish();
        // The runs may use worlds of their own, but the menu's world must be current again once
        // they are done.
        Assert.Same(world, World.Current);
        Assert.Equal(reference.NextDouble(), TorqueStrip.Platform.Engine.Random.value, 6);
        TorqueStrip.Platform.Engine.Random.Exchange(was);
        // The menu's data is still alive, and no race controller has been left behind by the
        // simulated runs.
        Assert.True(DataController.IsInitialized && GamePlayController.IsInitialized == false);
    }

    [Fact]
    public void Units_toggle_to_metric_and_are_kept()
    {
        using var game = new RaceTestHost(1);
        OpenPart(game, "ENGINE", InventoryType.Engine_Cam);
        var dyno = game.Host.Find<DynoPanel>();
        Assert.Contains(" HP @ ", dyno.Peaks.text);
        Assert.Equal("POWER (HP)", dyno.Chart.LeftTitle);
        game.Host.Click("Menu/Dyno/Sheet/Units");
        game.Host.RunFrames(2);
        // The choice is written to the preferences, where 1 stands for metric.
        Assert.Equal(1, game.Pref(DynoPanel.UnitsKey));
        Assert.Equal("POWER (KW)", dyno.Chart.LeftTitle);
        Assert.Equal("TORQUE (NM)", dyno.Chart.RightTitle);
        var sheet = Dyno.Measure(game.Selected);
        Assert.Equal(DynoPanel.PeakLine(sheet, metric: true), dyno.Peaks.text);
        // PeakLine made both sides of the comparison above, so this checks the unit and the
        // rounding to whole kW on their own.
        Assert.Contains($"{sheet.PeakPowerKw:0} KW", dyno.Peaks.text);
    }
}

public class TuningPreviewTests
{
    [Fact]
    public void The_curve_follows_a_dragged_slider_and_letting_go_predicts_the_old_tune_against_the_new()
    {
        using var game = new RaceTestHost(1);
        game.Tune(t => t._ValveBody = 1);
        game.Host.Click("Menu/Main/Garage");
        game.Host.RunSeconds(0.6f);
        game.Host.Click("Menu/Second/GarageController/Column/Tuning");
        game.Host.RunSeconds(0.4f);
        game.Host.Click("Menu/BottomBars/TuningBar/SHIFTUPRPM");
        game.Host.RunSeconds(1f);
        var dyno = game.Host.Find<DynoPanel>();
        // The old tune is copied before anything is dragged. The slider changes ShiftUpRPm on the
        // selected truck, so a plain reference could end up comparing the new tune with itself.
        var before = StripRun.StripSetupCopy(game.Selected);
        Assert.True(dyno.Body.activeSelf);
        Assert.Equal(before.ShiftUpRPm, dyno.Chart.Markers[0].X);
        Assert.Equal("LET GO OF A SLIDER TO PREDICT ET", dyno.Preview.text);

        // Held and moving: the shift line follows, nothing is predicted yet.
        var slider = game.Host.FindObject("Menu/Info/GaragePanel/SHIFT UP RPM/ShiftUp").GetComponent<TorqueStrip.Platform.UI.Slider>()!;
        // Assigning the value moves the slider without releasing it, so the marker goes to 3500
        // while the text still waits.
        slider.value = 3500f;
        game.Host.RunFrames(1);
        Assert.Equal(3500f, dyno.Chart.Markers[0].X);
        Assert.Equal("LET GO OF A SLIDER TO PREDICT ET", dyno.Preview.text);

        // SetSlider ends the drag as well as moving the handle, and that release is what starts
        // the prediction.
        game.Host.SetSlider("Menu/Info/GaragePanel/SHIFT UP RPM/ShiftUp", 3800f);
        game.Host.RunFrames(1);
        Assert.Equal(3800f, dyno.Chart.Markers[0].X);
        Assert.Equal("PREDICTING ...", dyno.Preview.text);
        Assert.True(game.Host.RunUntil(() => !dyno.Runs.Busy, 10f));
        game.Host.RunFrames(1);
        var after = game.Selected;
        Assert.Equal(3800, after.ShiftUpRPm);
        // Both tunes are driven afresh here, old one first, so the panel's text is held against
        // runs it had no part in.
        string expected = DynoPanel.TuneLine(StripRun.Drive(StripPreview.Setup(before)), StripRun.Drive(StripPreview.Setup(after)));
        Assert.Equal(expected, dyno.Preview.text);
        Assert.StartsWith("ET ", expected);
        Assert.Contains("60' ", expected);
    }
}

public class PreviewScheduleTests
{
    /// <summary>
    /// Compares the figures exactly, without a tolerance. Steps and FinishStep are included, so a
    /// sliced run that is a single step longer or shorter fails even if its times look alike.
    /// </summary>
    private static void Same(StripResult expected, StripResult actual)
    {
        Assert.Equal(expected.Et, actual.Et);
        Assert.Equal(expected.TrapMph, actual.TrapMph);
        Assert.Equal(expected.Splits, actual.Splits);
        Assert.Equal(expected.SpinShare, actual.SpinShare);
        Assert.Equal(expected.TopGear, actual.TopGear);
        Assert.Equal(expected.PeakWheelTorque, actual.PeakWheelTorque);
        Assert.Equal(expected.Steps, actual.Steps);
        Assert.Equal(expected.FinishStep, actual.FinishStep);
    }

    // However the garage's predictions are cut into frames (all at once, one slice a frame, a budget
    // that follows frames of 2 to 33 ms, or one given up half-way and asked for again), they are the
    // runs the strip gives.
    [Theory]
    [InlineData("at once")]
    [InlineData("a slice a frame")]
    [InlineData("the frame's share")]
    [InlineData("dropped and asked again")]
    public void A_prediction_is_the_same_however_its_work_is_spread(string schedule)
    {
        using var w = new TestWorld();
        var truck = StripLadder.Stock(8);
        var next = StripPreview.NextLevel(truck, InventoryType.Engine_Manifold)!;
        // The reference runs are driven in one go before the preview exists, so no slicing can
        // touch them.
        var expectedNow = StripRun.Drive(StripPreview.Setup(truck));
        var expectedNext = StripRun.Drive(StripPreview.Setup(next));

        double budget = StripPreview.FrameBudgetMs;
        using var preview = new StripPreview();
        try
        {
            // These first calls return null and queue the runs, the truck's own first and the next
            // level's second. The dropped case below relies on that order.
            Assert.Null(preview.Get(truck));
            Assert.Null(preview.Get(next));
            switch (schedule)
            {
                case "at once":
                    preview.Finish();
                    break;
                case "a slice a frame":
                    // Even with a budget of zero a Tick does one slice, so the work still ends.
                    // The frame cap turns a hang into a failed assertion.
                    StripPreview.FrameBudgetMs = 0;
                    for (int frames = 0; preview.Busy; frames++)
                    {
                        Assert.True(frames < 100000, "the prediction never finished");
                        preview.Tick();
                    }
                    break;
                case "the frame's share":
                    // Frames of 2, about 7, about 17 and about 33 ms take turns, so the budget has
                    // to adapt from one frame to the next.
                    float[] frameTimes = [1f / 500f, 1f / 144f, 1f / 60f, 1f / 30f];
                    for (int frame = 0; preview.Busy; frame++)
                    {
                        Assert.True(frame < 100000, "the prediction never finished");
                        w.Frames(1, frameTimes[frame % frameTimes.Length]);
                        // Budget follows the length of the frame just played, so the world must
                        // advance before it is read. It stays between the smallest budget and the
                        // FrameBudgetMs in force when the test began.
                        Assert.InRange(preview.Budget(), StripPreview.SmallestBudgetMs, budget);
                        preview.Tick();
                    }
                    break;
                case "dropped and asked again":
                    StripPreview.FrameBudgetMs = 0;
                    // Seven ticks of one slice each leave the first run started but unfinished.
                    for (int k = 0; k < 7; k++) preview.Tick();
                    // The player moved on while the first was half run; then came back to it.
                    preview.Keep(StripPreview.Key(next));
                    for (int k = 0; k < 5; k++) preview.Tick();
                    // Null shows that the dropped run did not finish in the meantime, and the same
                    // call asks for it again, so Finish has it to do.
                    Assert.Null(preview.Get(truck));
                    preview.Finish();
                    break;
            }
            Same(expectedNow, preview.Get(truck)!);
            Same(expectedNext, preview.Get(next)!);
        }
        finally { StripPreview.FrameBudgetMs = budget; }
    }
}
