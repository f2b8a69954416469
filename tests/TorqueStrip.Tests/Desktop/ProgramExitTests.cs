/*
 * Calls the program's entry point inside the test process and checks the exit code, the text on
 * the error stream and the files left on disk. xUnit makes a new instance for each test case, so
 * each has its own temp folder and error writer; Dispose puts the process-wide state back and
 * removes the folder. Script writes the commands to a file, and RunHeadless plays it with the
 * saves in the "data" subfolder. The expected codes are 0 for a script that reaches quit, 1 for a
 * failing script, 2 for a bad command line or data folder and 3 for a folder already in use.
 */
using TorqueStrip.Desktop;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Desktop;

// Runs the real entry point headless and checks what a shell or CI would see.
public class ProgramExitTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-desktop-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the writer that was in
    /// place before SetError.
    /// </summary>
    readonly TextWriter _oldErrors = Console.Error;

    public ProgramExitTests()
    {
        Directory.CreateDirectory(_dir);
        Console.SetError(_errors);
    }

    public void Dispose()
    {
        Console.SetError(_oldErrors);
        ProcessStatics.ResetAll();
        // A folder that can't be deleted because of an IOException doesn't fail the test; other
        // exception types still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string Script(string text)
    {
        // The fixed name matters: expected messages start with "test.txt:" and a line number. A
        // second call in one test overwrites the first script.
        string file = Path.Combine(_dir, "test.txt");
        File.WriteAllText(file, text);
        return file;
    }

    int RunHeadless(string script) =>
        Program.Main(["--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--seed", "3"]);

    [Fact]
    public void A_script_that_runs_to_quit_exits_zero_and_leaves_the_store_free()
    {
        Assert.Equal(0, RunHeadless(Script("wait 0.5\nscreenshot start\nquit\n")));

        // Opening the store again is itself a check, as the run must have let go of the folder.
        // The using closes it before Dispose deletes the folder.
        using var store = SettingsStore.Open(Path.Combine(_dir, "data"));
        Assert.False(File.Exists(Path.Combine(_dir, "data", "screenshots", "start.png")));
    }

    [Theory]
    [InlineData("wait 0.1\nexpect-visible Nowhere/Button\nquit\n", "test.txt:2: expect-visible Nowhere/Button: no object at path Nowhere/Button")]
    [InlineData("# setup\n\nfly 3\n", "test.txt:3: fly 3: unknown command \"fly\"")]
    [InlineData("screenshot ../outside\n", "test.txt:1: screenshot ../outside: \"../outside\" is not a usable screenshot name")]
    public void A_failing_script_exits_one_naming_the_line_and_why(string script, string message)
    {
        Assert.Equal(1, RunHeadless(Script(script)));
        Assert.Contains(message, _errors.ToString());
    }

    [Theory]
    [InlineData("unknown option \"--turbo\"", "--turbo")]
    [InlineData("script file \"/no/such/script.txt\" not found", "--headless", "--script", "/no/such/script.txt")]
    public void A_bad_command_line_exits_two_with_a_clear_message(string message, params string[] args)
    {
        Assert.Equal(2, Program.Main(args));
        Assert.Contains(message, _errors.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_three()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The store stays open while Main runs in the same process, so the folder has to be
        // refused even within one process.
        using (SettingsStore.Open(data))
            Assert.Equal(3, RunHeadless(Script("quit\n")));

        Assert.Contains($"already running with the data folder {data}", _errors.ToString());
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("under-file", "a part of its path is a file, not a folder")]
    [InlineData("/dev/null", "it is a file, not a folder")]
    [InlineData("/proc/self", "files cannot be created in it")]
    public void An_unusable_data_folder_exits_two_naming_the_folder_and_why(string where, string reason)
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        // "file" and "under-file" stand for paths built from the real file above; other values are
        // used as literal paths.
        string folder = where switch
        {
            "file" => file,
            "under-file" => Path.Combine(file, "saves"),
            _ => where,
        };
        // Without a /proc folder this case returns early and counts as passed.
        if (!Directory.Exists("/proc/self") && where.StartsWith("/proc", StringComparison.Ordinal)) return;

        Assert.Equal(2, Program.Main(["--headless", "--data-dir", folder, "--script", Script("quit\n")]));
        Assert.Contains($"Torque Strip cannot keep its saves in {folder}: {reason}.", _errors.ToString());
        // Stack trace lines in .NET begin with this text, so the user must get the message alone.
        Assert.DoesNotContain("   at ", _errors.ToString());
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Two folder levels are missing, so both have to be created.
        string data = Path.Combine(_dir, "new", "deeper");
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", data, "--script", Script("quit\n")]));
        Assert.True(File.Exists(Path.Combine(data, SettingsStore.LockFileName)));
    }

    [Fact]
    public void A_race_started_from_the_command_line_leaves_the_save_as_it_was()
    {
        string data = Path.Combine(_dir, "data");
        // The first run creates the save whose bytes are the baseline for the comparison below.
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", data, "--script", Script("wait 4\nquit\n")]));
        string save = Path.Combine(data, SettingsStore.FileName);
        byte[] before = File.ReadAllBytes(save);

        var output = new StringWriter();
        var oldOut = Console.Out;
        // The path of the copy is printed on standard output, so that is captured for the race run
        // alone; the finally restores it even when the assertion fails.
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--data-dir", data, "--race", "16", "--seed", "3",
                "--script", Script("wait 3\nexpect-visible Race/Hud/Throttle\nquit\n")]));
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        Assert.Equal(before, File.ReadAllBytes(save));
        string copy = System.Text.RegularExpressions.Regex.Match(output.ToString(), @"throw-away copy of the save in .*: (\S+)").Groups[1].Value;
        // If the pattern didn't match, the folder check below would pass without having tested a
        // real path.
        Assert.NotEqual("", copy);
        Assert.False(Directory.Exists(copy));
    }
}
