using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.RaceCraft;

// The window worked out behind the race's loading bar, in slices, against the sweep of one whole launch a step.
public class LaunchWindowPrepareTests
{
    private static TruckInventory Upgraded() => StripLadder.AtLevel(StripLadder.Stock(1), 5);

    // Slices as small as they come (a yield every ten physics steps) give the same launches, so the same window.
    [Fact]
    public void Sliced_launches_find_the_same_window_as_whole_ones()
    {
        var truck = Upgraded();
        var whole = new LaunchCoach.WindowSearch(truck, rpm => [StripRun.SixtyFeet(truck, rpm)]);
        int wholeSteps = whole.Run().Count();
        var sliced = new LaunchCoach.WindowSearch(truck, rpm => LaunchCoach.SlicedLaunch(truck, rpm, sliceMs: 0));
        var shares = sliced.Run().ToList();

        Assert.NotNull(whole.Window);
        Assert.Equal(whole.Window, sliced.Window);
        var (low, high, best) = whole.Window!.Value;
        Assert.True(low <= best && best <= high && low < high, $"window {low}-{high}, best {best}");
        // Each launch took many slices; the loading bar's share only rises and stays short of the end.
        Assert.True(shares.Count > 5 * wholeSteps, $"{shares.Count} slices for {wholeSteps} launches");
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.Second >= p.First) && shares[^1] < 1f);
    }

    [Theory]
    [InlineData(1700f)]
    [InlineData(3100f)]
    public void A_sliced_launch_is_the_whole_launch(float rpm)
    {
        var truck = Upgraded();
        var items = LaunchCoach.SlicedLaunch(truck, rpm, sliceMs: 0).ToList();
        Assert.True(items.Count > 1 && items.SkipLast(1).All(float.IsNaN));
        Assert.Equal(StripRun.SixtyFeet(truck, rpm), items[^1]);
    }

    // The race's countdown reads the window on its first frame: it was launched for while the scene loaded, not
    // swept a launch a frame in the countdown. (The price makes the tune one no other race of the run has seen.)
    [Fact]
    public void The_race_has_its_window_on_its_first_frame()
    {
        using var game = new RaceTestHost(truckId: 1);
        LaunchTests.Upgrade(game);
        game.Tune(t => t._cost += 7919);
        game.QuickRace();
        var coach = game.Object("Race/Hud/Tacho").GetComponent<LaunchCoach>()!;
        game.Host.RunFrames(1);
        Assert.True(coach.Ready, "the launch window was swept in the countdown");
        Assert.True(game.Host.IsVisible("Race/Hud/Tacho/Dial/LaunchWindow"));
        var truck = game.Selected;
        var search = new LaunchCoach.WindowSearch(truck, rpm => [StripRun.SixtyFeet(truck, rpm)]);
        foreach (var _ in search.Run()) { }
        Assert.Equal(search.Window, (coach.Low, coach.High, coach.Best));
    }
}
