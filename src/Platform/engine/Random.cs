namespace TorqueStrip.Platform.Engine;

// The game's one random source. Seed it for repeatable runs; integer ranges include both ends.
public static class Random
{
    private static System.Random _rng = new(Environment.TickCount);

    public static void InitState(int seed) => _rng = new System.Random(seed);

    // Swaps in another source and returns the one it replaced, so a run inside the game can draw
    // from its own seed and leave the game's sequence untouched.
    public static System.Random Exchange(System.Random source)
    {
        var was = _rng;
        _rng = source;
        return was;
    }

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
