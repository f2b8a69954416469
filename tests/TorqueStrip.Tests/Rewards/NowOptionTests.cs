/*
 * Checks the text form in which a start time can be given, and that a device clock started from
 * the parsed time keeps running.
 */
using TorqueStrip.Game.Rewards;

namespace TorqueStrip.Tests.Rewards;

public class NowOptionTests
{
    [Fact]
    public void Reads_a_local_minute()
    {
        var now = NowOption.Parse("2026-12-24T07:05");
        Assert.Equal(new DateTime(2026, 12, 24, 7, 5, 0), now);
        Assert.Equal(DateTimeKind.Local, now.Kind);
    }

    [Fact]
    public void Device_clock_started_there_runs_on_from_it()
    {
        // The upper bound of five seconds leaves room for a slow machine, and the short sleep
        // gives the clock time to move measurably.
        var clock = new DeviceClock(NowOption.Parse("2027-01-01T23:59"));
        var first = clock.Now;
        Thread.Sleep(20);
        Assert.InRange(first, new DateTime(2027, 1, 1, 23, 59, 0), new DateTime(2027, 1, 1, 23, 59, 5));
        Assert.True(clock.Now > first);
    }

    /// <summary>
    /// Covers missing or extra parts, a one-digit hour, a zone mark and impossible dates; the error
    /// must quote the refused text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2026-12-24")]
    [InlineData("2026-12-24 07:05")]
    [InlineData("2026-12-24T7:05")]
    [InlineData("2026-13-01T07:05")]
    [InlineData("2026-02-30T07:05")]
    [InlineData("2026-12-24T24:00")]
    [InlineData("2026-12-24T07:05:30")]
    [InlineData("2026-12-24T07:05Z")]
    public void Anything_else_is_refused_with_the_expected_form(string text)
    {
        var e = Assert.Throws<FormatException>(() => NowOption.Parse(text));
        Assert.Contains("YYYY-MM-DDTHH:MM", e.Message);
        Assert.Contains($"\"{text}\"", e.Message);
    }
}
