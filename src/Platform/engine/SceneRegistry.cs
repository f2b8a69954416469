/*
 * Swaps the active scene for another, either in one go or over several frames. RequestLoad and
 * LoadAsync only record the load; EndOfFrame does the work, first the requested load, then the
 * asynchronous ones. A builder's steps run with the new scene as creation scene, and Activate
 * destroys the old scene's objects before making the new one live. Objects in Kept are outside
 * this exchange.
 */
namespace TorqueStrip.Platform.Engine;

// Scene builders by build index, and the loads in flight.
internal sealed class SceneRegistry
{
    private readonly World _world;
    private readonly Dictionary<int, ISceneBuilder> _builders = new();
    private readonly List<AsyncOperation> _async = new();
    /// <summary>
    /// One list refilled on each read of Loading, so a caller must not hold on to it across reads.
    /// </summary>
    private readonly List<Scene> _loading = new();
    /// <summary>
    /// Holds a single index: of several requests in one frame, the last wins.
    /// </summary>
    private int? _pendingLoad;

    public Scene Active { get; private set; }
    public Scene Kept { get; } = new(-1, "DontDestroyOnLoad") { isLive = true };
    public int Count => _builders.Count;
    public event Action<Scene>? Loaded;

    // The scenes of the asynchronous loads not yet activated.
    public IReadOnlyList<Scene> Loading
    {
        get
        {
            _loading.Clear();
            foreach (var op in _async) _loading.Add(op.scene!);
            return _loading;
        }
    }

    public SceneRegistry(World world)
    {
        _world = world;
        Active = new Scene(-1, "Empty") { isLive = true };
    }

    public void Register(int buildIndex, ISceneBuilder builder) => _builders[buildIndex] = builder;

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    public void RequestLoad(int buildIndex)
    {
        // An unknown index throws here, at the caller, rather than at the end of the frame.
        Require(buildIndex);
        _pendingLoad = buildIndex;
    }

    public AsyncOperation LoadAsync(int buildIndex)
    {
        var builder = Require(buildIndex);
        var op = new AsyncOperation { buildIndex = buildIndex, scene = new Scene(buildIndex, builder.Name) };
        op.steps = builder.Build().GetEnumerator();
        _async.Add(op);
        return op;
    }

    // Drops a load that will never be shown, with the objects it has built so far.
    public void Abandon(AsyncOperation op)
    {
        // A load that was already activated or abandoned is no longer listed, so nothing happens.
        if (!_async.Remove(op)) return;
        // A finished build has already disposed its steps.
        if (!op.built) op.steps?.Dispose();
        // Works on a copy, since destroying objects may change the scene's list.
        foreach (var go in op.scene!.objects.ToArray())
            if (go.transform.parent is null && !go.destroyed) _world.DestroyNow(go);
        op.scene.objects.Clear();
    }

    // Loads a scene now; used at start-up and at the end of a frame.
    public void LoadNow(int buildIndex)
    {
        var builder = Require(buildIndex);
        var scene = new Scene(buildIndex, builder.Name);
        using (var steps = builder.Build().GetEnumerator())
            _world.WithCreationScene(scene, () => { while (steps.MoveNext()) { } });
        Activate(scene);
    }

    // End of frame: a requested load replaces the scene; asynchronous loads take one step each.
    public void EndOfFrame()
    {
        if (_pendingLoad is int index)
        {
            // Cleared before loading, so a request made during the load survives to the next frame
            // and a load that throws is not repeated.
            _pendingLoad = null;
            LoadNow(index);
        }
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (!op.built)
            {
                // Steps run until the time budget is spent, but at least one per frame, so a slow
                // builder still gets ahead.
                bool more = false;
                float fraction = 1f;
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                _world.WithCreationScene(op.scene!, () =>
                {
                    do
                    {
                        more = op.steps!.MoveNext();
                        if (more) fraction = op.steps.Current;
                    } while (more && System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds < _world.LoadStepBudgetMs);
                });
                // Building fills the first 0.9 of the progress: a yielded fraction of 0.5 shows as
                // 0.45. Only Complete sets 1.
                if (more) op.progress = 0.9f * Math.Clamp(fraction, 0f, 1f);
                else
                {
                    op.built = true;
                    op.steps!.Dispose();
                    op.progress = 0.9f;
                }
                // Activation waits for a later frame even when it is allowed, so progress can be
                // seen at 0.9.
                continue;
            }
            if (op.allowSceneActivation)
            {
                // Stepping i back keeps the next load, which moves into this slot, from being
                // skipped.
                _async.RemoveAt(i--);
                Activate(op.scene!);
                // Comes after Activate, so handlers of completed find the new scene active.
                op.Complete();
            }
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        // The old scene is no longer live but still Active while its objects are destroyed, so
        // their callbacks do not see the new one yet.
        old.isLive = false;
        foreach (var go in old.objects.ToArray())
            if (go.transform.parent is null) _world.DestroyNow(go);
        old.objects.Clear();
        Active = scene;
        scene.isLive = true;
        // These objects were built while their scene was not live, so their state is refreshed
        // now, before Loaded is raised.
        foreach (var go in scene.objects.ToArray())
            if (go.transform.parent is null && !go.destroyed) _world.RefreshLiveness(go);
        Loaded?.Invoke(scene);
    }

    private ISceneBuilder Require(int buildIndex) =>
        _builders.TryGetValue(buildIndex, out var b)
            ? b
            : throw new ArgumentException($"No scene is registered with build index {buildIndex}.");

    public void Clear()
    {
        _async.Clear();
        _pendingLoad = null;
    }
}
