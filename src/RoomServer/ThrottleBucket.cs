using System.Diagnostics;

namespace TorqueStrip.RoomServer;

// Per connection: a token bucket of one second's allowance at the message rate. Calls past it are refused;
// a connection that runs up half a second's allowance of refusals within one second is dropped, so a
// flood ends while a client a message or two over the rate is only trimmed.
public sealed class ThrottleBucket(int perSecond)
{
    private readonly object _gate = new();
    private double _tokens = perSecond;
    private long _last = Stopwatch.GetTimestamp();
    private long _windowStart = Stopwatch.GetTimestamp();
    private int _refusedInWindow;

    public enum Verdict { Pass, Refuse, Drop }

    public Verdict Take() => Take(Stopwatch.GetTimestamp());

    internal Verdict Take(long now)
    {
        lock (_gate)
        {
            double elapsed = (now - _last) / (double)Stopwatch.Frequency;
            _last = now;
            _tokens = Math.Min(perSecond, _tokens + elapsed * perSecond);
            if (now - _windowStart >= Stopwatch.Frequency)
            {
                _windowStart = now;
                _refusedInWindow = 0;
            }
            if (_tokens >= 1)
            {
                _tokens -= 1;
                return Verdict.Pass;
            }
            _refusedInWindow++;
            return _refusedInWindow > perSecond / 2 ? Verdict.Drop : Verdict.Refuse;
        }
    }
}
