namespace TorqueStrip.Game.Garage;

// Slider ranges of the tuning screens. They hold the first-run values (5200, 550, 4550, 3.5, 0.5,
// 3000) and every minimum rpm the upgrades can set (690-710), and keep the engine below 6000 rpm,
// where the power curve ends.
public static class TuningRanges
{
    public const float DamperMin = 3000f, DamperMax = 8000f;
    public const float MinRpmMin = 500f, MinRpmMax = 900f;
    public const float MaxRpmMin = 3500f, MaxRpmMax = 5800f;
    public const float FinalGearMin = 2.5f, FinalGearMax = 4.5f;
    public const float ShiftDurationMin = 0.2f, ShiftDurationMax = 1.0f;
    public const float ShiftUpMin = 2500f, ShiftUpMax = 5500f;
}
