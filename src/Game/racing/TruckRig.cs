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
    public static readonly WheelFrictionCurve ForwardFriction = new(1.2f, 1.15f, 5f, 0.9f);
    public static readonly WheelFrictionCurve SidewaysFriction = new(0.5f, 1.2f, 2f, 0.9f);

    // Drive models: the gear and rpm defaults of the gearbox and engine stand. The turbo spools
    // above 500 rpm, below every truck's idle, so it keeps its boost through the shifts.
    public const bool HasTurbine = true;
    public const float TurbineStartRpm = 500f;
    public const float TurbineMaxRpm = 100000f;
    public const float SteerCoeffFront = 1f;
    // One brake for every truck, bench or scene: enough to stop the fastest inside the shutdown area.
    public const float PlayerMaxBrakeTorque = 10000f;
    public const float OpponentMaxBrakeTorque = 20000f;

    // The offline opponent: small-radius drive wheels give its catalog torque the grip and pull
    // of a race truck; its visible wheels keep the truck's radius.
    public const float ArcadeWheelRadius = 0.2f;
    public const float ArcadeWheelMass = 20f;
    public const float ArcadeStartTorque = 2500f;   // torque before the race's value is read
    public const float ArcadeTractionControl = 0.5f;
    public const float ArcadeSlipLimit = 0.6f;       // m/s of forward slip
    public const float ArcadeAccelSensitivity = 0.2f;
    public const float ArcadeDownforce = 100f;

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
