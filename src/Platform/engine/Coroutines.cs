namespace TorqueStrip.Platform.Engine;

public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting { get; }
}

// Waits a span of one of the world's clocks, counted from the first time the coroutine asks.
public abstract class TimedWait : YieldInstruction
{
    private readonly float _seconds;
    private double _until = double.NaN;

    protected TimedWait(float seconds) => _seconds = seconds;

    private protected abstract double Now { get; }

    internal override bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = Now + _seconds;
            return Now < _until;
        }
    }
}

// Waits the given seconds of scaled time.
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    private protected override double Now => World.Current.TimeState.time;
}

// Waits the given seconds of real time, whatever the time scale.
public sealed class WaitForSecondsRealtime(float seconds) : TimedWait(seconds)
{
    private protected override double Now => World.Current.TimeState.unscaledTime;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool KeepWaiting => !_condition();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    internal override bool KeepWaiting => _condition();
}

// A running coroutine; yield it from another coroutine to wait for its end.
public sealed class Coroutine : YieldInstruction
{
    internal readonly MonoBehaviour owner;
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal object? waitingOn;
    internal bool stopped;
    internal bool finished;
    internal int advancedFrame = -1;

    internal Coroutine(MonoBehaviour owner, System.Collections.IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning => !finished && !stopped;
    internal override bool KeepWaiting => IsRunning;
}
