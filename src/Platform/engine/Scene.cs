namespace TorqueStrip.Platform.Engine;

// One loaded scene: the objects it owns, in creation order.
public sealed class Scene
{
    internal readonly List<GameObject> objects = new();
    internal bool isLive;

    public int buildIndex { get; }
    public string name { get; }

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public bool isLoaded => isLive;

    public IEnumerable<GameObject> GetRootGameObjects()
    {
        foreach (var go in objects)
            if (!go.destroyed && go.transform.parent is null) yield return go;
    }

    internal void Add(GameObject go)
    {
        go.scene = this;
        objects.Add(go);
    }

    internal void Remove(GameObject go)
    {
        objects.Remove(go);
        if (go.scene == this) go.scene = null;
    }
}

// Builds one scene's objects. Each yielded value is the fraction of the work done so far,
// so an asynchronous load can show honest progress.
public interface ISceneBuilder
{
    string Name { get; }
    IEnumerable<float> Build();
}

// An asynchronous scene load: progress 0..1, holds at 0.9 while activation is not allowed.
public sealed class AsyncOperation
{
    internal IEnumerator<float>? steps;
    internal Scene? scene;
    internal bool built;

    public int buildIndex { get; internal set; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

public static class SceneManager
{
    public static void Register(int buildIndex, ISceneBuilder builder) => World.Current.Scenes.Register(buildIndex, builder);
    public static void LoadScene(int buildIndex) => World.Current.Scenes.RequestLoad(buildIndex);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => World.Current.Scenes.LoadAsync(buildIndex);
    // Gives up a load that is still held back; what it built is destroyed and it never activates.
    public static void AbandonLoad(AsyncOperation load) => World.Current.Scenes.Abandon(load);
    public static Scene GetActiveScene() => World.Current.Scenes.Active;
    public static int sceneCountInBuildSettings => World.Current.Scenes.Count;
    public static event Action<Scene>? sceneLoaded
    {
        add => World.Current.Scenes.Loaded += value;
        remove => World.Current.Scenes.Loaded -= value;
    }
}
