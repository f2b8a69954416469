using System.Globalization;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Data;

// The desktop settings: display, volumes, key bindings and the race switches. Every read goes to the
// store, so a save without a key, or with a value that makes no sense, reads the default; nothing is
// written until the player changes it.
public static class GameSettings
{
    public const string WindowSizeKey = "WindowSize";
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string KeyThrottleKey = "KeyThrottle";
    public const string KeyShiftKey = "KeyShift";
    public const string KeyPauseKey = "KeyPause";
    public const string ProStartKey = "ProStart";
    public const string ManualGearboxKey = "ManualGearbox";
    public const string ReduceMotionKey = "ReduceMotion";

    public static readonly IReadOnlyList<string> AllKeys =
    [
        WindowSizeKey, FullscreenKey, VSyncKey, FrameCapKey, MusicVolumeKey, EffectsVolumeKey,
        KeyThrottleKey, KeyShiftKey, KeyPauseKey, ProStartKey, ManualGearboxKey, ReduceMotionKey,
    ];

    // The sizes the settings screen offers: 16:9 first, then 16:10, 4:3 and 21:9.
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
    [
        (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440),
        (1680, 1050), (1024, 768), (1600, 1200), (2560, 1080),
    ];

    // 0 = no cap.
    public static readonly IReadOnlyList<int> FrameCaps = [60, 120, 0];

    public static readonly (int Width, int Height) DefaultWindowSize = (1280, 720);
    public const int DefaultFrameCap = 60;
    public const int DefaultVolume = 100;
    public const KeyCode DefaultThrottle = KeyCode.W;
    public const KeyCode DefaultShift = KeyCode.Space;
    public const KeyCode DefaultPause = KeyCode.P;
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;

    // Goes up on every change, so the window can tell when to apply the display settings again.
    public static int Version { get; private set; }

    // Goes up whenever a window size is chosen, the same one included: the window may be another size
    // (--window, or dragged) and the choice must still bring it to the size chosen.
    public static int SizeChoices { get; private set; }

    public static (int Width, int Height) WindowSize
    {
        get => ParseSize(PlayerPrefs.GetString(WindowSizeKey)) ?? DefaultWindowSize;
        set
        {
            if (value.Width < MinWindowWidth || value.Height < MinWindowHeight)
                throw new ArgumentOutOfRangeException(nameof(value), $"a window is at least {MinWindowWidth}x{MinWindowHeight}");
            SizeChoices++;
            Write(WindowSizeKey, FormatSize(value));
        }
    }

    public static bool Fullscreen { get => Flag(FullscreenKey, false); set => Write(FullscreenKey, value); }
    public static bool VSync { get => Flag(VSyncKey, true); set => Write(VSyncKey, value); }

    public static int FrameCap
    {
        get
        {
            int cap = PlayerPrefs.GetInt(FrameCapKey, DefaultFrameCap);
            return FrameCaps.Contains(cap) ? cap : DefaultFrameCap;
        }
        set
        {
            if (!FrameCaps.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), "the frame cap is 60, 120 or 0 (off)");
            Write(FrameCapKey, value);
        }
    }

    // Percent, 0..100.
    public static int MusicVolume { get => Volume(MusicVolumeKey); set => Write(MusicVolumeKey, Math.Clamp(value, 0, 100)); }
    public static int EffectsVolume { get => Volume(EffectsVolumeKey); set => Write(EffectsVolumeKey, Math.Clamp(value, 0, 100)); }

    public static KeyCode KeyThrottle { get => Binding(KeyThrottleKey, DefaultThrottle); set => Bind(KeyThrottleKey, value); }
    public static KeyCode KeyShift { get => Binding(KeyShiftKey, DefaultShift); set => Bind(KeyShiftKey, value); }
    public static KeyCode KeyPause { get => Binding(KeyPauseKey, DefaultPause); set => Bind(KeyPauseKey, value); }

    // The key bound to pause (Escape and the gamepad's Start pause as well).
    public static KeyCode PauseKey() => KeyPause;

    public static bool ProStart { get => Flag(ProStartKey, false); set => Write(ProStartKey, value); }
    public static bool ManualGearbox { get => Flag(ManualGearboxKey, false); set => Write(ManualGearboxKey, value); }
    public static bool ReduceMotion { get => Flag(ReduceMotionKey, false); set => Write(ReduceMotionKey, value); }

    // A key can be bound when it is a plain key: not Escape (back and cancel), not a mouse button.
    public static bool CanBind(KeyCode key) =>
        key != KeyCode.None && key != KeyCode.Escape && key < KeyCode.Mouse0 && Enum.IsDefined(key);

    // Binds a key to one action; when another action had it, that action takes this one's old key.
    public static void Rebind(string bindingKey, KeyCode key)
    {
        if (bindingKey is not (KeyThrottleKey or KeyShiftKey or KeyPauseKey))
            throw new ArgumentException($"\"{bindingKey}\" is not a key binding", nameof(bindingKey));
        if (!CanBind(key)) throw new ArgumentException($"{key} cannot be bound", nameof(key));
        KeyCode old = BindingOf(bindingKey);
        foreach (string other in new[] { KeyThrottleKey, KeyShiftKey, KeyPauseKey })
            if (other != bindingKey && BindingOf(other) == key) PlayerPrefs.SetString(other, old.ToString());
        Bind(bindingKey, key);
    }

    public static KeyCode BindingOf(string bindingKey) => bindingKey switch
    {
        KeyThrottleKey => KeyThrottle,
        KeyShiftKey => KeyShift,
        KeyPauseKey => KeyPause,
        _ => throw new ArgumentException($"\"{bindingKey}\" is not a key binding", nameof(bindingKey)),
    };

    // Forgets every setting, so each reads its default again.
    public static void RestoreDefaults()
    {
        foreach (string key in AllKeys) PlayerPrefs.DeleteKey(key);
        Changed();
    }

    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWindowWidth && h >= MinWindowHeight && w <= 16384 && h <= 16384)
            return (w, h);
        return null;
    }

    public static string FormatSize((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    private static bool Flag(string key, bool fallback) => PlayerPrefs.GetInt(key, -1) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };

    private static int Volume(string key)
    {
        int v = PlayerPrefs.GetInt(key, DefaultVolume);
        return v is >= 0 and <= 100 ? v : DefaultVolume;
    }

    private static KeyCode Binding(string key, KeyCode fallback) =>
        Enum.TryParse(PlayerPrefs.GetString(key), ignoreCase: false, out KeyCode code) && CanBind(code)
            && !char.IsDigit(PlayerPrefs.GetString(key)[0])
            ? code
            : fallback;

    private static void Bind(string key, KeyCode value)
    {
        if (!CanBind(value)) throw new ArgumentException($"{value} cannot be bound", nameof(value));
        Write(key, value.ToString());
    }

    private static void Write(string key, bool value) => Write(key, value ? 1 : 0);

    private static void Write(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        Changed();
    }

    private static void Write(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        Changed();
    }

    private static void Changed()
    {
        Version++;
        PlayerPrefs.Save();
    }
}
