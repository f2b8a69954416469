/*
 * Drives the settings screen through a running menu and checks each change at several levels: the
 * value in GameSettings, the stored PlayerPrefs key, the AudioMixer level and the text on the
 * screen. Each test starts its own MenuTestHost and disposes it with using, and most go through
 * OpenSettings first. Input only takes effect as the host runs frames, so the tests advance time
 * between an action and its check. GameSettings, PlayerPrefs and InputState are reached statically
 * rather than through the host.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;

namespace TorqueStrip.Tests.Settings;

// The settings screen in the real menu, used with the pointer and the keys as a player would.
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Hands back a running host with the panel already confirmed visible, so a later failure
    /// concerns the setting and not the way in. The caller owns the host and must dispose it.
    /// </summary>
    private static MenuTestHost OpenSettings()
    {
        var game = MenuTestHost.AtMenu();
        game.Seconds(4);
        game.Click("Menu/Header/Settings");
        Assert.True(game.Visible("Settings/Panel"));
        return game;
    }

    /// <summary>
    /// Holds the key down for one frame and up for the next. The last frame lets the release be
    /// seen, so a following call counts as a new press.
    /// </summary>
    private static void Key(MenuTestHost game, KeyCode key)
    {
        InputState.SetKey(key, true);
        game.Frames(1);
        InputState.SetKey(key, false);
        game.Frames(1);
    }

    [Fact]
    public void Choices_on_the_screen_are_stored_and_shown_and_escape_leaves_only_the_screen()
    {
        using var game = OpenSettings();
        game.Click("Settings/Panel/Size2560x1080");
        game.Click("Settings/Panel/Fullscreen");
        game.Click("Settings/Panel/VSync");
        game.Click("Settings/Panel/FrameCap120");
        game.Click("Settings/Panel/ManualGearbox");
        game.Click("Settings/Panel/ReduceMotion");

        Assert.Equal((2560, 1080), GameSettings.WindowSize);
        Assert.True(GameSettings.Fullscreen);
        // One click leaves VSync off but Fullscreen on, so the test depends on VSync starting on.
        Assert.False(GameSettings.VSync);
        Assert.Equal(120, GameSettings.FrameCap);
        Assert.True(GameSettings.ManualGearbox && GameSettings.ReduceMotion);
        // ProStart was not clicked; it shows that the other switches did not change their
        // neighbour.
        Assert.False(GameSettings.ProStart);
        Assert.Equal("ON", game.TextAt("Settings/Panel/Fullscreen/Label"));
        Assert.Equal("OFF", game.TextAt("Settings/Panel/ProStart/Label"));

        game.PressBack();
        Assert.False(game.Visible("Settings/Panel"));
        // The main menu's back key (the quit question) stayed out of it, and is back now.
        Assert.False(game.Visible("Messages/MessageBox"));
        game.PressBack();
        Assert.Equal(BackKeyHandler.QuitQuestion, game.TextAt("Messages/MessageBox/Panel/Text"));

        // The quit question has to be answered before the header can be used again.
        game.Click("Messages/MessageBox/Panel/No");
        game.Click("Menu/Header/Settings");
        game.Click("Settings/Panel/RestoreDefaults");
        Assert.Equal((1280, 720), GameSettings.WindowSize);
        Assert.False(GameSettings.Fullscreen || GameSettings.ManualGearbox || GameSettings.ReduceMotion);
        // Restoring must remove the stored keys. Writing the default values out would pass the
        // checks above but fail here.
        Assert.All(GameSettings.AllKeys, k => Assert.False(PlayerPrefs.HasKey(k)));
    }

    [Fact]
    public void A_key_button_takes_the_next_key_and_escape_gives_up_the_wait()
    {
        using var game = OpenSettings();
        game.Click("Settings/Panel/KeyShift");
        Assert.Equal(SettingsScreen.PressAKey, game.TextAt("Settings/Panel/KeyShift/Label"));
        Key(game, KeyCode.X);
        Assert.Equal(KeyCode.X, GameSettings.KeyShift);
        Assert.Equal("X", game.TextAt("Settings/Panel/KeyShift/Label"));

        // Taking the throttle's key swaps the two.
        game.Click("Settings/Panel/KeyPause");
        // Pause starts on P and throttle on W, so giving W to pause must leave throttle with P and
        // no action without a key.
        Key(game, KeyCode.W);
        Assert.Equal(KeyCode.W, GameSettings.KeyPause);
        Assert.Equal(KeyCode.P, GameSettings.KeyThrottle);

        game.Click("Settings/Panel/KeyThrottle");
        // Escape is not taken as the new key and ends only the wait: the label goes from the
        // prompt back to P and the panel stays open. The next back press closes it.
        Key(game, KeyCode.Escape);
        Assert.Equal(KeyCode.P, GameSettings.KeyThrottle);
        Assert.Equal("P", game.TextAt("Settings/Panel/KeyThrottle/Label"));
        Assert.True(game.Visible("Settings/Panel"));
        game.PressBack();
        Assert.False(game.Visible("Settings/Panel"));
    }

    [Fact]
    public void A_volume_at_zero_sets_the_mute_switch_and_raising_it_clears_it()
    {
        using var game = OpenSettings();
        game.Host.SetSlider("Settings/Panel/EffectsVolume", 0f);
        game.Frames(1);
        Assert.Equal(0, GameSettings.EffectsVolume);
        // The presence of the key is the mute switch, so the checks use HasKey and not a stored
        // value.
        Assert.True(PlayerPrefs.HasKey("SoundPP"));
        Assert.Equal(0f, AudioMixer.effectsVolume);

        game.Host.SetSlider("Settings/Panel/EffectsVolume", 40f);
        game.Host.SetSlider("Settings/Panel/MusicVolume", 0f);
        game.Frames(1);
        Assert.Equal(40, GameSettings.EffectsVolume);
        Assert.False(PlayerPrefs.HasKey("SoundPP"));
        Assert.True(PlayerPrefs.HasKey("MusicPP"));
        // The slider counts in percent and the mixer from 0 to 1, so 40 becomes 0.4, compared to
        // three decimals.
        Assert.Equal(0.4f, AudioMixer.effectsVolume, 3);
        Assert.Equal("40 %", game.TextAt("Settings/Panel/EffectsValue"));

        // The written mute question still works: unmuting music with the slider at 0 brings the volume back.
        game.PressBack();
        // Music is muted at this point, so this call unmutes it.
        SoundManager.Instance.MuteMusic();
        Assert.False(PlayerPrefs.HasKey("MusicPP"));
        Assert.Equal(GameSettings.DefaultVolume, GameSettings.MusicVolume);
        Assert.Equal(1f, AudioMixer.musicVolume);
    }

    // After a race the kept menu header opens the menu's new screen (its first one went with the old scene),
    // whether or not it was opened before the race.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_open_after_a_race_is_left(bool openedBefore)
    {
        // OpenSettings is not used here, because the false case needs a screen that has not been
        // opened before the race.
        using var game = MenuTestHost.AtMenu();
        game.Seconds(4);
        if (openedBefore)
        {
            game.Click("Menu/Header/Settings");
            game.PressBack();
        }
        TorqueStrip.Game.Entry.QuickRaceOption.Prepare(game.Host, 1);
        game.Seconds(6);
        game.Click("Race/Hud/Pause");
        game.Click("Race/Pause/Panel/Choices/Leave");
        game.Click("Race/Pause/Panel/Ask/Yes");
        // Leaving the race takes a varying number of frames, so this waits for the menu's race
        // button, up to a limit of 10, instead of a fixed time.
        Assert.True(game.Host.RunUntil(() => game.Host.IsVisible("Menu/Main/Race"), 10), "back at the menu");
        game.Seconds(1);
        game.Click("Menu/Header/Settings");
        Assert.True(game.Visible("Settings/Panel"));
        // Changing a switch shows that the new screen responds to clicks and updates its labels,
        // beyond just being visible.
        game.Click("Settings/Panel/ProStart");
        Assert.Equal("ON", game.TextAt("Settings/Panel/ProStart/Label"));
        game.PressBack();
        Assert.False(game.Visible("Settings/Panel"));
    }
}
