using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// A moving box-shaped body: mass, inertia from its box, gravity, air drag and the wheels under it.
// Its transform is the pose: the physics world reads it before a step and writes it back after.
public class Rigidbody : Component
{
    public float mass = 1f;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public bool isKinematic;
    public bool useGravity = true;
    public Vector3 size = Vector3.one;       // box the inertia is taken from, metres
    public Vector3 centerOfMass;             // local
    public float airDrag;                    // newtons per (m/s)^2, against the velocity
    public float angularDrag = 0.05f;        // fraction of spin lost per second

    internal readonly List<WheelCollider> wheels = new();
    internal Vector3 force;
    internal Vector3 torque;

    internal override void EngineActivated() => PhysicsWorld.Of(World.Current).AddBody(this);
    internal override void EngineDeactivated() => PhysicsWorld.Of(World.Current).RemoveBody(this);

    public Vector3 worldCenterOfMass => transform.position + transform.rotation * centerOfMass;

    public void AddForce(Vector3 f) => force += f;

    public void AddForceAtPosition(Vector3 f, Vector3 point)
    {
        force += f;
        torque += Vector3.Cross(point - worldCenterOfMass, f);
    }

    public Vector3 GetPointVelocity(Vector3 point) =>
        velocity + Vector3.Cross(angularVelocity, point - worldCenterOfMass);

    // Principal moments of a solid box of this mass, about the local axes.
    internal Vector3 BoxInertia()
    {
        float m = mass / 12f;
        return new Vector3(
            m * (size.y * size.y + size.z * size.z),
            m * (size.x * size.x + size.z * size.z),
            m * (size.x * size.x + size.y * size.y));
    }
}
