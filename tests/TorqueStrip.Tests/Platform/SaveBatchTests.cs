/*
 * Tests when PlayerPrefs and the local game services reach the disk, and what the player is told
 * when a save fails. Most tests open a store through OpenPrefs and count finished writes through
 * the static Flushed hook; two run a whole GameHost instead. Failures are forced by a throwing
 * rename hook or by a folder standing where the backup file belongs. Results are then read back
 * from disk through a second store or a restarted game.
 */
using System.Collections.Concurrent;
using TorqueStrip.Game;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Platform;

// One write per player action, and what happens when a write fails.
public sealed class SaveBatchTests : IDisposable
{
    private readonly StoreTestFolder folder = new();
    private readonly ConcurrentQueue<string> errors = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the handler that was set
    /// before the test replaced it.
    /// </summary>
    private readonly Action<string> previousError = StoreLog.Error;
    private readonly List<string> told = new();
    private int flushes;

    public SaveBatchTests()
    {
        StoreLog.Error = errors.Enqueue;
        SettingsStore.Flushed = _ => flushes++;
    }

    /// <summary>
    /// The hooks are static and outlive this object, so they must be reset here or they would go on
    /// acting in later tests.
    /// </summary>
    public void Dispose()
    {
        SettingsStore.Flushed = null;
        SettingsStore.RenameHook = null;
        StoreLog.Error = previousError;
        folder.Dispose();
    }

    /// <summary>
    /// Makes the store the current one behind PlayerPrefs and collects failure messages in told.
    /// The caller owns the returned store and disposes it.
    /// </summary>
    private SettingsStore OpenPrefs()
    {
        var store = SettingsStore.Open(folder.Path);
        PlayerPrefs.Current = store;
        PlayerPrefs.SaveFailed = told.Add;
        return store;
    }

    [Fact]
    public void Saves_inside_nested_batches_are_written_once_when_the_outermost_ends()
    {
        using var store = OpenPrefs();
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt("SavedCoins", 3000);
            PlayerPrefs.Save();
            using (PlayerPrefs.Batch())
            {
                PlayerPrefs.SetInt("SavedGems", 1);
                PlayerPrefs.Save();
            }
            // The inner batch has ended, yet its save still waits for the outer one, so not even
            // the file exists.
            Assert.Equal(0, flushes);
            Assert.False(File.Exists(store.FilePath));
        }
        Assert.Equal(1, flushes);
        using var onDisk = SettingsStore.OpenReadOnly(folder.Path);
        Assert.Equal((3000, 1), (onDisk.GetInt("SavedCoins"), onDisk.GetInt("SavedGems")));

        // A batch with no save in it writes nothing.
        using (PlayerPrefs.Batch()) PlayerPrefs.SetInt("SavedCoins", 1);
        Assert.Equal(1, flushes);
    }

    [Fact]
    public void Game_service_reports_of_one_action_are_written_once_after_the_store_and_at_once_outside_one()
    {
        using var store = OpenPrefs();
        string servicesDir = folder.File("services");
        var services = new LocalGameServices(servicesDir, [new AchievementDefinition("a1", "A ONE")],
            [new LeaderboardDefinition("time", "TIME", LeaderboardKind.Time)]);
        services.Activate();
        services.Authenticate(_ => { });
        string file = Path.Combine(servicesDir, LocalGameServices.FileName);
        var written = new List<string>();
        // Takes the place of the counter. It notes whether the services file is already there when
        // the store is written, which shows the order of the two writes.
        SettingsStore.Flushed = _ => written.Add(File.Exists(file) ? "store after the services" : "store");
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt("SavedCoins", 10);
            PlayerPrefs.Save();
            services.ReportScore(1234, "time", _ => { });
            using (PlayerPrefs.Batch()) services.IncrementEvent("races", 1);
            services.ReportProgress("a1", 100.0, _ => { });
            Assert.False(File.Exists(file));
            Assert.Empty(written);
        }
        Assert.Equal(["store"], written);
        Assert.True(File.Exists(file));
        // A second instance on the same folder has only the file to learn from, so these values
        // prove what was written.
        var again = new LocalGameServices(servicesDir, [new AchievementDefinition("a1", "A ONE")],
            [new LeaderboardDefinition("time", "TIME", LeaderboardKind.Time)]);
        Assert.Equal(1, again.EventCount("races"));
        Assert.Equal(1234, again.Leaderboards.Single().BestScore);
        Assert.True(again.Achievements.Single().Unlocked);

        // Outside a batch a report is on disk when it returns; a batch that reports nothing writes nothing.
        services.IncrementEvent("races", 1);
        Assert.Contains("\"races\": 2", File.ReadAllText(file));
        // With the file gone, any write by the next batch would show as a new file.
        File.Delete(file);
        using (PlayerPrefs.Batch()) PlayerPrefs.SetInt("SavedCoins", 11);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_save_that_fails_once_is_retried_and_nobody_is_told()
    {
        using var store = OpenPrefs();
        int renames = 0;
        SettingsStore.RenameHook = () =>
        {
            // Only the first rename throws, so the retry goes through. Flushed is not raised for
            // the failed attempt, which is why the count ends at 1.
            if (++renames == 1) throw new IOException("a passing hiccup");
        };
        PlayerPrefs.SetInt("SavedCoins", 7);
        PlayerPrefs.Save();
        Assert.Empty(told);
        Assert.False(PlayerPrefs.Unsaved);
        Assert.Equal(1, flushes);
    }

    [Fact]
    public void A_save_that_keeps_failing_tells_why_keeps_the_values_and_writes_them_once_it_can()
    {
        using var store = OpenPrefs();
        PlayerPrefs.SetInt("SavedCoins", 1);
        // This first save puts a settings file on disk, so the next save has an old file to move
        // to the backup's place.
        PlayerPrefs.Save();
        // The backup's place is taken by a folder, so the old file cannot be moved there.
        Directory.CreateDirectory(store.BackupPath);
        PlayerPrefs.SetInt("SavedCoins", 2);
        PlayerPrefs.Save();
        Assert.Equal([$"a folder stands where a save file belongs in {store.DataDir}"], told);
        Assert.True(PlayerPrefs.Unsaved);
        Assert.Contains(errors, e => e.Contains("Could not save"));
        // The failed save leaves the new value in memory, so a later Save can write it without
        // setting it again.
        Assert.Equal(2, PlayerPrefs.GetInt("SavedCoins"));

        Directory.Delete(store.BackupPath);
        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.Unsaved);
        using var onDisk = SettingsStore.OpenReadOnly(folder.Path);
        Assert.Equal(2, onDisk.GetInt("SavedCoins"));
    }

    /// <summary>
    /// The message is "raw" in each row, so the words can come only from the error number, which
    /// IOException keeps as its HResult.
    /// </summary>
    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(30, "the disk holding /data is read-only")]
    [InlineData(122, "the disk quota is used up")]
    [InlineData(21, "a folder stands where a save file belongs in /data")]
    public void Write_errors_are_told_in_plain_words(int errno, string words) =>
        Assert.Equal(words, SaveProblem.Describe(new IOException("raw", errno), "/data"));

    [Fact]
    public void A_full_disk_reads_as_a_full_disk()
    {
        if (!File.Exists("/dev/full")) return;
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            full.Write(new byte[4096]);
            // FileStream may hold the bytes in its buffer, so the flush makes sure the device's
            // error comes up inside the lambda.
            full.Flush(flushToDisk: true);
        });
        Assert.Equal("the disk is full", SaveProblem.Describe(e, "/x"));
        Assert.Equal("no permission to write in /x", SaveProblem.Describe(new UnauthorizedAccessException(), "/x"));
    }

    [Fact]
    public void A_truck_bought_while_saves_fail_shows_the_message_box_and_is_saved_on_the_way_out()
    {
        string dir = folder.File("game");
        var host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 7, StartScene = GameScenes.Menu,
            Clock = new ManualClock(new DateTime(2026, 3, 4, 12, 0, 0)) });
        try
        {
            host.RunFrames(2);
            // The backup file makes way for a folder of the same name, so saves fail from here
            // until the folder is deleted.
            File.Delete(host.Store.BackupPath);
            Directory.CreateDirectory(host.Store.BackupPath);
            int before = flushes;
            var shop = TruckShop.Instance;
            // Choosing the truck comes first, since BuyTruck takes no id and acts on the
            // selection.
            shop.GetTruckInformation(1);
            shop.BuyTruck();
            Assert.Equal(before, flushes);
            var box = Message.instance;
            Assert.True(box.MessageBox.activeSelf);
            Assert.StartsWith("The game could not save: ", box.Msg.text);
            Assert.True(PlayerPrefs.Unsaved);
            // This must come before the host is disposed, because the save on the way out needs
            // the backup's place free.
            Directory.Delete(host.Store.BackupPath);
        }
        finally
        {
            host.Dispose();
        }
        using var onDisk = SettingsStore.OpenReadOnly(dir);
        Assert.Contains("\"_isbuy\":true", onDisk.GetString("TruckData"));
        // The coins at the start less the truck's price leave 3000, so the charge and the truck
        // reached the disk together.
        Assert.Equal(5500 - 2500, onDisk.GetInt("SavedCoins"));
    }

    [Fact]
    public void The_game_takes_an_emptied_settings_file_beside_a_started_backup_as_damaged()
    {
        string dir = folder.File("emptied");
        var options = new HostOptions { DataDir = dir, Seed = 7, StartScene = GameScenes.Menu };
        using (var first = GameHost.Start(options))
        {
            first.RunFrames(2);
            TruckShop.Instance.GetTruckInformation(1);
            TruckShop.Instance.BuyTruck();
            // One more write, so the backup is the save with the truck in it.
            TruckShop.Instance.GetWheelInformation(2);
            TruckShop.Instance.BuyWheels();
        }
        // "{}" is still valid JSON, so the damage shows only because a backup with game data lies
        // beside it.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{}");
        using var again = GameHost.Start(options);
        again.RunFrames(2);
        Assert.NotNull(again.Store.RecoveryNotice);
        // The backup dates from just after the truck was bought: 5500 - 2500 = 3000 coins, with
        // the truck owned.
        Assert.Equal(3000, PlayerPrefs.GetInt("SavedCoins"));
        Assert.Contains("\"_isbuy\":true", PlayerPrefs.GetString("TruckData"));
    }
}
