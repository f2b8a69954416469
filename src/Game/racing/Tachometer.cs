using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The race screen's tachometer: a needle and an arc that follow the player's engine, and the gear in use.
public sealed class Tachometer : MonoBehaviour
{
    public const float SweepDegrees = 270f;
    public const float StartDegrees = -135f;   // clockwise from twelve o'clock: the dial's zero at half past seven

    public CarController? Car;
    public RectTransform? Needle;
    public Image? RpmArc;
    public Text? GearText;
    public Text? SpeedText;
    // The shift light: lamps that fill toward the shift point and all flash green at it.
    public Image?[] ShiftLamps = [];
    public float LampSpan = 1200f;   // rpm below the shift point where the first lamp lights
    // The scale: a number every 1000 rpm and red dots from max rpm back, set out once the truck's limit is known.
    public Text?[] ScaleMarks = [];
    public Image? Redline;
    public float ScaleRadius = 128f;
    public float RedlineSpan = 400f;

    private float _scaledFor = -1f;

    public const float MphPerMetrePerSecond = 2.23694f;

    protected override void Update()
    {
        if (Car is null) return;
        if (Car.engine.maxRpm > 0f && Car.engine.maxRpm != _scaledFor) LayOutScale(Car.engine.maxRpm);
        float fraction = Car.engine.maxRpm > 0f ? Mathf.Clamp01(Car.engine.currentRpm / Car.engine.maxRpm) : 0f;
        // Both sweep clockwise from the dial's zero, the needle's tip at the end of the arc.
        if (Needle is not null) Needle.transform.localEulerAngles = new Vector3(0f, 0f, -(StartDegrees + SweepDegrees * fraction));
        if (RpmArc is not null) RpmArc.fillAmount = fraction * SweepDegrees / 360f;
        if (GearText is not null) GearText.text = GearName(Car.transmission.gear);
        ShowShiftLight(ShiftLight.Rpm(Car), ShiftLight.DriveRpm(Car), Car.transmission.gear >= 2);
        if (SpeedText is not null && !float.IsNaN(Car.speed))
        {
            Span<char> chars = stackalloc char[16];
            if (Mph(Car.speed).TryFormat(chars, out int n, "000", System.Globalization.CultureInfo.InvariantCulture)) SpeedText.SetText(chars[..n]);
        }
    }

    private float _flash;

    private void LayOutScale(float maxRpm)
    {
        _scaledFor = maxRpm;
        for (int k = 0; k < ScaleMarks.Length; k++)
        {
            if (ScaleMarks[k] is not { } mark) continue;
            bool shown = k * 1000f <= maxRpm;
            mark.gameObject.SetActive(shown);
            if (shown) Place(mark.gameObject, k * 1000f / maxRpm, ScaleRadius);
        }
        // A red arc on the rim over the last RedlineSpan below max rpm.
        if (Redline is not null) Span(Redline, maxRpm - MathF.Min(RedlineSpan, maxRpm), maxRpm, maxRpm);
    }

    // A filled ring turned to cover the dial from one rpm to another.
    public static void Span(Image arc, float fromRpm, float toRpm, float maxRpm)
    {
        float from = Mathf.Clamp01(fromRpm / maxRpm), to = Mathf.Clamp01(toRpm / maxRpm);
        arc.fillAmount = MathF.Max(0.004f, SweepDegrees * (to - from) / 360f);
        arc.transform.localEulerAngles = new Vector3(0f, 0f, -(StartDegrees + SweepDegrees * from));
    }

    // A point of the dial: clockwise from twelve o'clock by the sweep's share.
    private static void Place(GameObject go, float fraction, float radius)
    {
        if (go.GetComponent<RectTransform>() is not { } rect) return;
        float a = (StartDegrees + SweepDegrees * Mathf.Clamp01(fraction)) * MathF.PI / 180f;
        rect.anchoredPosition = new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a));
    }

    private void ShowShiftLight(float shiftRpm, float rpm, bool inGear)
    {
        int lit = inGear ? LampsLit(rpm, shiftRpm, LampSpan, ShiftLamps.Length) : 0;
        bool atLight = lit == ShiftLamps.Length && lit > 0;
        _flash = atLight ? _flash + Time.deltaTime : 0f;
        bool on = !atLight || (int)(_flash * 10f) % 2 == 0;
        for (int i = 0; i < ShiftLamps.Length; i++)
        {
            if (ShiftLamps[i] is not { } lamp) continue;
            lamp.color = atLight ? (on ? ShiftGreen : Dark) : i < lit ? LampColour(i, ShiftLamps.Length) : Dark;
        }
    }

    public static readonly Color ShiftGreen = new(0.2f, 1f, 0.35f, 1f);
    private static readonly Color Dark = new(0.16f, 0.16f, 0.18f, 1f);

    // Lamps lit for the engine speed: none below the span, all at the shift point.
    public static int LampsLit(float rpm, float shiftRpm, float span, int lamps)
    {
        if (lamps == 0 || rpm < shiftRpm - span) return 0;
        if (rpm >= shiftRpm) return lamps;
        return Math.Clamp((int)((rpm - (shiftRpm - span)) / span * lamps) + 1, 1, lamps - 1);
    }

    private static Color LampColour(int i, int lamps) =>
        i < lamps - 2 ? new Color(0.95f, 0.65f, 0.15f, 1f) : new Color(1f, 0.3f, 0.2f, 1f);

    public static int Mph(float metresPerSecond) => Mathf.RoundToInt(metresPerSecond * MphPerMetrePerSecond);

    // Gear 0 is reverse, 1 neutral, 2 and up the forward gears.
    public static string GearName(int gear) => gear switch
    {
        0 => "R",
        1 => "N",
        _ => (gear - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
