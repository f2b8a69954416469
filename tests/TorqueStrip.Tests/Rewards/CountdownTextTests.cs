using TorqueStrip.Game.Rewards;

namespace TorqueStrip.Tests.Rewards;

public class CountdownTextTests
{
    // The same text the timers showed when they were made as strings.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 58, 45)]
    [InlineData(23, 59, 59)]
    [InlineData(120, 5, 9)]   // a clock set far back waits for more than a day: three digits of hours
    public void A_countdown_reads_as_the_interpolated_text(int hours, int minutes, int seconds)
    {
        var left = new TimeSpan(hours, minutes, seconds);
        Span<char> chars = stackalloc char[48];
        int n = CountdownText.Write(chars, "New Goals In \n", left);

        Assert.Equal($"New Goals In \n{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}", chars[..n].ToString());
    }

    [Fact]
    public void A_countdown_that_does_not_fit_writes_nothing()
    {
        Span<char> chars = stackalloc char[16];
        Assert.Equal(0, CountdownText.Write(chars, "TIME REMAINS: \n", new TimeSpan(1, 2, 3)));
    }
}
