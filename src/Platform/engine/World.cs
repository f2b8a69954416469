/*
 * Runs the frame loop and the life cycle of objects and components. Step advances the clocks, then
 * runs pending starts, fixed steps with physics, updates, invokes, coroutines and late updates,
 * and carries out queued destroys last. RefreshComponent awakes and activates a component once its
 * object is active in a live scene; QueueStart lines it up for its start, after which it joins the
 * per-step lists. The flags on each component decide which callbacks it still gets, and _stepping
 * decides whether a destroy runs at once or waits. Loops that run callbacks use copies or a fixed
 * count, because callbacks may change the lists.
 */
using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Platform.Engine;

// The running game: its scenes, objects, clocks and scheduler, stepped one frame at a time.
// One world is current at a time; a host creates it and drives Step().
public sealed class World
{
    private static World? _current;

    private readonly List<MonoBehaviour> _startQueue = new();
    /// <summary>
    /// The three step lists hold components that have had their start, in start order. Disabled
    /// ones stay in them and are skipped by Visit.
    /// </summary>
    private readonly List<MonoBehaviour> _fixed = new();
    private readonly List<MonoBehaviour> _update = new();
    private readonly List<MonoBehaviour> _late = new();
    /// <summary>
    /// The due time is on the scaled game clock, TimeState.time.
    /// </summary>
    private readonly List<(EngineObject obj, double due)> _destroyQueue = new();
    private Scene? _creationOverride;
    /// <summary>
    /// True during a frame or an immediate scene load; QueueDestroy then leaves the work to the
    /// RunDestroys call at the end.
    /// </summary>
    private bool _stepping;

    internal readonly TimeState TimeState = new();
    internal readonly Scheduler Scheduler;
    internal readonly SceneRegistry Scenes;

    // The physics world steps after the components' fixed steps; set by the physics layer.
    public IPhysicsSystem? Physics { get; set; }

    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    public List<Exception> Exceptions { get; } = new();
    public string DataPath { get; set; } = "";

    public static World Current => _current ?? throw new InvalidOperationException("No game world is running.");
    public static bool HasCurrent => _current is not null;

    public World()
    {
        Scheduler = new Scheduler(this);
        Scenes = new SceneRegistry(this);
    }

    public static World Create()
    {
        var w = new World();
        _current = w;
        return w;
    }

    public static void SetCurrent(World? world) => _current = world;

    internal Scene CreationScene => _creationOverride ?? Scenes.Active;

    /// <summary>
    /// Objects built inside the callback go to the given scene. The former override is put back
    /// even if build throws, so calls can nest.
    /// </summary>
    internal void WithCreationScene(Scene scene, Action build)
    {
        var before = _creationOverride;
        _creationOverride = scene;
        try { build(); }
        finally { _creationOverride = before; }
    }

    public Scene ActiveScene => Scenes.Active;

    public void LoadSceneNow(int buildIndex)
    {
        // Keeping the old value lets a load requested inside a frame leave its destroys to that
        // frame's end, while a load from outside runs them itself once the scene has been built.
        bool was = _stepping;
        _stepping = true;
        try { Scenes.LoadNow(buildIndex); }
        finally { _stepping = was; }
        if (!was) RunDestroys();
    }

    // One frame of dt seconds of real time.
    public void Step(float unscaledDt)
    {
        if (HasQuit) return;
        _stepping = true;
        var t = TimeState;
        t.frameCount++;
        t.realtime += unscaledDt;
        t.unscaledDeltaTime = unscaledDt;
        t.unscaledTime += unscaledDt;
        // The cap comes before the scale, so a long stall cannot produce a huge game step, and a
        // timeScale of 2 can still reach twice the maximum. The unscaled clocks above take the
        // full time.
        float dt = Math.Min(unscaledDt, TimeState.MaximumDeltaTime) * t.timeScale;
        t.deltaTime = dt;

        // Starts come before any stepping, so a component's first fixed step or update follows its
        // start.
        RunStarts();
        t.fixedAccumulator += dt;
        int steps = 0;
        // Spends the accumulated time in whole steps and carries the rest over: with a step of
        // 0.02 s, a frame of 0.05 s runs two steps and keeps 0.01. The 1e-9 slack stops rounding
        // from delaying a step that is due, and the limit of 20 bounds the work of one frame.
        while (t.fixedAccumulator >= TimeState.FixedStep - 1e-9 && steps < 20)
        {
            t.fixedAccumulator -= TimeState.FixedStep;
            steps++;
            t.inFixedStep = true;
            t.fixedTime += TimeState.FixedStep;
            Visit(_fixed, static m => m.CallFixedUpdate());
            // Physics moves after the components' fixed steps, so it sees what they just set, and
            // triggers are delivered while inFixedStep is still true.
            Physics?.Simulate(TimeState.FixedStep);
            Physics?.DeliverTriggers();
            t.inFixedStep = false;
            // Components created during this fixed step get their start before the next one, or
            // before Update.
            RunStarts();
        }
        // At the limit the backlog is dropped; otherwise slow frames would pile up ever more steps
        // for later ones.
        if (steps == 20) t.fixedAccumulator = 0;

        t.time += dt;
        Visit(_update, static m => m.CallUpdate());
        Scheduler.RunDueInvokes();
        Scheduler.RunCoroutines();
        Visit(_late, static m => m.CallLateUpdate());

        RunDestroys();
        Scenes.EndOfFrame();
        // The second pass takes the destroys queued while the scenes finished their frame, so they
        // do not last into the next one.
        RunDestroys();
        _stepping = false;
    }

    private void RunStarts()
    {
        // Repeats until the queue is empty, since a start may create components that need their
        // own start in the same pass.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var m in batch)
            {
                // Cleared before the checks, so a component skipped here for being inactive can be
                // queued again when it becomes active.
                m.startQueued = false;
                if (m.started || m.destroyed) continue;
                if (!m.isActiveAndEnabled) continue;
                m.CallStart();
                AddToStepLists(m);
            }
        }
    }

    private void AddToStepLists(MonoBehaviour m)
    {
        if (m.inStepLists || m.destroyed) return;
        m.inStepLists = true;
        var kinds = MonoBehaviour.StepsOf(m.GetType());
        if ((kinds & StepKinds.Fixed) != 0) _fixed.Add(m);
        if ((kinds & StepKinds.Update) != 0) _update.Add(m);
        if ((kinds & StepKinds.Late) != 0) _late.Add(m);
    }

    private static void Visit(List<MonoBehaviour> list, Action<MonoBehaviour> call)
    {
        // The count is fixed up front: components added by a callback wait for the next visit.
        // Destroyed ones are removed only after the loop, so the indexes stay valid while it runs.
        int count = list.Count;
        bool dead = false;
        for (int i = 0; i < count; i++)
        {
            var m = list[i];
            if (m.destroyed) { dead = true; continue; }
            if (m.live) call(m);
        }
        if (dead) list.RemoveAll(static m => m.destroyed);
    }

    internal void QueueStart(MonoBehaviour m)
    {
        if (m.startQueued || m.started) return;
        m.startQueued = true;
        _startQueue.Add(m);
    }

    internal void ComponentAdded(Component c)
    {
        var go = c.owner;
        // Nothing is awoken on an object that is inactive, outside the live scenes or about to be
        // destroyed; a later RefreshLiveness picks the component up.
        if (go.destroyQueued || !go.InLiveScene || !go.activeInHierarchy) return;
        RefreshComponent(c);
    }

    // Brings a subtree's components in line with whether they are live now: awake, enable, disable.
    internal void RefreshLiveness(GameObject go)
    {
        if (go.destroyed) return;
        bool objectLive = go.InLiveScene && go.activeInHierarchy && !go.destroyQueued;
        foreach (var c in go.components.ToArray())
        {
            // A callback of an earlier component may have destroyed this object, or queued it for
            // destruction, and the remaining components must not be awoken then.
            if (go.destroyed || go.destroyQueued) break;
            if (objectLive) RefreshComponent(c);
            else if (c.live) { c.live = false; c.EngineDeactivated(); }
        }
        foreach (var child in go.transform.children.ToArray()) RefreshLiveness(child.owner);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.destroyed) return;
        var go = c.owner;
        bool objectLive = go.InLiveScene && go.activeInHierarchy && !go.destroyQueued;
        // Awake runs once, the first time the object is live, even for a disabled behaviour;
        // enabled matters only for activation below.
        if (objectLive && !c.awoken)
        {
            c.awoken = true;
            c.EngineAwake();
            if (c.destroyed || go.destroyed) return;
            // Awake may have deactivated or moved the object, so the state is worked out again
            // before activation.
            objectLive = go.InLiveScene && go.activeInHierarchy && !go.destroyQueued;
        }
        bool shouldBeLive = objectLive && (c is not Behaviour b || b.enabled);
        // The live flag changes before the callback, so a nested refresh sees the new state and
        // does not activate or deactivate twice.
        if (shouldBeLive && !c.live) { c.live = true; c.EngineActivated(); }
        else if (!shouldBeLive && c.live) { c.live = false; c.EngineDeactivated(); }
    }

    internal void Reparented(GameObject go)
    {
        var parentScene = go.transform.parent?.owner.scene;
        bool parentTemplate = go.transform.parent?.owner.isTemplate ?? false;
        foreach (var d in go.SelfAndDescendants())
        {
            // An object detached to the top level stays in the scene it was in.
            if (go.transform.parent is null) continue;
            // Under a template, the whole subtree leaves its scene and becomes template too; under
            // a normal parent it moves to the parent's scene and stops being one.
            if (parentTemplate) { d.scene?.Remove(d); d.isTemplate = true; }
            else if (parentScene is not null && d.scene != parentScene) { d.scene?.Remove(d); parentScene.Add(d); d.isTemplate = false; }
        }
        RefreshLiveness(go);
    }

    internal void QueueDestroy(EngineObject obj, double delay)
    {
        // Destroying a transform means destroying its whole object.
        if (obj is Transform t) obj = t.owner;
        // Only an immediate destroy sets the flag that keeps the object from being awoken or
        // activated; a delayed one leaves it fully working until it is due.
        if (delay <= 0) obj.destroyQueued = true;
        // At time 12 a delay of 1.5 is due at 13.5 and is carried out at the end of the first
        // frame that reaches it. With timeScale 0 it waits.
        _destroyQueue.Add((obj, TimeState.time + delay));
        if (!_stepping && delay <= 0) RunDestroys();
    }

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        double now = TimeState.time;
        // A destroy waiting for its time is checked every frame; the lists are made only when one is due.
        bool any = false;
        foreach (var d in _destroyQueue)
            if (d.due <= now) { any = true; break; }
        if (any) DestroyDue(now);
    }

    private void DestroyDue(double now)
    {
        // ToList must run before the removal, because a lazy query would find the entries gone.
        // Taking them out first also lets destroy callbacks queue more without disturbing this
        // loop.
        var due = _destroyQueue.Where(d => d.due <= now).Select(d => d.obj).ToList();
        _destroyQueue.RemoveAll(d => d.due <= now);
        foreach (var obj in due) DestroyNow(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                // Children go first, then the object's own components. The object is marked
                // destroyed and unlinked from parent and scene only afterwards, so callbacks still
                // find the hierarchy above them in place.
                foreach (var child in go.transform.children.ToArray()) DestroyNow(child.owner);
                foreach (var c in go.components.ToArray()) DestroyComponent(c);
                go.destroyed = true;
                go.transform.DetachFromParent();
                go.scene?.Remove(go);
                break;
            case Transform t:
                DestroyNow(t.owner);
                break;
            case Component c:
                DestroyComponent(c);
                c.owner.components.Remove(c);
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        // A live component is deactivated before it is destroyed, and one that was never awoken
        // gets no destroy callback.
        if (c.live) { c.live = false; c.EngineDeactivated(); }
        if (c.awoken) c.EngineDestroyed();
        c.destroyed = true;
    }

    internal void KeepAcrossLoads(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.owner, _ => null };
        if (go is null || go.destroyed) return;
        // Keeping any part keeps the whole tree from its root, since parent and children have to
        // share a scene.
        go = go.transform.root.owner;
        if (go.isTemplate) return;
        foreach (var d in go.SelfAndDescendants())
        {
            d.scene?.Remove(d);
            Scenes.Kept.Add(d);
        }
    }

    // Objects of the live scenes (the active scene and the kept objects), in creation order.
    public IEnumerable<GameObject> LiveObjects()
    {
        // Each scene is copied when the enumeration reaches it, and destroyed is tested as each
        // object comes up, so a caller may create or destroy objects between items.
        foreach (var go in Scenes.Kept.objects.ToArray()) if (!go.destroyed) yield return go;
        foreach (var go in Scenes.Active.objects.ToArray()) if (!go.destroyed) yield return go;
    }

    public IEnumerable<GameObject> LiveRoots()
    {
        foreach (var go in LiveObjects()) if (go.transform.parent is null) yield return go;
    }

    // Refills the list with the enabled components of a type on active live objects, without allocating;
    // for backends that read the scene every frame. Do not create or destroy objects while it runs.
    public void CollectComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        Collect(Scenes.Kept.objects, into);
        Collect(Scenes.Active.objects, into);
    }

    // The components of every object, shown or not, of the live scenes and of those still loading:
    // what a renderer can upload ahead of the frame that first shows it.
    public void CollectAllComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        CollectAll(Scenes.Kept.objects, into);
        CollectAll(Scenes.Active.objects, into);
        foreach (var scene in Scenes.Loading) CollectAll(scene.objects, into);
    }

    // How long an asynchronous scene load may build per frame; 0 takes one step a frame, as tests
    // and headless runs expect. The window gives it a few milliseconds so a load is not bound to the
    // frame rate.
    public double LoadStepBudgetMs { get; set; }

    // True while a scene is being built behind a loading screen.
    public bool IsLoadingScene => Scenes.Loading.Count > 0;

    private static void CollectAll<T>(List<GameObject> objects, List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed) continue;
            var components = go.components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is T t && !components[k].destroyed) into.Add(t);
        }
    }

    private static void Collect<T>(List<GameObject> objects, List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || !go.activeInHierarchy) continue;
            var components = go.components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is T t && !components[k].destroyed && (components[k] is not Behaviour b || b.enabled)) into.Add(t);
        }
    }

    /// <summary>
    /// With includeInactive, both the active test and the enabled test are dropped. The component
    /// list is not copied, so do not add or remove components on the visited object while
    /// enumerating.
    /// </summary>
    internal IEnumerable<T> EnumerateComponents<T>(bool includeInactive) where T : class
    {
        foreach (var go in LiveObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) yield return t;
        }
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "Car/Wheels/Left" splits into root "Car" and the remaining path "Wheels/Left". When
            // several roots share the name, the search goes on until one has an active match.
            var parts = nameOrPath.Split('/', 2);
            foreach (var root in LiveRoots())
            {
                if (root.name != parts[0] || !root.activeInHierarchy) continue;
                var t = root.transform.Find(parts[1]);
                if (t is not null && t.owner.activeInHierarchy) return t.owner;
            }
            return null;
        }
        // A plain name matches at any depth, with kept objects tried before those of the active
        // scene.
        foreach (var go in LiveObjects())
            if (go.name == nameOrPath && go.activeInHierarchy) return go;
        return null;
    }

    // Finds by path whether active or not; for hosts and scripts that report why a path is unusable.
    public GameObject? FindAnyByPath(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var root in LiveRoots())
        {
            if (root.name != parts[0]) continue;
            // A path without a slash matches root objects only, unlike FindActive.
            if (parts.Length == 1) return root;
            var t = root.transform.Find(parts[1]);
            if (t is not null) return t.owner;
        }
        return null;
    }

    internal IEnumerable<GameObject> FindByTag(string tag)
    {
        foreach (var go in LiveObjects())
            if (go.tag == tag && go.activeInHierarchy) yield return go;
    }

    public void RequestQuit() => QuitRequested = true;

    // Application quit: every live behaviour hears it once, then the world stops.
    public void Quit()
    {
        if (HasQuit) return;
        foreach (var go in LiveObjects())
            foreach (var c in go.components.ToArray())
                if (c is MonoBehaviour m && m.awoken && !m.destroyed) m.CallApplicationQuit();
        HasQuit = true;
        Scheduler.Clear();
        Scenes.Clear();
    }

    public void Pause(bool paused)
    {
        foreach (var go in LiveObjects())
            foreach (var c in go.components.ToArray())
                if (c is MonoBehaviour m && m.live) m.CallApplicationPause(paused);
    }

    internal static void Guard(Component owner, Action call)
    {
        try { call(); }
        catch (Exception ex) { Current.ReportException(owner, ex); }
    }

    internal void ReportException(Component owner, Exception ex)
    {
        // Kept in the list as well as logged, so a host can check after a step whether something
        // failed.
        Exceptions.Add(ex);
        Debug.LogError($"{owner.GetType().Name} on {owner.owner?.name}: {ex}");
    }
}
