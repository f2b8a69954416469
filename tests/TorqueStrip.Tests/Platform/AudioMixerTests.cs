/*
 * Tests the software mixer sample by sample, plus the path taken when no audio device is attached.
 * Most tests attach a device, start sources on clips of known level and pull blocks with Render,
 * so playback advances as blocks are mixed. One test skips the attach and lets the world's frames
 * drive playback and fill AudioLog. At 1000 frames per second one output frame is one millisecond,
 * so sample indices read as times.
 */
using TorqueStrip.Platform.Audio;

namespace TorqueStrip.Tests.Platform;

public class AudioMixerTests : IDisposable
{
    private const int Rate = 1000;
    private readonly TestWorld _world = new();

    public AudioMixerTests()
    {
        _world.AddScene(1, () => { });
        _world.Load(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The length is cut to whole frames and multiplied by the channel count, since samples are
    /// interleaved.
    /// </summary>
    private static AudioClip Constant(string name, float level, float seconds, int channels = 1) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate) * channels).ToArray(), channels, Rate);

    private static AudioSource Source(string name, AudioClip clip)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    // Mixes seconds of output in 10 ms blocks and returns the left channel.
    private static float[] Render(float seconds)
    {
        var left = new List<float>();
        // Ten stereo frames: left and right alternate, so the left sample of frame f is at f * 2.
        var block = new float[20];
        for (int i = 0, blocks = (int)MathF.Round(seconds * 100); i < blocks; i++)
        {
            AudioMixer.Mix(block, 10, Rate);
            for (int f = 0; f < 10; f++) left.Add(block[f * 2]);
        }
        return left.ToArray();
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    public void Pitch_changes_how_long_a_clip_plays(float pitch, int soundingFrames)
    {
        AudioMixer.AttachDevice();
        var source = Source("Engine", Constant("rumble", 0.5f, 1f));
        source.pitch = pitch;
        source.Play();
        // Three seconds outlast the slowest case, 1 s at pitch 0.5 = 2000 frames, so the source
        // must have ended by itself.
        var output = Render(3f);
        Assert.InRange(output.Count(v => v != 0f), soundingFrames - 1, soundingFrames + 1);
        Assert.All(output.Take(soundingFrames - 1), v => Assert.Equal(0.5f, v, 4));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Looped_clip_keeps_playing_and_stop_silences_it()
    {
        AudioMixer.AttachDevice();
        var music = Source("Music", Constant("loop", 0.25f, 0.3f, channels: 2));
        music.loop = true;
        music.Play();
        // Two seconds cover the 0.3 s clip six times and part of a seventh, so a gap at a loop
        // seam would show as a zero.
        Assert.All(Render(2f), v => Assert.Equal(0.25f, v, 4));
        Assert.True(music.isPlaying);
        music.Stop();
        Assert.All(Render(0.1f), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Muted_source_is_silent_but_keeps_time()
    {
        AudioMixer.AttachDevice();
        var source = Source("Fx", Constant("click", 0.5f, 0.5f));
        source.mute = true;
        source.Play();
        Assert.All(Render(0.3f), v => Assert.Equal(0f, v));
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 2);
        source.mute = false;
        Assert.Equal(0.5f, Render(0.1f)[0], 4);
        // 0.3 + 0.1 + 0.2 s exceeds the 0.5 s clip, which has ended by now only if the muted part
        // counted.
        Render(0.2f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Loud_mixes_never_pass_full_scale_and_quiet_ones_pass_unchanged()
    {
        AudioMixer.AttachDevice();
        for (int i = 0; i < 6; i++)
        {
            // Six square waves in phase add up to ±6, far over full scale.
            var s = Source($"Crowd{i}", new AudioClip("square", Enumerable.Range(0, Rate).Select(n => n % 20 < 10 ? 1f : -1f).ToArray(), 1, Rate));
            s.volume = 1f;
            s.Play();
        }
        var loud = Render(1f);
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));
        Assert.True(loud.Max() > 0.95f && loud.Min() < -0.95f);
        Assert.Equal(0.3f, AudioMixer.Limit(0.3f));
        Assert.True(AudioMixer.Limit(0.9f) < AudioMixer.Limit(1.5f));
        Assert.Equal(0f, AudioMixer.Limit(float.NaN));
    }

    [Fact]
    public void Delayed_play_starts_after_its_delay_in_the_mix()
    {
        AudioMixer.AttachDevice();
        var source = Source("Sound", Constant("coin", 0.5f, 0.2f));
        source.PlayDelayed(0.5f);
        Assert.True(source.isPlaying);
        var output = Render(1f);
        Assert.All(output.Take(500), v => Assert.Equal(0f, v));
        // Index 501 instead of 500 leaves one frame of slack for where the sound begins.
        Assert.Equal(0.5f, output[501], 4);
        Assert.InRange(output.Count(v => v != 0f), 199, 201);
    }

    [Fact]
    public void Without_a_device_sounds_run_on_frame_time_and_are_logged()
    {
        var fx = Source("SoundManager", Constant("_buttonClick", 0.5f, 1f));
        _world.Frames(1);
        fx.PlayDelayed(0.5f);
        _world.Seconds(0.4f);
        Assert.Equal(0, AudioLog.CountOf("_buttonClick"));
        _world.Seconds(0.2f);
        var entry = Assert.Single(AudioLog.Entries);
        Assert.Equal(("_buttonClick", "SoundManager"), (entry.clip, entry.source));
        Assert.InRange(entry.time, 0.5f, 0.55f);

        fx.clip = Constant("_popUpAppear", 0.5f, 0.3f);   // one effects source: a new effect cuts off the last
        fx.Play();
        _world.Seconds(0.2f);
        Assert.True(fx.isPlaying);
        _world.Seconds(0.2f);
        // The button click began near 0.5 s and alone would last until 1.5 s; silence at about 1.0
        // s shows that it was cut off.
        Assert.False(fx.isPlaying);
        Assert.Equal(new[] { "_buttonClick", "_popUpAppear" }, AudioLog.Entries.Select(e => e.clip));
    }

    [Fact]
    public void One_shots_play_alongside_and_stop_ends_them()
    {
        AudioMixer.AttachDevice();
        var source = Source("Fx", Constant("main", 0.25f, 1f));
        source.Play();
        source.PlayOneShot(Constant("coin", 0.25f, 0.1f), 0.5f);
        var first = Render(0.2f);
        // The one-shot adds 0.25 · 0.5 = 0.125 to the main clip's 0.25; it lasts 100 frames, so
        // frame 150 holds the main clip alone.
        Assert.Equal(0.375f, first[0], 4);
        Assert.Equal(0.25f, first[150], 4);
        source.Stop();
        Assert.False(source.isPlaying);
    }
}
