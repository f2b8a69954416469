using TorqueStrip.Platform.Audio;

namespace TorqueStrip.Game.Racing;

// The turbo: spools toward a speed proportional to engine rpm, drops to zero at once below startRpm.
[Serializable]
public class Turbine
{
    public float rpm;
    public float spinupSpeedMod = 0.5f;
    public float maxRpm = 100000f;
    public float startRpm;
    public float powerModifier = 0.3f;
    public AudioSource? sound;

    public void Main(Engine engine)
    {
        if (engine.currentRpm > startRpm)
        {
            float target = engine.currentRpm * maxRpm / engine.maxRpm;
            rpm += (target - rpm) * Mathf.Clamp01(Time.deltaTime * spinupSpeedMod);
            if (rpm > maxRpm) rpm = maxRpm;
        }
        else
        {
            rpm = 0f;
        }
    }
}
