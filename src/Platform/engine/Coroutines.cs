namespace TorqueStrip.Platform.Engine;

public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting { get; }
}

// Waits the given seconds of scaled time.
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until = double.NaN;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    internal override bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = World.Current.TimeState.time + _seconds;
            return World.Current.TimeState.time < _until;
        }
    }
}

// Waits the given seconds of real time, whatever the time scale.
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until = double.NaN;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    internal override bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(_until)) _until = World.Current.TimeState.unscaledTime + _seconds;
            return World.Current.TimeState.unscaledTime < _until;
        }
    }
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
