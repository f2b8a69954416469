namespace TorqueStrip.Platform.Physics;

// Suspension spring: newtons per metre of compression, damper in newtons per metre per second.
public struct JointSpring
{
    public float spring;
    public float damper;

    public JointSpring(float spring, float damper)
    {
        this.spring = spring;
        this.damper = damper;
    }
}
