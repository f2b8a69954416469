namespace TorqueStrip.Game.Rewards;

// A smooth curve through a few keys, held flat beyond the first and last key: the wheel's slow-down
// factor over the share of the slow-down still to go.
public sealed class SlowDownCurve
{
    private readonly (float time, float value)[] _keys;

    public SlowDownCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    // Starts and ends with zero slope, so the wheel eases into its stop.
    public static SlowDownCurve EaseInOut() => new((0f, 0f), (1f, 1f));

    public float Evaluate(float time)
    {
        if (time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (time > t1) continue;
            var (t0, v0) = _keys[i - 1];
            float u = (time - t0) / (t1 - t0);
            return v0 + (v1 - v0) * u * u * (3f - 2f * u);
        }
        return _keys[^1].value;
    }
}
