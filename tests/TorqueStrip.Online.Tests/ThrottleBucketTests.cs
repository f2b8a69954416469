using System.Diagnostics;
using TorqueStrip.RoomServer;

namespace TorqueStrip.Online.Tests;

public sealed class ThrottleBucketTests
{
    // Sends at a steady rate for a few simulated seconds; what the bucket said of each call.
    private static (int passed, int refused, bool dropped) Steady(double perSecond, double seconds)
    {
        var bucket = new ThrottleBucket(RoomRules.MessagesPerSecond);
        long start = Stopwatch.GetTimestamp();
        int passed = 0, refused = 0;
        for (int i = 0; i < perSecond * seconds; i++)
        {
            long at = start + (long)(i / perSecond * Stopwatch.Frequency);
            switch (bucket.Take(at))
            {
                case ThrottleBucket.Verdict.Pass: passed++; break;
                case ThrottleBucket.Verdict.Refuse: refused++; break;
                default: return (passed, refused, true);
            }
        }
        return (passed, refused, false);
    }

    [Theory]
    [InlineData(50, false, false)]
    [InlineData(60, false, false)]
    [InlineData(80, true, false)]
    [InlineData(120, true, true)]
    [InlineData(1000, true, true)]
    public void Rates_over_the_limit_are_trimmed_and_floods_dropped(double rate, bool trimmed, bool dropped)
    {
        var (passed, refused, wasDropped) = Steady(rate, 5);
        Assert.Equal(dropped, wasDropped);
        Assert.Equal(trimmed, refused > 0);
        // Never more than the burst plus the rate over the time sent.
        Assert.True(passed <= RoomRules.MessagesPerSecond * 6 + 1);
    }
}
