/*
 * Checks the driving model of CarController, of the network and simulated opponents built on it,
 * and of AIController. Most tests build a DriveRig, set the throttle slider and the race's
 * CanDrive flag, advance by fixed steps of 0.02 s and then read the engine, gearbox, brakes or
 * position. The truck's data is taken up in the first step, so flags and truck changes have to be
 * set before it. While CanDrive is false the truck is held at the line, and several tests use that
 * time to bring up the engine before the release. The last class compares the distance covered by
 * differently tuned trucks.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Tests.Drive;

public class CarControllerTests
{
    [Fact]
    public void Start_loads_the_selected_trucks_power_and_tuning()
    {
        using var rig = new DriveRig(truckId: 16);
        // The truck's values reach the engine and gearbox when Start runs, and it takes a step for
        // that to happen.
        rig.Steps(1);
        var car = rig.Car;
        Assert.Equal([50f, 74f, 96f, 112f, 121f, 155f, 100f], car.engine.powerArray);
        Assert.Equal(0.5f, car.engine.turbine.powerModifier);
        Assert.Equal(1.0f, car.engine.turbine.spinupSpeedMod);
        Assert.Equal(4550f, car.engine.maxRpm);
        Assert.Equal(550f, car.engine.minRpm);
        Assert.Equal(3000, car.transmission.shiftUpRpm);
        Assert.Equal(3.5f, car.transmission.finalGearRatio);
        Assert.Equal(0.5f, car.transmission.shiftDuration);
        Assert.Equal(2, car.motorAxleCount);
        Assert.Equal(3950f, car.GetComponent<Rigidbody>()!.mass);
    }

    // The rpm is taken from the wheels (standing: zero) every step, so free revving lifts it to
    // idle + 1000 each step rather than accumulating toward maxRpm.
    [Fact]
    public void Standing_truck_before_the_start_holds_the_rpm_the_throttle_asks_spools_the_turbo_and_stays_put()
    {
        using var rig = new DriveRig();
        var car = rig.Car;
        rig.Throttle.value = 0.5f;
        rig.Steps(40);   // the gearbox's first move into neutral is a shift: the engine idles through it
        // The throttle picks a point between idle and maximum: with 550 and 4550 rpm, half
        // throttle would ask for 2550.
        float half = car.engine.minRpm + 0.5f * (car.engine.maxRpm - car.engine.minRpm);
        Assert.Equal(half, car.engine.currentRpm, 1f);
        rig.Throttle.value = 1f;
        rig.Steps(20);
        Assert.Equal(car.engine.maxRpm, car.engine.currentRpm, 1f);
        float turbo = car.engine.turbine.rpm;
        // The engine is already at its maximum here, yet the turbo must go on gaining in each of
        // these steps, while the gear stays at 1 and the brake holds the truck.
        for (int i = 0; i < 60; i++)
        {
            rig.Steps(1);
            Assert.Equal(1, car.transmission.gear);
            Assert.True(car.engine.turbine.rpm > turbo);
            turbo = car.engine.turbine.rpm;
            Assert.True(car.brake);
        }
        Assert.InRange(car.transform.position.z, -0.01f, 0.01f);
        Assert.InRange(car.speed, 0f, 0.01f);
    }

    [Fact]
    public void Released_with_the_throttle_open_the_truck_shifts_up_through_the_gears()
    {
        using var rig = new DriveRig();
        rig.Throttle.value = 1f;
        // Three seconds at full throttle on the line, so the engine and turbo are up before the
        // release.
        rig.Steps(150);
        rig.Race.CanDrive = true;
        int gear = rig.Car.transmission.gear;
        for (int i = 0; i < 50 * 14; i++)
        {
            rig.Steps(1);
            int now = rig.Car.transmission.gear;
            Assert.InRange(now, gear, gear + 1);   // one gear at a time, never down
            gear = now;
        }
        // Because the loop allows one gear at a time, ending in 5 or 6 also proves that the gears
        // between were used. The loop covers 14 s.
        Assert.InRange(gear, 5, 6);
        Assert.InRange(rig.Car.speed, 20f, 50f);
    }

    [Fact]
    public void Slider_at_zero_brakes_with_full_brake_torque_and_bright_lights()
    {
        using var rig = new DriveRig(withLights: true);
        // The race is released, so the braking checked below comes from the slider at zero and not
        // from the hold at the line.
        rig.Race.CanDrive = true;
        rig.Throttle.value = 0f;
        rig.Steps(3);
        var car = rig.Car;
        Assert.Equal(0f, car.inputs.direction);
        Assert.True(car.inputs.IsBrake);
        Assert.True(car.brake);
        Assert.Equal(car.maxBrakeTorque, car.brakeTorque);
        Assert.Equal(8f, car.lights.rearLeft!.intensity);
        Assert.Equal(8f, car.lights.rearRight!.intensity);
    }

    /// <summary>
    /// The rows fit torque × (1 − rpm / sum of rpms) / (powered wheels − 1): for 100 and 300 rpm,
    /// 400 × (1 − 100/400) = 300 and 400 × (1 − 300/400) = 100. A single powered wheel takes
    /// everything, and the row with a wheel at 0.5 rpm expects an even split.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, new[] { 100f, 300f }, 400f, new[] { 400f, 0f })]
    [InlineData(new[] { true, true }, new[] { 0.5f, 300f }, 400f, new[] { 200f, 200f })]
    [InlineData(new[] { true, true }, new[] { 100f, 300f }, 400f, new[] { 300f, 100f })]
    [InlineData(new[] { true, true }, new[] { -100f, 300f }, 400f, new[] { 300f, 100f })]
    [InlineData(new[] { true, true, true }, new[] { 100f, 100f, 200f }, 300f, new[] { 112.5f, 112.5f, 75f })]
    public void TorqueSplit_gives_the_slower_entries_more(bool[] powered, float[] rpms, float torque, float[] expected)
    {
        using var world = new TestWorld();
        var car = new GameObject("Car").AddComponent<CarController>();
        var result = car.TorqueSplit(torque, powered, rpms);
        Assert.Equal(expected.Length, result.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], result[i], 0.01f);
        // The row with -100 rpm shows that the method changes the caller's array: no negative
        // value may be left in it afterwards.
        Assert.All(rpms, r => Assert.True(r >= 0f));
    }

    /// <summary>
    /// Surface speed is radius × rpm × 2π / 60, so 0.5 m at 200 rpm gives 10.47 m/s. The negative
    /// row shows that the direction of turning doesn't matter. The last row gives about 14.1 m/s at
    /// 10 m/s of road speed, which isn't yet slip.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 200f, 2f, true)]     // surface 10.47 m/s against a limit of 6
    [InlineData(0.5f, -200f, 2f, true)]
    [InlineData(0.5f, 100f, 2f, false)]    // 5.24 m/s
    [InlineData(0.45f, 300f, 10f, false)]  // rolling with the road
    public void DetectWheelSlip_compares_surface_speed_with_the_trucks(float radius, float rpm, float speed, bool slips)
    {
        using var world = new TestWorld();
        var car = new GameObject("Car").AddComponent<CarController>();
        var collider = new GameObject("Wheel").AddComponent<WheelCollider>();
        collider.radius = radius;
        collider.SetRpm(rpm);
        var wheel = new WheelInfo { collider = collider };
        // The answer is both returned and stored on the wheel, and the two must agree.
        Assert.Equal(slips, car.DetectWheelSlip(wheel, speed));
        Assert.Equal(slips, wheel.slip);
    }

    [Fact]
    public void Anti_lock_frees_the_left_wheel_below_twice_and_the_right_below_five_times_the_speed()
    {
        using var rig = new DriveRig();
        rig.Throttle.value = 1f;
        rig.Race.CanDrive = true;
        rig.Steps(200);
        var car = rig.Car;
        var rear = car.axleInfos[1];
        rig.Throttle.value = 0f;
        rig.Steps(1);
        float speed = car.speed;
        // The anti-lock limits are multiples of the speed, so the truck must really be moving for
        // the checks below to mean anything.
        Assert.True(speed > 0.5f);
        // Rolling wheels turn far faster than 5 × speed: both get a quarter of the brake torque.
        Assert.Equal(car.maxBrakeTorque * 0.25f, rear.leftWheel.brakeTorque);
        Assert.Equal(car.maxBrakeTorque * 0.25f, rear.rightWheel.brakeTorque);

        // A wheel turning at 3 × speed: the left one still brakes, the right one is let go.
        rear.leftWheel.collider.SetRpm(3f * speed);
        // Three times the speed lies between the two limits of 2 and 5, which is what makes the
        // wheels behave differently.
        rear.rightWheel.collider.SetRpm(3f * speed);
        car.abs = true;
        // Called directly rather than through a step, so no physics step can change the rpm values
        // just set.
        car.ApplyBrakes(rear);
        Assert.Equal(car.maxBrakeTorque * 0.25f, rear.leftWheel.brakeTorque);
        Assert.Equal(0f, rear.rightWheel.brakeTorque);
    }
}

public class OpponentStartTests
{
    [Fact]
    public void Simulated_online_opponent_draws_its_truck_from_the_listed_ranges()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var rig = new DriveRig();
            // Seeded after the rig is built and before the first step, where the truck is drawn,
            // so building the rig can't disturb the draws.
            Random.InitState(seed);
            TorqueStrip.Game.Entry.GameManager.Instance.isFakeOpponent = true;
            var car = rig.Car;
            car.isNetwork = true;
            car.isOpponent = true;
            rig.Steps(1);
            // Lower and upper bounds for the first six entries of powerArray, matched by index;
            // the loop also requires whole numbers.
            float[] lo = [29, 55, 75, 95, 100, 100], hi = [50, 75, 94, 114, 124, 154];
            for (int i = 0; i < 6; i++)
            {
                Assert.InRange(car.engine.powerArray[i], lo[i], hi[i]);
                Assert.Equal(MathF.Round(car.engine.powerArray[i]), car.engine.powerArray[i]);
            }
            Assert.InRange(car.engine.turbine.powerModifier, 0.2f, 0.5f);
            Assert.InRange(car.transmission.shiftDuration, 0.8f, 0.9f);
            Assert.InRange(car.engine.maxRpm, 3550f, 3999f);
            Assert.InRange(car.engine.minRpm, 550f, 749f);
            Assert.InRange(car.engine.turbine.spinupSpeedMod, 0.6f, 1.0f);
            Assert.InRange(car.mass, 1500f, 3499f);
            Assert.Equal(car.mass, car.GetComponent<Rigidbody>()!.mass);
            Assert.Equal(20000f, car.maxBrakeTorque);
            Assert.Equal(2700, car.transmission.shiftUpRpm);   // not drawn: the gearbox default stays
        }
    }

    [Fact]
    public void Simulated_opponent_floors_the_throttle_from_the_start_signal()
    {
        using var rig = new DriveRig();
        // This flag together with isNetwork and isOpponent selects the simulated opponent, which
        // works its own throttle; the rig's slider isn't touched in this test.
        TorqueStrip.Game.Entry.GameManager.Instance.isFakeOpponent = true;
        rig.Car.isNetwork = true;
        rig.Car.isOpponent = true;
        rig.Steps(5);
        Assert.Equal(0f, rig.Car.inputs.sliderValue);
        Assert.True(rig.Car.brake);
        rig.Race.CanDrive = true;
        // One step after the signal is enough: the throttle goes straight from 0 to 1 with no ramp
        // or reaction time.
        rig.Steps(1);
        Assert.Equal(1f, rig.Car.inputs.sliderValue);
        Assert.False(rig.Car.brake);
    }

    [Fact]
    public void Online_opponent_takes_the_received_truck_and_throttle()
    {
        using var rig = new DriveRig();
        var match = new GameObject("Online").AddComponent<TorqueStrip.Game.Online.OnlineMatchController>();
        var linker = new GameObject("Linker").AddComponent<TorqueStrip.Game.Online.Linker>();
        linker._onlineMatchController = match;
        match.Service = TorqueStrip.Tests.Online.ScriptedRoom.Full();
        // The list is indexed from zero, so this isn't the truck the rig loads for truckId 16:
        // that one weighs 3950, this one 5000.
        match._opponentTruck = TorqueStrip.Game.Data.DataController.Instance.Truck_data._data[16];
        match._opponentSpeedValue = 0.7f;
        // With only isNetwork set by the test, truck and throttle come from the match controller,
        // which therefore has to be filled in before the first step.
        rig.Car.isNetwork = true;
        rig.Race.CanDrive = true;
        rig.Steps(2);
        var car = rig.Car;
        Assert.Equal(78f, car.engine.powerArray[1]);
        Assert.Equal(5000f, car.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(20000f, car.maxBrakeTorque);
        Assert.Equal(0.7f, car.inputs.yAxis);
    }

    [Fact]
    public void AIController_pushes_with_its_configured_torque_and_heavy_settings()
    {
        using var rig = new DriveRig();
        var ai = TruckRig.BuildTruck<AIController>("AI", new Vector3(6f, 0f, 0f), 4000f, null);
        // Gear, wheel torque and inputs are set by hand because no engine or gearbox logic
        // supplies them here. They must survive the steps: the gear is still 2 at the end, and the
        // 8000 shows up as the available torque.
        ai.transmission.gear = 2;
        ai.transmission.toWheelTorque = 8000f;
        ai.inputs.yAxis = 1f;
        ai.inputs.direction = 1f;
        rig.Race.CanDrive = true;
        rig.Steps(100);
        Assert.Equal(10000f, ai.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(10000f, ai.maxBrakeTorque);
        Assert.Equal(8000f, ai.maxAvailableTorque);
        Assert.Equal(0f, ai.engine.currentRpm);   // no engine model runs
        Assert.Equal(2, ai.transmission.gear);
        Assert.True(ai.speed > 2f);
    }

    [Fact]
    public void Wheel_visuals_follow_the_colliders_pose()
    {
        using var rig = new DriveRig();
        var visual = new GameObject("VisualFL").transform;
        var wheel = rig.Car.axleInfos[0].leftWheel;
        wheel.visual = visual;
        rig.Throttle.value = 1f;
        rig.Race.CanDrive = true;
        rig.Steps(100);
        wheel.collider.GetWorldPose(out var pos, out var rot);
        // Moved in the drive step, before the physics step that followed it.
        Assert.InRange(pos.z - visual.position.z, 0f, rig.Car.speed * 0.02f + 0.01f);
        // Copying the pose again after the last physics step removes the lag of up to one step, so
        // the two comparisons that follow can be exact.
        rig.Car.UpdateWheel(wheel);
        Assert.Equal(pos, visual.position);
        Assert.Equal(rot, visual.rotation);
        Assert.InRange(pos.y, TruckRig.WheelRadius - 0.05f, TruckRig.WheelRadius + 0.05f);   // the wheel stands on the strip
    }
}

public class UpgradeEffectTests
{
    /// <summary>
    /// Measures how far a truck gets in the given time after the release. The change is made and
    /// saved before the first step, since the truck is read then. A hold of 150 steps, or 3 s, at
    /// full throttle follows, and the start position is taken only after it, so creeping on the
    /// line doesn't count. Eight seconds come to 400 steps.
    /// </summary>
    private static float DistanceAfter(float seconds, Action<TorqueStrip.Game.Data.TruckInventory> change)
    {
        using var rig = new DriveRig();
        var truck = TorqueStrip.Game.Data.DataController.Instance.Truck_data._data[0];
        change(truck);
        TorqueStrip.Game.Data.DataController.Instance.Save_Data();
        rig.Throttle.value = 1f;
        rig.Steps(150);
        rig.Race.CanDrive = true;
        float start = rig.Car.transform.position.z;
        rig.Steps((int)(seconds / 0.02f));
        return rig.Car.transform.position.z - start;
    }

    [Fact]
    public void More_power_and_boost_cover_more_strip_in_the_same_time()
    {
        float stock = DistanceAfter(8f, _ => { });
        float upgraded = DistanceAfter(8f, t =>
        {
            t._power2 += 15; t._power3 += 15; t._power4 += 15; t._power5 += 15;
            t._powerTurbine = 0.5f;
        });
        // The upgrade must bring a clear gain, not just a rounding difference: a stock truck
        // covering 200 m would have to be beaten by more than 10 m.
        Assert.True(upgraded > stock * 1.05f, $"stock {stock} m, upgraded {upgraded} m");
    }

    [Fact]
    public void A_longer_shift_duration_loses_ground()
    {
        float quick = DistanceAfter(8f, t => t.ShiftDuration = 0.3f);
        float slow = DistanceAfter(8f, t => t.ShiftDuration = 0.9f);
        // Each upshift takes 0.6 s longer in the slow truck, and over the whole run that must cost
        // more than 2 m.
        Assert.True(quick > slow + 2f, $"0.3 s shifts {quick} m, 0.9 s shifts {slow} m");
    }
}
