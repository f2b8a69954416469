using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Racing;

// The race's own switches and keys as the settings store holds them; absent means off, or the default key.
public static class RaceSwitches
{
    public const string ProStartKey = "ProStart";
    public const string ManualGearboxKey = "ManualGearbox";
    public const string ReduceMotionKey = "ReduceMotion";
    public const string KeyThrottleKey = "KeyThrottle";
    public const string KeyShiftKey = "KeyShift";

    public static bool ProStart => On(ProStartKey);
    public static bool ManualGearbox => On(ManualGearboxKey);
    public static bool ReduceMotion => On(ReduceMotionKey);
    public static KeyCode ThrottleKey => Key(KeyThrottleKey, KeyCode.W);
    public static KeyCode ShiftKey => Key(KeyShiftKey, KeyCode.Space);

    private static bool On(string key) => PlayerPrefs.HasKey(key) && PlayerPrefs.GetInt(key) != 0;

    private static KeyCode Key(string key, KeyCode fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        return Enum.TryParse<KeyCode>(PlayerPrefs.GetString(key), ignoreCase: false, out var code) && code != KeyCode.None
            ? code
            : fallback;
    }
}
