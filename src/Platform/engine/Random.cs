namespace TorqueStrip.Platform.Engine;

// The game's one random source. Seed it for repeatable runs; integer ranges include both ends.
public static class Random
{
    private static System.Random _rng = new(Environment.TickCount);

    public static void InitState(int seed) => _rng = new System.Random(seed);

    // Uniform integer in [min, max], both ends included.
    public static int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)(min + (long)Math.Floor(_rng.NextDouble() * ((long)max - min + 1)));
    }

    // Uniform float in [min, max].
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public static float value => (float)_rng.NextDouble();
}
