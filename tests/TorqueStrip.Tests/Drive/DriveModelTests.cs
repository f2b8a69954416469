/*
 * Checks the engine, the gearbox and the turbo one model at a time against numbers worked out by
 * hand. Bare builds a disabled car that carries the inputs and shared fields; a test sets those,
 * and FixedStep.Run calls one model's Main inside a single physics step, so that the frame time it
 * reads is 0.02 s. The fields the step leaves behind are the result. Tests that build a car or run
 * a step open a TestWorld first.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Tests.Drive;

public class DriveModelTests
{
    // A controller that is never started: its models are stepped by hand.
    private static CarController Bare(float wheelRadius = 0.45f)
    {
        var car = new GameObject("Car").AddComponent<CarController>();
        var wheel = new GameObject("Wheel").AddComponent<WheelCollider>();
        wheel.radius = wheelRadius;
        car.axleInfos = [new AxleInfo { leftWheel = new WheelInfo { collider = wheel }, rightWheel = new WheelInfo { collider = wheel } }];
        car.motorAxleCount = 1;
        // Disabled before any frame runs: FixedStep.Run plays a real frame of the world, and an
        // enabled controller could step the same models there a second time.
        car.enabled = false;
        return car;
    }

    /// <summary>
    /// The next entry is added, not blended in, so power falls back at each whole thousand: 1999
    /// rpm gives 30 + 0.999 * 60 = 89.94, while 2000 rpm gives just 60.
    /// </summary>
    [Theory]
    [InlineData(1999f, 30f + 0.999f * 60f)]
    [InlineData(2000f, 60f)]
    [InlineData(2500f, 60f + 0.5f * 80f)]
    [InlineData(0f, 0f)]
    public void Power_table_adds_the_next_entry_scaled_by_the_fraction(float rpm, float expected)
    {
        var engine = new TorqueStrip.Game.Racing.Engine { currentRpm = rpm };
        Assert.Equal(expected, engine.getPowerAtRpm(rpm, engine.powerArray), 0.01f);
    }

    [Fact]
    public void Engine_torque_uses_the_rpm_before_free_revving()
    {
        using var world = new TestWorld();
        var car = Bare();
        car.inputs.yAxis = 1f;
        car.inputs.direction = 1f;
        car.transmission.toEngineRpm = 1500f;
        FixedStep.Run(world, () => car.engine.Main(car));
        // Power at 1500 rpm is 30 + 0.5 * 60 = 60, and the divisor is the rpm plus one, so about
        // 381.7 is expected.
        Assert.Equal((30f + 0.5f * 60f) * 9549f / 1501f, car.transmission.fromEngineTorque, 0.1f);
        Assert.Equal(2500f, car.engine.currentRpm, 0.1f);  // 1500 + 2000 / 2 at load 1
    }

    [Theory]
    [InlineData(4.0f)]
    [InlineData(3.0f)]
    public void Forward_gear_never_shifts_up_at_4_m_per_s_or_less(float speed)
    {
        using var world = new TestWorld();
        var car = Bare(wheelRadius: 0.05f);  // tiny wheels: the up-shift speed is far below 4
        car.transmission.gear = 2;
        // A fast axle must not be enough for an up-shift while the car's own speed is at or under
        // the limit; 4.0 itself still counts as too slow.
        car.axleInfos[0].axleRpm = 5000f;
        car.inputs.direction = 1f;
        car.speed = car.velocity = speed;
        FixedStep.Run(world, () => car.transmission.Main(car));
        Assert.Equal(2, car.transmission.gear);
        Assert.False(car.transmission.isShifting);
    }

    [Fact]
    public void Above_4_m_per_s_and_the_up_speed_the_gearbox_shifts_up()
    {
        using var world = new TestWorld();
        var car = Bare(wheelRadius: 0.05f);
        car.transmission.gear = 2;
        car.inputs.direction = 1f;
        car.speed = car.velocity = 4.1f;
        FixedStep.Run(world, () => car.transmission.Main(car));
        // The gear number changes in the very step that starts the shift, not when the shift ends.
        Assert.Equal(3, car.transmission.gear);
        Assert.True(car.transmission.isShifting);
    }

    [Fact]
    public void A_second_shift_is_refused_while_shifting_and_then_while_locked_out()
    {
        var gearbox = new Transmission { gear = 2 };
        Assert.True(gearbox.ShiftUp());
        // The flags are set by hand, one at a time, so each refusal has a single cause. The gear
        // staying at 3 shows that refused calls change nothing.
        gearbox.isShifting = true;
        Assert.False(gearbox.ShiftUp());
        gearbox.isShifting = false;
        gearbox.isDisabled = true;
        Assert.False(gearbox.ShiftUp());
        Assert.False(gearbox.ShiftDown());
        Assert.Equal(3, gearbox.gear);
    }

    [Fact]
    public void From_neutral_the_drive_engages_at_once_without_a_shift_or_a_lock_out()
    {
        using var world = new TestWorld();
        var car = Bare();
        var gearbox = car.transmission;
        car.inputs.direction = 1f;
        // Five steps last 0.1 s, well inside the 0.7 s lock-out, so a lock-out started by the
        // first pass would hold the second one in neutral.
        for (int i = 0; i < 5; i++)
        {
            gearbox.gear = 1;                                  // the race holds neutral before the start
            FixedStep.Run(world, () => gearbox.Main(car));
            Assert.Equal((2, false, false), (gearbox.gear, gearbox.isShifting, gearbox.isDisabled));
        }
    }

    [Fact]
    public void Lock_out_runs_from_the_first_shifting_step_and_a_refused_shift_leaves_the_shift_running()
    {
        using var world = new TestWorld();
        var car = Bare(wheelRadius: 0.05f);
        var gearbox = car.transmission;
        gearbox.gear = 2;
        car.inputs.direction = 1f;
        car.speed = car.velocity = 30f;                        // past every up-shift speed
        FixedStep.Run(world, () => gearbox.Main(car));
        Assert.Equal((3, true), (gearbox.gear, gearbox.isShifting));
        // Starts at one because the step that began the shift already counts towards its duration.
        int steps = 1;
        while (gearbox.isShifting && steps < 100)
        {
            FixedStep.Run(world, () => gearbox.Main(car));   // each step asks for the next gear and is refused
            steps++;
        }
        Assert.InRange(steps * 0.02f, gearbox.shiftDuration, gearbox.shiftDuration + 0.05f);
        Assert.Equal(3, gearbox.gear);
        // The count carries on from the first loop, which puts the shift's own time inside the 0.7
        // s. The cap of 100 steps, or 2 s, ends the loop if no shift comes, and the range check
        // then fails.
        while (gearbox.gear == 3 && steps < 100)
        {
            FixedStep.Run(world, () => gearbox.Main(car));
            steps++;
        }
        // 0.7 s of lock-out counted from the first shifting step, then the next shift starts.
        Assert.InRange(steps * 0.02f, 0.7f, 0.76f);
        Assert.Equal(4, gearbox.gear);
    }

    [Fact]
    public void Turbo_drops_to_zero_at_or_below_its_start_rpm()
    {
        using var world = new TestWorld();
        var engine = new TorqueStrip.Game.Racing.Engine { maxRpm = 4000f, currentRpm = 3000f };
        engine.turbine.startRpm = 1000f;
        engine.turbine.spinupSpeedMod = 1f;
        FixedStep.Run(world, () => engine.turbine.Main(engine));
        Assert.True(engine.turbine.rpm > 0f);
        engine.turbine.rpm = 90000f;
        // Exactly the start rpm counts as too low, and the turbo loses all its 90000 rpm in one
        // step instead of spinning down.
        engine.currentRpm = 1000f;
        FixedStep.Run(world, () => engine.turbine.Main(engine));
        Assert.Equal(0f, engine.turbine.rpm);
    }

    [Fact]
    public void Turbo_moves_toward_its_target_by_frame_time_times_spool_rate()
    {
        using var world = new TestWorld();
        var engine = new TorqueStrip.Game.Racing.Engine { maxRpm = 4000f, currentRpm = 2000f };
        engine.turbine.spinupSpeedMod = 0.5f;
        FixedStep.Run(world, () => engine.turbine.Main(engine));
        // Half of the maximum rpm sets a target of 50000; one step covers 0.02 * 0.5 = 1% of the
        // way from rest, which is 500 rpm.
        Assert.Equal(50000f * 0.02f * 0.5f, engine.turbine.rpm, 0.5f);
    }
}
