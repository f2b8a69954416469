using Raylib_cs;

namespace TorqueStrip.Desktop;

// Plays the game's mixed sound through the sound device, fed from the main thread once a frame.
// Without a device (CI, virtual displays) it stays silent and the game runs on.
public sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    // Frames per half of raylib's double buffer: ~46 ms, enough to ride out a slow frame.
    public const int BufferFrames = 2048;

    public delegate void Mixer(float[] interleavedStereo, int frames, int sampleRate);

    private readonly Mixer _mix;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly AudioStream _stream;

    public bool HasDevice { get; }

    public AudioOutput(Mixer mix)
    {
        _mix = mix;
        if (MayHaveDevice())
        {
            Raylib.InitAudioDevice();
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        if (!HasDevice)
        {
            Console.WriteLine("No sound device: running silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    // Refills whichever halves of the device buffer have been played.
    public unsafe void Feed()
    {
        if (!HasDevice) return;
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            Array.Clear(_buffer);
            _mix(_buffer, BufferFrames, SampleRate);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    // On Linux, no sound card and no sound server means no device: skip the probe and its noise on CI.
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
