using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Race;
using Xunit.Abstractions;

namespace TorqueStrip.Tests.RaceCraft;

public class ManualGearboxTests(ITestOutputHelper output)
{
    private enum Driver { Automatic, AtTheLight, Early, Never }

    // The quick race with truck 1 floored from the green, shifted as told; the ET and the perfect shifts.
    private static (float et, int perfect, int topGear) Run(Driver driver)
    {
        using var game = new RaceTestHost(truckId: 1);
        if (driver != Driver.Automatic) PlayerPrefs.SetInt(RaceSwitches.ManualGearboxKey, 1);
        game.QuickRace();
        var race = game.Race;
        var car = race.VehicleRoot!.GetComponent<CarController>()!;
        var shifter = game.Object("Race/Hud/Tacho").GetComponent<ManualShift>()!;
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        int topGear = 0;
        for (int frame = 0; frame < 60 * 60 && !race.FinishLineCol; frame++)
        {
            if (driver == Driver.AtTheLight && ShiftLight.Due(car))
                shifter.Shift();
            if (driver == Driver.Early && car.transmission.gear >= 2 && ShiftLight.DriveRpm(car) >= ShiftLight.Rpm(car) - 900f)
                shifter.Shift();
            game.Host.Frame();
            topGear = Math.Max(topGear, car.transmission.gear);
        }
        Assert.True(race.FinishLineCol, $"{driver}: the truck never finished");
        return (race.PlayerTimer, shifter.PerfectShifts, topGear);
    }

    // Shifting at the light is as good as the automatic; never shifting holds first gear on the limiter and loses.
    [Fact]
    public void Shifting_at_the_light_matches_the_automatic_and_never_shifting_is_slower()
    {
        var auto = Run(Driver.Automatic);
        var manual = Run(Driver.AtTheLight);
        var never = Run(Driver.Never);
        output.WriteLine($"automatic {auto.et:0.000} s, at the light {manual.et:0.000} s ({manual.perfect} perfect), never {never.et:0.000} s");
        Assert.InRange(manual.et, auto.et - 0.05f, auto.et + 0.05f);
        Assert.True(manual.perfect >= 3, $"{manual.perfect} perfect shifts");
        Assert.Equal(auto.topGear, manual.topGear);
        Assert.Equal(2, never.topGear);
        Assert.True(never.et > auto.et + 1f, $"never shifting ran {never.et} against {auto.et}");
    }

    // Off the light costs time through the physics alone: shifting 900 rpm early drops the engine below its
    // pull in the next gear. (Late is not always slower: the light follows the tune's shift point, and a tune
    // that shifts too soon rewards holding on, which is the tuning's lesson, not a penalty here.)
    [Fact]
    public void Shifting_early_is_slower_than_at_the_light()
    {
        var light = Run(Driver.AtTheLight);
        var early = Run(Driver.Early);
        output.WriteLine($"at the light {light.et:0.000} s, early {early.et:0.000} s");
        Assert.True(early.et > light.et + 0.3f, $"early {early.et}, at the light {light.et}");
        Assert.Equal(0, early.perfect);
    }
}
