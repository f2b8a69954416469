/*
 * Follows a player's run from the driven scene through Pack and Unpack into a second drive, and
 * checks that its time survives each step. SceneRun does the driving, and the replay tests use it
 * too. The other tests cover the store, which keeps the best run by truck and by board, and the
 * refusal of bad bytes, which has to reach the caller as a FormatException with a message of
 * Unpack's own.
 */
using System.IO.Compression;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Replay;

// The record of a race the player drove, packed, read back and re-run headless: the same ET.
public class RunRecordTests
{
    // A quick race driven through the scene with a throttle the player keeps changing; returns the kept record.
    internal static (RunRecord run, float sceneEt, string dir) SceneRun(RaceTestHost game, bool upgraded)
    {
        if (upgraded) game.Tune(UpgradeEffects.UpgradeAll);
        game.Host.RunSeconds(0.5f);
        game.QuickRace();
        var race = game.Race;
        // Set before the timer starts, so the log opens at 0.6 and then gets 0.3 and 1: at least
        // three entries for the tests to find.
        game.Host.SetSlider("Race/Hud/Throttle", 0.6f);
        Assert.True(game.Host.RunUntil(() => race.IsTimerCounter, 10f));
        game.Host.RunSeconds(0.9f);
        game.Host.SetSlider("Race/Hud/Throttle", 0.3f);
        game.Host.RunSeconds(0.7f);
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f), "the player's truck never crossed the finish");
        Assert.True(game.Host.RunUntil(() => race.Run is not null, 15f), "the race kept no record");
        // The scene's own timer goes back beside the record, so a test can hold the record against
        // the time the race showed.
        return (race.Run!, race.PlayerTimer, game.Dir);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(16, true)]
    public void A_scene_race_packed_and_read_back_re_runs_to_the_scene_ET(int truckId, bool upgraded)
    {
        using var game = new RaceTestHost(truckId);
        var (run, sceneEt, _) = SceneRun(game, upgraded);

        byte[] packed = run.Pack();
        Assert.InRange(packed.Length, 100, 2000);
        var back = RunRecord.Unpack(packed);
        Assert.True(back.throttle.Length >= 3, "the changing throttle is in the log");
        Assert.Contains(0.3f, back.throttle);
        // Compared exactly, since packing must not round the time.
        Assert.Equal(run.et, back.et);

        // The setup comes from the unpacked record alone, so anything Pack dropped would show as a
        // different time.
        var rerun = StripRun.Drive(back.Setup(trace: true));
        Assert.True(rerun.Finished);
        // FinishStep counts from zero: a finish in step 1199 means 1200 steps were driven.
        Assert.Equal(rerun.FinishStep + 1, back.Steps);
        Assert.True(RunVerifier.Verify(back).Proven, RunVerifier.Verify(back).Reason);
        Assert.InRange(rerun.Et, sceneEt - 0.001f, sceneEt + 0.001f);
        Assert.InRange(back.et, sceneEt - 0.001f, sceneEt + 0.001f);
    }

    [Fact]
    public void The_best_run_of_the_truck_and_of_its_board_is_kept_in_its_own_file()
    {
        using var game = new RaceTestHost(1);
        var (run, _, dir) = SceneRun(game, upgraded: false);
        // A second store opened on the same directory has to find the run in its files, not in the
        // game's memory.
        var store = new RunStore(dir);
        var best = store.BestOfTruck(1);
        Assert.NotNull(best);
        Assert.Equal(run.et, best!.et);
        var board = RunBoards.BoardFor(run);
        Assert.NotNull(board);
        Assert.Equal(run.et, store.BestOfBoard(board!)!.et);
        Assert.Single(store.Pending());
        Assert.Empty(Directory.GetFiles(store.Dir, "*.tmp"));

        // A slower run of the same truck replaces nothing.
        var slower = RunRecord.Unpack(run.Pack());
        slower.et += 1f;
        Assert.Equal((false, (string?)null), store.Offer(slower));
        Assert.Equal(run.et, store.BestOfTruck(1)!.et);
    }

    public static TheoryData<string, byte[]> BadInput()
    {
        static byte[] Gz(byte[] raw)
        {
            using var o = new MemoryStream();
            // The gzip stream is closed before ToArray because its last block and trailer are
            // written only then. Without the inner using, each case would be cut short, not just
            // the one meant to be.
            using (var z = new GZipStream(o, CompressionLevel.SmallestSize, true)) z.Write(raw);
            return o.ToArray();
        }
        // Each case gets one stage further or fails in its own way. Twelve bytes hold the ten-byte
        // gzip header and almost no data, and the block of zeros passes the cap by ten bytes.
        return new()
        {
            { "not gzip", "hello"u8.ToArray() },
            { "cut short", Gz("{\"version\":1,\"et\":12.5}"u8.ToArray())[..12] },
            { "not a run", Gz("[1,2,3]"u8.ToArray()) },
            { "unpacks past", Gz(new byte[RunRecord.MaxUnpackedBytes + 10]) },
            { "no truck", Gz("{\"version\":1,\"truck\":null}"u8.ToArray()) },
        };
    }

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_refused_with_a_clear_error(string why, byte[] packed)
    {
        var e = Assert.Throws<FormatException>(() => RunRecord.Unpack(packed));
        Assert.StartsWith("the run record", e.Message);
        // The label only names the case in the test output.
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void A_gzip_bomb_is_refused_before_it_is_unpacked_whole()
    {
        // 64 MB of zeros packs to some 64 KB; the cap stops it long before.
        using var o = new MemoryStream();
        using (var z = new GZipStream(o, CompressionLevel.SmallestSize, true))
        {
            var zeros = new byte[1 << 20];
            // Forty writes of 1 MiB make 40 MiB of zeros from one reused buffer.
            for (int i = 0; i < 40; i++) z.Write(zeros);
        }
        var bomb = o.ToArray();
        // The packed size has to be within its own limit, or the refusal would not show that the
        // cap on unpacked bytes works.
        Assert.True(bomb.Length < RunRecord.MaxPackedBytes);
        var e = Assert.Throws<FormatException>(() => RunRecord.Unpack(bomb));
        Assert.Contains("unpacks past", e.Message);
    }
}
