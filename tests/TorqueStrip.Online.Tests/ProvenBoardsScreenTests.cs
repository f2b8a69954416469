/*
 * Drives the proven boards screen from menu click to finished replay, using one honest run posted
 * straight to an in-process server. The server and the posted run come first, then
 * BoardPoster.Address points the game at that server and a host starts at the menu. Until steps
 * frames while the screen's requests are answered in real time.
 */
using TorqueStrip.Game;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Online.Tests;

// The menu's proven boards screen against a server in the test process.
public sealed class ProvenBoardsScreenTests
{
    [Fact]
    public async Task The_screen_lists_the_proven_top_runs_with_the_players_rank_and_a_listed_run_replays()
    {
        await using var server = await InProcessServer.Start();
        string address = server.Url[..server.Url.LastIndexOf('/')];
        var truck = Game.Data.TruckCatalog.CreateTrucks().Single(t => t._TruckId == 7);
        (truck.MinEngineRpm, truck.MaxEngineRPM, truck.ShiftDuration, truck.ShiftUpRPm, truck.FinalGear, truck.Damper) = (550, 4550, 0.5f, 3000, 3.5f, 5200);
        var run = StripRecords.Drive(truck, s => s < 300 ? 0.8f : 1f, StripOpponent.Arcade, 60, 2500, name: RunRecorder.NoName).run;
        string board = RunBoards.ClassBoard(truck._tc)!;
        Assert.Equal(1, (await BoardPoster.Post(address, board, run.Pack())).Rank);

        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-boards-screen-" + Guid.NewGuid().ToString("N"));
        BoardPoster.Address = address;
        try
        {
            using var host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 3, StartScene = GameScenes.Menu });
            host.RunFrames(3);
            host.Click("Menu/Main/ProvenBoards");
            host.RunFrames(1);
            Assert.True(host.FindObject("ProvenBoards/BoardsScreen").activeInHierarchy);
            var screen = host.Find<ProvenBoards>();
            screen.Select(board);
            Assert.True(await Until(host, () => screen.Listed.Count == 1));
            Assert.Contains("PROVEN", host.FindObject("ProvenBoards/BoardsScreen/Panel/Row0/Et").GetComponent<Text>()!.text);
            Assert.StartsWith("YOUR RANK: #1", screen.Rank.text);
            // The run went to the server without passing through this fresh data folder, so the
            // player has a rank but no local run.
            Assert.Contains("NO RUN YET", screen.Local.text);

            host.Click("ProvenBoards/BoardsScreen/Panel/Row0/Watch");
            Assert.True(await Until(host, () => GamePlayController.IsInitialized && GamePlayController.Instance.Playback is not null));
            // The replay is played frame by frame to the finish line, which needs far more than
            // the default 600 frames.
            Assert.True(await Until(host, () => GamePlayController.Instance.FinishLineCol, 4000));
            Assert.InRange(GamePlayController.Instance.PlayerTimer, run.et - 0.0005f, run.et + 0.0005f);
        }
        finally
        {
            // The address is static and would outlive the test, leaving later code pointed at a
            // stopped server. The host is already disposed here, since its using belongs to the
            // try block.
            BoardPoster.Address = null;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static async Task<bool> Until(GameHost host, Func<bool> done, int frames = 600)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Frame();
            // Frames run faster than real time, so a short pause every tenth frame lets server
            // replies arrive.
            if (i % 10 == 0) await Task.Delay(5);
        }
        return done();
    }
}
