/*
 * Checks that sound and music settings take effect, survive a restart, and that clips reach the
 * right audio source. A restart is played by running two hosts one after the other on the same
 * data folder. The remaining tests use a single host and read SoundManager's sources and clips, or
 * the audio log, directly.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Menu;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Looked up again on every use, so after a restart it follows the current SoundManager
    /// instance instead of holding on to the earlier one's source.
    /// </summary>
    private static AudioSource Effects => SoundManager.Instance.GetComponent<AudioSource>()!;

    [Fact]
    public void Sound_muted_in_an_earlier_run_stays_muted_until_the_unmute_question_is_confirmed()
    {
        // A folder passed in by the test is not deleted when a host is disposed, which is what
        // lets the second run see the first run's settings. The test has to delete it itself, in
        // the finally block.
        string dir = MenuTestHost.NewDir();
        try
        {
            // The inner block disposes the first host before the second opens the same folder.
            using (var first = MenuTestHost.AtMenu(dir))
            {
                Assert.False(Effects.mute);
                first.Click("Menu/Header/Sound");
                first.Seconds(0.3f);
                Assert.Equal("Do you want to Mute Sound?", first.Box.Msg.text);
                first.Click("Messages/MessageBox/Panel/Yes");
                Assert.True(Effects.mute);
            }
            using var second = MenuTestHost.AtMenu(dir);
            Assert.True(Effects.mute);
            second.Click("Menu/Header/Sound");
            second.Seconds(0.3f);
            Assert.Equal("Do you want to UnMute Sound?", second.Box.Msg.text);
            second.Click("Messages/MessageBox/Panel/Yes");
            Assert.False(Effects.mute);
            // Unmuted is stored as the absence of the key, not as a value, so checking for a
            // particular number would miss it.
            Assert.False(PlayerPrefs.HasKey(SoundConst.SoundPlayerPref));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Music_off_survives_a_restart_and_leaving_a_race_does_not_start_it()
    {
        string dir = MenuTestHost.NewDir();
        try
        {
            using (var first = MenuTestHost.AtMenu(dir))
            {
                Assert.True(SoundManager.Instance.BackgroundMusic.isPlaying);
                first.Menu.MusicMessage();
                first.Seconds(0.3f);
                first.Click("Messages/MessageBox/Panel/Yes");
                Assert.False(SoundManager.Instance.BackgroundMusic.isPlaying);
            }
            using var second = MenuTestHost.AtMenu(dir);
            var sound = SoundManager.Instance;
            Assert.False(sound.BackgroundMusic.isPlaying);
            // Applying the settings again must respect the stored choice and leave the music
            // silent.
            sound.ApplySettings();
            Assert.False(sound.BackgroundMusic.isPlaying);

            // MuteMusic works as a toggle: called while the music is off, it starts it, and the
            // label then offers muting again.
            sound.MuteMusic();
            Assert.True(sound.BackgroundMusic.isPlaying);
            Assert.Equal("Do you want to Mute Music?", sound.BgText!.text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_effect_replaces_the_first_on_the_one_effects_source()
    {
        using var game = MenuTestHost.AtMenu();
        var sound = SoundManager.Instance;
        sound.PlaySoundFx(sound._CoinCollect);
        sound.PlaySoundFx(sound._install_2);

        // Both effects went through one source, so the later call must have swapped the clip and
        // left it playing.
        Assert.Same(sound._install_2, Effects.clip);
        Assert.True(Effects.isPlaying);
    }

    [Fact]
    public void Every_clip_of_the_sound_table_is_in_place_and_the_music_loops()
    {
        using var game = MenuTestHost.AtMenu();
        var s = SoundManager.Instance;
        AudioClip?[] clips = [s._buttonClick, s._install_1, s._install_2, s._install_3, s._popUpAppear, s._CoinCollect,
            s._CrowdCheer, s.RaceStart, s.SelectTruck, s._wooshSlide, s._wooshSlide2, s.boomContinue, s.SpinRewrad,
            s._TireScreech, s.MenuSound, s.GamePlaySound];
        Assert.All(clips, c => Assert.NotNull(c));
        // A distinct count equal to the length of 16 catches two fields that were given the same
        // clip, which the null check would let through.
        Assert.Equal(clips.Length, clips.Distinct().Count());
        Assert.Same(s.MenuSound, s.BackgroundMusic.clip);
        Assert.True(s.BackgroundMusic.loop);
    }

    [Fact]
    public void A_delayed_effect_starts_after_its_delay()
    {
        using var game = MenuTestHost.AtMenu();
        var sound = SoundManager.Instance;
        sound.PlayDelay(sound.boomContinue, 0.5f, isSoundFx: true);
        game.Seconds(0.3f);
        // Checked at 0.3 and 0.6 seconds, on either side of the 0.5 second delay. The exact count
        // of one also rules out a double start.
        Assert.Equal(0, AudioLog.CountOf("boomContinue"));
        game.Seconds(0.3f);
        Assert.Equal(1, AudioLog.CountOf("boomContinue"));
        Assert.Equal("Managers", AudioLog.Entries.Last(e => e.clip == "boomContinue").source);
    }
}
