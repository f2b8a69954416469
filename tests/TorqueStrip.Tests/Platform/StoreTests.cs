/*
 * Exercises the settings store against real files in a test folder: round trips, defaults, backup
 * and recovery, locking, and saving through PlayerPrefs. Tests tend to write with one store, close
 * it, damage or remove files by hand, then open a second store and read what it loaded. The close
 * matters because a folder accepts one open store at a time. StoreLog.Error is static, so the
 * constructor points it at a queue and Dispose puts the earlier handler back; xUnit builds a new
 * instance for each case, so folder and queue start fresh.
 */
using System.Collections.Concurrent;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    private readonly StoreTestFolder folder = new();
    private readonly ConcurrentQueue<string> errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the handler that was set
    /// before the queue took over.
    /// </summary>
    private readonly Action<string> previousError = StoreLog.Error;

    public StoreTests() => StoreLog.Error = errors.Enqueue;

    public void Dispose()
    {
        // Restored first, so an exception from the folder's clean-up cannot leave the queue
        // installed.
        StoreLog.Error = previousError;
        folder.Dispose();
    }

    private string MainFile => folder.File(SettingsStore.FileName);
    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Each call flushes once and closes the store. Calling it with 1 and then 2 leaves counter 2
    /// in the main file and counter 1 in the backup, which the recovery tests rely on to tell which
    /// file was loaded.
    /// </summary>
    private void WriteGeneration(int counter)
    {
        using var store = SettingsStore.Open(folder.Path);
        store.SetInt("Counter", counter);
        store.SetString("Label", "gen " + counter);
        store.Flush();
    }

    [Fact]
    public void Values_and_key_order_survive_a_flush_and_reopen()
    {
        // Holds nested JSON with escaped quotes, a newline, a tab, and a character outside the
        // 16-bit range, so escaping and surrogate pairs are both put to the test.
        var document = "{\"_data\":[{\"_name\":\"Q \\\"x\\\"\"}]}\n\t é 日本 🚚";
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("SavedCoins", 5500);
            store.SetString("TruckData", document);
            store.SetInt("Min", int.MinValue);
            store.SetString("Empty", "");
            store.SetInt("SavedCoins", 5400);          // overwriting keeps the key's place
            store.Flush();
        }

        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(["SavedCoins", "TruckData", "Min", "Empty"], reopened.Keys);
        Assert.Equal(5400, reopened.GetInt("SavedCoins"));
        Assert.Equal(document, reopened.GetString("TruckData"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Null(reopened.RecoveryNotice);
        Assert.Equal(MainFile, reopened.FilePath);
    }

    [Fact]
    public void Absent_keys_read_as_zero_empty_or_the_given_default()
    {
        using var store = SettingsStore.Open(folder.Path);
        store.SetString("Name", "RED");
        store.SetInt("Coins", 7);

        Assert.False(store.HasKey("SavedGems"));
        Assert.Equal(0, store.GetInt("SavedGems"));
        Assert.Equal("", store.GetString("SavedTime"));
        Assert.Equal(5, store.GetInt("SavedGems", 5));
        Assert.Equal("none", store.GetString("SavedTime", "none"));
        Assert.Equal(0, store.GetInt("Name"));         // a key holds one kind of value
        Assert.Equal("", store.GetString("Coins"));
        Assert.False(store.HasKey("savedgems"));       // keys are case-sensitive
    }

    [Fact]
    public void Deletes_persist_after_a_flush_and_unflushed_changes_do_not()
    {
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("A", 1);
            store.SetInt("B", 2);
            store.SetInt("C", 3);
            store.Flush();
            store.DeleteKey("B");
            store.Flush();
            // Closing does not flush: neither this key nor the delete of A reaches the disk, so
            // the reopened store shows A and C.
            store.SetInt("Unsaved", 4);
            store.DeleteKey("A");
        }
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(["A", "C"], store.Keys);
            store.DeleteAll();
            store.Flush();
        }
        using (var store = SettingsStore.Open(folder.Path))
            Assert.Empty(store.Keys);
    }

    [Fact]
    public void Flush_keeps_the_previous_file_as_backup_which_is_used_when_the_file_is_missing()
    {
        WriteGeneration(1);
        WriteGeneration(2);
        File.Delete(MainFile);                          // as if a flush stopped between its renames

        using var store = SettingsStore.Open(folder.Path);
        Assert.Equal(1, store.GetInt("Counter"));
        Assert.Equal("gen 1", store.GetString("Label"));
        Assert.Null(store.RecoveryNotice);
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_and_removed()
    {
        WriteGeneration(3);
        // Cut-off text with a higher counter than the real file: had it been loaded, the next
        // check would not read 3.
        File.WriteAllText(MainFile + ".tmp", "{\"Counter\":99,\"Lab");

        using var store = SettingsStore.Open(folder.Path);
        Assert.Equal(3, store.GetInt("Counter"));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    /// <summary>
    /// A readable file is one JSON object whose values are strings or whole numbers. Some cases are
    /// not JSON at all, such as the empty and cut-off ones; others parse but break that shape, by
    /// an array at the top, a boolean, a fraction or a nested object.
    /// </summary>
    public static TheoryData<byte[]> Unreadable => new()
    {
        Array.Empty<byte>(),
        "{\"Counter\":5,\"Label\":\"gen"u8.ToArray(),
        "not json at all"u8.ToArray(),
        "[1,2]"u8.ToArray(),
        "{\"Counter\":true}"u8.ToArray(),
        "{\"Counter\":1.5}"u8.ToArray(),
        "{\"Counter\":{}}"u8.ToArray(),
        new byte[4096],
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_and_the_backup_is_loaded(byte[] content)
    {
        WriteGeneration(1);
        WriteGeneration(2);
        File.WriteAllBytes(MainFile, content);

        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(1, store.GetInt("Counter"));
            Assert.Contains("last good copy", store.RecoveryNotice);
            var aside = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
            Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.Contains(aside, store.RecoveryNotice);
            Assert.Contains(errors, e => e.Contains(MainFile));
            // Saving after a recovery makes a good main file, so the next open finds 3 and has
            // nothing to report.
            store.SetInt("Counter", 3);
            store.Flush();
        }
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(3, store.GetInt("Counter"));
            Assert.Null(store.RecoveryNotice);
        }
    }

    [Fact]
    public void With_no_backup_an_unreadable_file_starts_fresh_and_says_so()
    {
        File.WriteAllText(MainFile, "{\"SavedCoins\":");

        using var store = SettingsStore.Open(folder.Path);
        Assert.Empty(store.Keys);
        Assert.Contains("starts fresh", store.RecoveryNotice);
        Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_are_kept_aside_and_the_game_starts_fresh()
    {
        WriteGeneration(1);
        WriteGeneration(2);
        File.WriteAllText(MainFile, "garbage");
        File.WriteAllText(BackupFile, "more garbage");

        using var store = SettingsStore.Open(folder.Path);
        Assert.Empty(store.Keys);
        Assert.Contains("starts fresh", store.RecoveryNotice);
        Assert.Equal(2, Directory.GetFiles(folder.Path, "*.corrupt-*").Length);
        // The backup was moved aside, not copied, which leaves its usual name free.
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void A_second_open_of_the_folder_is_refused_until_the_first_is_closed()
    {
        var store = SettingsStore.Open(folder.Path);

        var refused = Assert.Throws<DataFolderLockedException>(() => SettingsStore.Open(folder.Path));
        Assert.Equal($"Torque Strip is already running with the data folder {store.DataDir}.", refused.Message);

        store.Dispose();
        using var again = SettingsStore.Open(folder.Path);
        // The disposed store must refuse to write, since the folder now belongs to the new one.
        Assert.Throws<ObjectDisposedException>(store.Flush);
    }

    [Fact]
    public void Open_creates_a_missing_data_folder()
    {
        var nested = folder.File("a/b");
        using var store = SettingsStore.Open(nested);
        store.SetInt("X", 1);
        store.Flush();
        Assert.True(File.Exists(Path.Combine(nested, SettingsStore.FileName)));
    }

    [Fact]
    public void PlayerPrefs_saves_through_the_current_store_and_a_failed_save_is_logged_not_thrown()
    {
        var dir = folder.File("prefs");
        using var store = SettingsStore.Open(dir);
        PlayerPrefs.Current = store;

        PlayerPrefs.SetInt("SavedGems", 6);
        PlayerPrefs.SetString("SavedTime", "12/22/2026 10:00:00 PM");
        Directory.Delete(dir, recursive: true);          // the folder vanishes under the game
        PlayerPrefs.Save();
        Assert.Contains(errors, e => e.Contains("Could not save"));

        Directory.CreateDirectory(dir);
        // The failed save kept the values in memory, so a second save writes them both without
        // setting them again.
        PlayerPrefs.Save();
        var saved = File.ReadAllText(Path.Combine(dir, SettingsStore.FileName));
        // An exact match pins the file format: compact JSON, keys in the order they were first
        // set, slashes left unescaped.
        Assert.Equal("{\"SavedGems\":6,\"SavedTime\":\"12/22/2026 10:00:00 PM\"}", saved);
        Assert.Equal(6, PlayerPrefs.GetInt("SavedGems"));
    }

    /// <summary>
    /// Keys passed to Open as the mark of a game under way; a file without them is suspect when the
    /// backup has them.
    /// </summary>
    private static readonly string[] Started = ["Update1", "TruckData", "SavedCoins"];

    /// <summary>
    /// Two flushes put 900 in the backup and 800 in the main file, so the coin count tells which
    /// one a test is reading.
    /// </summary>
    private void WriteStartedGame()
    {
        using var store = SettingsStore.Open(folder.Path, Started);
        store.SetString("Update1", "UpdatePlayerPref");
        store.SetString("TruckData", "{}");
        store.SetInt("SavedCoins", 900);
        store.Flush();
        store.SetInt("SavedCoins", 800);
        store.Flush();
    }

    [Fact]
    public void A_file_that_lost_the_started_game_keys_is_kept_aside_and_the_backup_used()
    {
        WriteStartedGame();
        // An empty object is valid JSON, so only the missing started keys can give the damage
        // away.
        File.WriteAllText(MainFile, "{}");
        using var store = SettingsStore.Open(folder.Path, Started);
        Assert.Equal(900, store.GetInt("SavedCoins"));
        Assert.Contains("nearly empty", store.RecoveryNotice);
        Assert.Equal("{}", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"))));

        // The good backup stays the backup while the game writes again.
        store.Flush();
        store.Flush();
        Assert.Contains("\"SavedCoins\":900", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void A_store_emptied_in_play_never_takes_the_backups_place()
    {
        WriteStartedGame();
        using var store = SettingsStore.Open(folder.Path, Started);
        store.DeleteAll();
        store.Flush();   // the full file becomes the backup
        store.Flush();   // the empty file must not replace it
        // Finding 800 proves both halves: the first flush replaced the old backup of 900, and the
        // second left the new one alone.
        Assert.Contains("\"SavedCoins\":800", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void Without_a_richer_backup_an_empty_file_is_just_a_fresh_game()
    {
        // No backup holds the started keys here, so an empty object has nothing richer to be
        // compared with.
        File.WriteAllText(MainFile, "{}");
        using var store = SettingsStore.Open(folder.Path, Started);
        Assert.Null(store.RecoveryNotice);
        Assert.Empty(store.Keys);
    }
}
