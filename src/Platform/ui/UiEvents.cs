namespace TorqueStrip.Platform.UI;

// A list of listeners called in the order they were added. Copied with its widget when a tree is instantiated.
[Serializable]
public sealed class ButtonEvent
{
    private List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        _listeners.Remove(listener);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    // Listeners added or removed while invoking take effect from the next call.
    public void Invoke()
    {
        var all = _snapshot ??= _listeners.ToArray();
        foreach (var l in all) l();
    }
}

// A listener list whose listeners receive a value (a slider's value, a field's text).
[Serializable]
public sealed class UiEvent<T>
{
    private List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        _listeners.Remove(listener);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var all = _snapshot ??= _listeners.ToArray();
        foreach (var l in all) l(value);
    }
}
