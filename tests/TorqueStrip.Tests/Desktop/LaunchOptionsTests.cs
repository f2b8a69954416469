/*
 * Checks how LaunchOptions.Parse turns command-line words into options: the defaults, every option
 * given at once, and bad input, which throws a UsageException whose message opens with the reason.
 */
using TorqueStrip.Desktop;

namespace TorqueStrip.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void No_options_give_the_default_window_and_no_script()
    {
        var o = LaunchOptions.Parse([]);

        Assert.Null(o.Window);
        Assert.False(o.Fullscreen);
        Assert.False(o.Headless);
        Assert.Null(o.ScriptFile);
        Assert.Null(o.Seed);
        // Without an option of its own, the screenshot folder is derived from the data folder
        // passed in; a given --screenshot-dir replaces it whatever is passed.
        Assert.Equal(Path.Combine("/saves", "screenshots"), o.ScreenshotFolder("/saves"));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/d", "--script", "s.txt", "--screenshot-dir", "/shots",
            "--seed", "-7", "--window", "1920x1080", "--fullscreen", "--headless", "--dump-store", "--help"]);

        Assert.Equal("/d", o.DataDir);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.Equal("/shots", o.ScreenshotFolder("/d"));
        // A leading dash does not stop "-7" from being taken as the seed's value.
        Assert.Equal(-7, o.Seed);
        Assert.Equal((1920, 1080), o.Window);
        Assert.True(o.Headless && o.DumpStore && o.Help && o.Fullscreen);
    }

    /// <summary>
    /// The reason comes first and the remaining strings are the arguments. "--headless" after
    /// --script counts as the next option, not as a file name, and 10x10 and 640x200 are refused
    /// although they are well formed.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--full-screen\"", "--full-screen")]
    [InlineData("unknown option \"level3\"", "level3")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--script needs a value", "--script", "--headless")]
    [InlineData("--seed takes a whole number", "--seed", "seven")]
    [InlineData("--seed takes a whole number", "--seed", "1.5")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "1280")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "1280x-720")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "10x10")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "axb")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "640x200")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        // Only the start is compared, so the message may go on after the reason.
        Assert.StartsWith(reason, e.Message);
    }
}
