using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// W or the Up arrow pushes the throttle bar the way a finger would; letting go is the finger leaving the bar.
public sealed class ThrottleKeys : MonoBehaviour
{
    public const float PushRate = 4f;

    public Slider? Throttle;

    private bool _held;

    protected override void Update()
    {
        if (Throttle is null || !Throttle.interactable) return;
        bool down = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow);
        if (down) Throttle.value += PushRate * Time.deltaTime;
        else if (_held) Throttle.onPointerUp.Invoke();
        _held = down;
    }
}
