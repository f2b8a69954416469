using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The settings screen over the menu: display, volumes, key bindings and the race switches, each stored as
// it changes. A key button waits for the next key; Escape gives up the wait.
public sealed class SettingsScreen : MonoBehaviour
{
    public const string PressAKey = "PRESS A KEY";

    // The screen of the menu built last. The header that opens it outlives the menu scene it was built
    // with (the first main object is kept), so it looks the screen up instead of keeping one.
    public static SettingsScreen? Current;

    static SettingsScreen() => ProcessStatics.Register(() => Current = null);

    public GameObject Screen = null!;
    public readonly List<(Button button, (int w, int h) size)> SizeButtons = new();
    public readonly List<(Button button, int cap)> FrameCapButtons = new();
    public Button Fullscreen = null!;
    public Button VSync = null!;
    public Slider Music = null!;
    public Slider Effects = null!;
    public Text MusicValue = null!;
    public Text EffectsValue = null!;
    public readonly List<(Button button, string binding)> KeyButtons = new();
    public Button ProStart = null!;
    public Button ManualGearbox = null!;
    public Button ReduceMotion = null!;
    public BackKeyHandler BackKey = null!;
    public Color OnColor;
    public Color OffColor;

    // The binding waiting for a key, or null.
    public string? Listening { get; private set; }

    private readonly List<BackKeyHandler> _menuBackKeys = new();
    private bool _backKeyResumes;

    public bool IsOpen => Screen.activeSelf;

    protected override void Update()
    {
        if (_backKeyResumes)
        {
            _backKeyResumes = false;
            BackKey.enabled = true;
        }
        if (Listening is null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            StopListening();
            return;
        }
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (!GameSettings.CanBind(key) || !Input.GetKeyDown(key)) continue;
            GameSettings.Rebind(Listening, key);
            StopListening();
            return;
        }
    }

    // A screen torn down while it waited for a key gives the keys back to the focus.
    protected override void OnDestroy()
    {
        if (Listening is not null) FocusNavigation.Suspended = false;
    }

    public void Open()
    {
        if (IsOpen) return;
        Click();
        // The menu's back keys rest under the screen, so Escape only leaves the settings.
        _menuBackKeys.Clear();
        if (UIController.IsInitialized)
            foreach (var handler in UIController.Instance.BackKeyHandlers)
                if (handler.enabled)
                {
                    handler.enabled = false;
                    _menuBackKeys.Add(handler);
                }
        Screen.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Click();
        StopListening();
        StoreVolumes();
        Screen.SetActive(false);
        foreach (var handler in _menuBackKeys) handler.enabled = true;
        _menuBackKeys.Clear();
    }

    public void SelectSize(int w, int h)
    {
        Click();
        // A window size is a window: it ends fullscreen.
        if (GameSettings.Fullscreen) GameSettings.Fullscreen = false;
        GameSettings.WindowSize = (w, h);
        Refresh();
    }

    public void ToggleFullscreen() => Toggle(() => GameSettings.Fullscreen = !GameSettings.Fullscreen);
    public void ToggleVSync() => Toggle(() => GameSettings.VSync = !GameSettings.VSync);
    public void ToggleProStart() => Toggle(() => GameSettings.ProStart = !GameSettings.ProStart);
    public void ToggleManualGearbox() => Toggle(() => GameSettings.ManualGearbox = !GameSettings.ManualGearbox);
    public void ToggleReduceMotion() => Toggle(() => GameSettings.ReduceMotion = !GameSettings.ReduceMotion);

    public void SetFrameCap(int cap)
    {
        Click();
        GameSettings.FrameCap = cap;
        Refresh();
    }

    // A slider moving plays the new volume at once; it is stored when the pointer lets go.
    public void PreviewVolumes()
    {
        AudioMixerVolumes(Percent(Music), Percent(Effects));
        MusicValue.text = Percent(Music) + " %";
        EffectsValue.text = Percent(Effects) + " %";
    }

    // Stores the sliders' volumes; at 0 the stored mute switch is set, above 0 it is cleared.
    public void StoreVolumes()
    {
        int music = Percent(Music), effects = Percent(Effects);
        if (music != GameSettings.MusicVolume) GameSettings.MusicVolume = music;
        if (effects != GameSettings.EffectsVolume) GameSettings.EffectsVolume = effects;
        if (SoundManager.IsInitialized)
        {
            if (MuteDiffers(SoundConst.MusicPlayerPref, music)) SoundManager.Instance.MuteMusic();
            if (MuteDiffers(SoundConst.SoundPlayerPref, effects)) SoundManager.Instance.MuteSound();
        }
        SoundManager.ApplyVolumes();
        Refresh();
    }

    public void StartListening(string binding)
    {
        Click();
        Listening = binding;
        // The back key waits too: Escape now cancels the wait, not the screen.
        BackKey.enabled = false;
        FocusNavigation.Suspended = true;
        Refresh();
    }

    public void RestoreDefaults()
    {
        Click();
        StopListening();
        GameSettings.RestoreDefaults();
        if (PlayerPrefs.HasKey(SoundConst.SoundPlayerPref) && SoundManager.IsInitialized) SoundManager.Instance.MuteSound();
        if (PlayerPrefs.HasKey(SoundConst.MusicPlayerPref) && SoundManager.IsInitialized) SoundManager.Instance.MuteMusic();
        SoundManager.ApplyVolumes();
        Refresh();
    }

    public void Refresh()
    {
        var current = GameSettings.WindowSize;
        foreach (var (button, size) in SizeButtons) Light(button, size == current);
        foreach (var (button, cap) in FrameCapButtons) Light(button, cap == GameSettings.FrameCap);
        Switch(Fullscreen, GameSettings.Fullscreen);
        Switch(VSync, GameSettings.VSync);
        Switch(ProStart, GameSettings.ProStart);
        Switch(ManualGearbox, GameSettings.ManualGearbox);
        Switch(ReduceMotion, GameSettings.ReduceMotion);
        Music.SetValueWithoutNotify(GameSettings.MusicVolume);
        Effects.SetValueWithoutNotify(GameSettings.EffectsVolume);
        MusicValue.text = GameSettings.MusicVolume + " %";
        EffectsValue.text = GameSettings.EffectsVolume + " %";
        foreach (var (button, binding) in KeyButtons)
        {
            bool waiting = Listening == binding;
            Caption(button).text = waiting ? PressAKey : KeyName(GameSettings.BindingOf(binding));
            Light(button, waiting);
        }
    }

    // How a key reads on its button.
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.KeypadEnter => "KEYPAD ENTER",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.LeftAlt => "LEFT ALT",
        KeyCode.RightAlt => "RIGHT ALT",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    private void StopListening()
    {
        if (Listening is null) return;
        Listening = null;
        // Back on the next frame, so the Escape that ended the wait does not also close the screen.
        _backKeyResumes = true;
        FocusNavigation.Suspended = false;
        Refresh();
    }

    private void Toggle(Action change)
    {
        Click();
        change();
        Refresh();
    }

    // Whether the stored mute switch disagrees with a slider (muted exactly at 0).
    private static bool MuteDiffers(string muteKey, int volume) => (volume == 0) != PlayerPrefs.HasKey(muteKey);

    private static void AudioMixerVolumes(int music, int effects)
    {
        Platform.Audio.AudioMixer.musicVolume = music / 100f;
        Platform.Audio.AudioMixer.effectsVolume = effects / 100f;
    }

    private static int Percent(Slider slider) => (int)MathF.Round(Math.Clamp(slider.value, 0f, 100f));

    private void Switch(Button button, bool on)
    {
        Caption(button).text = on ? "ON" : "OFF";
        Light(button, on);
    }

    private void Light(Button button, bool on)
    {
        var image = button.GetComponent<Image>();
        if (image is not null) image.color = on ? OnColor : OffColor;
        Caption(button).color = on ? new Color(0.08f, 0.08f, 0.1f, 1f) : Color.white;
    }

    private static Text Caption(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;

    private static void Click()
    {
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(SoundManager.Instance._buttonClick);
    }
}
