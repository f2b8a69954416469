/*
 * Runs StoreDump against temporary folders and checks the printed text. Most tests go through
 * InitialiseAndPrint, which sets up first-run values before printing, while the last one calls
 * Print on an open store.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Data;

public class StoreDumpTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-dump-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Initialising touches process-wide state, so it is reset here before another test runs.
        ProcessStatics.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static string Dump(string dir)
    {
        // A fixed newline lets the expected strings contain "\n" on every platform.
        var output = new StringWriter { NewLine = "\n" };
        StoreDump.InitialiseAndPrint(dir, output);
        return output.ToString();
    }

    [Fact]
    public void Fresh_folder_prints_the_first_run_state()
    {
        string text = Dump(_dir);

        Assert.Contains("  SavedCoins = 5500\n", text);
        Assert.Contains("  SavedGems = 6\n", text);
        Assert.Contains("  racesSpins = 5\n", text);
        Assert.Contains("  PlayerXP = 0\n", text);
        Assert.Contains("  Update1 = \"UpdatePlayerPref\"\n", text);
        Assert.Contains("  TruckData = <document,", text);
        Assert.Contains("CareerData:\n  (absent)", text);
        // Documents are laid out a member a line.
        Assert.Contains("\"_TruckId\": 20,", text);
        Assert.Contains("\"_raceid\": 35,", text);
        // Split yields one piece more than there are matches, so this counts one wheel list for
        // each of the 20 trucks.
        Assert.Equal(20, text.Split("\"wheelInventoryinfo\"").Length - 1);
    }

    [Fact]
    public void Dumping_again_changes_nothing()
    {
        string first = Dump(_dir);
        string settings = File.ReadAllText(Path.Combine(_dir, SettingsStore.FileName));
        Assert.Equal(first, Dump(_dir));
        // Comparing the file too catches a second run that prints the same but rewrites the
        // settings.
        Assert.Equal(settings, File.ReadAllText(Path.Combine(_dir, SettingsStore.FileName)));
    }

    [Fact]
    public void Unreadable_document_is_shown_raw_not_thrown()
    {
        Directory.CreateDirectory(_dir);
        using (var store = SettingsStore.Open(_dir))
        {
            store.SetString("CareerData", "{broken");
            var output = new StringWriter();
            // Print is called without initialising, so the broken text is still in the store when
            // it is shown.
            StoreDump.Print(store, output);
            Assert.Contains("(unreadable) {broken", output.ToString());
        }
    }
}
