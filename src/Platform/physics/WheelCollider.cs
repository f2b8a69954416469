using System.Runtime.CompilerServices;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// A wheel hanging from its body at this object's position: a spring-damper down to the flat ground,
// slip-based tyre grip forward and sideways, and a spinning wheel driven by motor torque and held
// back by the road, its brake and rolling resistance.
//
// Slip unit: metres per second. Forward slip = wheel surface speed − road speed at the contact
// (positive while driving harder than the road allows, negative while braking); sideways slip =
// the contact's sideways speed over the road.
public class WheelCollider : Collider
{
    public Vector3 center;                    // local offset of the suspension anchor
    public float radius = 0.45f;
    public float mass = 40f;                  // wheel and tyre, for the spin inertia
    public float suspensionDistance = 0.25f;  // travel from full droop to full bump, metres
    public JointSpring suspensionSpring = new(120000f, 9000f);
    public WheelFrictionCurve forwardFriction = new(1f, 1f, 4f, 0.75f);
    public WheelFrictionCurve sidewaysFriction = new(0.5f, 1f, 2f, 0.75f);
    public float rollingResistance = 0.015f;  // fraction of the load that rolling costs
    public float motorTorque;
    // Wheel rpm at which the motor torque stops pushing it faster, checked every sub-step (0: none). A rev
    // limiter at the wheel: the drive cannot overspin it within one physics step.
    public float motorRpmLimit;
    public float brakeTorque;
    public float steerAngle;                  // degrees about the body's up axis

    private float _spin;                      // radians per second
    private float _spinAngle;                 // degrees, for the wheel's pose
    private float _speedThreshold = 5f;
    private int _stepsBelow = 1;
    private int _stepsAbove = 1;
    private Vector3 _anchorLocal;
    private Vector3 _steeredForward = Vector3.forward;
    private float _travel;                    // current extension below the anchor
    private bool _grounded;
    private WheelHit _hit;
    // Fixed for one physics step (mass, radius, motor and the step's length do not change inside it): worked
    // out once in BeginStep, not in each of the step's sub-steps.
    private float _inertia;
    private float _gripLimitDivisor;
    private float _motorSlipAhead;

    public float rpm => _spin * (60f / (2f * MathF.PI));
    public bool isGrounded => _grounded;

    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        _speedThreshold = speedThreshold;
        _stepsBelow = Math.Max(1, stepsBelowThreshold);
        _stepsAbove = Math.Max(1, stepsAboveThreshold);
    }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = body is not null ? body.transform : transform;
        // A nested transform walks its parents for each read: the rotation is read once.
        var rotation = t.rotation;
        var up = rotation * Vector3.up;
        var anchor = body is not null ? t.position + rotation * _anchorLocal : transform.position + rotation * center;
        pos = anchor - up * _travel;
        quat = rotation * Quaternion.AngleAxis(steerAngle, Vector3.up) * Quaternion.AngleAxis(_spinAngle, Vector3.right);
    }

    // Sets the wheel turning, as a wheel placed on a moving body would be.
    internal void SetRpm(float value) => _spin = value * (2f * MathF.PI / 60f);

    internal int SubstepsAt(float speed) => speed < _speedThreshold ? _stepsBelow : _stepsAbove;

    internal void BeginStep(Rigidbody owner, Vector3 bodyPos, Quaternion bodyRot, float h, float massShare)
    {
        _anchorLocal = Quaternion.Inverse(bodyRot) * (transform.position - bodyPos) + center;
        _steeredForward = Quaternion.AngleAxis(steerAngle, Vector3.up) * Vector3.forward;
        _inertia = 0.5f * mass * radius * radius;
        _gripLimitDivisor = h * (radius * radius / _inertia + 1f / massShare);
        _motorSlipAhead = h * motorTorque * radius / _inertia;
    }

    // One sub-step of `h` seconds; `up` is the body's up axis, the same for all its wheels.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SubStep(Rigidbody owner, Vector3 bodyPos, Quaternion bodyRot, Vector3 up, Vector3 com, float h,
        float massShare, float ground, ref Vector3 force, ref Vector3 torque)
    {
        float inertia = _inertia;
        var anchor = bodyPos + bodyRot * _anchorLocal;
        float dist = up.y > 0.1f ? (anchor.y - ground) / up.y : float.MaxValue;
        _grounded = dist <= suspensionDistance + radius;

        float resist = Math.Abs(brakeTorque);
        bool limited = motorRpmLimit > 0f && MathF.Abs(rpm) >= motorRpmLimit && motorTorque * _spin > 0f;
        float drive = limited ? 0f : motorTorque;
        if (!_grounded)
        {
            _travel = suspensionDistance;
            _hit = default;
            _spin += drive / inertia * h;
            _spin = TowardZero(_spin, resist / inertia * h);
            return;
        }

        _travel = Math.Max(0f, dist - radius);
        float compression = suspensionDistance - _travel;
        var contact = anchor - up * dist;
        var arm = contact - com;
        var pointVel = owner.velocity + Vector3.Cross(owner.angularVelocity, arm);
        float compressionRate = -pointVel.y / up.y;
        float load = suspensionSpring.spring * compression + suspensionSpring.damper * compressionRate;
        if (dist < radius) load += suspensionSpring.spring * 10f * (radius - dist);  // bump stop
        if (load < 0f) load = 0f;

        var fwd = bodyRot * _steeredForward;
        fwd.y = 0f;
        fwd = fwd.normalized;
        var side = new Vector3(fwd.z, 0f, -fwd.x);
        float vLong = Vector3.Dot(pointVel, fwd);
        float vLat = Vector3.Dot(pointVel, side);

        float slip = _spin * radius - vLong;
        float fx = forwardFriction.Evaluate(slip) * load;
        // No more grip than brings wheel and road to the same speed by the end of this sub-step,
        // motor torque included; beyond that the explicit step would overshoot and oscillate.
        // h * drive * radius / inertia, which is +0 when the limiter cuts the drive.
        float slipAhead = slip + (limited ? 0f : _motorSlipAhead);
        float fxMax = Math.Abs(slipAhead) / _gripLimitDivisor;
        fx = Math.Clamp(fx, -fxMax, fxMax);
        float fy = -sidewaysFriction.Evaluate(vLat) * load;
        float fyMax = Math.Abs(vLat) * massShare / h;
        fy = Math.Clamp(fy, -fyMax, fyMax);

        var f = Vector3.up * load + fwd * fx + side * fy;
        force += f;
        torque += Vector3.Cross(arm, f);

        _spin += (drive - fx * radius) / inertia * h;
        resist += rollingResistance * load * radius;
        _spin = TowardZero(_spin, resist / inertia * h);

        _hit.point = contact;
        _hit.normal = Vector3.up;
        _hit.forwardDir = fwd;
        _hit.sidewaysDir = side;
        _hit.force = load;
        _hit.forwardSlip = slip;
        _hit.sidewaysSlip = vLat;
    }

    internal void EndStep(Vector3 bodyPos, Quaternion bodyRot)
    {
        _spinAngle = (_spinAngle + _spin * Time.fixedDeltaTime * (180f / MathF.PI)) % 360f;
    }

    // Brakes and rolling resistance slow the wheel down to a standstill, never past it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float TowardZero(float spin, float delta) =>
        spin > delta ? spin - delta : spin < -delta ? spin + delta : 0f;
}
