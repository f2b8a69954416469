/*
 * Checks that the player's settings are stored, read back and guarded against bad values. Each
 * test works on a real store in its own temporary folder, made current through PlayerPrefs, which
 * GameSettings reads and writes. Restart closes the store and opens it again from the same folder,
 * so what is read afterwards has been through the disk. AssertDefaults is the common yardstick for
 * a save that is empty, restored or damaged.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Platform;

namespace TorqueStrip.Tests.Settings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly StoreTestFolder _folder = new();
    /// <summary>
    /// Not readonly, because Restart puts a newly opened store in its place.
    /// </summary>
    private SettingsStore _store;

    public GameSettingsTests()
    {
        _store = SettingsStore.Open(_folder.Path);
        PlayerPrefs.Current = _store;
    }

    public void Dispose()
    {
        // The store goes first, since its files lie in the folder that is removed next.
        _store.Dispose();
        _folder.Dispose();
    }

    private void Restart()
    {
        _store.Dispose();
        _store = SettingsStore.Open(_folder.Path);
        // PlayerPrefs would otherwise still point at the store just disposed.
        PlayerPrefs.Current = _store;
    }

    /// <summary>
    /// The defaults are written out as plain values, so changing one in the game fails here until
    /// this list is changed too.
    /// </summary>
    private static void AssertDefaults()
    {
        Assert.Equal((1280, 720), GameSettings.WindowSize);
        Assert.False(GameSettings.Fullscreen);
        Assert.True(GameSettings.VSync);
        Assert.Equal(60, GameSettings.FrameCap);
        Assert.Equal(100, GameSettings.MusicVolume);
        Assert.Equal(100, GameSettings.EffectsVolume);
        Assert.Equal(KeyCode.W, GameSettings.KeyThrottle);
        Assert.Equal(KeyCode.Space, GameSettings.KeyShift);
        Assert.Equal(KeyCode.P, GameSettings.PauseKey());
        Assert.False(GameSettings.ProStart);
        Assert.False(GameSettings.ManualGearbox);
        Assert.False(GameSettings.ReduceMotion);
    }

    [Fact]
    public void A_save_without_the_settings_reads_the_defaults_and_gains_no_keys()
    {
        // An unrelated key makes this an existing save that merely lacks the settings.
        _store.SetInt("SavedCoins", 5500);
        _store.Flush();
        Restart();
        AssertDefaults();
        // Reading a default must not write it into the save.
        Assert.All(GameSettings.AllKeys, key => Assert.False(_store.HasKey(key)));
    }

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        // Each value differs from its default; a setting that was not saved would read as the
        // default and fail below.
        GameSettings.WindowSize = (2560, 1080);
        GameSettings.Fullscreen = true;
        GameSettings.VSync = false;
        GameSettings.FrameCap = 0;
        GameSettings.MusicVolume = 35;
        GameSettings.EffectsVolume = 0;
        GameSettings.KeyThrottle = KeyCode.UpArrow;
        GameSettings.KeyShift = KeyCode.LeftShift;
        GameSettings.KeyPause = KeyCode.F1;
        GameSettings.ProStart = true;
        GameSettings.ManualGearbox = true;
        GameSettings.ReduceMotion = true;
        Restart();

        Assert.Equal((2560, 1080), GameSettings.WindowSize);
        Assert.True(GameSettings.Fullscreen);
        Assert.False(GameSettings.VSync);
        Assert.Equal(0, GameSettings.FrameCap);
        Assert.Equal(35, GameSettings.MusicVolume);
        Assert.Equal(0, GameSettings.EffectsVolume);
        Assert.Equal(KeyCode.UpArrow, GameSettings.KeyThrottle);
        Assert.Equal(KeyCode.LeftShift, GameSettings.KeyShift);
        Assert.Equal(KeyCode.F1, GameSettings.PauseKey());
        Assert.True(GameSettings.ProStart && GameSettings.ManualGearbox && GameSettings.ReduceMotion);

        // Restarting after the reset shows that the defaults hold in the save and not only in
        // memory.
        GameSettings.RestoreDefaults();
        Restart();
        AssertDefaults();
    }

    // Values a hand-edited or older save might hold: each reads as its default.
    [Theory]
    [InlineData("WindowSize", "big")]
    [InlineData("WindowSize", "100x100")]
    [InlineData("WindowSize", "-1280x720")]
    [InlineData("WindowSize", 7)]
    [InlineData("Fullscreen", 2)]
    [InlineData("Fullscreen", "yes")]
    [InlineData("VSync", -1)]
    [InlineData("FrameCap", 75)]
    [InlineData("FrameCap", "60")]
    [InlineData("MusicVolume", 101)]
    [InlineData("EffectsVolume", -5)]
    [InlineData("KeyThrottle", "Escape")]
    [InlineData("KeyThrottle", "Mouse0")]
    [InlineData("KeyShift", "12")]
    [InlineData("KeyShift", "")]
    [InlineData("KeyPause", "NoSuchKey")]
    [InlineData("KeyPause", 3)]
    [InlineData("ProStart", 9)]
    [InlineData("ManualGearbox", "1")]
    [InlineData("ReduceMotion", -1)]
    public void A_bad_stored_value_reads_as_the_default(string key, object value)
    {
        // The type stored matters as much as the value: ManualGearbox saved as the text "1" reads
        // as false, though the number 1 would be a valid switch.
        if (value is int number) _store.SetInt(key, number);
        else _store.SetString(key, (string)value);
        _store.Flush();
        Restart();
        // Checks the other settings as well, so one bad value must not disturb its neighbours.
        AssertDefaults();
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two()
    {
        // W belonged to the throttle and P to pause. Pause takes W and the throttle gets P, so no
        // action is left without a key.
        GameSettings.Rebind(GameSettings.KeyPauseKey, KeyCode.W);
        Assert.Equal(KeyCode.W, GameSettings.KeyPause);
        Assert.Equal(KeyCode.P, GameSettings.KeyThrottle);
        Assert.Equal(KeyCode.Space, GameSettings.KeyShift);

        Assert.Throws<ArgumentException>(() => GameSettings.Rebind(GameSettings.KeyShiftKey, KeyCode.Escape));
        // A refused key leaves the earlier binding in place.
        Assert.Equal(KeyCode.Space, GameSettings.KeyShift);
    }

    [Fact]
    public void Settings_out_of_range_are_refused_or_clamped()
    {
        // A frame cap or window size outside the allowed values throws, while a volume is brought
        // to the nearest end: 250 becomes 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSettings.FrameCap = 90);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSettings.WindowSize = (320, 200));
        GameSettings.MusicVolume = 250;
        Assert.Equal(100, GameSettings.MusicVolume);
        // The refusal comes before anything is written, so the save holds neither key.
        Assert.False(_store.HasKey(GameSettings.FrameCapKey));
        Assert.False(_store.HasKey(GameSettings.WindowSizeKey));
    }
}
