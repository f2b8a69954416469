/*
 * Holds mute state as the mere presence of a PlayerPrefs key, whatever its value, and mirrors it
 * on two audio sources. ApplySettings carries the stored state to the sources, while MuteSound and
 * MuteMusic flip key and source together, then save. Volumes take another path: ApplyVolumes hands
 * GameSettings percentages to the mixer, and being static it also serves SettingsScreen when no
 * manager is initialized.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Plays the sound effects one at a time on its own source and the music on BackgroundMusic,
// and keeps the two stored mute settings.
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public AudioClip? _buttonClick;
    public AudioClip? _install_1;
    public AudioClip? _install_2;
    public AudioClip? _install_3;
    public AudioClip? _popUpAppear;
    public AudioClip? _CoinCollect;
    public AudioClip? _CrowdCheer;
    public AudioClip? RaceStart;
    public AudioClip? SelectTruck;
    public AudioClip? _wooshSlide;
    public AudioClip? _wooshSlide2;
    public AudioClip? boomContinue;
    public AudioClip? SpinRewrad;
    public AudioClip? _TireScreech;
    public AudioClip? MenuSound;
    public AudioClip? GamePlaySound;

    public AudioSource BackgroundMusic = null!;
    public Text? BgText;

    /// <summary>
    /// Looked up on this object at each use; since all effects share the one source, starting a new
    /// clip replaces the one still playing.
    /// </summary>
    private AudioSource Effects => GetComponent<AudioSource>()!;

    protected override void Start() => ApplySettings();

    // Runs when the manager starts and again whenever a race is left.
    public void ApplySettings()
    {
        Instance = this;
        ApplyVolumes();
        Effects.mute = PlayerPrefs.HasKey(SoundConst.SoundPlayerPref);
        if (PlayerPrefs.HasKey(SoundConst.MusicPlayerPref)) BackgroundMusic.Stop();
        else BackgroundMusic.Play();
    }

    public void PlaySoundFx(AudioClip? _clip)
    {
        // A missing clip returns before the source is touched, so whatever is playing carries on.
        if (_clip is null) return;
        var source = Effects;
        source.clip = _clip;
        source.Play();
    }

    public void PlayBackGround(AudioClip? _clip)
    {
        if (_clip is null) return;
        BackgroundMusic.clip = _clip;
        BackgroundMusic.Play();
    }

    public void StopBackGround(AudioClip? _clip, bool isSoundFx)
    {
        var source = isSoundFx ? Effects : BackgroundMusic;
        // The clip is swapped even though the source stops, so a later Play without a clip, as in
        // MuteMusic, starts this one. Null keeps the current clip.
        if (_clip is not null) source.clip = _clip;
        source.Stop();
    }

    public void PlayDelay(AudioClip? _clip, float _delay, bool isSoundFx)
    {
        if (_clip is null) return;
        var source = isSoundFx ? Effects : BackgroundMusic;
        source.clip = _clip;
        source.PlayDelayed(_delay);
    }

    /// <summary>
    /// Toggles rather than mutes, so a caller wanting a definite state must check the key first.
    /// SettingsScreen.StoreVolumes does: with the slider at 0 and no key it calls this to mute,
    /// with 30 and no key it leaves it alone.
    /// </summary>
    public void MuteSound()
    {
        if (PlayerPrefs.HasKey(SoundConst.SoundPlayerPref))
        {
            Effects.mute = false;
            PlayerPrefs.DeleteKey(SoundConst.SoundPlayerPref);
            // Unmuted with the slider at 0 would still be silent.
            if (GameSettings.EffectsVolume == 0) GameSettings.EffectsVolume = GameSettings.DefaultVolume;
            ApplyVolumes();
            SetQuestion(SoundConst.MuteString + "Sound?");
        }
        else
        {
            Effects.mute = true;
            PlayerPrefs.SetInt(SoundConst.SoundPlayerPref, 1);
            SetQuestion(SoundConst.UnMuteString + "Sound?");
        }
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The same toggle for music, but the source is stopped and played instead of having its mute
    /// flag set.
    /// </summary>
    public void MuteMusic()
    {
        if (PlayerPrefs.HasKey(SoundConst.MusicPlayerPref))
        {
            BackgroundMusic.Play();
            PlayerPrefs.DeleteKey(SoundConst.MusicPlayerPref);
            // A volume of 0 would leave the restarted music silent, so it gets the default; it
            // must be set before ApplyVolumes reads it.
            if (GameSettings.MusicVolume == 0) GameSettings.MusicVolume = GameSettings.DefaultVolume;
            ApplyVolumes();
            SetQuestion(SoundConst.MuteString + "Music?");
        }
        else
        {
            BackgroundMusic.Stop();
            PlayerPrefs.SetInt(SoundConst.MusicPlayerPref, 1);
            SetQuestion(SoundConst.UnMuteString + "Music?");
        }
        PlayerPrefs.Save();
    }

    // The volume settings, applied to every source through the mixer.
    public static void ApplyVolumes()
    {
        // Percent to the mixer's fraction: a stored 70 becomes 0.7.
        AudioMixer.musicVolume = GameSettings.MusicVolume / 100f;
        AudioMixer.effectsVolume = GameSettings.EffectsVolume / 100f;
    }

    // A clip by its field name, for callers that name the sound they want.
    public AudioClip? Clip(string fieldName) => fieldName switch
    {
        "_buttonClick" => _buttonClick,
        "_install_1" => _install_1,
        "_install_2" => _install_2,
        "_install_3" => _install_3,
        "_popUpAppear" => _popUpAppear,
        "_CoinCollect" => _CoinCollect,
        "_CrowdCheer" => _CrowdCheer,
        "RaceStart" => RaceStart,
        "SelectTruck" => SelectTruck,
        "_wooshSlide" => _wooshSlide,
        "_wooshSlide2" => _wooshSlide2,
        "boomContinue" => boomContinue,
        "SpinRewrad" => SpinRewrad,
        "_TireScreech" => _TireScreech,
        "MenuSound" => MenuSound,
        "GamePlaySound" => GamePlaySound,
        _ => null,
    };

    /// <summary>
    /// Callers pass the question for the next press, so just after muting the label offers to
    /// unmute. Without a label nothing happens.
    /// </summary>
    private void SetQuestion(string question)
    {
        if (BgText is not null) BgText.text = question;
    }
}
