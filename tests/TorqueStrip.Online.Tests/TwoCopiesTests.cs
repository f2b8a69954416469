/*
 * Plays whole online races between two child processes of the game and a third for the room
 * server, and judges them only by what they print and their exit codes. Copy makes a fresh folder,
 * has Prepare fill it with a playable save, writes the script beside it and starts the process.
 * The script then presses the menu buttons and prints the values that Printed later picks out of
 * the output. The save must be finished before the child starts, because both use the same data
 * folder.
 */
using System.Diagnostics;
using System.Globalization;
using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Online.Tests;

// Two copies of the game, each on its own data folder, race each other through a room server on loopback.
// Every wait is on a line the programs print, with room to spare on a busy machine.
public sealed class TwoCopiesTests : IDisposable
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(120);
    /// <summary>
    /// Copy adds to this and Dispose empties the disk of it. The children are closed by then, since
    /// their using declarations end with the test method.
    /// </summary>
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        foreach (var dir in _folders)
        {
            // A folder that was never created or is still in use raises an IOException, which must
            // not turn a passed race into a failed test.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A raw string ends without a line break, so the scripts that extend this one start with a
    /// blank line. Without it their first command would run into the slider line.
    /// </summary>
    private const string Enter =
        """
        wait-for Menu/Main/Online 60
        click Menu/Main/Online
        wait-for Menu/Info/OnlineRacePanel/RaceOnline 10
        wait 0.5
        click Menu/Info/OnlineRacePanel/RaceOnline
        wait-for Messages/MessageBox/Panel/RaceYes 10
        wait 0.5
        click Messages/MessageBox/Panel/RaceYes
        wait-for Race/Hud/Throttle 60
        slider Race/Hud/Throttle 1
        """;

    private const string RaceToResults = Enter +
        """

        wait-for Race/Results 90
        wait-for-not-text Race/Results/OpponentRow/Time "WAIT" 60
        print Race/Results/PlayerRow/Time
        print Race/Results/OpponentRow/Time
        print Race/Results/OutcomeRow/Outcome
        wait 1
        quit
        """;

    /// <summary>
    /// Nothing is pressed after the throttle, so the return to the menu has to come from the game
    /// itself once the opponent is gone.
    /// </summary>
    private const string RaceUntilBackInMenu = Enter +
        """

        wait-for Menu/Main/Online 120
        wait 1
        print Menu/Header/Gems/Value
        quit
        """;

    [Fact]
    public void Two_copies_race_each_other_and_each_result_shows_the_other_time()
    {
        using var server = Child.RoomServer();
        string url = server.ServerUrl();
        using var a = Copy("a", url, RaceToResults, truck: 1, seed: 11);
        using var b = Copy("b", url, RaceToResults, truck: 3, seed: 12);
        foreach (var copy in new[] { a, b })
        {
            copy.WaitFor("Room full: loading the online race", Long);
            copy.WaitFor("Both players ready: the countdown begins", Long);
        }
        string aOwn = Printed(a, "PlayerRow"), aTheirs = Printed(a, "OpponentRow");
        string bOwn = Printed(b, "PlayerRow"), bTheirs = Printed(b, "OpponentRow");
        // Compared crosswise as printed text, so both copies must also format a time alike.
        Assert.Equal(aOwn, bTheirs);
        Assert.Equal(bOwn, aTheirs);
        Assert.NotEqual("WAIT", aTheirs);
        // Exactly one of the two passes (equal times fail both).
        string aOutcome = Printed(a, "OutcomeRow"), bOutcome = Printed(b, "OutcomeRow");
        // On an array this looks for an element equal to "Fail", not for a part of one.
        Assert.Contains("Fail", new[] { aOutcome, bOutcome });
        Assert.True(a.WaitForExit(Long) && b.WaitForExit(Long));
        Assert.Equal((0, 0), (a.ExitCode, b.ExitCode));
        Assert.Contains("opened", server.Output);
        Assert.Contains("filled", server.Output);
    }

    [Fact]
    public void Killing_one_copy_mid_race_wins_the_race_for_the_other_within_a_second()
    {
        using var server = Child.RoomServer();
        string url = server.ServerUrl();
        using var a = Copy("a", url, RaceUntilBackInMenu, truck: 1, seed: 21);
        using var b = Copy("b", url, RaceUntilBackInMenu, truck: 3, seed: 22, gems: 6);
        foreach (var copy in new[] { a, b }) copy.WaitFor("Both players ready: the countdown begins", Long);
        // Into the race: the countdown takes three seconds, the run a good ten.
        Thread.Sleep(5000);
        Assert.False(b.Output.Contains("SendMyTime"), "the race was over before the kill");
        // Started before the kill, so the kill's own time counts too. The wait below allows ten
        // seconds so that a late notice fails with its measured time and not as a timeout.
        var clock = Stopwatch.StartNew();
        a.Kill();
        b.WaitFor("a win by their leaving", TimeSpan.FromSeconds(10));
        var seen = clock.Elapsed;
        Assert.True(seen < TimeSpan.FromSeconds(1), $"the opponent's leaving was seen after {seen.TotalMilliseconds:0} ms");
        Assert.True(b.WaitForExit(Long), b.Tail());
        Assert.Equal(0, b.ExitCode);
        // 6 gems, 2 for the entry, 3 for the win.
        Assert.Equal("7", b.WaitFor("Gems/Value = \"(\\d+)\"", Long).Groups[1].Value);
    }

    /// <summary>
    /// The \w+ takes either Time or Outcome, and the group is the text between the quotes.
    /// </summary>
    private static string Printed(Child copy, string row) =>
        copy.WaitFor($"script: Race/Results/{row}/\\w+ = \"([^\"]*)\"", Long).Groups[1].Value;

    private Child Copy(string name, string url, string script, int truck, int seed, int gems = 6)
    {
        string dir = Path.Combine(Path.GetTempPath(), "torquestrip-online-" + name + "-" + Guid.NewGuid().ToString("N"));
        // Noted before Prepare runs, so a failure there still gets the folder removed.
        _folders.Add(dir);
        Prepare(dir, truck, gems);
        string file = Path.Combine(dir, "online.txt");
        File.WriteAllText(file, script);
        return new Child("copy " + name, Child.Built("Desktop", "TorqueStrip.dll"),
        [
            "--headless", "--realtime", "--data-dir", Path.Combine(dir, "data"), "--room-server", url,
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--script", file,
        ]);
    }

    // A data folder with one truck owned and selected and the gems for an entry.
    private static void Prepare(string dir, int truck, int gems)
    {
        // Runs the game inside the test process. The host is disposed on return, which has to
        // happen before the child opens the same folder.
        using var host = GameHost.Start(new HostOptions { DataDir = Path.Combine(dir, "data"), StartScene = GameScenes.Menu, Seed = 1 });
        host.RunFrames(2);
        QuickRaceOption.GiveTruck(truck);
        PlayerPrefs.SetInt(StoreKeys.SavedGems, gems);
        PlayerPrefs.Save();
    }
}
