/*
 * Drives DisplayControl against a fake window, with settings kept in a store of the test's own. A
 * test sets GameSettings or launch options, builds the control, calls Opened once to apply the
 * starting state, and then calls Tick after each change to have it picked up. The fake records
 * what it was told, so the assertions look at the window and at the stored settings separately.
 */
using TorqueStrip.Desktop;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Platform;

namespace TorqueStrip.Tests.Desktop;

// The window follows the settings: the command line's size and fullscreen hold for the run until the player
// changes that setting, and Alt+Enter / F11 switch fullscreen and remember it.
public sealed class DisplayControlTests : IDisposable
{
    private readonly StoreTestFolder _folder = new();
    private readonly SettingsStore _store;
    private readonly FakeWindow _window = new();

    public DisplayControlTests()
    {
        // Reset first, then install the store: what an earlier test left in the process is gone
        // before PlayerPrefs points at this folder.
        ProcessStatics.ResetAll();
        _store = SettingsStore.Open(_folder.Path);
        PlayerPrefs.Current = _store;
    }

    public void Dispose()
    {
        // The store is closed before the folder it was opened in is disposed.
        _store.Dispose();
        _folder.Dispose();
        ProcessStatics.ResetAll();
    }

    /// <summary>
    /// The nullable fields start as null, which lets a test tell "never called" from any value that
    /// was set.
    /// </summary>
    private sealed class FakeWindow : DisplayControl.IWindow
    {
        public (int Width, int Height) Monitor { get; set; } = (1920, 1080);
        public bool IsFullscreen { get; private set; }
        public (int, int)? Size;
        public bool? VSync;
        public int? Cap;
        public void SetFullscreen(bool on) => IsFullscreen = on;
        public void Resize((int Width, int Height) size) => Size = size;
        public void SetVSync(bool on) => VSync = on;
        public void SetFrameCap(int cap) => Cap = cap;
    }

    /// <summary>
    /// Presses and releases the key within one frame, then advances, so the following Tick must see
    /// the tap although the key is already up. The held key is let go only after NextFrame, so it
    /// still counts as down in the frame that shows the tap.
    /// </summary>
    private static void Tap(KeyCode key, KeyCode? held = null)
    {
        if (held is { } h) InputState.SetKey(h, true);
        InputState.SetKey(key, true);
        InputState.SetKey(key, false);
        InputState.NextFrame();
        if (held is { } h2) InputState.SetKey(h2, false);
    }

    [Fact]
    public void The_stored_settings_open_the_window_and_a_size_too_big_for_the_monitor_shrinks()
    {
        GameSettings.WindowSize = (2560, 1440);
        GameSettings.VSync = false;
        GameSettings.FrameCap = 120;
        var display = new DisplayControl(LaunchOptions.Parse([]), uncapped: false, _window);
        // Before Opened the size is the stored one; fitting to the monitor comes with Opened, here
        // by a factor of 0.75 to 1920x1080.
        Assert.Equal((2560, 1440), display.Size);
        display.Opened();
        Assert.Equal((1920, 1080), _window.Size);
        Assert.False(_window.VSync);
        Assert.Equal(120, _window.Cap);
        Assert.False(_window.IsFullscreen);
    }

    [Fact]
    public void Command_line_window_and_fullscreen_hold_until_the_player_changes_them()
    {
        var display = new DisplayControl(LaunchOptions.Parse(["--window", "1024x576", "--fullscreen"]), uncapped: false, _window);
        Assert.Equal((1024, 576), display.Size);
        display.Opened();
        Assert.True(_window.IsFullscreen);

        // Another setting changing leaves the run's choices alone.
        GameSettings.VSync = false;
        display.Tick();
        Assert.True(_window.IsFullscreen);
        // Still null: the window was created at 1024x576, so neither opening nor the VSync change
        // asked for a resize.
        Assert.Null(_window.Size);
        Assert.False(GameSettings.Fullscreen);

        // Choosing a size ends the command line's fullscreen as well as its size, and the stored
        // fullscreen setting, which is off, takes over.
        GameSettings.WindowSize = (1600, 900);
        display.Tick();
        Assert.Equal((1600, 900), _window.Size);
        Assert.False(_window.IsFullscreen);
    }

    // The stored size lit on the settings screen still works when --window opened another size.
    [Fact]
    public void Choosing_the_stored_size_brings_a_command_line_window_to_it()
    {
        var display = new DisplayControl(LaunchOptions.Parse(["--window", "1024x576"]), uncapped: false, _window);
        display.Opened();
        Assert.Null(_window.Size);
        // This writes the size the settings already gave, so the window has to follow the act of
        // choosing, not a difference between the old and new setting.
        GameSettings.WindowSize = GameSettings.DefaultWindowSize;
        display.Tick();
        Assert.Equal(GameSettings.DefaultWindowSize, _window.Size);
    }

    [Fact]
    public void Alt_enter_and_f11_switch_fullscreen_and_the_settings_remember_it()
    {
        var display = new DisplayControl(LaunchOptions.Parse([]), uncapped: false, _window);
        display.Opened();
        Tap(KeyCode.Return, held: KeyCode.LeftAlt);
        display.Tick();
        Assert.True(_window.IsFullscreen);
        Assert.True(GameSettings.Fullscreen);
        // F11 needs no held key and undoes what Alt+Enter did, in the window and in the setting
        // alike.
        Tap(KeyCode.F11);
        display.Tick();
        Assert.False(_window.IsFullscreen);
        Assert.False(GameSettings.Fullscreen);
        // Return alone is a button press, not a switch.
        Tap(KeyCode.Return);
        display.Tick();
        Assert.False(_window.IsFullscreen);
    }

    [Fact]
    public void Measuring_without_a_cap_keeps_vsync_and_the_cap_off_whatever_is_stored()
    {
        GameSettings.VSync = true;
        // The uncapped argument wins over the stored VSync, and a frame cap of 0 stands for no
        // cap.
        var display = new DisplayControl(LaunchOptions.Parse([]), uncapped: true, _window);
        display.Opened();
        Assert.False(_window.VSync);
        Assert.Equal(0, _window.Cap);
    }
}
