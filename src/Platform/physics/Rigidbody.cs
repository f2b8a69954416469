using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// A moving body with mass and velocity.
public class Rigidbody : Component
{
    public float mass = 1f;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public bool isKinematic;
}
