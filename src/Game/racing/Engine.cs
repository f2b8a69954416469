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

    // The torque converter between engine and gearbox. On the line, in neutral, the engine is held at the
    // rpm the throttle asks for (`lineRpm`). In gear the converter slips until the wheels catch the engine:
    // the engine starts from the held rpm and settles toward the converter's stall speed. While it slips
    // it passes at most `converterCapacity` times the square of engine rpm over stall speed (so a lazy
    // launch bogs and a flash far above the stall speed overpowers the tyres), and it multiplies the
    // torque it passes (up to `converterRatio` with the wheels standing).
    public float stallRpm = TruckRig.ConverterStallRpm;
    public float converterCapacity = TruckRig.ConverterCapacity;
    public float converterRatio = TruckRig.ConverterRatio;
    public float lineRpm;
    public float slipRpm;

    public void Main(CarController car)
    {
        var gearbox = car.transmission;
        float dt = Time.deltaTime;
        float throttle = Mathf.Clamp01(car.inputs.yAxis);
        // The turbo spools from the rpm the previous step left, free revving included.
        if (hasTurbine) turbine.Main(this);
        float wheelRpm = Mathf.Abs(gearbox.toEngineRpm);
        if (gearbox.inNeutral)
        {
            float held = minRpm + throttle * (maxRpm - minRpm);
            float rate = held > lineRpm ? TruckRig.LineRevUp : TruckRig.LineRevDown;
            lineRpm = Mathf.Clamp(Mathf.MoveTowards(lineRpm, held, rate * dt), minRpm, maxRpm);
            slipRpm = lineRpm;
            wheelRpm = 0f;
            currentRpm = lineRpm;
        }
        else
        {
            float settle = minRpm + (stallRpm - minRpm) * throttle;
            slipRpm += (settle - slipRpm) * Mathf.Clamp01(dt / TruckRig.ConverterSettle);
            currentRpm = Mathf.Clamp(Mathf.Max(wheelRpm, slipRpm), minRpm, maxRpm);
            lineRpm = currentRpm;
        }
        float torque = getPowerAtRpm(currentRpm, powerArray) * 9549f / (currentRpm + 1f);
        if (hasTurbine) torque *= 1f + turbine.rpm / turbine.maxRpm * turbine.powerModifier;
        if (currentRpm > wheelRpm)
        {
            float n = currentRpm / stallRpm;
            float capacity = converterCapacity * Mathf.Min(n * n, TruckRig.ConverterFlash);
            torque = Mathf.Min(torque, capacity) * (1f + (converterRatio - 1f) * (1f - wheelRpm / currentRpm));
        }
        gearbox.fromEngineTorque = torque;
        if (gearbox.isShifting) currentRpm = minRpm;

        float x = 0.2f - (car.speed - car.previousSpeed) * (1f - currentRpm / maxRpm);
        load = Mathf.Max(0f, Mathf.Clamp01(5f * x) * car.inputs.yAxis);
        // On the line the held rpm is the free revving.
        if (x > 0f && car.inputs.direction != 0f && !gearbox.inNeutral) currentRpm += 2000f / (car.speed * car.speed + 2f) * load;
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
