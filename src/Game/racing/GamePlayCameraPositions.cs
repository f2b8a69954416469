using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Racing;

// The chase camera: glides to the viewpoint that fits who leads, slowly at first, up to a rate of 7. The
// viewpoints ride with the player's truck and the glide runs in the truck's level frame, so a fast truck does
// not outrun its own camera. With speed the view widens a little and shakes, unless motion is reduced.
public sealed class GamePlayCameraPositions : SceneSingleton<GamePlayCameraPositions>
{
    public const float LeadGap = 10f;
    public const float MaxTransitionSpeed = 7f;
    public const float FullSpeed = 70f;          // m/s at which the widening and the shake are full
    public const float ExtraFieldOfView = 8f;
    public const float ShakeAmplitude = 0.05f;   // metres

    public Transform? playerTruck;
    public Transform? opponentTruck;
    public Transform? def;
    public Transform? front;
    public Transform? behind;
    public Transform? Target;
    public Transform? lastTarget;
    public float TransitionSpeed;
    public Camera? View;
    public float BaseFieldOfView = 55f;
    public bool ReduceMotion;

    private Vector3 _offset;
    private Quaternion _turn = Quaternion.identity;
    private bool _placed;
    private float _shakeClock;
    private Vector3 _lastPlayer;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        View ??= GetComponent<Camera>();
        if (View is not null) BaseFieldOfView = View.fieldOfView;
        ReduceMotion = RaceSwitches.ReduceMotion;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        lastTarget = Target;
        Target = ChooseTarget();
        if (Target != lastTarget) TransitionSpeed = 1f + dt * 3f;
        else if (TransitionSpeed < MaxTransitionSpeed) TransitionSpeed += dt * 3f;
        if (Target is null) return;
        if (playerTruck is null || Target.parent is null)
        {
            transform.position = Vector3.Lerp(transform.position, Target.position, Mathf.Clamp01(dt * TransitionSpeed));
            transform.rotation = Quaternion.Slerp(transform.rotation, Target.rotation, dt * TransitionSpeed * 0.5f);
            return;
        }

        // The viewpoint's place relative to the truck, taken in its level frame so body pitch does not rock the view.
        var frame = LevelFrame(playerTruck);
        var owner = Target.parent.root;
        var offset = owner.InverseTransformPoint(Target.position);
        var turn = Quaternion.Inverse(owner.rotation) * Target.rotation;
        if (!_placed)
        {
            _offset = offset;
            _turn = turn;
            _placed = true;
            _lastPlayer = playerTruck.position;
        }
        _offset = Vector3.Lerp(_offset, offset, Mathf.Clamp01(dt * TransitionSpeed));
        _turn = Quaternion.Slerp(_turn, turn, dt * TransitionSpeed * 0.5f);

        float speed = dt > 0f ? (playerTruck.position - _lastPlayer).magnitude / dt : 0f;
        _lastPlayer = playerTruck.position;
        float pace = Mathf.Clamp01(speed / FullSpeed);
        var position = playerTruck.position + frame * _offset;
        if (!ReduceMotion)
        {
            _shakeClock += dt;
            position += frame * Shake(_shakeClock) * (ShakeAmplitude * pace * pace);
        }
        transform.position = position;
        transform.rotation = frame * _turn;
        if (View is not null) View.fieldOfView = BaseFieldOfView + (ReduceMotion ? 0f : ExtraFieldOfView * pace);
    }

    // A smooth, unrepeating wobble of at most one unit a side; no draw from the race's random source.
    public static Vector3 Shake(float t) => new(
        0.6f * MathF.Sin(t * 71f) + 0.4f * MathF.Sin(t * 113f),
        0.6f * MathF.Sin(t * 89f + 1.3f) + 0.4f * MathF.Sin(t * 131f + 0.4f),
        0f);

    private static Quaternion LevelFrame(Transform truck)
    {
        var forward = truck.forward;
        forward.y = 0f;
        return forward.sqrMagnitude > 1e-6f ? Quaternion.LookRotation(forward.normalized) : Quaternion.identity;
    }

    private Transform? ChooseTarget()
    {
        if (playerTruck is null || opponentTruck is null) return def;
        float player = playerTruck.position.x;
        float opponent = opponentTruck.position.x;
        // With the player at x 30 and the opponent at 45 the gap is 15, so front is chosen; a gap
        // of exactly 10 still gives def.
        if (MathF.Abs(player - opponent) > LeadGap) return opponent > player ? front : behind;
        return def;
    }
}
