/*
 * Runs the physics step of one truck: the player's, an online opponent's or a simulated one's.
 * Start picks the truck data by that role and gives the body its mass. After that each FixedUpdate
 * feeds a replay if there is one, runs the models, reads the speed, and lets Drive turn gearbox
 * torque into wheel torque, steering and brakes. The models receive the whole controller and the
 * engine reaches the gearbox through it, so the order of the Main calls decides which values are
 * one step old.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Online;
using TorqueStrip.Platform.Effects;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// Drives a truck down the strip: steps the gearbox, engine, sound and lights, then spreads the
// torque over the axles and wheels by how fast they turn, cuts it to spinning wheels and brakes.
public class CarController : MonoBehaviour
{
    public List<AxleInfo> axleInfos = new();
    public Engine engine = new();
    public Transmission transmission = new();
    public Sound sound = new();
    public Lighting lights = new();
    public Inputs inputs = new();
    public bool isNetwork;
    public bool isOpponent;
    public float velocity;
    public float speed;
    public float previousSpeed;
    public int direction;
    public float speedSensitiveSteering = 7f;
    public float maxSteeringAngle = 42f;
    public bool awd = true;
    public bool brake;
    public float maxAvailableTorque;
    public bool wheelSlip;
    public int motorAxleCount;
    public float maxBrakeTorque = 10f;
    public float brakeTorque;
    public bool abs = true;
    public float mass;
    public GameObject? TyresScreech;
    public bool reachmax;
    public float MaxSpeed;
    public ParticleSystem[] smokeParticles = [];
    public Text? MphSpeedText;
    public GameObject? ColliderRoot;

    protected Rigidbody? body;

    // The online match, when the manager object carries one.
    internal static OnlineMatchController? Online =>
        Linker.IsInitialized ? Linker.Instance.OnlineMatchController : null;

    protected override void Start()
    {
        // The body is looked up first because LoadTruck writes air drag to it and skips that when
        // it is null. RaceTruck is filled during GamePlayController's Start; while it is null no
        // truck is loaded here.
        body = GetComponent<Rigidbody>();
        motorAxleCount = countPoweredAxles();
        var online = Online;
        var race = GamePlayController.Instance;
        if (!isNetwork)
        {
            // The race read the truck once when it started; the store is not read again.
            if (race.RaceTruck is { } raced) LoadTruck(raced);
        }
        else if (online is { InRoom: true, _opponentTruck: not null })
        {
            LoadTruck(online._opponentTruck);
            // Set after LoadTruck so that these two values stand over whatever it loaded.
            mass = 5000f;
            maxBrakeTorque = 20000f;
        }
        else if (race.isFakeOpponent)
        {
            LoadSimulatedOpponent();
        }
        if (body is not null) body.mass = mass;
    }

    protected override void FixedUpdate()
    {
        // A replay drives the player's truck from its record.
        if (!isNetwork && !isOpponent && GamePlayController.Instance.Playback is { } playback) playback.Feed(this, GamePlayController.Instance);
        // The gearbox goes first: engine.Main reads its toEngineRpm and neutral state, then hands
        // back fromEngineTorque. Speed is refreshed only after the models, so the engine works
        // with the previous step's speed and Drive with this step's.
        transmission.Main(this);
        engine.Main(this);
        sound.Main(this);
        lights.Main(this);
        inputs.Main(this);

        var race = GamePlayController.Instance;
        var online = Online;
        if (!isNetwork && online is { InRoom: true } && !race.FinishLineCol && inputs.sliderSpeed is not null)
            online.UpdateMySpeed(inputs.sliderSpeed.value);

        ReadSpeed();
        // A NaN velocity leaves the old figure on the label. Otherwise it shows speed * 10 / 3.5
        // in at least three digits: 35 gives 100, 7 gives 020.
        if (!float.IsNaN(velocity) && MphSpeedText is not null)
        {
            Span<char> chars = stackalloc char[16];
            if (Mathf.RoundToInt(speed * 10f / 3.5f).TryFormat(chars, out int n, "000")) MphSpeedText.SetText(chars[..n]);
        }
        foreach (var smoke in smokeParticles)
        {
            smoke.startSpeed = engine.currentRpm / 350f;
            smoke.startSize = engine.currentRpm / 400f;
        }
        // Under Pro start an open throttle off the driver's brake engages drive before the green: a jump start.
        if (!race.CanDrive && !inputs.LeavesEarly) transmission.gear = 1;
        TrackStopping(race);

        // reachmax is a latch, set once the slider reaches half and not cleared in this class, so
        // the screech starts only when the throttle is dropped after a real pull. Between 0 and
        // 0.5 the sound stays as it was.
        if (inputs.sliderValue <= 0f && reachmax && TyresScreech is not null && !PlayerPrefs.HasKey(StoreKeys.SoundPP))
            TyresScreech.SetActive(true);
        if (inputs.sliderValue >= 0.5f)
        {
            reachmax = true;
            TyresScreech?.SetActive(false);
        }

        Drive(race);
        if (!isNetwork && !isOpponent) race.Recorder?.Step(this, race);
    }

    // Sub-stepping of every wheel; the number of axles that drive.
    public int countPoweredAxles()
    {
        // Start keeps this count as the divisor for the equal split, so a later change to
        // axleInfos or a motor flag needs a new count.
        int count = 0;
        foreach (var axle in axleInfos)
        {
            axle.leftWheel.collider.ConfigureVehicleSubsteps(5f, 20, 20);
            axle.rightWheel.collider.ConfigureVehicleSubsteps(5f, 20, 20);
            if (axle.motor) count++;
        }
        return count;
    }

    // Splits torque over the powered entries, the slower ones getting more; rpms become absolute.
    public float[] TorqueSplit(float torque, bool[] powered, float[] rpms)
    {
        var result = new float[rpms.Length];
        TorqueSplit(torque, powered, rpms, result);
        return result;
    }

    private static readonly bool[] BothWheels = [true, true];
    private float[] _axleRpms = [], _axleTorques = [];
    private bool[] _axlePowered = [];
    private readonly float[] _wheelRpms = new float[2], _wheelTorques = new float[2];

    // The same into a buffer of the game's own, so a physics step makes no garbage.
    private static void TorqueSplit(float torque, bool[] powered, float[] rpms, float[] result)
    {
        // The buffer is reused and unpowered entries are not written below, so the last step's
        // torque has to be wiped first.
        Array.Clear(result);
        int count = 0;
        bool anyStill = false;
        for (int i = 0; i < rpms.Length; i++)
        {
            rpms[i] = Mathf.Abs(rpms[i]);
            if (!powered[i]) continue;
            count++;
            if (rpms[i] < 1f) anyStill = true;
        }
        if (count == 0) return;
        // A lone powered entry would get the weight 1 - rpm / rpm = 0, and dividing by a weight
        // sum of 0 gives NaN, so it takes all the torque here.
        if (count == 1)
        {
            for (int i = 0; i < rpms.Length; i++)
                if (powered[i]) result[i] = torque;
            return;
        }
        // Of two entries, one at rest would draw all the torque, and with both at rest sum would
        // be 0. Below 1 rpm the split is therefore even.
        if (anyStill)
        {
            for (int i = 0; i < rpms.Length; i++)
                if (powered[i]) result[i] = torque / count;
            return;
        }
        // Each weight is 1 minus the entry's part of the summed rpm. For rpms 100 and 300 and
        // torque 1000 the weights are 0.75 and 0.25, giving 750 and 250. With n powered entries
        // the weights add up to n - 1, so dividing by weightSum keeps the total equal to torque.
        float sum = 0f;
        for (int i = 0; i < rpms.Length; i++)
            if (powered[i]) sum += rpms[i];
        float weightSum = 0f;
        for (int i = 0; i < rpms.Length; i++)
            if (powered[i]) weightSum += 1f - rpms[i] / sum;
        for (int i = 0; i < rpms.Length; i++)
            if (powered[i]) result[i] = (1f - rpms[i] / sum) / weightSum * torque;
    }

    /// <summary>
    /// Compares the rim speed (radius times rpm times 2π/60) with 1.5 times the road speed plus 3.
    /// The constant lets a wheel turn a little at standstill: slip starts above 3 at rest and above
    /// 18 at speed 10. The result also stays in wheel.slip, which Drive reads again.
    /// </summary>
    public bool DetectWheelSlip(WheelInfo wheel, float speed)
    {
        float surface = Mathf.Abs(wheel.collider.radius * wheel.collider.rpm * 0.10472f);
        wheel.slip = surface > speed * 1.5f + 3f;
        return wheel.slip;
    }

    public void UpdateWheelVisuals(List<AxleInfo> axles)
    {
        foreach (var axle in axles)
        {
            UpdateWheel(axle.leftWheel);
            UpdateWheel(axle.rightWheel);
        }
    }

    public void UpdateWheel(WheelInfo wheel)
    {
        if (wheel.visual is null) return;
        wheel.collider.GetWorldPose(out var pos, out var rot);
        wheel.visual.position = pos;
        wheel.visual.rotation = rot;
    }

    // Copies a truck's power points, turbo and tuning into the models.
    public void LoadTruck(TruckInventory truck)
    {
        // Six of the seven power entries come from the truck. Entry 6 is not set here, though
        // getPowerAtRpm reads it from 5000 rpm up.
        engine.powerArray[0] = truck._power1;
        engine.powerArray[1] = truck._power2;
        engine.powerArray[2] = truck._power3;
        engine.powerArray[3] = truck._power4;
        engine.powerArray[4] = truck._power5;
        engine.powerArray[5] = truck._power6;
        engine.turbine.powerModifier = truck._powerTurbine;
        transmission.shiftDuration = truck.ShiftDuration;
        engine.maxRpm = truck.MaxEngineRPM;
        engine.minRpm = truck.MinEngineRpm;
        transmission.finalGearRatio = truck.FinalGear;
        transmission.shiftUpRpm = truck.ShiftUpRPm;
        engine.turbine.spinupSpeedMod = truck._spinupturbine;
        TruckRig.Fit(this, truck);
        if (body is not null) body.airDrag = TruckRig.BuildOf(truck._tc).AirDrag;
    }

    // The stand-in online opponent: a random truck, light and with strong brakes.
    protected void LoadSimulatedOpponent()
    {
        // Shift-up rpm, final gear and air drag are not drawn, so those keep the values they had.
        // The rpm limit stays under 4000, so getPowerAtRpm reads no entry past 4.
        engine.powerArray[0] = Random.Range(29, 50);
        engine.powerArray[1] = Random.Range(55, 75);
        engine.powerArray[2] = Random.Range(75, 94);
        engine.powerArray[3] = Random.Range(95, 114);
        engine.powerArray[4] = Random.Range(100, 124);
        engine.powerArray[5] = Random.Range(100, 154);
        engine.turbine.powerModifier = Random.Range(0.2f, 0.5f);
        transmission.shiftDuration = Random.Range(0.8f, 0.9f);
        engine.maxRpm = Random.Range(3550, 3999);
        engine.minRpm = Random.Range(550, 749);
        engine.turbine.spinupSpeedMod = Random.Range(0.6f, 1.0f);
        mass = Random.Range(1500, 3499);
        maxBrakeTorque = 20000f;
    }

    protected void ReadSpeed()
    {
        if (body is null) return;
        var local = transform.InverseTransformDirection(body.velocity);
        velocity = local.z;
        speed = Mathf.Abs(velocity);
    }

    protected void TrackStopping(GamePlayController race)
    {
        // Waits for a clear drop rather than a dip: with a peak of 60 since stopcar was set,
        // ReachMaxSpeed turns true below 57.
        if (race.stopcar)
        {
            MaxSpeed = Mathf.Max(MaxSpeed, speed);
            if (speed < MaxSpeed - 3f) race.ReachMaxSpeed = true;
        }
    }

    // The common second half of the step: game over, torque, slip, wheels, brakes, visuals.
    protected void Drive(GamePlayController race)
    {
        if (race.FinishLineCol) race.InvokeGameOver(3f);
        direction = velocity < 0f ? -1 : 1;
        maxAvailableTorque = transmission.toWheelTorque * inputs.yAxis;
        // Gear 0 pulls backwards, so from here on the torque may be negative; the split keeps the
        // sign.
        if (transmission.gear == 0) maxAvailableTorque = -maxAvailableTorque;
        // The steering angle shrinks with speed: with the defaults, full input gives 42 degrees at
        // rest and 42 / 4.5 = 9.3 at speed 50.
        float steering = inputs.xAxis * maxSteeringAngle / (1f + speed / 100f * speedSensitiveSteering);

        foreach (var axle in axleInfos)
            axle.axleRpm = (Mathf.Abs(axle.leftWheel.collider.rpm) + Mathf.Abs(axle.rightWheel.collider.rpm)) * 0.5f;

        // Torque is shared out before the slip check, which then zeroes it wheel by wheel; in the
        // other order the split would overwrite the cut.
        DistributeTorque();

        wheelSlip = false;
        foreach (var axle in axleInfos)
        {
            if (DetectWheelSlip(axle.leftWheel, speed)) axle.leftWheel.torque = 0f;
            if (DetectWheelSlip(axle.rightWheel, speed)) axle.rightWheel.torque = 0f;
        }
        foreach (var axle in axleInfos)
        {
            if (axle.leftWheel.slip || axle.rightWheel.slip)
            {
                wheelSlip = true;
                break;
            }
        }

        // The rev limiter, at the wheels: the wheel speed at which this gear turns the engine at its limit.
        float ratio = Mathf.Abs(transmission.gearRatios[transmission.gear] * transmission.finalGearRatio);
        // With maxRpm 4200 and an overall ratio of 7 the limit is 600 wheel rpm. A ratio of 0
        // gives a limit of 0 instead of a division by zero.
        float limit = ratio > 0f ? engine.maxRpm / ratio : 0f;
        foreach (var axle in axleInfos)
        {
            var left = axle.leftWheel.collider;
            var right = axle.rightWheel.collider;
            if (axle.steering)
            {
                left.steerAngle = steering * axle.steerCoeff;
                right.steerAngle = steering * axle.steerCoeff;
            }
            if (axle.motor)
            {
                left.motorTorque = axle.leftWheel.torque;
                right.motorTorque = axle.rightWheel.torque;
                left.motorRpmLimit = right.motorRpmLimit = limit;
            }
            else
            {
                // DistributeTorque does not write the torque of an undriven axle, so a value from
                // when it still drove would linger and be split over its wheels.
                axle.torque = 0f;
                left.motorTorque = 0f;
                right.motorTorque = 0f;
            }
            ApplyBrakes(axle);
        }

        UpdateWheelVisuals(axleInfos);
    }

    private void DistributeTorque()
    {
        // Without awd each driven wheel gets a fixed share, whatever its rpm or ground contact:
        // 1000 over two axles is 500 an axle and 250 a wheel.
        if (!awd)
        {
            foreach (var axle in axleInfos)
            {
                if (!axle.motor) continue;
                axle.torque = maxAvailableTorque / motorAxleCount;
                axle.leftWheel.torque = axle.torque * 0.5f;
                axle.rightWheel.torque = axle.torque * 0.5f;
            }
            return;
        }

        if (_axleRpms.Length != axleInfos.Count)
        {
            _axleRpms = new float[axleInfos.Count];
            _axlePowered = new bool[axleInfos.Count];
            _axleTorques = new float[axleInfos.Count];
        }
        var rpms = _axleRpms;
        var powered = _axlePowered;
        for (int i = 0; i < axleInfos.Count; i++)
        {
            rpms[i] = axleInfos[i].axleRpm;
            powered[i] = axleInfos[i].motor;
        }
        var axleTorques = _axleTorques;
        TorqueSplit(maxAvailableTorque, powered, rpms, axleTorques);
        for (int i = 0; i < axleInfos.Count; i++)
            if (axleInfos[i].motor) axleInfos[i].torque = axleTorques[i];

        foreach (var axle in axleInfos)
        {
            var right = axle.rightWheel;
            var left = axle.leftWheel;
            _wheelRpms[0] = right.collider.rpm;
            _wheelRpms[1] = left.collider.rpm;
            TorqueSplit(axle.torque, BothWheels, _wheelRpms, _wheelTorques);
            // The share of a wheel in the air is dropped, not passed to its partner. Slot 0 is the
            // right wheel, as filled above.
            right.torque = right.collider.isGrounded ? _wheelTorques[0] : 0f;
            left.torque = left.collider.isGrounded ? _wheelTorques[1] : 0f;
        }
    }

    private static float RimSpeed(WheelInfo wheel) => Mathf.Abs(wheel.collider.rpm) * wheel.collider.radius * 0.10472f;

    // Pulling against the travel brakes; anti-lock frees a wheel that turns too slowly for the speed.
    internal void ApplyBrakes(AxleInfo axle)
    {
        var left = axle.leftWheel;
        var right = axle.rightWheel;
        // Nothing in this method clears brake, so once set it works as a latch: later calls go on
        // braking with the stored brakeTorque even when this condition no longer holds.
        if (Mathf.Abs(inputs.yAxis) > 0.2f && inputs.direction != direction && speed > 0.2f)
        {
            brake = true;
            brakeTorque = maxBrakeTorque;
        }
        else if (!brake)
        {
            left.collider.brakeTorque = 0f;
            right.collider.brakeTorque = 0f;
            return;
        }

        // Each wheel takes a quarter of brakeTorque, so 20000 gives 5000. Anti-lock is left out at
        // 0.5 and below, since a locked wheel has rim speed 0 and would be released just as the
        // truck comes to rest.
        if (abs && speed > 0.5f)
        {
            left.brakeTorque = RimSpeed(left) < TruckRig.AbsLeftShare * speed ? 0f : brakeTorque * 0.25f;
            right.brakeTorque = RimSpeed(right) < TruckRig.AbsRightShare * speed ? 0f : brakeTorque * 0.25f;
        }
        else
        {
            left.brakeTorque = brakeTorque * 0.25f;
            right.brakeTorque = brakeTorque * 0.25f;
        }
        left.collider.brakeTorque = left.brakeTorque;
        right.collider.brakeTorque = right.brakeTorque;
    }
}
