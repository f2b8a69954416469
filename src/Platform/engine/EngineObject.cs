/*
 * Common identity and lifetime for game objects and components. Instantiate hands copying to
 * InstanceCopier, while destruction, keeping across loads and searches go to the current world, so
 * those need one. A destroyed object stays a non-null C# reference with a flag set, so test
 * IsAlive rather than null.
 */
namespace TorqueStrip.Platform.Engine;

// Base of everything that lives in a scene: named, destroyable at the end of a frame, copyable as a tree.
public abstract class EngineObject
{
    private string _name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>
    /// Virtual because a component answers with its game object's name.
    /// </summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    public static T Instantiate<T>(T original) where T : EngineObject =>
        InstanceCopier.Copy(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        InstanceCopier.Copy(original, null, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject =>
        InstanceCopier.Copy(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject =>
        InstanceCopier.Copy(original, parent, null, null);

    // Removes the object at the end of the current frame (or after delay seconds of scaled time).
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        // Null or already destroyed objects are ignored, so callers needn't check first.
        if (obj is null || obj.destroyed) return;
        World.Current.QueueDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj) => World.Current.KeepAcrossLoads(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Stops at the first match, in whatever order the world enumerates.
        foreach (var c in World.Current.EnumerateComponents<T>(includeInactive)) return c;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.EnumerateComponents<T>(includeInactive).ToArray();

    /// <summary>
    /// Copies fields without running a constructor: lists and other references stay shared with the
    /// source until the caller replaces them.
    /// </summary>
    internal object ShallowCopy() => MemberwiseClone();

    public override string ToString() => $"{name} ({GetType().Name})";
}
