/*
 * Keeps raw samples with their layout and rate, checked on construction, and derives frame count
 * and duration from them.
 */
namespace TorqueStrip.Platform.Audio;

// A sound in memory: interleaved PCM samples in -1..1.
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Frames must be whole: 7 samples for 2 channels throw.
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip {name}: {samples.Length} samples for {channels} channels.");
        this.name = name;
        // Kept by reference, so later writes to the caller's array change the clip.
        this.samples = samples;
        this.channels = channels;
        frequency = sampleRate;
    }

    // Sample frames (one sample per channel each).
    public int samplesPerChannel => samples.Length / channels;

    /// <summary>
    /// Seconds at normal pitch: 88200 stereo samples at 44100 Hz are 44100 frames, so 1.
    /// </summary>
    public float length => samplesPerChannel / (float)frequency;

    public override string ToString() => name;
}
