/*
 * Plays whole test runs through the hosted game, from the garage's start button through the race
 * scene and back to the menu, and checks that they cost and count nothing. Run takes the game to
 * the result panel, Leave goes on from there to the menu, and Store captures the saved preferences
 * so that before and after can be compared. The remaining checks hold the timeslip against the
 * simulated prediction, a second run against the first, and the stored history against its limit
 * of ten runs a truck.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.GarageTools;

// The garage's test run: the real race scene, alone, free, counting nothing; its figures are the predictions'.
public class TestRunTests
{
    /// <summary>
    /// A key does not tell the type of its value, so each is read both as a string and as an
    /// integer, and a change in either reading shows up in the comparison.
    /// </summary>
    private static Dictionary<string, string> Store() =>
        PlayerPrefs.Current.Keys.ToDictionary(k => k, k => PlayerPrefs.GetString(k) + "|" + PlayerPrefs.GetInt(k));

    // From the garage's TEST RUN screen to the test-run result, the throttle floored from the countdown on.
    private static TestRunResults Run(RaceTestHost game, bool fromHome = true)
    {
        // Back from a race the menu opens where the player left it, in the garage.
        if (fromHome)
        {
            game.Host.Click("Menu/Main/Garage");
            game.Host.RunSeconds(0.6f);
        }
        game.Host.Click("Menu/Second/GarageController/Column/TestRun");
        game.Host.RunSeconds(0.4f);
        game.Host.Click("Menu/Info/TestRunPanel/Start");
        game.WaitForRace();
        // The countdown must still hold the truck at this point. If it had already been released,
        // the throttle set below would come late and the times would drift from the prediction.
        Assert.False(game.Race.CanDrive);
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.False(game.Race.OpponentRoot!.activeSelf, "a test run races alone");
        var results = game.Host.Find<TestRunResults>();
        Assert.True(game.Host.RunUntil(() => results.Panel.activeSelf, 40f), "the test run never finished");
        game.Host.RunFrames(2);
        Assert.False(game.Object("Race/Results").activeSelf, "the race's results (and their payout) stay away");
        return results;
    }

    /// <summary>
    /// Needs the result panel that Run ends on. The scene index alone does not show that the menu
    /// is ready, so the wait also asks for its data controller.
    /// </summary>
    private static void Leave(RaceTestHost game)
    {
        game.Host.Click("Race/TestRun/Continue");
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.MenuAfterRace && DataController.IsInitialized, 10f));
        game.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void A_test_run_charges_nothing_counts_nothing_and_agrees_with_the_prediction()
    {
        using var game = new RaceTestHost(1);
        game.SignIn();
        game.Tune(t => t.ShiftUpRPm = 3400);
        game.Host.RunFrames(2);
        // Taken after the tune has been set, so that change is already part of the picture and
        // does not count as a trace of the run.
        var store = Store();
        string services = string.Join(";", game.Services.Achievements) + string.Join(";", game.Services.Leaderboards);
        var truck = game.Selected;

        var results = Run(game);
        var slip = game.Race.Trace.Slip.Player;
        var predicted = StripRun.Drive(StripPreview.Setup(truck));
        // The live scene may differ from the prediction by 0.02 s: a predicted 12.50 accepts 12.48
        // to 12.52. Splits[0] is the 60 ft time and Splits[2] the 660 ft time.
        Assert.InRange(slip.Et, predicted.Et - 0.02f, predicted.Et + 0.02f);
        Assert.InRange(slip.Ft60, predicted.Splits[0] - 0.02f, predicted.Splits[0] + 0.02f);
        Assert.InRange(slip.Ft660, predicted.Splits[2] - 0.02f, predicted.Splits[2] + 0.02f);
        Assert.Equal(slip.Et, results.Run!.Slip.Et);
        Assert.Equal(3400, results.Run.ShiftUpRpm);
        Assert.NotEmpty(results.Run.Shifts);
        Assert.True(results.Run.Metres[^1] > 1100f, "the plots reach the finish");
        // With no earlier run to compare against, the chart holds this run alone.
        Assert.Single(results.SpeedChart.Series);
        Leave(game);

        var after = Store();
        Assert.True(after.ContainsKey(TestRunBook.StoreKey));
        // The run book is the one key allowed to differ. It is taken out, and both sides are
        // sorted because a dictionary promises no order.
        after.Remove(TestRunBook.StoreKey);
        Assert.Equal(store.OrderBy(p => p.Key), after.OrderBy(p => p.Key));
        Assert.Equal(services, string.Join(";", game.Services.Achievements) + string.Join(";", game.Services.Leaderboards));
        Assert.False(GameManager().isTestRun);
        var kept = Assert.Single(TestRunBook.Load().For(1));

        // The garage's list shows it with its tune.
        game.Host.Click("Menu/Second/GarageController/Column/TestRun");
        game.Host.RunFrames(2);
        var line = game.Host.FindObject("Menu/Info/TestRunPanel/Run1").GetComponent<TorqueStrip.Platform.UI.Text>()!.text;
        Assert.Equal(TestRunHistory.Line(kept), line);
        Assert.Contains("SHIFT 3400", line);
        Assert.Contains(Timeslip.Format(slip.Et), line);
        // Only one run is kept so far, so the second row stays blank.
        Assert.Equal("", game.Host.FindObject("Menu/Info/TestRunPanel/Run2").GetComponent<TorqueStrip.Platform.UI.Text>()!.text);
        Assert.True(game.Host.FindObject("Menu/Dyno/Sheet").activeSelf, "the dyno shows beside the test runs");
    }

    private static TorqueStrip.Game.Entry.GameManager GameManager() => TorqueStrip.Game.Entry.GameManager.Instance;

    [Fact]
    public void The_second_run_is_shown_against_the_first_in_grey()
    {
        using var game = new RaceTestHost(1);
        Run(game);
        // RUN AGAIN from the result, with a tune changed meanwhile: the scene reads it at its start.
        game.Tune(t => t.FinalGear = 3.9f);
        game.Host.Click("Race/TestRun/Again");
        // The first run's result object has a run and an open panel. Finding one with no run and a
        // hidden panel therefore shows that the scene was loaded anew, and only then is it right
        // to wait for the race.
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && !GamePlayController.Instance.IsTimerCounter
            && game.Host.Find<TestRunResults>() is { Run: null } fresh && !fresh.Panel.activeSelf, 10f));
        game.WaitForRace();
        Assert.True(TorqueStrip.Game.Entry.GameManager.Instance.isTestRun);
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        var second = game.Host.Find<TestRunResults>();
        Assert.True(game.Host.RunUntil(() => second.Panel.activeSelf, 40f), "the second run never finished");
        game.Host.RunFrames(2);
        Assert.Equal(2, second.Run!.Number);
        Assert.Equal(1, second.Last!.Number);
        Assert.Equal(2, second.RpmChart.Series.Count);
        // The earlier run comes first in the list, in its own colour, and the new run follows it.
        Assert.Equal(TestRunResults.LastRunColor, second.RpmChart.Series[0].Color);
        Assert.Equal("RUN 2 AGAINST RUN 1", second.Slip.Footer!.text);
        // The gear was changed between the two runs, so seeing 3.90 here proves that the restarted
        // scene read the current tune and not that of the first run.
        Assert.Contains("FINAL 3.90", second.Tune.text);
    }

    [Fact]
    public void Leaving_a_test_run_from_the_pause_pays_no_consolation()
    {
        using var game = new RaceTestHost(1);
        game.Host.RunFrames(2);
        var store = Store();
        game.Host.Click("Menu/Main/Garage");
        game.Host.RunSeconds(0.6f);
        game.Host.Click("Menu/Second/GarageController/Column/TestRun");
        game.Host.RunSeconds(0.4f);
        game.Host.Click("Menu/Info/TestRunPanel/Start");
        game.WaitForRace();
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        // Five seconds under way, so the run is left part way and not from the line.
        game.Host.RunSeconds(5f);
        game.Host.Click("Race/Hud/Pause");
        game.Host.RunFrames(2);
        // This click only brings up the question; the scene changes after Yes.
        game.Host.Click("Race/Pause/Panel/Choices/Leave");
        game.Host.RunFrames(2);
        // The question says what leaving a test run costs: nothing is kept, nothing lost.
        Assert.Equal("A TEST RUN YOU LEAVE IS NOT KEPT.", game.Host.TextOf("Race/Pause/Panel/Ask/Note"));
        game.Host.Click("Race/Pause/Panel/Ask/Yes");
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.MenuAfterRace && DataController.IsInitialized, 10f));
        game.Host.RunSeconds(0.5f);
        // Nothing is removed before comparing, unlike after a finished run: an abandoned one must
        // not even add the book's key.
        Assert.Equal(store.OrderBy(p => p.Key), Store().OrderBy(p => p.Key));
    }

    [Fact]
    public void The_history_keeps_each_trucks_last_ten_and_old_saves_have_none()
    {
        using var game = new RaceTestHost(1);
        Assert.Empty(TestRunBook.Load()._runs);
        var book = TestRunBook.Load();
        // Add numbers the runs 1 to 13 while their times fall from 20 to 8. The last ten are then
        // 13 down to 4, newest first, and the first of them has the time 20 - 12 = 8.
        for (int i = 0; i < 13; i++) book.Add(new TestRunRecord { TruckId = 1, Slip = new TimeslipLane { Et = 20f - i } });
        // A run of another truck shows that the limit is counted per truck: it pushes out none of
        // truck 1's runs and is kept itself.
        book.Add(new TestRunRecord { TruckId = 2 });
        // The book is loaded again, so these checks see what Add stored and not what the first
        // object holds in memory.
        var kept = TestRunBook.Load().For(1);
        Assert.Equal(10, kept.Count);
        Assert.Equal(13, kept[0].Number);
        Assert.Equal(4, kept[^1].Number);
        Assert.Equal(20f - 12, kept[0].Slip.Et);
        Assert.Single(TestRunBook.Load().For(2));
        // A store that cannot be parsed gives an empty book instead of an exception.
        PlayerPrefs.SetString(TestRunBook.StoreKey, "{not json");
        Assert.Empty(TestRunBook.Load()._runs);
    }
}
