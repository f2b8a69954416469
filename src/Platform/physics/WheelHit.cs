using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// The wheel's contact with the ground in the last physics step.
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    public float force;
    public float forwardSlip;
    public float sidewaysSlip;
}
