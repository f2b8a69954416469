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
        tw.Load(0);
        var wheels = body!.GetComponentsInChildren<WheelCollider>();
        foreach (var w in wheels) w.ConfigureVehicleSubsteps(5f, substeps, substeps);
        return (tw, body, wheels);
    }

    [Fact]
    public void Constant_torque_accelerates_the_truck_by_torque_over_radius()
    {
        var (tw, body, wheels) = Truck();
        using var _ = tw;
        tw.Frames(25, 0.02f);
        foreach (var w in wheels) w.motorTorque = 1000f;
        tw.Frames(50, 0.02f);
        float expected = 4 * 1000f / TruckRig.WheelRadius / 4000f;  // before drag and rolling losses
        float v = body.velocity.z;
        Debug.Log($"v {v} expected {expected}");
        Assert.InRange(v, expected * 0.85f, expected * 1.02f);
        // Grip holds: the wheels roll with the road.
        Assert.InRange(wheels[0].rpm * TruckRig.WheelRadius * 0.10472f, v - 0.3f, v + 0.3f);
    }
}
