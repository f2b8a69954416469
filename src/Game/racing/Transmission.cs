namespace TorqueStrip.Game.Racing;

// The gearbox: engine rpm implied by the wheels, torque to the wheels, automatic shifting with a
// shift time (no torque) and a lock-out counted from the shift's first step.
[Serializable]
public class Transmission
{
    public float toEngineRpm;
    public int shiftUpRpm = 2700;
    public int shiftDownRpm = 1400;
    public float[] gearRatios = [-6f, 0f, 7f, 5f, 3.7f, 3f, 2.6f];
    public float finalGearRatio = 3.7f;
    public int gear;
    public float shiftDuration = 0.4f;
    public float shiftTimer;
    public bool isShifting;
    public float shiftDisableDuration = 0.7f;
    public float disableTimer;
    public bool isDisabled;
    public float fromEngineTorque;
    public float toWheelTorque;
    // The gear this step's torque went through had no ratio: the engine turns free of the wheels.
    public bool inNeutral;
    // Manual gearbox: no automatic up- or down-shifts; an up-shift waits for the driver's request.
    public bool manual;
    public bool shiftRequested;

    public void Main(CarController car)
    {
        float dt = Time.deltaTime;
        float sum = 0f;
        foreach (var axle in car.axleInfos)
            if (axle.motor) sum += axle.axleRpm;
        toEngineRpm = sum / car.motorAxleCount * gearRatios[gear] * finalGearRatio;

        if (isShifting)
        {
            toWheelTorque = 0f;
            shiftTimer += dt;
            isDisabled = true;
            if (shiftTimer > shiftDuration) isShifting = false;
        }
        else
        {
            // The rev limiter: no torque while the wheels turn the engine past its limit, in any gear.
            bool overRevved = Mathf.Abs(toEngineRpm) > car.engine.maxRpm;
            toWheelTorque = overRevved ? 0f : fromEngineTorque * finalGearRatio * gearRatios[gear];
            shiftTimer = 0f;
        }

        inNeutral = gearRatios[gear] == 0f;
        if (isDisabled)
        {
            disableTimer += dt;
            if (disableTimer > shiftDisableDuration) isDisabled = false;
        }
        if (!isDisabled && !isShifting) disableTimer = 0f;

        ChooseGear(car);
    }

    public bool ShiftUp()
    {
        if (isShifting || isDisabled || gear >= gearRatios.Length - 1) return false;
        gear++;
        return true;
    }

    public bool ShiftDown()
    {
        // Gear 2 is the lowest forward gear, so stepping down ends there and does not reach
        // neutral.
        if (isShifting || isDisabled || gear < 3) return false;
        gear--;
        return true;
    }

    // A refused shift leaves a shift in progress running. Drive from neutral engages at once: the
    // converter takes up the drive, so it is no shift and starts no lock-out.
    private void ChooseGear(CarController car)
    {
        float d = car.inputs.direction;
        float v = car.velocity;
        if (d == 0f && v < 0f)
        {
            gear = 0;
            isShifting = true;
        }
        else if (gear == 0)
        {
            if (d > 0f && ShiftUp()) isShifting = true;
        }
        else if (gear == 1)
        {
            // Even out of a shift into neutral: the throttle engages drive at once.
            if (d > 0f && gear < gearRatios.Length - 1)
            {
                gear++;
                isShifting = false;
            }
            else if (d < 0f) isShifting = false;
        }
        else if (d < 0f)
        {
            if (v < 0.4f)
            {
                gear = 0;
                isShifting = true;
            }
        }
        else if (manual)
        {
            // A request the lock-out refuses is dropped, and never ends a shift in progress.
            if (shiftRequested && ShiftUp()) isShifting = true;
            shiftRequested = false;
        }
        else
        {
            float r = car.axleInfos[0].leftWheel.collider.radius;
            float loadFactor = 1f + car.engine.load / 10f;
            float upSpeed = shiftUpRpm * loadFactor / finalGearRatio / gearRatios[gear] * r * 0.10472f;
            if (car.speed > upSpeed && car.speed > 4f)
            {
                if (ShiftUp()) isShifting = true;
            }
            else
            {
                float downSpeed = shiftDownRpm * loadFactor / finalGearRatio / gearRatios[gear] * r * 0.10472f;
                if (car.speed < downSpeed && ShiftDown()) isShifting = true;
            }
        }

        if (gear != 1 && toEngineRpm < 400f && d == 0f)
        {
            gear = 1;
            isShifting = true;
        }
        if (gear == 1 && d < 0f && v < 1f)
        {
            gear = 0;
            isShifting = true;
        }
    }
}
