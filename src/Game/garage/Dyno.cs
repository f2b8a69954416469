using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Game.Garage;

// One dyno pull: engine torque and power at each rpm from idle to the rev limit, with the peaks and
// the tune's shift point. Metric at the crank (Nm, kW); the chart converts for display.
public sealed class DynoSheet
{
    public float[] Rpm = [];
    public float[] TorqueNm = [];
    public float[] PowerKw = [];
    public float MinRpm, LimitRpm, ShiftRpm;
    public float PeakTorqueNm, PeakTorqueRpm, PeakPowerKw, PeakPowerRpm;
}

// The dyno runs the race's own engine model: the truck goes into a drive controller's models through
// LoadTruck, as the race loads it, and the engine step gives the torque at each rpm with the turbo
// spooled to the speed it settles at for that rpm. Nothing of the engine's formula is copied here.
public static class Dyno
{
    public const float RpmStep = 25f;
    public const float KwToHp = 1.34102f;
    public const float NmToLbFt = 0.737562f;

    public static DynoSheet Measure(TruckInventory truck)
    {
        var car = Load(truck);
        var rpms = Samples(car.engine.minRpm, car.engine.maxRpm);
        var sheet = new DynoSheet
        {
            Rpm = rpms,
            TorqueNm = new float[rpms.Length],
            PowerKw = new float[rpms.Length],
            MinRpm = car.engine.minRpm,
            LimitRpm = car.engine.maxRpm,
            ShiftRpm = car.transmission.shiftUpRpm,
        };
        for (int i = 0; i < rpms.Length; i++)
        {
            float nm = TorqueAt(car, rpms[i]);
            float kw = nm * rpms[i] / 9549f;
            sheet.TorqueNm[i] = nm;
            sheet.PowerKw[i] = kw;
            if (nm > sheet.PeakTorqueNm) (sheet.PeakTorqueNm, sheet.PeakTorqueRpm) = (nm, rpms[i]);
            if (kw > sheet.PeakPowerKw) (sheet.PeakPowerKw, sheet.PeakPowerRpm) = (kw, rpms[i]);
        }
        return sheet;
    }

    // The drive controller's models with the truck loaded, configured as the strip's trucks are.
    // It is never put into a world: only its models run.
    public static CarController Load(TruckInventory truck)
    {
        var car = new CarController();
        car.engine.hasTurbine = TruckRig.HasTurbine;
        car.engine.turbine.startRpm = TruckRig.TurbineStartRpm;
        car.engine.turbine.maxRpm = TruckRig.TurbineMaxRpm;
        car.LoadTruck(truck);
        return car;
    }

    // Crank torque from one engine step held at this rpm, in gear, off the throttle (so the step adds
    // no free revving), the turbo at the speed its spool settles at.
    public static float TorqueAt(CarController car, float rpm)
    {
        var engine = car.engine;
        var gearbox = car.transmission;
        gearbox.gear = 2;
        gearbox.isShifting = false;
        // In gear with the converter locked: the engine turns with the wheels.
        gearbox.inNeutral = false;
        engine.slipRpm = 0f;
        gearbox.toEngineRpm = rpm;
        car.speed = 0f;
        car.velocity = 0f;
        car.inputs.yAxis = 0f;
        car.inputs.direction = 0f;
        engine.currentRpm = Mathf.Clamp(rpm, engine.minRpm, engine.maxRpm);
        engine.turbine.rpm = SettledTurbo(engine);
        engine.Main(car);
        return gearbox.fromEngineTorque;
    }

    // Where the turbo's spool comes to rest at the engine's present rpm: the target it moves toward,
    // capped; below its start speed it does not turn.
    public static float SettledTurbo(Engine engine)
    {
        var turbo = engine.turbine;
        if (!engine.hasTurbine || engine.currentRpm <= turbo.startRpm) return 0f;
        return Mathf.Min(engine.currentRpm * turbo.maxRpm / engine.maxRpm, turbo.maxRpm);
    }

    // Every RpmStep from idle to the limit, plus the rpm just below each 1000 mark, where the power table
    // steps down, so the chart draws the drop as it is.
    private static float[] Samples(float min, float max)
    {
        var list = new List<float>();
        float first = MathF.Ceiling(min / RpmStep) * RpmStep;
        if (first > min) list.Add(min);
        for (float r = first; r <= max + 0.01f; r += RpmStep)
        {
            float mark = MathF.Floor(r / 1000f) * 1000f;
            if (r == mark && mark - 1f > min && (list.Count == 0 || list[^1] < mark - 1f)) list.Add(mark - 1f);
            list.Add(r);
        }
        if (list[^1] < max) list.Add(max);
        return [.. list];
    }
}
