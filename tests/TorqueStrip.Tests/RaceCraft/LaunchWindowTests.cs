using TorqueStrip.Game.Racing;

namespace TorqueStrip.Tests.RaceCraft;

public class LaunchWindowTests
{
    // A bog at low rpm, a best at 2200, spin above: the window is the run of rpm within 0.02 s of the best.
    [Fact]
    public void Window_is_the_band_around_the_best_launch()
    {
        (float, float)[] curve =
            [(1000, 2.40f), (1500, 2.10f), (1900, 2.015f), (2000, 2.005f), (2200, 2.000f), (2400, 2.012f), (2600, 2.05f), (3000, 2.30f), (3400, 2.01f)];
        var (low, high, best) = LaunchCoach.Window(curve, 0.02f);
        Assert.Equal((1900f, 2400f, 2200f), (low, high, best));
    }

    [Theory]
    [InlineData(2000f, "GOOD LAUNCH")]
    [InlineData(1900f, "GOOD LAUNCH")]
    [InlineData(2401f, "WHEELSPIN")]
    [InlineData(1200f, "BOGGED")]
    public void Launch_is_judged_against_the_window(float rpm, string call) =>
        Assert.Equal(call, LaunchCoach.Judge(rpm, 1900f, 2400f));
}
