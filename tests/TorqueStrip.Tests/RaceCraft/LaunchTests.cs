using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;
using Xunit.Abstractions;

namespace TorqueStrip.Tests.RaceCraft;

public class LaunchTests(ITestOutputHelper output)
{
    private enum Hold { InWindow, AtLimit, AtIdle }

    // The quick race with truck 1 fully upgraded, the engine held on the line as told (the bar set the way a
    // finger would), floored from the green: the slip's 60 ft and ET, the call, and the window shown.
    private static (float sixty, float et, string call, float low, float high) Race(Hold hold)
    {
        using var game = new RaceTestHost(truckId: 1);
        Upgrade(game);
        game.QuickRace();
        var race = game.Race;
        var coach = game.Object("Race/Hud/Tacho").GetComponent<LaunchCoach>()!;
        var throttle = game.Object("Race/Hud/Throttle").GetComponent<Slider>()!;
        var car = race.VehicleRoot!.GetComponent<CarController>()!;
        Assert.True(game.Host.RunUntil(() => coach.Ready, 1f), "the launch window was not ready in the countdown's first second");
        Assert.True(game.Host.IsVisible("Race/Hud/Tacho/Dial/LaunchWindow"));
        float rpm = hold switch
        {
            Hold.InWindow => coach.Best,
            Hold.AtLimit => car.engine.maxRpm,
            _ => car.engine.minRpm,
        };
        throttle.value = StripRun.HeldThrottle(car.engine, rpm);
        Assert.True(game.Host.RunUntil(() => race.CanDrive, 4f));
        throttle.value = 1f;
        game.Host.RunFrames(2);
        string call = game.Host.IsVisible("Race/Hud/LaunchCall") ? game.Host.TextOf("Race/Hud/LaunchCall") : "";
        Assert.False(game.Host.IsVisible("Race/Hud/Tacho/Dial/LaunchWindow"));
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f));
        game.Host.RunFrames(2);
        return (race.Trace.Slip.Player.Ft60, race.Trace.Slip.Player.Et, call, coach.Low, coach.High);
    }

    // Truck 1 with every part at level 5, as the selected truck in the store.
    internal static void Upgrade(RaceTestHost game) => game.Tune(t =>
    {
        var upgraded = StripLadder.AtLevel(StripLadder.Stock(1), 5);
        upgraded._isbuy = true;
        upgraded._isselected = true;
        JsonUtility.FromJsonOverwrite(JsonUtility.ToJson(upgraded), t);
    });

    // A launch held inside the window beats one far above it (wheelspin) and one at idle (a bog), on 60 ft and ET.
    [Fact]
    public void A_launch_inside_the_window_beats_one_far_above_it_and_one_at_idle()
    {
        var good = Race(Hold.InWindow);
        var spun = Race(Hold.AtLimit);
        var bogged = Race(Hold.AtIdle);
        output.WriteLine($"window {good.low}-{good.high} rpm; 60 ft / ET: in {good.sixty:0.000}/{good.et:0.000}, " +
            $"limit {spun.sixty:0.000}/{spun.et:0.000}, idle {bogged.sixty:0.000}/{bogged.et:0.000}");
        Assert.Equal("GOOD LAUNCH", good.call);
        Assert.Equal("WHEELSPIN", spun.call);
        Assert.Equal("BOGGED", bogged.call);
        Assert.True(good.sixty < spun.sixty && good.et < spun.et, "held in the window lost to the limit");
        Assert.True(good.sixty < bogged.sixty && good.et < bogged.et, "held in the window lost to idle");
    }
}
