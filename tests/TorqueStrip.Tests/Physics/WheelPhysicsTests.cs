/*
 * Checks simulated wheels, triggers and fixed stepping against figures worked out by hand. Each
 * test registers a scene builder with a TestWorld, loads it so that the builder runs and hands its
 * objects out through captured variables, then steps frames and reads the result. Truck
 * controllers are disabled, so torque, brake and speed come from the test alone. Fifty frames of
 * 0.02 s make one simulated second, the unit behind the expected values.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Tests.Physics;

public class WheelPhysicsTests
{
    // A rig truck standing on the strip; its wheels are driven by hand, not by a controller.
    private static (TestWorld world, Rigidbody body, WheelCollider[] wheels) Truck(float mass = 4000f, int substeps = 20)
    {
        var tw = new TestWorld();
        Rigidbody? body = null;
        tw.AddScene(0, () =>
        {
            var car = TruckRig.BuildTruck("Truck", Vector3.zero, mass, null);
            car.enabled = false;
            body = car.GetComponent<Rigidbody>();
        });
        // The builder runs during this call, so body is still null before it and the wheels can
        // only be looked up afterwards.
        tw.Load(0);
        var wheels = body!.GetComponentsInChildren<WheelCollider>();
        // Both step counts are the same, so the speed threshold of 5 has no effect and the wheels
        // are solved equally finely at any speed.
        foreach (var w in wheels) w.ConfigureVehicleSubsteps(5f, substeps, substeps);
        return (tw, body, wheels);
    }

    [Fact]
    public void Constant_torque_accelerates_the_truck_by_torque_over_radius()
    {
        var (tw, body, wheels) = Truck();
        using var _ = tw;
        // Half a second without torque lets the truck settle on its wheels before the measured
        // second begins.
        tw.Frames(25, 0.02f);
        foreach (var w in wheels) w.motorTorque = 1000f;
        tw.Frames(50, 0.02f);
        // Four wheels at 1000 N·m push with 4000 / radius newtons; on 4000 kg for one second that
        // gives 1 / radius m/s. The range below allows 15% for losses but just 2% above.
        float expected = 4 * 1000f / TruckRig.WheelRadius / 4000f;  // before drag and rolling losses
        float v = body.velocity.z;
        Assert.InRange(v, expected * 0.85f, expected * 1.02f);
        // Grip holds: the wheels roll with the road.
        Assert.InRange(wheels[0].rpm * TruckRig.WheelRadius * 0.10472f, v - 0.3f, v + 0.3f);
    }
}

public class WheelSpinTests
{
    // One wheel under a kinematic-free body held high: the wheel never touches the ground.
    private static (TestWorld world, WheelCollider wheel) AirborneWheel()
    {
        var tw = new TestWorld();
        WheelCollider? wheel = null;
        tw.AddScene(0, () =>
        {
            var go = new GameObject("Body");
            go.transform.position = new Vector3(0f, 10f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 100f;
            body.useGravity = false;
            var w = new GameObject("Wheel");
            w.transform.SetParent(go.transform, false);
            wheel = w.AddComponent<WheelCollider>();
            wheel.radius = 0.5f;
            wheel.mass = 40f;
        });
        tw.Load(0);
        return (tw, wheel!);
    }

    [Fact]
    public void Constant_torque_spins_a_free_wheel_up_at_torque_over_inertia()
    {
        var (tw, wheel) = AirborneWheel();
        using var _ = tw;
        wheel.motorTorque = 100f;
        tw.Frames(50, 0.02f);
        // A solid disc has inertia ½·m·r² = 0.5 · 40 · 0.25 = 5, so 100 N·m gives 20 rad/s² and,
        // after one second, 20 rad/s or about 191 rpm.
        float inertia = 0.5f * 40f * 0.25f;
        float expectedRpm = 100f / inertia * 1f * 60f / (2f * MathF.PI);
        Assert.False(wheel.isGrounded);
        Assert.Equal(expectedRpm, wheel.rpm, expectedRpm * 0.001f);
    }

    [Fact]
    public void Brake_torque_stops_a_wheel_and_never_turns_it_backwards()
    {
        var (tw, wheel) = AirborneWheel();
        using var _ = tw;
        wheel.SetRpm(300f);
        wheel.brakeTorque = 500f;   // 100 rad/s² on this wheel: 31.4 rad/s is gone in 0.32 s
        // After 0.30 s about 1.4 rad/s is left, so the wheel still turns. Two more frames pass the
        // 0.314 s mark, and the last step must stop at zero rather than overshoot.
        tw.Frames(15, 0.02f);
        Assert.True(wheel.rpm > 0f);
        tw.Frames(2, 0.02f);
        Assert.Equal(0f, wheel.rpm);
        tw.Frames(10, 0.02f);
        Assert.Equal(0f, wheel.rpm);
        wheel.SetRpm(-300f);
        tw.Frames(20, 0.02f);
        Assert.Equal(0f, wheel.rpm);
    }

    [Fact]
    public void Brake_on_the_ground_brings_a_rolling_truck_to_rest_without_rolling_back()
    {
        var tw = new TestWorld();
        using var _ = tw;
        Rigidbody? body = null;
        tw.AddScene(0, () =>
        {
            var car = TruckRig.BuildTruck("Truck", Vector3.zero, 4000f, null);
            car.enabled = false;
            body = car.GetComponent<Rigidbody>();
            body!.velocity = new Vector3(0f, 0f, 5f);
        });
        tw.Load(0);
        var wheels = body!.GetComponentsInChildren<WheelCollider>();
        // Starting the wheels at road speed avoids initial slip; 0.10472 is 2π/60, which turns rpm
        // into rad/s.
        foreach (var w in wheels) w.SetRpm(5f / TruckRig.WheelRadius / 0.10472f);
        foreach (var w in wheels) w.brakeTorque = 3000f;
        tw.Frames(150, 0.02f);
        Assert.InRange(body.velocity.z, -0.01f, 0.05f);
        Assert.All(wheels, w => Assert.True(w.rpm >= 0f));
    }
}

public class DeterminismTests
{
    /// <summary>
    /// Samples the state inside the fixed step. A long frame may run more than one step, so reading
    /// after World.Step could see a step later than 150.
    /// </summary>
    private sealed class Recorder : MonoBehaviour
    {
        public int Steps;
        public Vector3 At150;
        public float Rpm150;
        public Rigidbody Body = null!;
        public WheelCollider Wheel = null!;

        protected override void FixedUpdate()
        {
            Steps++;
            if (Steps == 150) { At150 = Body.transform.position; Rpm150 = Wheel.rpm; }
        }
    }

    private static (Vector3 pos, float rpm) Drive(float frameTime)
    {
        var tw = new TestWorld();
        using var _ = tw;
        Recorder? rec = null;
        tw.AddScene(0, () =>
        {
            var car = TruckRig.BuildTruck("Truck", Vector3.zero, 4000f, null);
            car.enabled = false;
            var body = car.GetComponent<Rigidbody>()!;
            var wheels = body.GetComponentsInChildren<WheelCollider>();
            foreach (var w in wheels) w.motorTorque = 3000f;
            wheels[0].motorTorque = 2000f;   // uneven, so the truck also turns
            rec = new GameObject("Recorder").AddComponent<Recorder>();
            rec.Body = body;
            rec.Wheel = wheels[3];
        });
        tw.Load(0);
        while (rec!.Steps < 150) tw.World.Step(frameTime);
        return (rec.At150, rec.Rpm150);
    }

    [Fact]
    public void Same_inputs_give_the_same_state_at_any_frame_rate()
    {
        var reference = Drive(0.02f);
        Assert.True(reference.pos.z > 5f);
        // Exact equality is intended: the fixed steps must do the same arithmetic however the
        // frames slice time, so no tolerance is given.
        foreach (float frame in new[] { 1f / 60f, 1f / 30f, 1f / 144f })
        {
            var other = Drive(frame);
            Assert.Equal(reference.pos.x, other.pos.x);
            Assert.Equal(reference.pos.z, other.pos.z);
            Assert.Equal(reference.rpm, other.rpm);
        }
    }
}

public class TriggerTests
{
    private sealed class FinishProbe : MonoBehaviour
    {
        public List<string> Tags = new();
        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.tag);
    }

    [Fact]
    public void A_body_entering_a_trigger_is_reported_once_with_its_colliders_tag()
    {
        var tw = new TestWorld();
        using var _ = tw;
        FinishProbe? probe = null;
        tw.AddScene(0, () =>
        {
            var line = new GameObject("Finish");
            line.transform.position = new Vector3(0f, 1f, 20f);
            var box = line.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(20f, 4f, 0.5f);
            probe = line.AddComponent<FinishProbe>();
            var car = TruckRig.BuildTruck("Truck", Vector3.zero, 4000f, null);
            car.enabled = false;
            car.tag = "Player";
            car.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 15f);
            // At x = 8 this truck lies within the line's width of -10 to 10, but 30 m behind it
            // and at rest, so its tag must not appear.
            var parked = TruckRig.BuildTruck("Parked", new Vector3(8f, 0f, -10f), 4000f, null);
            parked.enabled = false;
        });
        tw.Load(0);
        // Three seconds at 15 m/s is up to 45 m, enough to pass the line at z = 20 completely and
        // expose a repeated report.
        tw.Frames(150, 0.02f);
        Assert.Equal(["Player"], probe!.Tags);
    }
}
