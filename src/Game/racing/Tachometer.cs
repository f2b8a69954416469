using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The race screen's tachometer: a needle and an arc that follow the player's engine, and the gear in use.
public sealed class Tachometer : MonoBehaviour
{
    public const float SweepDegrees = 270f;

    public CarController? Car;
    public RectTransform? Needle;
    public Image? RpmArc;
    public Text? GearText;
    public Text? SpeedText;

    public const float MphPerMetrePerSecond = 2.23694f;

    protected override void Update()
    {
        if (Car is null) return;
        float fraction = Car.engine.maxRpm > 0f ? Mathf.Clamp01(Car.engine.currentRpm / Car.engine.maxRpm) : 0f;
        // Both sweep clockwise from twelve o'clock, the needle's tip at the end of the arc.
        if (Needle is not null) Needle.transform.localEulerAngles = new Vector3(0f, 0f, -SweepDegrees * fraction);
        if (RpmArc is not null) RpmArc.fillAmount = fraction * SweepDegrees / 360f;
        if (GearText is not null) GearText.text = GearName(Car.transmission.gear);
        if (SpeedText is not null && !float.IsNaN(Car.speed)) SpeedText.text = Mph(Car.speed).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static int Mph(float metresPerSecond) => Mathf.RoundToInt(metresPerSecond * MphPerMetrePerSecond);

    // Gear 0 is reverse, 1 neutral, 2 and up the forward gears.
    public static string GearName(int gear) => gear switch
    {
        0 => "R",
        1 => "N",
        _ => (gear - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
