namespace TorqueStrip.Game.Content;

// Small building blocks for the synthesized sounds: seeded noise, envelopes, filters, voices,
// and the finishing steps (level, loop seam). Mono float PCM at 44.1 kHz throughout.
internal static class Synth
{
    public const int Rate = 44100;
    private const float TwoPi = MathF.PI * 2f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    // Deterministic noise: every clip seeds its own generator, so the bank is the same every run.
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }

        public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
    }

    // Attack then exponential decay; zero before the start.
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    // Attack, hold, release: a note of length `length` that is silent again at its end.
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0 || t >= length) return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = release > 0 ? MathF.Min(1, (length - t) / release) : 1;
        return a * r;
    }

    // Table sine with linear interpolation: plenty for audio and far quicker than MathF.Sin.
    public static float Sine(float phase)
    {
        float p = Wrap(phase) * TableSize;
        int i = (int)p;
        if ((uint)i >= TableSize) i = 0;
        float f = p - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    // The fraction of a phase, 0 <= result < 1.
    private static float Wrap(float phase)
    {
        float p = phase - (int)phase;
        return p < 0 ? p + 1f : p;
    }

    private const int TableSize = 4096;
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1)
        .Select(i => MathF.Sin(TwoPi * i / TableSize)).ToArray();

    public static float Triangle(float phase)
    {
        float p = Wrap(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    // A saw with its top harmonics rolled off (sum of the first few partials).
    public static float SoftSaw(float phase, int partials = 6)
    {
        float s = 0;
        for (int k = 1; k <= partials; k++) s += Sine(phase * k) / k;
        return s * 0.6f;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // Adds a tone whose frequency glides from f0 to f1 over its length, shaped by env(t).
    public static void Tone(float[] buffer, int start, int length, float f0, float f1, Func<float, float> env,
        float amplitude, Func<float, float>? wave = null)
    {
        wave ??= Sine;
        double phase = 0;
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            if (start + i < 0) continue;
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * (i / (float)length);
            buffer[start + i] += wave((float)phase) * env(t) * amplitude;
            phase += f / Rate;
        }
    }

    // A struck metal sound: inharmonic partials with their own decays.
    public static void Bell(float[] buffer, int start, float freq, float decay, float amplitude)
    {
        float[] ratios = { 1f, 2.01f, 2.76f, 4.07f, 5.43f };
        float[] gains = { 1f, 0.5f, 0.35f, 0.2f, 0.12f };
        int length = Frames(decay * 5f);
        for (int p = 0; p < ratios.Length; p++)
        {
            float d = decay / (1f + p * 0.6f);
            float g = gains[p];
            Tone(buffer, start, length, freq * ratios[p], freq * ratios[p], t => Pluck(t, 0.002f, d), amplitude * g);
        }
    }

    // Adds noise shaped by env(t) and a one-pole low-pass at `cutoff` Hz.
    public static void NoiseBurst(float[] buffer, int start, int length, Noise noise, float cutoff, Func<float, float> env,
        float amplitude, float highPass = 0)
    {
        var lp = new OnePole(cutoff);
        var hp = new OnePole(highPass > 0 ? highPass : 1);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            if (start + i < 0) continue;
            float x = lp.Low(noise.Next());
            if (highPass > 0) x -= hp.Low(x);
            buffer[start + i] += x * env(i / (float)Rate) * amplitude;
        }
    }

    public sealed class OnePole(float cutoff)
    {
        private readonly float a = 1f - MathF.Exp(-TwoPi * cutoff / Rate);
        private float y;
        public float Low(float x) => y += a * (x - y);
    }

    // A resonant band-pass whose centre can move every sample (state-variable filter).
    public sealed class BandPass(float q)
    {
        private float low, band;
        private readonly float damp = 1f / q;

        public float Step(float x, float centre)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);
            low += f * band;
            float high = x - low - damp * band;
            band += f * high;
            return band;
        }
    }

    // Scales the clip so its loudest sample is `peak`.
    public static float[] Level(float[] x, float peak)
    {
        float max = 0;
        foreach (float v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
        {
            float g = peak / max;
            for (int i = 0; i < x.Length; i++) x[i] *= g;
        }
        return x;
    }

    // Short fades at both ends so a one-shot starts and stops without a click.
    public static float[] Edges(float[] x, float seconds = 0.004f)
    {
        int n = Math.Min(Frames(seconds), x.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            x[i] *= g;
            x[x.Length - 1 - i] *= g;
        }
        return x;
    }

    // Turns `length + fade` samples of a steady sound into a seamless loop of `length` samples:
    // the extra tail is cross-faded over the head, then the loop is turned to start at its
    // quietest zero crossing, so its first and last samples sit next to zero.
    public static float[] Loop(float[] x, int length, int fade)
    {
        var loop = new float[length];
        Array.Copy(x, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            loop[i] = x[i] * g + x[length + i] * (1f - g);
        }
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < length; i++)
        {
            float a = loop[(i + length - 1) % length], b = loop[i];
            if (a > 0 == b > 0 && b != 0) continue;
            float score = MathF.Abs(a) + MathF.Abs(b);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        var turned = new float[length];
        for (int i = 0; i < length; i++) turned[i] = loop[(best + i) % length];
        return turned;
    }
}
