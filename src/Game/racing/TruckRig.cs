using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// Every constant that shapes how a truck drives, and the builders that put a truck's physics body,
// wheels and drive controller together. Race scenes and the strip simulator both build from here.
public static class TruckRig
{
    // Body: a full-size pickup. Mass is written by the race controller and the drive start.
    public static readonly Vector3 BodySize = new(2.0f, 1.9f, 5.9f);
    public static readonly Vector3 CenterOfMass = new(0f, 0.35f, 0f);    // above the axles, between them
    public const float AirDrag = 1.3f;          // ½·ρ·Cd·A with Cd 0.6 and 3.6 m²: N per (m/s)²
    public const float AngularDrag = 0.5f;

    // Wheels: two axles 3.7 m apart, 1.7 m track, both driven, the front one steering.
    public const float Wheelbase = 3.7f;
    public const float Track = 1.7f;
    public const float WheelRadius = 0.45f;
    public const float WheelMass = 45f;          // tyre and rim: sets how fast a wheel spins up
    public const float SuspensionDistance = 0.25f;
    public const float Spring = 120000f;         // N/m per wheel
    public const float Damper = 9000f;           // N/(m/s) per wheel
    public const float RollingResistance = 0.015f;
    public const int Substeps = 20;              // physics sub-steps per step, at any speed
    // Forward grip peaks at 1.2 m/s of wheel spin; a spinning tyre keeps 80 % of it.
    public static readonly WheelFrictionCurve ForwardFriction = new(1.2f, 1.15f, 4f, 0.7f);
    public static readonly WheelFrictionCurve SidewaysFriction = new(0.5f, 1.2f, 2f, 0.9f);

    // Drive models: the gear and rpm defaults of the gearbox and engine stand. The turbo spools
    // above 500 rpm, below every truck's idle, so it keeps its boost through the shifts.
    public const bool HasTurbine = true;
    // Reverse, neutral, five forward gears: a drag gearbox whose top gear runs to the trap speed.
    public static readonly float[] GearRatios = [-4f, 0f, 4.0f, 2.6f, 1.8f, 1.3f, 1.0f];
    public const float TurbineStartRpm = 2800f;
    public const float TurbineMaxRpm = 100000f;
    public const float SteerCoeffFront = 1f;

    // The torque converter and the engine on the line: the held rpm follows the throttle at these rates
    // (rpm per second), the slipping engine settles toward the stall speed in ConverterSettle seconds.
    public const float ConverterStallRpm = 2300f;
    public const float ConverterStallPerLevel = 60f;
    public const float ConverterRatio = 2f;
    public const float ConverterCapacity = 1100f;   // engine-side Nm at the stall speed
    public const float ConverterCapacityPerLevel = 40f;
    public const float ConverterFlash = 2.6f;      // the most a flash above the stall speed adds to the capacity
    public const float ConverterSettle = 0.3f;
    public const float LineRevUp = 40000f;
    public const float LineRevDown = 25000f;
    // One brake for every truck, bench or scene: enough to stop the fastest inside the shutdown area.
    public const float PlayerMaxBrakeTorque = 20000f;
    public const float OpponentMaxBrakeTorque = 20000f;

    // The offline opponent rolls on the rig's wheels; its pull is the race's AI torque times
    // ArcadeTorqueScale (the race tables give a torque for the whole truck in its own units).
    public const float ArcadeWheelRadius = WheelRadius;
    public const float ArcadeWheelMass = WheelMass;
    public const float ArcadeStartTorque = 2500f;   // the arcade model's default until the race's value is read
    public const float ArcadeTorquePerKg = 1.55f / 4000f;
    public const float ArcadeTractionControl = 0.5f;
    public const float ArcadeSlipLimit = 0.6f;       // m/s of forward slip
    public const float ArcadeAccelSensitivity = 0.2f;
    public const float ArcadeDownforce = 100f;

    // Grip: the traction parts and the wheels raise the tyres' forward grip (the friction curve's stiffness),
    // per level; the engine parts raise power. Without traction, power only spins the tyres.
    public const float GripPerTractionBars = 0.05f;
    public const float GripPerSolidSuspension = 0.05f;
    public const float GripPerRearEnd = 0.03f;
    public const float GripPerAxles = 0.03f;
    public const float GripPerWheelSet = 0.01f;     // per wheel set above the first, the one fitted

    // Each class is a different kind of truck: what it brings to the strip before any part.
    public readonly record struct ClassBuild(float Grip, float StallRpm, float AirDrag);

    public static ClassBuild BuildOf(TruckCategory category) => category switch
    {
        TruckCategory.ProStreet => new(0.2f, 0f, 1.3f),
        TruckCategory.SuperStreet => new(0.4f, 0f, 1.2f),
        TruckCategory.ProDiesel => new(1.0f, 0f, 1.0f),
        _ => new(0.0f, 0f, 1.45f),
    };


    public static float GripOf(TruckInventory truck)
    {
        int wheel = truck.wheelInventoryinfo.FirstOrDefault(w => w._isselected)?._wheelid ?? 1;
        return 1f + BuildOf(truck._tc).Grip
            + GripPerTractionBars * truck._TractionBars + GripPerSolidSuspension * truck._SolidSuspensions
            + GripPerRearEnd * truck._RearEnd + GripPerAxles * truck._Axles + GripPerWheelSet * Math.Max(0, wheel - 1);
    }

    // What a truck's class, traction parts, wheels and converter do to its rig.
    public static void Fit(CarController car, TruckInventory truck)
    {
        var build = BuildOf(truck._tc);
        float grip = GripOf(truck);
        foreach (var axle in car.axleInfos)
            foreach (var wheel in (WheelInfo[])[axle.leftWheel, axle.rightWheel])
            {
                var friction = ForwardFriction;
                friction.stiffness = grip;
                wheel.collider.forwardFriction = friction;
            }
        car.engine.stallRpm = ConverterStallRpm + build.StallRpm + ConverterStallPerLevel * truck._Converter;
        car.engine.converterCapacity = ConverterCapacity + ConverterCapacityPerLevel * truck._Converter;
    }

    // Anti-lock: a braked wheel whose rim runs below this share of the road speed is locking and is let
    // go (the left wheel at one tenth, the right at a quarter).
    public const float AbsLeftShare = 0.1f;
    public const float AbsRightShare = 0.25f;

    // Height of the body origin when the truck stands still on its springs.
    public static float RestHeight(float mass, float radius) =>
        radius + SuspensionDistance - mass * 9.81f / 4f / Spring;

    // The player's (or an online opponent's) truck: body, four wheels on two driven axles, drive controller.
    public static CarController BuildTruck(string name, Vector3 position, float mass, Slider? throttle) =>
        BuildTruck<CarController>(name, position, mass, throttle);

    // The same truck with a chosen drive controller (the fixed-torque AIController, for one).
    public static T BuildTruck<T>(string name, Vector3 position, float mass, Slider? throttle) where T : CarController, new()
    {
        var go = BuildBody(name, position, mass, WheelRadius, WheelMass, out var wheels);
        var car = go.AddComponent<T>();
        car.mass = mass;
        car.maxBrakeTorque = PlayerMaxBrakeTorque;
        car.engine.hasTurbine = HasTurbine;
        car.transmission.gearRatios = [.. GearRatios];
        car.engine.turbine.startRpm = TurbineStartRpm;
        car.engine.turbine.maxRpm = TurbineMaxRpm;
        car.inputs.sliderSpeed = throttle;
        car.axleInfos =
        [
            new AxleInfo
            {
                leftWheel = new WheelInfo { collider = wheels[0] }, rightWheel = new WheelInfo { collider = wheels[1] },
                motor = true, steering = true, steerCoeff = SteerCoeffFront,
            },
            new AxleInfo
            {
                leftWheel = new WheelInfo { collider = wheels[2] }, rightWheel = new WheelInfo { collider = wheels[3] },
                motor = true, steering = false,
            },
        ];
        return car;
    }

    // The offline opponent: the arcade vehicle with its driver, reading the two race labels.
    public static ArcadeCarController BuildArcadeOpponent(string name, Vector3 position, float mass,
        Text speedLabel, Text torqueLabel, Transform? target)
    {
        var go = BuildBody(name, position, mass, ArcadeWheelRadius, ArcadeWheelMass, out var wheels);
        var car = go.AddComponent<ArcadeCarController>();
        car.m_WheelColliders = wheels;
        car.m_WheelMeshRadius = WheelRadius;
        car.m_FullTorqueOverAllWheels = ArcadeStartTorque;
        car.m_TractionControl = ArcadeTractionControl;
        car.m_TorquePerKg = ArcadeTorquePerKg;
        car.m_SlipLimit = ArcadeSlipLimit;
        car.m_Downforce = ArcadeDownforce;
        car.takspeedtext = speedLabel;
        car.taktorquetext = torqueLabel;
        var driver = go.AddComponent<ArcadeCarDriver>();
        driver.target = target;
        driver.m_AccelSensitivity = ArcadeAccelSensitivity;
        return car;
    }

    private static GameObject BuildBody(string name, Vector3 position, float mass, float radius, float wheelMass,
        out WheelCollider[] wheels)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position.x, RestHeight(mass, radius), position.z);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.size = BodySize;
        body.centerOfMass = CenterOfMass;
        body.airDrag = AirDrag;
        body.angularDrag = AngularDrag;
        var box = go.AddComponent<BoxCollider>();
        box.size = BodySize;
        box.center = new Vector3(0f, BodySize.y * 0.5f, 0f);

        wheels = new WheelCollider[4];
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]);
            w.transform.SetParent(go.transform, false);
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * Track;
            float z = (i < 2 ? 0.5f : -0.5f) * Wheelbase;
            w.transform.localPosition = new Vector3(x, 0f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.radius = radius;
            wheel.mass = wheelMass;
            wheel.suspensionDistance = SuspensionDistance;
            wheel.suspensionSpring = new JointSpring(Spring, Damper);
            wheel.forwardFriction = ForwardFriction;
            wheel.sidewaysFriction = SidewaysFriction;
            wheel.rollingResistance = RollingResistance;
            wheel.ConfigureVehicleSubsteps(5f, Substeps, Substeps);
            wheels[i] = wheel;
        }
        return go;
    }
}
