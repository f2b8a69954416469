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
    [InlineData(15, 14)]
    [InlineData(4, 3)]
    [InlineData(3, null)]
    [InlineData(1, null)]
    public void One_processor_is_left_to_the_game_thread_where_there_are_enough(int processors, int? threads)
    {
        Assert.Equal(threads, RasterThreads.For(processors));
    }
}
