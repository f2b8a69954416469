/*
 * Measures the clips that SoundBank generates, so that loudness, clicks, loop seams, timing and
 * pitch can be judged from numbers instead of by ear. Tests fetch a float array by clip name and
 * often pass it to one of two helpers: Rms gives the loudness of a span, and Crossings stands in
 * for pitch. Other tests compare the clip object with its samples and check that a fresh synthesis
 * matches what Samples returns.
 */
using TorqueStrip.Game.Content;

namespace TorqueStrip.Tests.Content;

public class SoundBankTests
{
    // The sound manager's clip fields, and the two loops the drive models play.
    public static TheoryData<string> Clips => new(
        "_buttonClick", "_install_1", "_install_2", "_install_3", "_popUpAppear", "_CoinCollect", "_CrowdCheer",
        "RaceStart", "SelectTruck", "_wooshSlide", "_wooshSlide2", "boomContinue", "SpinRewrad", "_TireScreech",
        "MenuSound", "GamePlaySound", SoundBank.EngineLoop, SoundBank.TurboLoop);

    /// <summary>
    /// Root mean square over the range from "from" up to but not including "to". The divisor is at
    /// least 1, so an empty range gives 0 instead of dividing by zero; a range past the end of the
    /// array throws.
    /// </summary>
    private static float Rms(float[] x, int from, int to)
    {
        double s = 0;
        for (int i = from; i < to; i++) s += x[i] * x[i];
        return (float)Math.Sqrt(s / Math.Max(1, to - from));
    }

    /// <summary>
    /// Counts sign changes, with zero taken as not positive. A plain tone crosses twice in each
    /// cycle, so 880 crossings in one second mean about 440 Hz.
    /// </summary>
    private static int Crossings(float[] x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++) if (x[i] > 0 != x[i - 1] > 0) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_short_of_clipping_and_starts_and_ends_quietly(string name)
    {
        Assert.Contains(name, SoundBank.Names);
        var x = SoundBank.Samples(name);
        Assert.NotEmpty(x);
        float peak = x.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(Rms(x, 0, x.Length) > 0.02f, $"{name} is nearly silent");
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(MathF.Abs(x[0]), 0, 0.02f);
        Assert.InRange(MathF.Abs(x[^1]), 0, 0.02f);
        Assert.InRange(SoundBank.DefaultVolume(name), 0.3f, 0.85f);
    }

    [Theory]
    [InlineData("MenuSound")]
    [InlineData("GamePlaySound")]
    [InlineData("EngineLoop")]
    [InlineData("TurboLoop")]
    public void Loops_join_without_a_step_at_the_seam(string name)
    {
        Assert.True(SoundBank.IsLoop(name));
        var x = SoundBank.Samples(name);
        // The jump from the last sample back to the first is no bigger than the clip's usual step.
        float seam = MathF.Abs(x[0] - x[^1]);
        // Ends up as the largest step between neighbours, not an average. With a largest step of
        // 0.2 the seam may be up to 0.1001.
        float typical = 0;
        for (int i = 1; i < x.Length; i++) typical = MathF.Max(typical, MathF.Abs(x[i] - x[i - 1]));
        Assert.True(seam <= typical * 0.5f + 1e-4f, $"seam step {seam} against largest step {typical}");
    }

    [Fact]
    public void Music_loops_last_long_enough_not_to_wear_and_keep_under_the_effects()
    {
        foreach (var name in new[] { "MenuSound", "GamePlaySound" })
        {
            float seconds = SoundBank.Samples(name).Length / (float)SoundBank.SampleRate;
            Assert.InRange(seconds, 12f, 40f);
            Assert.True(SoundBank.DefaultVolume(name) < SoundBank.DefaultVolume("_CoinCollect"));
        }
    }

    [Fact]
    public void The_start_sound_beeps_on_each_second_of_the_countdown()
    {
        var x = SoundBank.Samples("RaceStart");
        int rate = SoundBank.SampleRate;
        for (int k = 0; k <= 3; k++)
        {
            // Beats start at samples 0, rate, 2 * rate and 3 * rate. The first 0.1 s of a beat
            // must be loud and the stretch from 0.5 s to 0.8 s almost silent; the last beat has no
            // gap check, so its tone may ring on.
            int at = k * rate;
            Assert.True(Rms(x, at, at + rate / 10) > 0.1f, $"no beep at {k} s");
            if (k < 3) Assert.True(Rms(x, at + rate / 2, at + rate * 8 / 10) < 0.005f, $"no gap after {k} s");
        }
    }

    [Fact]
    public void The_engine_rumbles_low_and_the_turbo_whistles_high()
    {
        float seconds = 1f;
        int engine = Crossings(SoundBank.Samples(SoundBank.EngineLoop));
        int turbo = Crossings(SoundBank.Samples(SoundBank.TurboLoop));
        // Both counts are read as rates for a loop of one second. 40 to 800 crossings are roughly
        // 20 to 400 Hz.
        Assert.InRange(engine / seconds, 40, 800);
        // Played at a tenth to a quarter of its pitch the whistle must still land in the kilohertz range.
        Assert.InRange(turbo / seconds * 0.1f / 2f, 600, 2500);
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        foreach (var name in new[] { "_CrowdCheer", SoundBank.EngineLoop, "GamePlaySound" })
            Assert.Equal(SoundBank.Samples(name), SoundBank.Synthesize(name));
    }

    [Fact]
    public void Clips_wrap_the_samples_as_mono_at_the_bank_rate()
    {
        var clip = SoundBank.Clip("_CoinCollect");
        Assert.Same(clip, SoundBank.Clip("_CoinCollect"));
        Assert.Equal("_CoinCollect", clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(SoundBank.SampleRate, clip.frequency);
        Assert.Same(SoundBank.Samples("_CoinCollect"), clip.samples);
    }

    [Fact]
    public void An_unknown_clip_name_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SoundBank.Samples("NoSuchClip"));
    }
}
