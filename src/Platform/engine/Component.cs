/*
 * Ties behaviour to a game object and forwards name, tag and lookups to that owner, so components
 * of one object share them. Behaviour adds a switch whose changes go to the world, and
 * isActiveAndEnabled combines it with the state of the object and its scene.
 */
namespace TorqueStrip.Platform.Engine;

// A piece of behaviour or data attached to a game object.
public abstract class Component : EngineObject
{
    /// <summary>
    /// Set by GameObject just after construction, so a component's constructor can't use it.
    /// </summary>
    internal GameObject owner = null!;
    internal bool awoken;
    internal bool live;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;

    public override string name
    {
        get => owner.name;
        // Renames the whole object, not this component alone.
        set => owner.name = value;
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    public bool CompareTag(string t) => owner.CompareTag(t);
    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    // Engine hooks; behaviours override them.
    internal virtual void EngineAwake() { }
    internal virtual void EngineActivated() { }
    internal virtual void EngineDeactivated() { }
    internal virtual void EngineDestroyed() { }
}

// A component that can be switched on and off.
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before waking, just the flag is stored; the world isn't asked to refresh.
            if (!destroyed && awoken) World.Current.RefreshComponent(this);
        }
    }

    /// <summary>
    /// An inactive ancestor makes this false, and so does a template, which doesn't count as in a
    /// live scene.
    /// </summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && owner.activeInHierarchy && owner.InLiveScene;
}
