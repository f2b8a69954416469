using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The throttle keys: held is full throttle, let go is closed, the bar following as a finger on it would (letting
// go is the finger leaving the bar). W, or the bound throttle key, and the Up arrow unless the gearbox is manual,
// where Up shifts. On the line before the green the keys rev: held raises the bar steadily, let go lowers it, so
// a feathered key holds the engine in the launch window. The hint goes once the player has driven.
public sealed class ThrottleKeys : MonoBehaviour
{
    public const float RevUpRate = 0.8f;     // bar per second while held before the green
    public const float RevDownRate = 1.2f;

    public Slider? Throttle;
    public GameObject? Hint;
    public Text? HintText;

    private bool _held;
    private bool _triggered;
    private bool _revved;   // the keys, not the pointer, set the bar on the line
    private KeyCode _key = KeyCode.W;
    private bool _upArrow = true;

    protected override void Start()
    {
        _key = RaceSwitches.ThrottleKey;
        _upArrow = !RaceSwitches.ManualGearbox;
        if (HintText is not null) HintText.text = HintFor(_key, _upArrow, RaceSwitches.ProStart);
    }

    protected override void Update()
    {
        if (Throttle is null) return;
        if (Hint is not null && Hint.activeSelf && GamePlayController.IsInitialized
            && GamePlayController.Instance.CanDrive && Throttle.value > 0f)
            Hint.SetActive(false);
        if (!Throttle.interactable) return;
        // The gamepad's right trigger is the throttle as far as it is pulled, on the line and off it.
        float trigger = Data.RaceControls.Trigger;
        if (trigger > 0.02f || _triggered)
        {
            _triggered = trigger > 0.02f;
            Throttle.value = Mathf.Lerp(Throttle.minValue, Throttle.maxValue, _triggered ? trigger : 0f);
            if (!_triggered && GamePlayController.IsInitialized && GamePlayController.Instance.CanDrive)
                Throttle.onPointerUp.Invoke();
            return;
        }
        bool down = Input.GetKey(_key) || (_upArrow && Input.GetKey(KeyCode.UpArrow));
        bool onTheLine = GamePlayController.IsInitialized && !GamePlayController.Instance.CanDrive
            && !GamePlayController.Instance.FinishLineCol;
        if (onTheLine)
        {
            float span = Throttle.maxValue - Throttle.minValue;
            if (down) Throttle.value = Mathf.Min(Throttle.maxValue, Throttle.value + RevUpRate * span * Time.deltaTime);
            else if (_held || Throttle.value > Throttle.minValue && _revved)
                Throttle.value = Mathf.Max(Throttle.minValue, Throttle.value - RevDownRate * span * Time.deltaTime);
            _revved |= down;
            _held = down;
            return;
        }
        if (down) Throttle.value = Throttle.maxValue;
        else if (_held)
        {
            Throttle.value = Throttle.minValue;
            Throttle.onPointerUp.Invoke();
        }
        _held = down;
    }

    // Under Pro start the truck stands on the driver's own brake, S or Down.
    public static string HintFor(KeyCode key, bool upArrow, bool proStart = false) =>
        "HOLD " + KeyName(key) + (upArrow && key != KeyCode.UpArrow ? " OR UP" : "")
        + "\nOR DRAG THE BAR" + (proStart ? "\nBRAKE S" : "");

    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };
}
