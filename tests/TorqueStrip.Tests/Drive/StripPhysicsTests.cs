using TorqueStrip.Game.Content;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Tests.Drive;

// The drive on the strip: the rev limiter, the start, the launch and the brakes.
public class StripPhysicsTests
{
    private static int GreenIndex(StripResult run) => run.Trace.FindIndex(s => s.Clock > 0f);

    [Fact]
    public void Once_in_top_gear_the_wheels_never_turn_the_engine_past_its_limit()
    {
        // Short gearing and a low limit: the truck runs into the limiter in top gear well before the finish.
        var truck = StripLadder.AtLevel(StripLadder.Stock(16), 5);
        (truck.MaxEngineRPM, truck.ShiftUpRPm, truck.FinalGear) = (4000, 3600, 4.5f);
        var run = StripRun.Drive(new StripSetup { Truck = truck, Trace = true });
        Assert.Equal(TruckRig.GearRatios.Length - 1, run.TopGear);
        var top = run.Trace.Skip(GreenIndex(run)).Where(s => s.Gear == run.TopGear && s.Clock <= run.Et).ToList();
        Assert.Contains(top, s => s.WheelRpm >= 0.97f * truck.MaxEngineRPM);   // it does reach the limiter
        Assert.All(top, s => Assert.InRange(s.WheelRpm, 0f, truck.MaxEngineRPM * 1.05f));
    }

    [Fact]
    public void Drive_torque_reaches_the_wheels_the_step_after_the_green()
    {
        var run = StripRun.Drive(new StripSetup { Truck = StripLadder.Stock(1), Trace = true });
        int green = GreenIndex(run);
        Assert.All(run.Trace.Take(green), s => Assert.Equal(0f, s.WheelTorque));
        Assert.True(run.Trace[green + 1].WheelTorque > 0f, $"torque {run.Trace[green + 1].WheelTorque} one step after the green");
        Assert.True(run.Trace[green + 5].Metres > 0f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void A_fully_upgraded_launch_puts_no_six_figure_torque_on_the_wheels(int truckId)
    {
        var run = StripRun.Drive(new StripSetup { Truck = StripLadder.AtLevel(StripLadder.Stock(truckId), 5), Trace = true });
        // The launch: from the green while the converter slips (the engine turning faster than the wheels let it).
        var launch = run.Trace.Skip(GreenIndex(run) + 1).TakeWhile(s => s.EngineRpm > s.WheelRpm + 1f).ToList();
        Assert.All(launch, s => Assert.InRange(s.WheelTorque, 0f, 99_999f));
        Assert.Contains(launch, s => s.WheelTorque > 10_000f);
    }

    [Fact]
    public void The_fastest_truck_stops_inside_the_shutdown_area()
    {
        var fastest = StripLadder.BestTuning(StripLadder.AtLevel(StripLadder.Stock(16), 5), passes: 1, stepsPerKnob: 10);
        var run = StripRun.Drive(new StripSetup { Truck = fastest, RunOut = true });
        Assert.True(run.TrapMph > 150f, $"trap {run.TrapMph} mph");
        Assert.InRange(run.StopMetres, 50f, StripScenery.ShutdownLength - 20f);
    }

    // The quickest opponent of the catalog, past the finish, stops inside the shutdown area too.
    [Fact]
    public void The_arcade_opponent_brakes_to_a_stop_inside_the_shutdown_area()
    {
        var run = StripRun.Drive(new StripSetup
        {
            Truck = StripLadder.Stock(1), Opponent = StripOpponent.Arcade, AISpeed = 160, AITorque = 5000, RunOut = true,
        });
        Assert.False(run.PlayerWins);
        Assert.InRange(run.OpponentStopMetres, 10f, StripScenery.ShutdownLength - 20f);
    }

    // Too few rpm on the line bog the launch, too many spin the tyres: the best 60 ft lies in between.
    [Fact]
    public void The_rpm_held_on_the_line_sets_the_launch()
    {
        var truck = StripLadder.AtLevel(StripLadder.Stock(1), 5);
        var (best, sixty) = StripRun.BestLaunchRpm(truck);
        Assert.InRange(best, truck.MinEngineRpm + 500f, truck.MaxEngineRPM - 500f);
        float bogged = StripRun.SixtyFeet(truck, truck.MinEngineRpm), flashed = StripRun.SixtyFeet(truck, truck.MaxEngineRPM);
        Assert.True(bogged > sixty + 0.15f && flashed > sixty + 0.05f, $"60 ft {bogged} at idle, {sixty} at {best}, {flashed} at the limit");
        var spun = StripRun.Drive(new StripSetup { Truck = truck, LaunchRpm = truck.MaxEngineRPM, Trace = true,
            StopAtMetres = 18.288f });
        var held = StripRun.Drive(new StripSetup { Truck = truck, LaunchRpm = best, Trace = true, StopAtMetres = 18.288f });
        Assert.True(spun.Trace.Count(s => s.Spin) > held.Trace.Count(s => s.Spin),
            $"spinning steps: {spun.Trace.Count(s => s.Spin)} at {truck.MaxEngineRPM} rpm, {held.Trace.Count(s => s.Spin)} at {best} rpm");
    }
}
