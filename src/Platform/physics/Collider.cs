using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// A shape the physics world knows about; a trigger reports entries instead of colliding.
public class Collider : Behaviour
{
    public bool isTrigger;
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal Rigidbody? body;

    internal override void EngineActivated() => PhysicsWorld.Of(World.Current).AddCollider(this);
    internal override void EngineDeactivated() => PhysicsWorld.Of(World.Current).RemoveCollider(this);

    // World-space box this collider covers; shapes without extent cover nothing.
    internal virtual bool WorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.zero;
        return false;
    }
}

// The fixed-step physics world, stepped by the engine after the components' fixed steps.
public interface IPhysicsSystem
{
    void Simulate(float dt);
    void DeliverTriggers();
}
