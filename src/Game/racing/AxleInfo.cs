namespace TorqueStrip.Game.Racing;

// One axle: its two wheels, whether it drives and steers, and its share of the torque.
[Serializable]
public class AxleInfo
{
    public WheelInfo leftWheel = new();
    public WheelInfo rightWheel = new();
    public bool motor = true;
    public bool steering;
    public float steerCoeff;
    public float torque;
    public float axleRpm;
}
