/*
 * Keeps one main voice and a list of one-shot voices, each with a fractional position counted in
 * sample frames. Enabling a source puts it in Live, which AudioMixer.Mix walks to call MixInto;
 * with no device attached, Update calls Advance instead, so only one of the two moves playback.
 * Both paths run down the start delay, step the position by pitch and clip frequency, and drop
 * voices that have ended. Step and Render return -1 to report such an end.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Audio;

// Plays a clip (once, looped or after a delay) and any number of one-shots, at its volume and pitch.
// Playback runs in real time: the mixer moves it on as it renders, or frame time does when no device mixes.
public sealed class AudioSource : MonoBehaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>
    /// Checked on each enable, not only the first, so switching the object off and on starts the
    /// clip again.
    /// </summary>
    public bool playOnAwake = true;
    // Music follows the mixer's music volume; everything else its effects volume.
    public bool isMusic;

    internal struct Voice
    {
        public AudioClip clip;
        public double position;   // sample frames into the clip
        public float volumeScale;
    }

    private bool _playing;
    private bool _paused;
    private double _position;
    private double _delay;
    /// <summary>
    /// The clip fixed when playback began; assigning another to clip takes effect at the next Play.
    /// </summary>
    private AudioClip? _playingClip;
    private List<Voice> _oneShots = new();

    internal static readonly List<AudioSource> Live = new();

    static AudioSource() => ProcessStatics.Register(() => Live.Clear());

    // True from Play (or PlayDelayed) until the clip ends or Stop; one-shots count too.
    public bool isPlaying => (_playing && !_paused) || _oneShots.Count > 0;

    // Seconds into the main clip.
    public float time
    {
        get => _playingClip is null ? 0f : (float)(_position / _playingClip.frequency);
        set
        {
            var c = _playingClip ?? clip;
            // Seek after Play, not before: Begin rewinds to 0.
            if (c is not null) _position = Math.Clamp(value, 0f, c.length) * (double)c.frequency;
        }
    }

    protected override void OnEnable()
    {
        // A second entry would mix the source twice per buffer.
        if (!Live.Contains(this)) Live.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Live.Remove(this);
    }

    protected override void OnDestroy() => Live.Remove(this);

    protected override void Update()
    {
        // With a device attached, MixInto moves playback, and advancing here too would run it at
        // double speed.
        if (!AudioMixer.deviceAttached) Advance(Time.unscaledDeltaTime);
    }

    public void Play() => Begin(0.0);

    public void PlayDelayed(float seconds) => Begin(Math.Max(0f, seconds));

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        _oneShots.Add(new Voice { clip = oneShot, position = 0, volumeScale = volumeScale });
        AudioLog.Played(oneShot, this, true);
    }

    /// <summary>
    /// Cuts off one-shots as well, unlike EndMain, which lets them ring out.
    /// </summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _delay = 0;
        _position = 0;
        _playingClip = null;
        _oneShots.Clear();
    }

    /// <summary>
    /// Has no effect on a stopped source. A pending delay is frozen too.
    /// </summary>
    public void Pause() => _paused = _playing;

    public void UnPause() => _paused = false;

    private void Begin(double delay)
    {
        if (clip is null || !isActiveAndEnabled) return;
        _playingClip = clip;
        _position = 0;
        _paused = false;
        _playing = true;
        _delay = delay;
        // A delayed start is logged when its delay runs out, by Advance or MixInto.
        if (delay <= 0) AudioLog.Played(clip, this, false);
    }

    // Moves playback on by real seconds without producing sound.
    internal void Advance(float seconds)
    {
        if (_playing && !_paused && _playingClip is not null)
        {
            double run = seconds;
            if (_delay > 0)
            {
                _delay -= run;
                // Time beyond the delay goes to the clip: with 0.05 s left and a 0.2 s frame,
                // _delay becomes -0.15 and the clip runs 0.15 s.
                run = _delay < 0 ? -_delay : 0;
                if (_delay <= 0) { _delay = 0; AudioLog.Played(_playingClip, this, false); }
            }
            if (run > 0) _position = Step(_playingClip, _position, run * Math.Max(0f, pitch) * _playingClip.frequency, loop);
            if (_position < 0) EndMain();
        }
        // Runs backward so a removal doesn't skip a voice. Voice is a struct, so the changed copy
        // has to be written back.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.position += seconds * Math.Max(0f, pitch) * v.clip.frequency;
            if (v.position >= v.clip.samplesPerChannel) _oneShots.RemoveAt(i);
            else _oneShots[i] = v;
        }
    }

    // Adds this source's sound into an interleaved stereo buffer and moves playback on by the same time.
    internal void MixInto(float[] buffer, int frames, int sampleRate)
    {
        // A muted source still moves on, so unmuting picks up where the sound would have been.
        float gain = mute ? 0f : Math.Max(0f, volume) * (isMusic ? AudioMixer.musicVolume : AudioMixer.effectsVolume);
        // Negative pitch counts as 0: playback stands still instead of running backward.
        float rate = Math.Max(0f, pitch);
        if (_playing && !_paused && _playingClip is not null)
        {
            int start = 0;
            if (_delay > 0)
            {
                // A delay ending inside the buffer starts the clip partway: 0.01 s at 48000 Hz is
                // 480 frames, so a 512-frame buffer gets sound in its last 32. A longer delay only
                // shrinks by the buffer's length.
                double delayFrames = _delay * sampleRate;
                if (delayFrames >= frames) { _delay -= frames / (double)sampleRate; start = frames; }
                else { start = (int)Math.Ceiling(delayFrames); _delay = 0; AudioLog.Played(_playingClip, this, false); }
            }
            if (start < frames)
            {
                // Clip frames per output frame: a 22050 Hz clip at 44100 Hz and pitch 1 steps by
                // 0.5.
                double step = rate * _playingClip.frequency / (double)sampleRate;
                _position = Render(_playingClip, _position, step, loop, buffer, start, frames, gain);
                if (_position < 0) EndMain();
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            double step = rate * v.clip.frequency / (double)sampleRate;
            v.position = Render(v.clip, v.position, step, false, buffer, 0, frames, gain * v.volumeScale);
            if (v.position < 0) _oneShots.RemoveAt(i);
            else _oneShots[i] = v;
        }
    }

    private void EndMain()
    {
        _playing = false;
        _position = 0;
        _playingClip = null;
    }

    // Returns the new position, or -1 when a clip that does not loop has ended.
    private static double Step(AudioClip c, double position, double advance, bool looped)
    {
        double frames = c.samplesPerChannel;
        position += advance;
        if (position < frames) return position;
        // Wrapping keeps the overshoot: frame 115 of a 100-frame loop becomes 15. An empty clip
        // ends even when looped.
        if (looped && frames > 0) return position % frames;
        return -1;
    }

    // Linear-interpolated resampling; mono clips go to both sides.
    private static double Render(AudioClip c, double position, double step, bool looped, float[] buffer, int start, int frames, float gain)
    {
        var s = c.samples;
        int total = c.samplesPerChannel;
        int ch = c.channels;
        if (total == 0) return -1;
        for (int i = start; i < frames; i++)
        {
            int idx = (int)position;
            float frac = (float)(position - idx);
            // The last frame blends into the first when looping, and otherwise holds its own
            // value, so no read goes past the end.
            int next = idx + 1 < total ? idx + 1 : (looped ? 0 : idx);
            // At position 2.25 this takes three quarters of frame 2 and one quarter of frame 3.
            float l = s[idx * ch] + (s[next * ch] - s[idx * ch]) * frac;
            float r = ch == 1 ? l : s[idx * ch + 1] + (s[next * ch + 1] - s[idx * ch + 1]) * frac;
            // Added, not assigned, because other voices share the buffer; Mix clears it beforehand
            // and limits the sum afterwards.
            buffer[i * 2] += l * gain;
            buffer[i * 2 + 1] += r * gain;
            position += step;
            if (position >= total)
            {
                if (!looped) return -1;
                position %= total;
            }
        }
        return position;
    }
}
