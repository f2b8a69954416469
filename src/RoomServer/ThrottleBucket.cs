using System.Diagnostics;

namespace TorqueStrip.RoomServer;

// Per connection: a token bucket of one second's allowance at the message rate. Calls past it are refused;
// a connection that keeps pushing after a full second's worth of refusals is dropped.
public sealed class ThrottleBucket(int perSecond)
{
    private readonly object _gate = new();
    private double _tokens = perSecond;
    private long _last = Stopwatch.GetTimestamp();
    private int _refusedInRow;

    public enum Verdict { Pass, Refuse, Drop }

    public Verdict Take() => Take(Stopwatch.GetTimestamp());

    internal Verdict Take(long now)
    {
        lock (_gate)
        {
            double elapsed = (now - _last) / (double)Stopwatch.Frequency;
            _last = now;
            _tokens = Math.Min(perSecond, _tokens + elapsed * perSecond);
            if (_tokens >= 1)
            {
                _tokens -= 1;
                _refusedInRow = 0;
                return Verdict.Pass;
            }
            _refusedInRow++;
            return _refusedInRow > perSecond ? Verdict.Drop : Verdict.Refuse;
        }
    }
}
