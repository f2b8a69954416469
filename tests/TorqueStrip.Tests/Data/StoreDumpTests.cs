/*
 * Runs StoreDump over throwaway save folders and checks what it prints and that it leaves the
 * folder as it was. FirstStart makes a real save by running the game host for two frames, Dump
 * captures the printed text, and Files snapshots the folder so a test can compare it before and
 * after. The last test skips the host and writes a broken document straight into an open store.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Data;

public class StoreDumpTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so the fresh-folder test really starts with
    /// nothing on disk.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-dump-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ProcessStatics.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static string Dump(string dir)
    {
        // A fixed newline keeps the "\n" in the expected texts right on Windows too.
        var output = new StringWriter { NewLine = "\n" };
        StoreDump.PrintFolder(dir, output);
        return output.ToString();
    }

    // A folder as the game leaves it after its first start.
    void FirstStart()
    {
        // The host is disposed on return, so the files are read only after the game has let go of
        // them.
        using var host = TorqueStrip.Game.GameHost.Start(new TorqueStrip.Game.HostOptions
        {
            DataDir = _dir, Seed = 1, StartScene = TorqueStrip.Game.Scenes.GameScenes.Menu,
        });
        host.RunFrames(2);
    }

    /// <summary>
    /// Logs are left out, so the comparison covers the other files by name and whole content.
    /// </summary>
    static Dictionary<string, string> Files(string dir) =>
        Directory.GetFiles(dir).Where(f => !f.EndsWith(".log", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    [Fact]
    public void A_fresh_folder_is_reported_empty_and_left_alone()
    {
        Assert.Equal($"No saved game here yet: {_dir}\n", Dump(_dir));
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void A_started_game_prints_its_first_run_state_and_dumping_changes_no_file()
    {
        FirstStart();
        var files = Files(_dir);
        string text = Dump(_dir);

        Assert.Contains("  SavedCoins = 5500\n", text);
        Assert.Contains("  SavedGems = 6\n", text);
        Assert.Contains("  racesSpins = 5\n", text);
        Assert.Contains("  PlayerXP = 0\n", text);
        Assert.Contains("  Update1 = \"UpdatePlayerPref\"\n", text);
        Assert.Contains("  TruckData = <document,", text);
        // Documents are laid out a member a line.
        Assert.Contains("\"_TruckId\": 20,", text);
        Assert.Contains("\"_raceid\": 35,", text);
        // Split gives one part more than there are separators, so 21 parts mean the name occurs 20
        // times.
        Assert.Equal(20, text.Split("\"wheelInventoryinfo\"").Length - 1);
        Assert.Equal(files, Files(_dir));
    }

    [Fact]
    public void A_damaged_save_is_dumped_from_its_backup_and_left_for_the_game_to_repair()
    {
        FirstStart();
        string main = Path.Combine(_dir, SettingsStore.FileName);
        File.WriteAllText(main, "{\"SavedCoins\":12,");
        // Taken after the damage, so the last assertion fails if dumping repairs the broken file.
        var files = Files(_dir);
        string text = Dump(_dir);
        Assert.StartsWith($"{main} could not be read; this is its backup.\n", text);
        Assert.Contains("  Update1 = \"UpdatePlayerPref\"\n", text);
        Assert.Equal(files, Files(_dir));
    }

    [Fact]
    public void Unreadable_document_is_shown_raw_not_thrown()
    {
        Directory.CreateDirectory(_dir);
        using (var store = SettingsStore.Open(_dir))
        {
            store.SetString("CareerData", "{broken");
            var output = new StringWriter();
            StoreDump.Print(store, output);
            Assert.Contains("(unreadable) {broken", output.ToString());
        }
    }
}
