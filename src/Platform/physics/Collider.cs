using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// A shape the physics world knows about; a trigger reports entries instead of colliding.
public class Collider : Behaviour
{
    public bool isTrigger;
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}

// The fixed-step physics world, stepped by the engine after the components' fixed steps.
public interface IPhysicsSystem
{
    void Simulate(float dt);
    void DeliverTriggers();
}
