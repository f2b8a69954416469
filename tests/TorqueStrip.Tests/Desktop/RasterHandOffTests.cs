using TorqueStrip.Desktop;

namespace TorqueStrip.Tests.Desktop;

public class RasterHandOffTests
{
    // The flush goes after the piece at which half the frame's triangles have been sent; empty pieces
    // count for nothing.
    [Theory]
    [InlineData(new[] { 100, 100, 100, 100 }, 1)]
    [InlineData(new[] { 5000, 10, 10, 10 }, 0)]
    [InlineData(new[] { 10, 10, 10, 5000 }, 3)]
    [InlineData(new[] { 0, 300, 0, 100, 200 }, 1)]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 0, 0 }, -1)]
    [InlineData(new int[0], -1)]
    public void Hands_off_where_half_the_triangles_are_sent(int[] triangles, int expected)
    {
        Assert.Equal(expected, new RasterHandOff(enabled: true).AfterPiece(triangles));
    }

    [Fact]
    public void Off_it_never_flushes()
    {
        Assert.Equal(-1, new RasterHandOff(enabled: false).AfterPiece([100, 100, 100]));
    }
}

public class RasterThreadsTests
{
    [Theory]
    [InlineData(15, null, 14)]          // size unknown (fullscreen): all but one processor
    [InlineData(15, 1920L * 1080, 14)]  // a big window keeps them all busy
    [InlineData(15, 1280L * 720, 10)]
    [InlineData(15, 1280L * 720 + 1, 11)]
    [InlineData(15, 640L * 360, 4)]     // never fewer than a few
    [InlineData(4, 640L * 360, 3)]
    [InlineData(4, 1920L * 1080, 3)]
    [InlineData(3, 1280L * 720, null)]  // too few processors to give one up
    [InlineData(1, null, null)]
    public void Raster_threads_follow_the_window_and_leave_a_processor_to_the_game(int processors, long? pixels, int? threads)
    {
        Assert.Equal(threads, RasterThreads.For(processors, pixels));
    }
}
