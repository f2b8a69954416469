using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Audio;

// Mixes every live source into the output. The backend calls Mix on the main thread, between frames; while
// no device is attached, sources move on by frame time instead, so a headless game times its sounds the same.
public static class AudioMixer
{
    // Below this level samples pass untouched; above it they bend smoothly toward, never past, full scale.
    public const float LimiterKnee = 0.8f;

    public static float masterVolume = 1f;
    // The player's two volume settings, 0..1.
    public static float musicVolume = 1f;
    public static float effectsVolume = 1f;
    public static bool deviceAttached { get; private set; }

    static AudioMixer() => ProcessStatics.Register(() => { deviceAttached = false; masterVolume = musicVolume = effectsVolume = 1f; });

    public static void AttachDevice() => deviceAttached = true;

    public static void DetachDevice() => deviceAttached = false;

    public static void Mix(float[] interleavedStereo, int frames, int sampleRate)
    {
        if (frames * 2 > interleavedStereo.Length) throw new ArgumentException("The buffer is shorter than the frames asked for.");
        Array.Clear(interleavedStereo, 0, frames * 2);
        var live = AudioSource.Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var s = live[i];
            if (s.IsDestroyed) { live.RemoveAt(i); continue; }
            if (s.isActiveAndEnabled) s.MixInto(interleavedStereo, frames, sampleRate);
        }
        float gain = Math.Max(0f, masterVolume);
        for (int i = 0; i < frames * 2; i++) interleavedStereo[i] = Limit(interleavedStereo[i] * gain);
    }

    public static float Limit(float x)
    {
        if (float.IsNaN(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1f - LimiterKnee;
        float y = LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room);
        return MathF.CopySign(MathF.Min(y, 0.99999f), x);
    }
}
