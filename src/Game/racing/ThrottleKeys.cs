using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The throttle keys: held is full throttle, let go is closed, the bar following as a finger on it would (letting
// go is the finger leaving the bar). W, or the bound throttle key, and the Up arrow unless the gearbox is manual,
// where Up shifts. The hint goes once the player has driven.
public sealed class ThrottleKeys : MonoBehaviour
{
    public Slider? Throttle;
    public GameObject? Hint;
    public Text? HintText;

    private bool _held;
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
        bool down = Input.GetKey(_key) || (_upArrow && Input.GetKey(KeyCode.UpArrow));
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
        + (proStart ? ", BRAKE S" : "") + "\nOR DRAG THE BAR";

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
