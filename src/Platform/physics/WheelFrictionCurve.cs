using System.Runtime.CompilerServices;

namespace TorqueStrip.Platform.Physics;

// Tyre grip against slip: rises to an extremum, falls to an asymptote, then stays flat.
// Slips are in metres per second (see WheelCollider); values are multiples of the wheel's load.
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue,
        float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    // Friction coefficient for a signed slip; the sign follows the slip.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= extremumSlip)
        {
            float t = extremumSlip > 0f ? s / extremumSlip : 1f;
            value = extremumValue * t * (2f - t);
        }
        else if (s < asymptoteSlip)
        {
            float t = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            t = t * t * (3f - 2f * t);
            value = extremumValue + (asymptoteValue - extremumValue) * t;
        }
        else
        {
            value = asymptoteValue;
        }
        value *= stiffness;
        return slip < 0f ? -value : value;
    }
}
