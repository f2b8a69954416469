/*
 * Drives whole test runs through the scene host and checks what a kept run is used for afterwards:
 * a ghost in the other lane, and a replay started from the garage. TestRun returns with the race
 * scene still loaded and its record kept. BackToGarage has to come before the next start, because
 * it unloads that race and waits for the menu. Each wait has a limit, so a scene that stalls fails
 * an assert and does not hang.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Replay;

// The ghost of a test run: the truck's best kept run in the empty lane, the gap called at each mark.
public class RunGhostTests
{
    private static GamePlayController TestRun(RaceTestHost game, float throttle)
    {
        game.Entry.StartTestRun();
        game.WaitForRace();
        // The slider belongs to the race HUD, so it can be set only once the race is up.
        game.Host.SetSlider("Race/Hud/Throttle", throttle);
        var race = game.Race;
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f), "the test run never finished");
        // The finish flag and the record are waited for apart: a caller that unloaded the race on
        // the flag alone could do so before the run was kept.
        Assert.True(game.Host.RunUntil(() => race.Run is not null, 15f));
        return race;
    }

    private static void BackToGarage(RaceTestHost game)
    {
        game.Race.Unload();
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.MenuAfterRace && Game.Entry.GameManager.IsInitialized, 15f));
        game.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void A_second_test_run_races_the_first_as_a_ghost_in_the_other_lane_with_the_gap_at_each_mark()
    {
        using var game = new RaceTestHost(7);
        var first = TestRun(game, 0.7f);
        Assert.Null(first.GetComponent<RunGhost>());
        // Read before BackToGarage unloads the race that holds the timer.
        float firstEt = first.PlayerTimer;
        BackToGarage(game);

        game.Entry.StartTestRun();
        game.WaitForRace();
        var race = game.Race;
        var ghost = race.GetComponent<RunGhost>();
        Assert.NotNull(ghost);
        Assert.InRange(ghost!.Et, firstEt - 0.001f, firstEt + 0.001f);
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(game.Host.RunUntil(() => race.IsTimerCounter, 10f));
        game.Host.RunSeconds(3f);
        var model = ghost.Model!.transform.position;
        var player = race.TruckPlayerBody!.transform.position;
        // x runs down the strip and z across it, so the ghost may trail the player by up to 60 but
        // must have left the start.
        Assert.True(model.x > player.x - 60f && model.x > 5f, "the ghost drives down the strip");
        // The lane centres lie LaneOffset either side of the middle, so they are twice that apart,
        // the ghost on the side of greater z.
        Assert.InRange(model.z - player.z, 2f * StripLayout.LaneOffset - 0.5f, 2f * StripLayout.LaneOffset + 0.5f);
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f));
        game.Host.RunFrames(3);

        // Floored, this run beats the part-throttle ghost at every mark, and says so.
        Assert.All(ghost.Gaps, g => Assert.True(g < 0f, $"gap {g}"));
        // A gap is the player's time less the ghost's: 12.100 against 12.500 gives -0.400. Index 4
        // is the finish, so it must match the difference of the two full times.
        Assert.InRange(ghost.Gaps[4], race.PlayerTimer - firstEt - 0.002f, race.PlayerTimer - firstEt + 0.002f);
        Assert.StartsWith("GHOST FINISH  -", game.Object("Race/Hud/GhostGap").GetComponent<Text>()!.text);
    
    }

    // The garage's TEST RUN panel, opened as the player opens it.
    private static BestRunButton OpenTestRuns(RaceTestHost game)
    {
        // After a test run the menu comes back in the garage.
        if (game.Object("Menu/Main/Garage").activeInHierarchy)
        {
            game.Click("Menu/Main/Garage");
            game.Host.RunSeconds(1f);
        }
        var best = game.Host.Find<BestRunButton>();
        // Clicked only while the panel is hidden, so the helper also works when it is already
        // open.
        if (!best.gameObject.activeInHierarchy) game.Click("Menu/Second/GarageController/Column/TestRun");
        game.Host.RunFrames(2);
        Assert.True(best.gameObject.activeInHierarchy);
        return best;
    }

    [Fact]
    public void The_garage_replays_the_selected_trucks_best_run_from_its_record()
    {
        using var game = new RaceTestHost(7);
        var best = OpenTestRuns(game);
        Assert.Equal(BestRunButton.NoBest, best.Caption!.text);
        Assert.False(best.Button!.interactable);

        var first = TestRun(game, 0.8f);
        float et = first.PlayerTimer;
        BackToGarage(game);
        // The button's own action, as a press of REPLAY BEST runs it.
        game.Host.Find<BestRunButton>().Watch();
        // Playback is what tells a replay from an ordinary race.
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && GamePlayController.Instance.Playback is not null, 15f));
        var replay = GamePlayController.Instance;
        Assert.True(game.Host.RunUntil(() => replay.FinishLineCol, 40f));
        Assert.InRange(replay.PlayerTimer, et - 0.0005f, et + 0.0005f);
    }
}
