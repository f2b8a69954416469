using TorqueStrip.Game.Racing;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.RaceCraft;

public class RevvingTests
{
    // Throttle on the line: the tachometer's engine climbs to the held rpm, the turbo spools, the truck stays put
    // until the green, and it leaves with the boost already built.
    [Fact]
    public void Revving_on_the_line_spools_the_turbo_and_the_brakes_hold_until_green()
    {
        using var game = new RaceTestHost(truckId: 1);
        game.QuickRace();
        var race = game.Race;
        var car = race.VehicleRoot!.GetComponent<CarController>()!;
        float staged = race.VehicleRoot.transform.position.x;
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        float boost = 0f, held = 0f;
        while (true)
        {
            game.Host.Frame();
            if (race.CanDrive) break;
            boost = car.engine.turbine.rpm;
            held = car.engine.currentRpm;
            Assert.True(race.VehicleRoot.transform.position.x - staged < 0.02f, "the truck crept off the line before the green");
        }
        Assert.Equal(car.engine.maxRpm, held, 0);
        Assert.True(boost > 0.5f * car.engine.turbine.maxRpm, $"turbo at {boost} rpm at the green");
    }
}
