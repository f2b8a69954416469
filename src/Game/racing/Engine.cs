using TorqueStrip.Platform.Audio;

namespace TorqueStrip.Game.Racing;

// The engine: rpm from the driven wheels, torque from the power table, load and free revving.
[Serializable]
public class Engine
{
    public float maxRpm = 4200f;
    public float currentRpm;
    public float minRpm = 700f;
    public float load;
    public bool hasTurbine;
    public AudioSource? sound;
    public Turbine turbine = new();
    public float[] powerArray = [0f, 30f, 60f, 80f, 95f, 105f, 100f];

    public void Main(CarController car)
    {
        var gearbox = car.transmission;
        // The turbo spools from the rpm the previous step left, free revving included.
        if (hasTurbine) turbine.Main(this);
        currentRpm = Mathf.Clamp(Mathf.Abs(gearbox.toEngineRpm), minRpm, maxRpm);
        gearbox.fromEngineTorque = getPowerAtRpm(currentRpm, powerArray) * 9549f / (currentRpm + 1f);
        if (hasTurbine) gearbox.fromEngineTorque *= 1f + turbine.rpm / turbine.maxRpm * turbine.powerModifier;
        if (gearbox.isShifting) currentRpm = minRpm;

        float x = 0.2f - (car.speed - car.previousSpeed) * (1f - currentRpm / maxRpm);
        load = Mathf.Max(0f, Mathf.Clamp01(5f * x) * car.inputs.yAxis);
        if (x > 0f && car.inputs.direction != 0f) currentRpm += 2000f / (car.speed * car.speed + 2f) * load;
        if (currentRpm > maxRpm) currentRpm = maxRpm;
    }

    // Entry i plus the fraction of entry i + 1: deliberately not an interpolation, so the curve
    // drops at every 1000-rpm mark. The fraction comes from currentRpm, not the argument.
    public float getPowerAtRpm(float rpm, float[] power)
    {
        int i = (int)MathF.Floor(rpm / 1000f);
        float f = currentRpm % 1000f / 1000f;
        return power[i] + f * power[i + 1];
    }
}
