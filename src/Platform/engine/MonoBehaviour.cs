/*
 * Connects a component's overridable callbacks to the world that drives it. Activation runs
 * OnEnable and, until Start has run, queues the component for it; the Call methods then run Start
 * and the frame steps. Delayed calls and coroutines are kept by the world's Scheduler under this
 * component as owner, so disabling or destroying it can drop them. StepsOf tells by reflection
 * which step callbacks a type overrides.
 */
using System.Collections;
using System.Reflection;
using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Platform.Engine;

// Base of game components: lifecycle callbacks, delayed calls by method and coroutines.
public abstract class MonoBehaviour : Behaviour
{
    internal bool started;
    internal bool startQueued;
    internal bool inStepLists;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnTriggerEnter(Collider other) { }

    internal override void EngineAwake() => World.Guard(this, Awake);

    internal override void EngineActivated()
    {
        World.Guard(this, OnEnable);
        // A component enabled again after Start has run is not queued, so Start runs once however
        // often it is toggled.
        if (!started) World.Current.QueueStart(this);
    }

    internal override void EngineDeactivated()
    {
        // OnDisable goes first, so a coroutine it starts is stopped with the others. Delayed calls
        // are left alone here and are cancelled only on destruction.
        World.Guard(this, OnDisable);
        World.Current.Scheduler.StopCoroutines(this);
    }

    internal override void EngineDestroyed()
    {
        // OnDestroy goes before the clean-up, so calls or coroutines it schedules are dropped too.
        World.Guard(this, OnDestroy);
        World.Current.Scheduler.CancelInvokes(this, null);
        World.Current.Scheduler.StopCoroutines(this);
    }

    /// <summary>
    /// The flag is set before Start runs, so a Start that throws still counts as done and is not
    /// queued again.
    /// </summary>
    internal void CallStart() { started = true; World.Guard(this, Start); }
    // The steps run every frame for every component: guarded inline, as a delegate each would be garbage.
    internal void CallFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception ex) { World.Current.ReportException(this, ex); }
    }

    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception ex) { World.Current.ReportException(this, ex); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception ex) { World.Current.ReportException(this, ex); }
    }
    internal void CallApplicationQuit() => World.Guard(this, OnApplicationQuit);
    internal void CallApplicationPause(bool paused) => World.Guard(this, () => OnApplicationPause(paused));
    internal void CallTriggerEnter(Collider other) => World.Guard(this, () => OnTriggerEnter(other));

    // Calls method once after delay seconds of scaled time.
    public void Invoke(Action method, float delay) =>
        World.Current.Scheduler.AddInvoke(this, method, delay, -1f);

    // Calls method after delay seconds, then every rate seconds, in scaled time.
    public void InvokeRepeating(Action method, float delay, float rate) =>
        World.Current.Scheduler.AddInvoke(this, method, delay, rate);

    public void CancelInvoke() => World.Current.Scheduler.CancelInvokes(this, null);
    /// <summary>
    /// Only the method's name is passed on, so overloads sharing a name cannot be told apart.
    /// </summary>
    public void CancelInvoke(Action method) => World.Current.Scheduler.CancelInvokes(this, method.Method.Name);
    public bool IsInvoking() => World.Current.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(Action method) => World.Current.Scheduler.IsInvoking(this, method.Method.Name);

    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Scheduler.StartCoroutine(this, routine);
    /// <summary>
    /// Only marks the coroutine; IsRunning turns false at once, which also ends the wait of a
    /// coroutine that yielded this one.
    /// </summary>
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) routine.stopped = true; }
    public void StopAllCoroutines() => World.Current.Scheduler.StopCoroutines(this);

    // Which step callbacks a type overrides, so the frame only visits components that need it.
    internal static StepKinds StepsOf(Type type) => StepCache.GetOrAdd(type, t =>
    {
        // The flags add up: a type overriding Update and LateUpdate gets 2 | 4 = 6.
        StepKinds k = StepKinds.None;
        if (Overrides(t, nameof(FixedUpdate))) k |= StepKinds.Fixed;
        if (Overrides(t, nameof(Update))) k |= StepKinds.Update;
        if (Overrides(t, nameof(LateUpdate))) k |= StepKinds.Late;
        return k;
    });

    /// <summary>
    /// Overrides cannot change while the process runs, so the reflection result is kept per type.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, StepKinds> StepCache = new();

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be the one declared here, which rules out a method that merely
        // hides it with new. The found method must be declared elsewhere, which rules out the
        // empty default. An override inherited from a class in between still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }
}

[Flags]
internal enum StepKinds { None = 0, Fixed = 1, Update = 2, Late = 4 }
