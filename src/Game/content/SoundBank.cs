using TorqueStrip.Platform.Audio;
using static TorqueStrip.Game.Content.Synth;

namespace TorqueStrip.Game.Content;

// Every sound of the game, synthesized in code: the sound manager's effects and music by their
// field names, plus the engine rumble and the turbo whistle that the drive models pitch and
// level. Mono PCM at 44.1 kHz, generated on first use and kept.
public static class SoundBank
{
    public const int SampleRate = Synth.Rate;
    public const string EngineLoop = "EngineLoop";
    public const string TurboLoop = "TurboLoop";

    public static readonly IReadOnlyList<string> Names =
    [
        "_buttonClick", "_install_1", "_install_2", "_install_3", "_popUpAppear", "_CoinCollect",
        "_CrowdCheer", "RaceStart", "SelectTruck", "_wooshSlide", "_wooshSlide2", "boomContinue",
        "SpinRewrad", "_TireScreech", "MenuSound", "GamePlaySound", EngineLoop, TurboLoop,
    ];

    // Sounds meant to repeat seamlessly.
    public static readonly IReadOnlyList<string> Loops = ["MenuSound", "GamePlaySound", EngineLoop, TurboLoop];

    private static readonly object Gate = new();
    private static readonly Dictionary<string, float[]> Cache = new();
    private static readonly Dictionary<string, AudioClip> Clips = new();

    public static bool IsLoop(string name) => Loops.Contains(name);

    // A moderate source volume for the clip: music sits under the effects.
    public static float DefaultVolume(string name) => name switch
    {
        "MenuSound" or "GamePlaySound" => 0.45f,
        "_buttonClick" or "_popUpAppear" => 0.6f,
        _ => 0.8f,
    };

    // The samples of one clip, synthesized the first time they are asked for.
    public static float[] Samples(string name)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var pcm)) Cache[name] = pcm = Synthesize(name);
            return pcm;
        }
    }

    // The clip for an audio source: mono, 44.1 kHz, one shared instance per name.
    public static AudioClip Clip(string name)
    {
        var pcm = Samples(name);
        lock (Gate)
        {
            if (!Clips.TryGetValue(name, out var clip)) Clips[name] = clip = new AudioClip(name, pcm, 1, SampleRate);
            return clip;
        }
    }

    public static void GenerateAll()
    {
        foreach (var name in Names) Samples(name);
    }

    // Synthesizes the clip afresh, without the cache.
    internal static float[] Synthesize(string name) => name switch
    {
        "_buttonClick" => Click(),
        "_install_1" => Ratchet(),
        "_install_2" => ImpactWrench(),
        "_install_3" => Clank(),
        "_popUpAppear" => PopUp(),
        "_CoinCollect" => Coins(),
        "_CrowdCheer" => Crowd(),
        "RaceStart" => StartLights(),
        "SelectTruck" => Rev(),
        "_wooshSlide" => Woosh(0.34f, 700, 3200, 11),
        "_wooshSlide2" => Woosh(0.5f, 2600, 500, 12),
        "boomContinue" => Boom(),
        "SpinRewrad" => WheelStop(),
        "_TireScreech" => Screech(),
        "MenuSound" => Music.Menu(),
        "GamePlaySound" => Music.Race(),
        EngineLoop => Engine(),
        TurboLoop => Turbo(),
        _ => throw new ArgumentException($"No sound named {name}.", nameof(name)),
    };

    // A soft, short tick.
    private static float[] Click()
    {
        var x = new float[Frames(0.05f)];
        Tone(x, 0, x.Length, 2100, 1500, t => Pluck(t, 0.0008f, 0.008f), 0.8f);
        NoiseBurst(x, 0, x.Length, new Noise(1), 5000, t => Pluck(t, 0.0005f, 0.004f), 0.4f);
        return Edges(Level(x, 0.45f), 0.0005f);
    }

    // A socket wrench: quick ratchet clicks and a final bright ping.
    private static float[] Ratchet()
    {
        var x = new float[Frames(0.55f)];
        var n = new Noise(2);
        for (int k = 0; k < 5; k++)
        {
            int at = Frames(0.02f + k * 0.06f);
            NoiseBurst(x, at, Frames(0.03f), n, 6000, t => Pluck(t, 0.0005f, 0.005f), 0.9f, 900);
            Tone(x, at, Frames(0.03f), 3100, 3000, t => Pluck(t, 0.0005f, 0.006f), 0.3f);
        }
        Bell(x, Frames(0.34f), 1750, 0.05f, 0.35f);
        return Edges(Level(x, 0.7f));
    }

    // An impact gun: a buzzing burst of hammer blows, then a clunk.
    private static float[] ImpactWrench()
    {
        var x = new float[Frames(0.6f)];
        var n = new Noise(3);
        int blows = 22;
        for (int k = 0; k < blows; k++)
        {
            int at = Frames(0.01f + k * 0.018f);
            float g = 0.5f + 0.5f * MathF.Sin(MathF.PI * k / blows);
            NoiseBurst(x, at, Frames(0.015f), n, 3500, t => Pluck(t, 0.0005f, 0.004f), g, 300);
            Tone(x, at, Frames(0.015f), 420, 380, t => Pluck(t, 0.0005f, 0.005f), 0.4f * g);
        }
        int clunk = Frames(0.44f);
        Tone(x, clunk, Frames(0.15f), 180, 120, t => Pluck(t, 0.001f, 0.03f), 0.8f);
        Bell(x, clunk, 1240, 0.03f, 0.25f);
        return Edges(Level(x, 0.7f));
    }

    // A metal part set down, then a rising two-note confirmation.
    private static float[] Clank()
    {
        var x = new float[Frames(0.7f)];
        NoiseBurst(x, 0, Frames(0.08f), new Noise(4), 4000, t => Pluck(t, 0.0005f, 0.012f), 0.6f, 400);
        Bell(x, 0, 610, 0.08f, 0.5f);
        Tone(x, Frames(0.18f), Frames(0.2f), Midi(76), Midi(76), t => Pluck(t, 0.004f, 0.08f), 0.35f, Triangle);
        Tone(x, Frames(0.3f), Frames(0.4f), Midi(83), Midi(83), t => Pluck(t, 0.004f, 0.12f), 0.35f, Triangle);
        return Edges(Level(x, 0.7f));
    }

    // A rising bubble for a panel that appears.
    private static float[] PopUp()
    {
        var x = new float[Frames(0.16f)];
        Tone(x, 0, x.Length, 380, 980, t => Gate(t, 0.16f, 0.01f, 0.1f), 0.8f);
        Tone(x, 0, x.Length, 760, 1960, t => Gate(t, 0.16f, 0.01f, 0.1f), 0.15f);
        return Edges(Level(x, 0.5f));
    }

    // A bright coin jingle: two quick bell notes and a shimmer.
    private static float[] Coins()
    {
        var x = new float[Frames(0.6f)];
        Bell(x, 0, Midi(83), 0.06f, 0.6f);
        Bell(x, Frames(0.08f), Midi(88), 0.12f, 0.8f);
        var n = new Noise(5);
        for (int k = 0; k < 6; k++)
            Bell(x, Frames(0.14f + k * 0.045f), Midi(91 + (k % 3) * 2) * n.Range(0.99f, 1.01f), 0.03f, 0.18f);
        return Edges(Level(x, 0.7f));
    }

    // A crowd swell: many voices of band-limited noise with a rising roar and scattered claps.
    private static float[] Crowd()
    {
        float len = 2.6f;
        var x = new float[Frames(len)];
        var n = new Noise(6);
        var bands = new[] { new BandPass(1.4f), new BandPass(1.8f), new BandPass(2.2f) };
        float[] centres = { 520, 1100, 2300 };
        var wobble = new float[3];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = MathF.Min(1, t / 0.6f) * MathF.Min(1, (len - t) / 1.1f);
            float s = 0, white = n.Next();
            for (int b = 0; b < 3; b++)
            {
                wobble[b] = MathF.Sin(t * (2.3f + b * 1.7f)) * 0.15f;
                s += bands[b].Step(white, centres[b] * (1 + wobble[b])) * (b == 0 ? 1f : 0.6f);
            }
            x[i] = s * swell;
        }
        for (int k = 0; k < 70; k++)
        {
            float at = n.Range(0.25f, len - 0.9f);
            NoiseBurst(x, Frames(at), Frames(0.02f), n, 7000, t => Pluck(t, 0.0005f, 0.004f), n.Range(0.15f, 0.35f), 800);
        }
        // A few whistles riding over the roar.
        Tone(x, Frames(0.5f), Frames(0.6f), 1900, 2500, t => Gate(t, 0.6f, 0.05f, 0.2f), 0.08f);
        Tone(x, Frames(1.1f), Frames(0.5f), 2300, 1800, t => Gate(t, 0.5f, 0.05f, 0.2f), 0.06f);
        return Edges(Level(x, 0.7f), 0.02f);
    }

    // Three countdown beeps a second apart, then the higher start tone.
    private static float[] StartLights()
    {
        var x = new float[Frames(3.7f)];
        for (int k = 0; k < 3; k++)
            Tone(x, Frames(k), Frames(0.22f), 660, 660, t => Gate(t, 0.22f, 0.005f, 0.05f), 0.6f, Triangle);
        Tone(x, Frames(3f), Frames(0.6f), 1320, 1320, t => Gate(t, 0.6f, 0.005f, 0.3f), 0.7f, Triangle);
        Tone(x, Frames(3f), Frames(0.6f), 660, 660, t => Gate(t, 0.6f, 0.005f, 0.3f), 0.25f);
        return Edges(Level(x, 0.7f));
    }

    // A diesel blip: the rumble spun up and back down, for a truck just bought.
    private static float[] Rev()
    {
        float len = 1.2f;
        var x = new float[Frames(len)];
        var n = new Noise(8);
        var lp = new OnePole(900);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float rev = t < 0.25f ? t / 0.25f : MathF.Exp(-(t - 0.25f) / 0.3f);
            float f = 38 + 70 * rev;
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float firing = MathF.Exp(-p * 6f);
            float body = Sine((float)phase) * 0.6f + Sine((float)phase * 2) * 0.3f + Sine((float)phase * 3) * 0.15f;
            x[i] = (body * (0.5f + 0.5f * firing) + lp.Low(n.Next()) * firing * 0.8f) * Gate(t, len, 0.02f, 0.3f);
        }
        return Edges(Level(x, 0.75f));
    }

    // Air rushing past: noise through a band-pass that sweeps from f0 to f1.
    private static float[] Woosh(float len, float f0, float f1, uint seed)
    {
        var x = new float[Frames(len)];
        var n = new Noise(seed);
        var bp = new BandPass(2.5f);
        for (int i = 0; i < x.Length; i++)
        {
            float u = i / (float)x.Length;
            float env = MathF.Sin(MathF.PI * u);
            x[i] = bp.Step(n.Next(), f0 * MathF.Pow(f1 / f0, u)) * env * env;
        }
        return Edges(Level(x, 0.6f));
    }

    // A deep boom that rolls on.
    private static float[] Boom()
    {
        var x = new float[Frames(1.6f)];
        Tone(x, 0, x.Length, 72, 38, t => Pluck(t, 0.004f, 0.35f), 1f);
        Tone(x, 0, x.Length, 144, 76, t => Pluck(t, 0.004f, 0.15f), 0.3f);
        NoiseBurst(x, 0, x.Length, new Noise(13), 400, t => Pluck(t, 0.002f, 0.25f), 1.2f);
        return Edges(Level(x, 0.8f), 0.02f);
    }

    // The prize wheel coming to rest: pointer ticks that slow down, then a bell.
    private static float[] WheelStop()
    {
        var x = new float[Frames(1.7f)];
        var n = new Noise(14);
        float t = 0, gap = 0.045f;
        while (t < 1.0f)
        {
            NoiseBurst(x, Frames(t), Frames(0.02f), n, 6000, s => Pluck(s, 0.0004f, 0.003f), 0.7f, 1200);
            Tone(x, Frames(t), Frames(0.02f), 2400, 2400, s => Pluck(s, 0.0004f, 0.004f), 0.25f);
            t += gap;
            gap *= 1.16f;
        }
        Bell(x, Frames(1.08f), Midi(84), 0.14f, 0.7f);
        Bell(x, Frames(1.08f), Midi(88), 0.12f, 0.4f);
        return Edges(Level(x, 0.7f));
    }

    // Tyres letting go: a jittering squeal over hiss.
    private static float[] Screech()
    {
        float len = 1.3f;
        var x = new float[Frames(len)];
        var n = new Noise(15);
        var wander = new OnePole(18);
        var bp = new BandPass(6f);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 2300 + wander.Low(n.Next()) * 2600;
            phase += f / Rate;
            float env = Gate(t, len, 0.05f, 0.5f);
            x[i] = (Sine((float)phase) * 0.5f + Sine((float)phase * 2.02f) * 0.15f + bp.Step(n.Next(), 3000) * 0.6f) * env;
        }
        return Edges(Level(x, 0.6f));
    }

    // The diesel rumble at idle, one second long: firing pulses at 45 Hz with a lope, a low
    // body, injector clatter. The drive models raise its pitch with the engine speed.
    private static float[] Engine()
    {
        int length = Frames(1f), fade = Frames(0.08f);
        var x = new float[length + fade];
        var n = new Noise(16);
        var lp = new OnePole(600);
        var clatter = new BandPass(3f);
        const float fire = 45f;
        int period = (int)(Rate / fire);
        float[] gain = new float[(x.Length / period) + 2];
        for (int k = 0; k < gain.Length; k++) gain[k] = 0.75f + 0.25f * MathF.Sin(k * MathF.PI / 2f) + n.Range(-0.1f, 0.1f);
        for (int i = 0; i < x.Length; i++)
        {
            int k = i / period;
            float p = (i % period) / (float)period;
            float pulse = MathF.Exp(-p * 5f) * gain[k];
            float phase = i * fire / Rate;
            float body = Sine(phase) * 0.55f + Sine(phase * 2) * 0.3f + Sine(phase * 0.5f) * 0.25f + Sine(phase * 3) * 0.12f;
            float rough = lp.Low(n.Next()) * 1.6f;
            float knock = clatter.Step(n.Next(), 2800) * MathF.Exp(-p * 18f) * 0.25f;
            x[i] = body * (0.55f + 0.45f * pulse) + rough * pulse + knock;
        }
        return Level(Loop(x, length, fade), 0.7f);
    }

    // The turbo whistle: a high tone with breathy air, one second long. The drive models play it
    // at a tenth to a quarter of its pitch, which lands it in the whine of a spooling turbo.
    private static float[] Turbo()
    {
        int length = Frames(1f), fade = Frames(0.1f);
        var x = new float[length + fade];
        var n = new Noise(17);
        var air = new BandPass(4f);
        var drift = new OnePole(3);
        for (int i = 0; i < x.Length; i++)
        {
            float phase = i * 9000f / Rate;
            float wobble = 1 + drift.Low(n.Next()) * 0.3f;
            x[i] = (Sine(phase) * 0.5f + Sine(phase * 1.5f) * 0.12f) * wobble + air.Step(n.Next(), 9500) * 0.35f;
        }
        return Level(Loop(x, length, fade), 0.6f);
    }
}
