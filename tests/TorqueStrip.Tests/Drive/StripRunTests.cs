using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Drive;

// The shared strip run against the race scene the player drives, and the run's repeatability.
public class StripRunTests
{
    // The catalog truck with the first-run tuning, as a new player owns it.
    internal static TruckInventory Catalog(int id, bool upgraded)
    {
        var truck = TruckCatalog.CreateTrucks().Single(t => t._TruckId == id);
        (truck.MinEngineRpm, truck.MaxEngineRPM, truck.ShiftDuration, truck.ShiftUpRPm, truck.FinalGear) = (550, 4550, 0.5f, 3000, 3.5f);
        if (upgraded) UpgradeEffects.UpgradeAll(truck);
        return truck;
    }

    // The real game: the truck stored and selected, the quick race entered as the menu enters it, floored.
    private static (float et, float trap, TruckInventory raced) SceneRace(int truckId, bool upgraded, float menuSeconds = 0.5f,
        float frame = 1f / 60f)
    {
        using var game = new RaceTestHost(truckId);
        if (upgraded) game.Tune(UpgradeEffects.UpgradeAll);
        game.Host.RunSeconds(menuSeconds, frame);
        var raced = StripRun.StripSetupCopy(game.Selected);
        game.Entry.StartQuickRace();
        game.Entry.Play();
        // Floored from the race's first physics step, as the strip run is.
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && game.SceneIndex == GameScenes.OfflineRace, 10f, frame));
        Assert.False(GamePlayController.Instance.IsTimerCounter);
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        var race = game.Race;
        var car = race.VehicleRoot!.GetComponent<CarController>()!;
        float trap = float.NaN;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (race.FinishLineCol && float.IsNaN(trap)) trap = car.speed * 2.23694f;
            return race.FinishLineCol;
        }, 40f, frame), "the player's truck never crossed the finish");
        return (race.PlayerTimer, trap, raced);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(16, false)]
    [InlineData(16, true)]
    public void The_strip_run_times_the_truck_as_the_race_scene_does(int truckId, bool upgraded)
    {
        var (sceneEt, sceneTrap, raced) = SceneRace(truckId, upgraded);
        var run = StripRun.Drive(new StripSetup { Truck = raced, Opponent = StripOpponent.Arcade, AISpeed = 50, AITorque = 2435 });
        Assert.True(run.Finished);
        Assert.InRange(run.Et, sceneEt - 0.05f, sceneEt + 0.05f);
        Assert.InRange(run.TrapMph, sceneTrap - 1f, sceneTrap + 1f);
        // The catalog truck and the stored one race alike: the store adds nothing the drive reads.
        var fromCatalog = StripRun.Drive(new StripSetup { Truck = Catalog(truckId, upgraded) });
        Assert.InRange(fromCatalog.Et, sceneEt - 0.05f, sceneEt + 0.05f);
    }

    // The race clock and countdown count physics steps, so the frames around them change nothing.
    [Fact]
    public void The_race_scene_times_a_truck_alike_after_different_menu_times_and_frame_rates()
    {
        var a = SceneRace(7, upgraded: true, menuSeconds: 0.5f);
        var b = SceneRace(7, upgraded: true, menuSeconds: 3.37f, frame: 1f / 47f);
        Assert.Equal((a.et, a.trap), (b.et, b.trap));
    }

    [Fact]
    public void The_same_race_twice_is_the_same_step_for_step_whatever_ran_between()
    {
        var setup = new StripSetup
        {
            Truck = Catalog(7, upgraded: true), Opponent = StripOpponent.Arcade, AISpeed = 90, AITorque = 2900, Seed = 5,
            Trace = true, Throttle = step => step < -20 ? 0f : step < 40 ? 0.8f : 1f,
        };
        var first = StripRun.Drive(setup);

        // Other races, a half-run left hanging, and a world of the caller's current while it runs.
        StripRun.Drive(new StripSetup { Truck = Catalog(16, upgraded: false), Opponent = StripOpponent.SimulatedOnline, Seed = 9 });
        using (var hanging = StripRun.Begin(new StripSetup { Truck = Catalog(3, upgraded: true), Opponent = StripOpponent.Arcade, AISpeed = 60, AITorque = 2500 }))
            hanging.Advance(333);
        using var menu = new TestWorld(seed: 42);
        menu.Frames(17, 0.013f);
        Random.Range(0, 100);
        var second = StripRun.Drive(setup);

        Assert.True(first.Finished);
        Assert.Equal(first.Trace.Count, second.Trace.Count);
        for (int i = 0; i < first.Trace.Count; i++) Assert.Equal(first.Trace[i], second.Trace[i]);
        Assert.Equal((first.Et, first.TrapMph, first.OpponentEt), (second.Et, second.TrapMph, second.OpponentEt));
    }

    [Fact]
    public void Run_in_slices_inside_a_running_game_it_leaves_the_game_as_it_was()
    {
        using var game = new RaceTestHost(truckId: 2);
        var world = World.Current;
        var entry = GameManager.Instance;
        var data = DataController.Instance;
        int coins = data.PlayerCoins;
        string stored = PlayerPrefs.GetString(StoreKeys.TruckData);
        Random.InitState(77);
        int expectedDraw = Random.Range(0, 1 << 30);
        Random.InitState(77);
        var whole = StripRun.Drive(new StripSetup { Truck = game.Selected, Opponent = StripOpponent.Arcade, AISpeed = 50, AITorque = 2435 });
        // The game's random sequence is where it was: the run drew from its own.
        Assert.Equal(expectedDraw, Random.Range(0, 1 << 30));
        using var run = StripRun.Begin(new StripSetup { Truck = game.Selected, Opponent = StripOpponent.Arcade, AISpeed = 50, AITorque = 2435 });
        while (!run.Done)
        {
            Assert.True(run.Advance(97) > 0);
            // The game goes on between the slices.
            game.Host.RunFrames(3);
            Assert.Same(world, World.Current);
            Assert.Same(entry, GameManager.Instance);
            Assert.False(GamePlayController.IsInitialized);
        }
        Assert.Equal(whole.Et, run.Result.Et);
        Assert.Same(data, DataController.Instance);
        Assert.Equal(coins, data.PlayerCoins);
        Assert.Equal(stored, PlayerPrefs.GetString(StoreKeys.TruckData));
    }
}
