/*
 * Builds the scene tree: objects own components, and their transforms link parents and children.
 * Adding a component or calling SetActive updates local state first, then tells the current world.
 * Whether an object counts as active depends on the flags of all its ancestors, and whether it is
 * live depends on its scene. Component lookups walk the component lists and the transform tree,
 * and leave out destroyed components.
 */
namespace TorqueStrip.Platform.Engine;

// A node of the scene: a transform, a set of components, a name, a tag and an active flag.
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool isTemplate;
    private bool _activeSelf = true;

    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    /// <summary>
    /// Needs a current world, whose creation scene the object joins.
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, World.Current.CreationScene, false) { }

    private GameObject(string name, Scene? scene, bool template)
    {
        this.name = name;
        isTemplate = template;
        transform = new Transform { owner = this };
        components.Add(transform);
        // Last, so the scene receives an object that already has its transform.
        if (scene is not null) scene.Add(this);
    }

    internal static GameObject CreateDetached(string name, bool template) => new(name, null, template);

    // A template tree lives outside every scene: it is never stepped, drawn or found, only copied.
    public static GameObject CreateTemplate(string name) => new(name, null, true);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // Climbs to the root: one inactive ancestor is enough for false.
            for (var t = transform; t is not null; t = t.parent)
                if (!t.owner._activeSelf) return false;
            return true;
        }
    }

    public bool IsTemplate => isTemplate;

    internal bool InLiveScene => scene is { isLive: true } && !isTemplate;

    public Scene? Scene => scene;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        // Children keep their own flags, so switching a parent off and on brings back just those
        // that were active.
        World.Current.RefreshLiveness(this);
    }

    /// <summary>
    /// Skips the world refresh, so the change alone sets nothing else going.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T { owner = this };
        components.Add(c);
        // Owner and list are set before the world hears of the component, so code run from here
        // can use them.
        World.Current.ComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Throws for a type without a public parameterless constructor, or one that isn't a
        // Component.
        var c = (Component)Activator.CreateInstance(type)!;
        c.owner = this;
        components.Add(c);
        World.Current.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in list order; T may be an interface.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            // The child's own flag is enough, since everything above it was found active on the
            // way down.
            if (!includeInactive && !child.owner._activeSelf) continue;
            var found = child.owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> list, bool inactive)
        {
            // Tests flags from the starting object down; its ancestors aren't looked at.
            if (!inactive && !go._activeSelf) return;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
            foreach (var child in go.transform.children) Collect(child.owner, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object, and inactive parents count too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // A copy, so the caller may move or remove children during the walk.
        foreach (var child in transform.children.ToArray())
            foreach (var d in child.owner.SelfAndDescendants())
                yield return d;
    }

    // Finds an active object by name, or by path from a root ("Menu/Main/QuickRace").
    public static GameObject? Find(string nameOrPath) => World.Current.FindActive(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindByTag(tag).ToArray();

    // Full path from the root, for messages and scripts.
    public string Path
    {
        get
        {
            // Collected from leaf to root, then reversed: QuickRace, Main, Menu becomes
            // Menu/Main/QuickRace.
            var parts = new List<string>();
            for (var t = transform; t is not null; t = t.parent) parts.Add(t.owner.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}
