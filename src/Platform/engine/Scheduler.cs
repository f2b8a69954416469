/*
 * Keeps the pending delayed calls and running coroutines of all components in two lists.
 * RunDueInvokes calls what has come due in time order, and RunCoroutines resumes coroutines whose
 * wait is over. User code may schedule or stop work while either runs, so entries are mostly
 * flagged first and removed once the pass ends. Time and frame numbers come from the world's
 * TimeState.
 */
using System.Collections;

namespace TorqueStrip.Platform.Engine;

// Delayed calls by method name and coroutines, advanced once per frame after the frame steps.
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public required MonoBehaviour Owner;
        public required Action Method;
        public required string Name;
        public double Due;
        public float Rate;
        /// <summary>
        /// Breaks ties between equal due times, so calls run in the order they were scheduled.
        /// </summary>
        public long Seq;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _invokes = new();
    private readonly List<Coroutine> _coroutines = new();
    private long _seq;

    public Scheduler(World world) => _world = world;

    public void AddInvoke(MonoBehaviour owner, Action method, float delay, float rate)
    {
        if (owner.destroyed) return;
        // A rate of zero would repeat without time advancing, so it is treated as a single call,
        // as is any negative rate.
        if (rate == 0f) rate = -1f;
        _invokes.Add(new Entry
        {
            Owner = owner, Method = method, Name = method.Method.Name,
            Due = _world.TimeState.time + Math.Max(0f, delay), Rate = rate, Seq = _seq++,
        });
    }

    public void CancelInvokes(MonoBehaviour owner, string? name)
    {
        foreach (var e in _invokes)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
        _invokes.RemoveAll(e => e.Cancelled);
    }

    public bool IsInvoking(MonoBehaviour owner, string? name)
    {
        foreach (var e in _invokes)
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name)) return true;
        return false;
    }

    public void RunDueInvokes()
    {
        double now = _world.TimeState.time;
        // The list is searched again each round because the called method may add or cancel
        // entries. The limit stops a method that keeps scheduling itself with no delay from
        // hanging the frame; calls left over stay due for the next pass.
        for (int guard = 0; guard < 1000; guard++)
        {
            Entry? next = null;
            foreach (var e in _invokes)
                if (!e.Cancelled && e.Due <= now && (next is null || e.Due < next.Due || (e.Due == next.Due && e.Seq < next.Seq)))
                    next = e;
            if (next is null) break;
            if (next.Owner.destroyed) { next.Cancelled = true; continue; }
            // Rescheduling happens before the call, so the method can cancel its own repetition.
            // Adding to Due rather than to now makes up missed calls: due at 1.0 with rate 0.5, at
            // time 2.1 it runs for 1.0, 1.5 and 2.0, then waits for 2.5.
            if (next.Rate > 0f) { next.Due += next.Rate; next.Seq = _seq++; }
            else next.Cancelled = true;
            World.Guard(next.Owner, next.Method);
        }
        _invokes.RemoveAll(e => e.Cancelled);
    }

    public Coroutine StartCoroutine(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.isActiveAndEnabled)
        {
            Debug.LogWarning($"Coroutine could not be started because {owner.name} is inactive.");
            // The caller still gets an object, already marked as stopped, rather than null.
            co.stopped = true;
            return co;
        }
        // Listed before its first step, so that StopCoroutines called from inside the routine
        // finds it. That step runs at once, up to the first wait.
        _coroutines.Add(co);
        Advance(co);
        return co;
    }

    public void StopCoroutines(MonoBehaviour owner)
    {
        foreach (var co in _coroutines)
            if (co.owner == owner) co.stopped = true;
    }

    public void RunCoroutines()
    {
        // Coroutines started during this pass are appended beyond count and are not visited until
        // the next one.
        int count = _coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _coroutines[i];
            if (co.stopped || co.finished) continue;
            if (co.owner.destroyed || !co.owner.isActiveAndEnabled) { co.stopped = true; continue; }
            // The frame check keeps a coroutine that already ran this frame, for instance one just
            // started, from taking a second step.
            if (co.advancedFrame == _world.TimeState.frameCount || IsWaiting(co.waitingOn)) continue;
            Advance(co);
        }
        _coroutines.RemoveAll(c => c.stopped || c.finished);
    }

    /// <summary>
    /// Null or any unrecognised yielded value just waits for the next frame.
    /// </summary>
    private static bool IsWaiting(object? wait) => wait switch
    {
        null => false,
        YieldInstruction y => y.KeepWaiting,
        AsyncOperation op => !op.isDone,
        _ => false,
    };

    /// <summary>
    /// Runs the innermost routine on the stack until something yields a value to wait on. Nested
    /// routines start, and their callers resume, within the same call, so nesting itself costs no
    /// frame.
    /// </summary>
    private void Advance(Coroutine co)
    {
        co.advancedFrame = _world.TimeState.frameCount;
        while (co.stack.Count > 0 && !co.stopped)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                World.Current.ReportException(co.owner, ex);
                // An exception in a nested routine ends the whole coroutine; the outer routines
                // are not resumed.
                co.stopped = true;
                return;
            }
            if (!moved) { co.stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { co.stack.Push(nested); continue; }
            co.waitingOn = top.Current;
            return;
        }
        if (co.stack.Count == 0) co.finished = true;
    }

    public void Clear()
    {
        _invokes.Clear();
        _coroutines.Clear();
    }
}
