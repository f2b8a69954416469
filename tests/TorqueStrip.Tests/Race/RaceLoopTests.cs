/*
 * Plays the game from an empty data folder to the menu after a race, then tests the script runner
 * that can play it unattended. The loop test goes through shop, menu, race and results in the
 * order a player would, and ends by comparing the stored values with those noted on the way. The
 * script tests tick a ScriptRunner until it leaves the Running state: one against a real headless
 * host, the other against a stub driver that only reports a triangle count.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Race;

public class RaceLoopTests
{
    // Fresh folder, a first truck from the shop, a quick race at full throttle, the results, and back to the menu.
    [Fact]
    public void Whole_offline_loop_from_a_fresh_folder()
    {
        // Truck 0 makes the host skip GiveTruck, so the purchase below has to supply the first
        // truck.
        using var game = new RaceTestHost(truckId: 0);
        game.SignIn();
        Assert.Equal(5500, game.Data.PlayerCoins);
        // BuyTruck takes no argument: it buys the truck whose information was asked for last. The
        // points fall from 5500 to 3000, a price of 2500.
        TruckShop.Instance.GetTruckInformation(1);
        TruckShop.Instance.BuyTruck();
        Assert.Equal(3000, game.Data.PlayerCoins);
        // Noted before the race, so the wear on its fluids can be worked out at the end.
        var bought = game.Selected;
        Assert.Equal(1, bought._TruckId);

        game.Host.Click("Menu/Main/Race");
        game.Seconds(1);
        game.Host.Click("Menu/Second/RaceController/Column/QuickRace");
        Assert.True(game.RaceQuestionShown);
        game.Seconds(1);
        game.Host.Click("Messages/MessageBox/Panel/RaceYes");
        game.WaitForRace();
        var race = game.Race;
        Assert.InRange(game.Entry.AISpeed, 40, 66);

        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f), "the player's truck never crossed the finish");
        Assert.InRange(race.PlayerTimer, 10f, 25f);
        // The panel must still be closed at the finish, which shows that the wait below really
        // covers its opening.
        Assert.False(race.ResultPanel!.activeSelf);
        Assert.True(game.Host.RunUntil(() => race.ResultPanel.activeSelf, 3.2f));
        Assert.Equal("RACE COMPLETE", game.Host.TextOf("Race/Results/TitleRow/Title"));
        Assert.Equal(GamePlayController.FormatTime(race.PlayerTimer) + " sec", game.Host.TextOf("Race/Results/PlayerRow/Time"));
        // The expected values from here on follow the actual winner, so a lost race is checked
        // against its own figures until the last line demands a win.
        bool won = !race.IsAICarWin;
        Assert.Equal(won ? "PASS" : "Fail", game.Host.TextOf("Race/Results/OutcomeRow/Outcome"));
        Assert.Equal(won ? "500" : "25", game.Host.TextOf("Race/Results/RewardRow/Points"));

        game.Seconds(4.2f);
        Assert.True(game.Host.IsVisible("Race/Results/Share"));
        game.Host.Click("Race/Results/ContinueRow/Continue");
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.MenuAfterRace, 5f));
        game.Seconds(1);
        Assert.True(game.Host.IsVisible("Menu/Main"));

        // What the store holds now, read back from the documents.
        Assert.Equal(won ? 3500 : 3025, PlayerPrefs.GetInt(StoreKeys.SavedCoins));
        Assert.Equal(won ? 10 : 0, PlayerPrefs.GetInt(StoreKeys.PlayerXP));
        var truck = game.Data.Get_Data().Single(t => t._isselected);
        // One race costs one unit of each of the three fluids, whoever wins.
        Assert.Equal((bought.Fuel - 1, bought.EngineOil - 1, bought.GearOil - 1), (truck.Fuel, truck.EngineOil, truck.GearOil));
        Assert.Equal(won, game.Data.GetResult().Single(r => r._raceid == 1)._iscomplete);
        Assert.Equal(won ? 1 : 0, PlayerPrefs.GetInt(StoreKeys.RaceComp));
        Assert.Equal(won ? 4 : 5, PlayerPrefs.GetInt(StoreKeys.racesSpins));
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.FTUE));
        // The leaderboard keeps whole hundredths of a second, and the cast drops the rest: 12.5
        // seconds is stored as 1250.
        Assert.Equal((long)(race.PlayerTimer * 100f), game.Best(GameServiceIds.leaderboard_pro_stock));
        // Seed 7 and truck 1 must produce a win. Tuning that makes this truck lose fails here,
        // after the stored values have been checked.
        Assert.True(won);
    }
}

public class FirstRaceScriptTests
{
    // The window script, played headless the way the game's --race option starts it.
    [Fact]
    public void First_race_script_passes_headless()
    {
        // The random name keeps this run's saves apart from those of other runs.
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = Game.GameHost.Start(new Game.HostOptions { DataDir = dir, Seed = 7 });
            Game.Entry.QuickRaceOption.Prepare(host, 1);
            var script = Game.ScriptRunner.Load(Path.Combine(RepoRoot(), "tests", "scripts", "first-race.txt"));
            // Stops after 7200 frames at the latest. A script still running then is not Passed, so
            // the assert below fails instead of the test hanging.
            for (int frame = 0; frame < 60 * 120 && script.Tick(Game.GameHost.FrameTime, host) == Game.ScriptState.Running; frame++)
                host.Frame();
            Assert.True(script.State == Game.ScriptState.Passed, script.Message);
            Assert.Contains("race-results", host.Screenshots);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding TorqueStrip.sln, so the
    /// script is found whatever the build's output path. Running out of parents throws.
    /// </summary>
    private static string RepoRoot()
    {
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at is not null && !File.Exists(Path.Combine(at.FullName, "TorqueStrip.sln"))) at = at.Parent;
        return at?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }
}

// `expect-drawn` fails a window script whose frame drew (almost) none of the 3D world; headless has no frame.
public class ExpectDrawnScriptTests
{
    /// <summary>
    /// Accepts each command without doing anything. The triangle count is the one value that
    /// varies, and null stands for a run without a drawn frame.
    /// </summary>
    private sealed class Driver(int? triangles) : Game.IScriptDriver
    {
        public void Click(string path) { }
        public void SetSlider(string path, float value) { }
        public void PressKey(string keyName) { }
        public string TextOf(string path) => "";
        public bool IsVisible(string path) => true;
        public void Screenshot(string name) { }
        public void Quit() { }
        public int? TrianglesDrawn => triangles;
    }

    /// <summary>
    /// The limit is inclusive: 2000 passes and 1999 fails. A null count passes because there is
    /// nothing to measure, while a command without a number fails even with 5000 triangles.
    /// </summary>
    [Theory]
    [InlineData(null, "expect-drawn 2000", true)]
    [InlineData(2000, "expect-drawn 2000", true)]
    [InlineData(1999, "expect-drawn 2000", false)]
    [InlineData(0, "expect-drawn 1", false)]
    [InlineData(5000, "expect-drawn", false)]
    public void Passes_only_when_the_frame_drew_enough(int? triangles, string command, bool passes)
    {
        var script = Game.ScriptRunner.Parse(command + "\nquit\n");
        // Four ticks are enough for the two commands, and the loop ends early once the script has
        // passed or failed.
        for (int i = 0; i < 4 && script.State == Game.ScriptState.Running; i++)
            script.Tick(Game.GameHost.FrameTime, new Driver(triangles));
        Assert.Equal(passes ? Game.ScriptState.Passed : Game.ScriptState.Failed, script.State);
        // "expect-drawn" alone is 12 characters, so only a command with a number must name the
        // measured count, such as "took 1999". The bare command fails without that check.
        if (!passes && triangles is { } drawn && command.Length > 12) Assert.Contains($"took {drawn}", script.Message);
    }
}
