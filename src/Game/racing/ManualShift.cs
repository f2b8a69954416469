using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The manual gearbox's driver: Space, the Up arrow, the bound shift key, gamepad A or the SHIFT button ask for the
// next gear; a shift made at the shift light is a "PERFECT SHIFT". Off, the gearbox shifts itself and the button is hidden.
public sealed class ManualShift : MonoBehaviour
{
    public const float PerfectBand = 150f;   // rpm either side of the shift light
    public const float LabelSeconds = 1.2f;

    public CarController? Car;
    public GameObject? Button;
    public Text? Label;
    public int PerfectShifts;

    private KeyCode _key = KeyCode.Space;
    private float _labelLeft;

    protected override void Start()
    {
        bool manual = RaceSwitches.ManualGearbox;
        if (Car is not null) Car.transmission.manual = manual;
        _key = RaceSwitches.ShiftKey;
        Button?.SetActive(manual);
        Label?.gameObject.SetActive(false);
        if (!manual) enabled = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(_key)
            || Input.GetKeyDown(KeyCode.GamepadA)) Shift();
        if (_labelLeft > 0f && (_labelLeft -= Time.deltaTime) <= 0f) Label?.gameObject.SetActive(false);
    }

    // Bound to the SHIFT button too.
    public void Shift()
    {
        if (Car is null || !GamePlayController.IsInitialized || !GamePlayController.Instance.CanDrive) return;
        var box = Car.transmission;
        if (box.gear < 2 || box.isShifting || box.isDisabled || box.gear >= box.gearRatios.Length - 1) return;
        box.shiftRequested = true;
        if (MathF.Abs(ShiftLight.DriveRpm(Car) - ShiftLight.Rpm(Car)) <= PerfectBand)
        {
            PerfectShifts++;
            if (Label is not null)
            {
                Label.text = "PERFECT SHIFT";
                Label.gameObject.SetActive(true);
                _labelLeft = LabelSeconds;
            }
        }
    }
}

// Where the shift light comes on: the engine speed at which the automatic gearbox would shift up now, from the
// tune's shift point and the engine's load. It reads the rpm the wheels turn the engine at: while the converter
// still slips off the line the engine runs above it, and a shift there only throws the launch away.
public static class ShiftLight
{
    public static float DriveRpm(CarController car) => MathF.Abs(car.transmission.toEngineRpm);

    public static bool Due(CarController car) => car.transmission.gear >= 2 && DriveRpm(car) >= Rpm(car);

    // Never above the rev limit, where the engine holds and could not reach it.
    public static float Rpm(CarController car) =>
        MathF.Min(car.transmission.shiftUpRpm * (1f + car.engine.load / 10f), car.engine.maxRpm - 1f);
}
