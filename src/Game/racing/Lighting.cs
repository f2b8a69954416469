/*
 * Sets both rear lights to 8 while the car brakes or its gear is below 1, otherwise to 4, and
 * needs both lights assigned.
 */
using TorqueStrip.Platform.Effects;

namespace TorqueStrip.Game.Racing;

// Rear lights: bright while braking or in reverse.
[Serializable]
public class Lighting
{
    public Light? rearLeft;
    public Light? rearRight;

    public void Main(CarController car)
    {
        if (rearLeft is null || rearRight is null) return;
        float intensity = car.transmission.gear < 1 || car.brake ? 8f : 4f;
        rearLeft.intensity = intensity;
        rearRight.intensity = intensity;
    }
}
