using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Game.Racing;

// One wheel: its collider, its visible wheel and what the step chose for it.
[Serializable]
public class WheelInfo
{
    public WheelCollider collider = null!;
    public Transform? visual;
    public float torque;
    public float brakeTorque;
    public bool slip;
}
