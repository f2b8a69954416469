/*
 * Races once, opens the replay from the results and follows it to its end panel and back to the
 * menu. The coins and the kept run's file are read when the replay comes up and again after it
 * ends, so a difference can only come from the replay. The steps depend on each other: the results
 * must be showing before Replay is clicked, and the end panel before Done.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Replay;

// REPLAY on the results: the race scene plays the run back from its record alone.
public class RunReplayTests
{
    [Fact]
    public void The_results_replay_drives_the_race_again_to_the_recorded_ET_and_pays_nothing()
    {
        using var game = new RaceTestHost(7);
        var (run, sceneEt, dir) = RunRecordTests.SceneRun(game, upgraded: true);
        Assert.True(game.Host.RunUntil(() => game.Race.ResultPanel is { activeSelf: true }, 10f));
        game.Click("Race/Results/Replay");
        // Playback is the part that tells the replay from the race just finished.
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && game.SceneIndex == GameScenes.OfflineRace
            && GamePlayController.Instance.Playback is not null, 15f), "the replay did not come up");
        int coins = game.Data.PlayerCoins;
        // Whole bytes are compared later, so a rewrite would show even if it kept the same time.
        var kept = File.ReadAllBytes(Path.Combine(new RunStore(dir).Dir, RunStore.TruckFile(7)));
        var replay = GamePlayController.Instance;
        // The kept menu stays out of the replay's picture, as it stays out of the race's.
        var menu = TorqueStrip.Game.Entry.GameManager.Instance.MainMenuCanvas;
        Assert.NotNull(menu);
        Assert.False(menu!.activeSelf, "the menu is drawn over the replay");
        Assert.NotNull(replay.OpponentRoot);
        Assert.True(replay.OpponentRoot!.activeSelf, "the seeded arcade opponent races in the replay too");

        // The throttle bar does not drive a replay.
        Assert.False(game.Object("Race/Hud/Throttle").GetComponent<Slider>()!.interactable);
        // Changing the camera midway must not disturb the drive; the time checks below would show
        // it.
        game.Click("Race/ReplayBar/CameraSIDE");
        game.Host.RunSeconds(1f);
        Assert.All(replay.DailyPlayUI, banner => Assert.False(banner.activeSelf, banner.name + " shows in the replay"));
        Assert.False(game.Object("Race/Hud/KeyHint").activeSelf, "the key hint shows in the replay");
        Assert.True(game.Host.RunUntil(() => replay.FinishLineCol, 40f), "the replay never finished");
        Assert.InRange(replay.PlayerTimer, run.et - 0.0005f, run.et + 0.0005f);
        Assert.InRange(replay.PlayerTimer, sceneEt - 0.0005f, sceneEt + 0.0005f);

        Assert.True(game.Host.RunUntil(() => game.Object("Race/ReplayEnd").activeSelf, 15f));
        // The invariant culture gives a decimal point on any machine, as in 12.345.
        Assert.Contains(run.et.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture),
            game.Object("Race/ReplayEnd/Replayed").GetComponent<Text>()!.text);
        Assert.False(game.Object("Race/Results").activeSelf);
        Assert.Equal(coins, game.Data.PlayerCoins);
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(new RunStore(dir).Dir, RunStore.TruckFile(7))));

        game.Click("Race/ReplayEnd/Done");
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.MenuAfterRace, 15f));
        Assert.True(menu.activeSelf, "the menu is back after the replay");
        // The time scale is static, so a value left behind by the replay would go on into the
        // menu.
        Assert.Equal(1f, Time.timeScale);
    }
}
