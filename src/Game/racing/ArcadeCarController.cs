using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

public enum CarDriveType { FrontWheelDrive, RearWheelDrive, FourWheelDrive }

/// <summary>
/// Picks the unit for CurrentSpeed and for the cap, so TakeSpeed has to be given in the same unit.
/// </summary>
public enum SpeedType { MPH, KPH }

// The offline opponent's arcade vehicle: its top speed and torque come from two race-screen labels
// read 3 s after start; traction control trims the torque while the tyres slip.
public class ArcadeCarController : MonoBehaviour
{
    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider[] m_WheelColliders = new WheelCollider[4];   // front left, front right, rear left, rear right
    public Transform?[] m_WheelMeshes = new Transform?[4];
    public float m_WheelMeshRadius;            // visible wheel radius; the meshes stand on the ground
    public float m_MaximumSteerAngle = 25f;
    public float m_FullTorqueOverAllWheels = 2500f;
    public float m_ReverseTorque = 500f;
    public float m_MaxHandbrakeTorque = 100000f;
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_BrakeTorque = 20000f;
    public float m_SlipLimit = 0.3f;           // forward slip, m/s, at which traction control cuts in
    public float m_TractionControl = 0.5f;     // 0..1
    // Newton-metres at the wheels per unit of the race's torque and per kilogram of body: the race tables
    // rate the opponent for any truck it races, so it pulls alike whatever mass the race gives it.
    public float m_TorquePerKg;
    public int NoOfGears = 5;
    public float m_RevRangeBoundary = 1f;
    public int TakeSpeed;
    public Text? takspeedtext;
    public Text? taktorquetext;

    /// <summary>
    /// Torque over all driven wheels together; AdjustTorque moves it in small steps up to
    /// m_FullTorqueOverAllWheels.
    /// </summary>
    public float m_CurrentTorque;
    public float CurrentSteerAngle;
    public float AccelInput;
    public float BrakeInput;
    public float Revs;
    public int m_GearNum;

    private Rigidbody? _body;
    private float _gearFactor;
    private int _raceTopSpeed;
    private int _heldSteps;
    private bool _released;

    public float CurrentSpeed =>
        _body is null ? 0f : _body.velocity.magnitude * (m_SpeedType == SpeedType.MPH ? 2.23694f : 3.6f);

    public float MaxSpeed => TakeSpeed;

    // The race controller has written both labels by now (it starts first): the torque is the race's from
    // the first step, and the top speed waits for the start signal.
    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        TakeSpeed = 0;
        InvokeSpeed();
        TakeSpeed = 0;
        m_CurrentTorque = m_FullTorqueOverAllWheels - m_TractionControl * m_FullTorqueOverAllWheels;
    }

    // The race's AI speed and torque, as the race controller wrote them; a non-integer text is ignored.
    public void InvokeSpeed()
    {
        if (takspeedtext is not null && int.TryParse(takspeedtext.text, out int topSpeed)) _raceTopSpeed = TakeSpeed = topSpeed;
        if (taktorquetext is not null && int.TryParse(taktorquetext.text, out int torque)) m_FullTorqueOverAllWheels = torque;
    }

    // Held at the line until the race's clock starts; without a race, for the 3 s of a countdown's fixed steps.
    internal void ReleaseAtStart()
    {
        if (_released) return;
        bool go = GamePlayController.IsInitialized
            ? GamePlayController.Instance.IsTimerCounter
            : ++_heldSteps > GamePlayController.CountdownStart * GamePlayController.StepsPerTick;
        if (!go) return;
        _released = true;
        TakeSpeed = _raceTopSpeed;
    }

    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        steering = Mathf.Clamp(steering, -1f, 1f);
        AccelInput = accel = Mathf.Clamp(accel, 0f, 1f);
        // The footbrake comes in as -1..0 and is flipped to 0..1, so -0.4 brakes with 0.4 and a
        // positive input counts as no brake.
        BrakeInput = footbrake = -1f * Mathf.Clamp(footbrake, -1f, 0f);
        handbrake = Mathf.Clamp(handbrake, 0f, 1f);

        CurrentSteerAngle = steering * m_MaximumSteerAngle;
        m_WheelColliders[0].steerAngle = CurrentSteerAngle;
        m_WheelColliders[1].steerAngle = CurrentSteerAngle;

        ApplyDrive(accel, footbrake);
        CapSpeed();
        float hold = handbrake > 0f ? handbrake * m_MaxHandbrakeTorque : 0f;
        // Taking the larger torque keeps the handbrake from weakening a stronger footbrake.
        // ApplyDrive rewrites brakeTorque in each call, so the hold ends as soon as the handbrake
        // is released.
        m_WheelColliders[2].brakeTorque = Mathf.Max(m_WheelColliders[2].brakeTorque, hold);
        m_WheelColliders[3].brakeTorque = Mathf.Max(m_WheelColliders[3].brakeTorque, hold);

        CalculateRevs();
        GearChanging();
        AddDownForce();
        TractionControl();
        UpdateWheelMeshes();
    }

    // Above the top speed the body is slowed to it along its direction of travel.
    private void CapSpeed()
    {
        if (_body is null) return;
        float topSpeed = TakeSpeed;
        float speed = _body.velocity.magnitude;
        float factor = m_SpeedType == SpeedType.MPH ? 2.23694f : 3.6f;
        // While TakeSpeed is 0, as it is until InvokeSpeed has read a speed, this scales any
        // velocity to zero and holds the vehicle in place. With a cap of 100 MPH, 50 m/s (about
        // 112 MPH) becomes about 44.7 m/s.
        if (speed * factor > topSpeed) _body.velocity = topSpeed / factor * _body.velocity.normalized;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                float thrust = accel * (m_CurrentTorque / 4f) * Pull;
                foreach (var wheel in m_WheelColliders) wheel.motorTorque = thrust;
                break;
            case CarDriveType.FrontWheelDrive:
                m_WheelColliders[0].motorTorque = m_WheelColliders[1].motorTorque = accel * (m_CurrentTorque / 2f) * Pull;
                break;
            case CarDriveType.RearWheelDrive:
                m_WheelColliders[2].motorTorque = m_WheelColliders[3].motorTorque = accel * (m_CurrentTorque / 2f) * Pull;
                break;
        }

        bool rollingForward = _body is not null && Vector3.Dot(transform.forward, _body.velocity) > 0f;
        foreach (var wheel in m_WheelColliders)
        {
            if (CurrentSpeed > 5f && rollingForward)
            {
                wheel.brakeTorque = m_BrakeTorque * footbrake;
            }
            else
            {
                wheel.brakeTorque = 0f;
                if (footbrake > 0f) wheel.motorTorque = -m_ReverseTorque * footbrake;
            }
        }
    }

    private float Pull => m_TorquePerKg > 0f && _body is not null ? m_TorquePerKg * _body.mass : 1f;

    private void TractionControl()
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                foreach (var wheel in m_WheelColliders) AdjustTorque(wheel);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustTorque(m_WheelColliders[0]);
                AdjustTorque(m_WheelColliders[1]);
                break;
            case CarDriveType.RearWheelDrive:
                AdjustTorque(m_WheelColliders[2]);
                AdjustTorque(m_WheelColliders[3]);
                break;
        }
    }

    /// <summary>
    /// Runs once per driven wheel, so four-wheel drive can change the torque four times per Move:
    /// with 0.5 each step is 5, up to 20 per call.
    /// </summary>
    private void AdjustTorque(WheelCollider wheel)
    {
        wheel.GetGroundHit(out var hit);
        // The test for zero stops further cuts once the torque is negative: 2 drops to -3, and the
        // next wheel raises it to 2 again even if it slips.
        if (hit.forwardSlip >= m_SlipLimit && m_CurrentTorque >= 0f)
        {
            m_CurrentTorque -= 10f * m_TractionControl;
        }
        else
        {
            m_CurrentTorque += 10f * m_TractionControl;
            if (m_CurrentTorque > m_FullTorqueOverAllWheels) m_CurrentTorque = m_FullTorqueOverAllWheels;
        }
    }

    private void AddDownForce()
    {
        if (_body is null) return;
        _body.AddForce(-transform.up * (m_Downforce * _body.velocity.magnitude));
    }

    // Gear and revs only drive the engine sound.
    private void GearChanging()
    {
        // Without a top speed there is no speed fraction to compare, and dividing by zero is
        // avoided.
        if (MaxSpeed <= 0f) return;
        float f = Mathf.Abs(CurrentSpeed / MaxSpeed);
        float upLimit = 1f / NoOfGears * (m_GearNum + 1);
        float downLimit = 1f / NoOfGears * m_GearNum;
        // Gear n covers the fraction n/5 to (n+1)/5 of top speed with five gears, so gear 1 shifts
        // up above 0.4 and down below 0.2. A call moves one gear at most.
        if (m_GearNum > 0 && f < downLimit) m_GearNum--;
        if (f > upLimit && m_GearNum < NoOfGears - 1) m_GearNum++;
    }

    private void CalculateRevs()
    {
        float f = MaxSpeed > 0f ? Mathf.Abs(CurrentSpeed / MaxSpeed) : 0f;
        float gearNumFactor = m_GearNum / (float)NoOfGears;
        // Place of the speed within the gear's band: at half the top speed in gear 2 of 5 it is
        // 0.5 * 5 - 2 = 0.5.
        float target = Mathf.Clamp01(f * NoOfGears - m_GearNum);
        _gearFactor = Mathf.Lerp(_gearFactor, target, Time.deltaTime * 5f);
        // The curve 1 - (1 - x)² makes the bands narrower in higher gears: gear 2 of 5 runs from
        // 0.64 to 0.84, gear 4 from 0.96 to 1, before the boundary factor.
        float revsRangeMin = (1f - (1f - gearNumFactor) * (1f - gearNumFactor)) * m_RevRangeBoundary;
        float next = (m_GearNum + 1) / (float)NoOfGears;
        float revsRangeMax = (1f - (1f - next) * (1f - next)) * m_RevRangeBoundary;
        Revs = Mathf.LerpUnclamped(revsRangeMin, revsRangeMax, _gearFactor);
    }

    private void UpdateWheelMeshes()
    {
        for (int i = 0; i < m_WheelColliders.Length && i < m_WheelMeshes.Length; i++)
        {
            var mesh = m_WheelMeshes[i];
            if (mesh is null) continue;
            var wheel = m_WheelColliders[i];
            wheel.GetWorldPose(out var pos, out var rot);
            // Lifts the mesh by the radius difference so that its lowest point matches the
            // collider's: a 0.5 mesh on a 0.4 wheel goes up by 0.1.
            if (m_WheelMeshRadius > 0f) pos += transform.up * (m_WheelMeshRadius - wheel.radius);
            mesh.position = pos;
            mesh.rotation = rot;
        }
    }
}
