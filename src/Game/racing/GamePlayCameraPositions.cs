/*
 * Picks a viewpoint each frame from the trucks' x positions and eases the camera towards it,
 * restarting the ease whenever the choice changes.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Racing;

// The chase camera: glides to the viewpoint that fits who leads, slowly at first, up to a rate of 7.
public sealed class GamePlayCameraPositions : SceneSingleton<GamePlayCameraPositions>
{
    public const float LeadGap = 10f;
    public const float MaxTransitionSpeed = 7f;

    public Transform? playerTruck;
    public Transform? opponentTruck;
    public Transform? def;
    public Transform? front;
    public Transform? behind;
    public Transform? Target;
    public Transform? lastTarget;
    public float TransitionSpeed;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Must be stored before the new choice, or a change could not be detected.
        lastTarget = Target;
        Target = ChooseTarget();
        if (Target != lastTarget) TransitionSpeed = 1f + dt * 3f;
        else if (TransitionSpeed < MaxTransitionSpeed) TransitionSpeed += dt * 3f;
        if (Target is null) return;
        transform.position = Vector3.Lerp(transform.position, Target.position, Mathf.Clamp01(dt * TransitionSpeed));
        // Turns at half the rate of the movement.
        transform.rotation = Quaternion.Slerp(transform.rotation, Target.rotation, dt * TransitionSpeed * 0.5f);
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
