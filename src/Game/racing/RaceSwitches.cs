using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Input;

namespace TorqueStrip.Game.Racing;

// The race's own switches and keys, as the settings hold them (absent means off, or the default key).
public static class RaceSwitches
{
    public const string ProStartKey = GameSettings.ProStartKey;
    public const string ManualGearboxKey = GameSettings.ManualGearboxKey;
    public const string ReduceMotionKey = GameSettings.ReduceMotionKey;

    public static bool ProStart => GameSettings.ProStart;
    public static bool ManualGearbox => GameSettings.ManualGearbox;
    public static bool ReduceMotion => GameSettings.ReduceMotion;
    public static KeyCode ThrottleKey => GameSettings.KeyThrottle;
    public static KeyCode ShiftKey => GameSettings.KeyShift;
}
