namespace TorqueStrip.Game.Racing;

// Drives the arcade opponent: steers toward its target, throttle in proportion to how far it is
// below its top speed.
public class ArcadeCarDriver : MonoBehaviour
{
    public Transform? target;
    public float m_SteerSensitivity = 0.05f;   // per degree off the target
    public float m_AccelSensitivity = 0.2f;    // throttle per mile (or kilometre) per hour below top speed

    private ArcadeCarController? _car;

    protected override void Awake() => _car = GetComponent<ArcadeCarController>();

    protected override void FixedUpdate()
    {
        if (_car is null) return;
        _car.ReleaseAtStart();
        float steer = 0f;
        if (target is not null)
        {
            var local = transform.InverseTransformPoint(target.position);
            float angle = Mathf.Atan2(local.x, local.z) * Mathf.Rad2Deg;
            steer = Mathf.Clamp(angle * m_SteerSensitivity, -1f, 1f);
        }
        // Past the finish it stops in the shutdown area.
        if (GamePlayController.IsInitialized && GamePlayController.Instance.AICarHitFinish)
        {
            _car.Move(steer, 0f, _car.CurrentSpeed > 5f ? -1f : 0f, 1f);
            return;
        }
        float accel = Mathf.Clamp((_car.MaxSpeed - _car.CurrentSpeed) * m_AccelSensitivity, 0f, 1f);
        _car.Move(steer, accel, 0f, 0f);
    }
}
