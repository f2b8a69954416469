/*
 * Duplicates a game object with its children and components in two passes. CopyTree first builds
 * the new objects and records each source and its copy in an identity map; RemapFields then walks
 * the copied components' fields and swaps references through that map. The passes can't be merged,
 * because a field may point to an object that is copied later. Only then does Copy attach the
 * result to a scene or template, place it and refresh its liveness.
 */
using System.Collections;
using System.Reflection;

namespace TorqueStrip.Platform.Engine;

// Deep copy of an object tree. References that point into the copied tree are remapped to the copies;
// references outside it (shared assets, other scene objects) are kept. Serializable records and lists
// held by components are copied too, so a copy never shares its configuration with its original.
internal static class InstanceCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// The field walk stops at these types, so engine state such as owner and the lifecycle flags
    /// is left as CopyTree set it.
    /// </summary>
    private static readonly HashSet<Type> EngineBases =
        new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(MonoBehaviour) };

    /// <summary>
    /// Given a component, this copies its whole owner and returns the matching component of the
    /// copy, found through the map.
    /// </summary>
    public static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.owner,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}."),
        };
        var world = World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);

        var copyRoot = CopyTree(sourceRoot, map);
        var pairs = new List<(Component src, Component dst)>();
        // The pairs are gathered before remapping because RemapFields adds entries to the map,
        // which would break this enumeration.
        foreach (var kv in map)
            if (kv.Key is Component src && src is not Transform) pairs.Add((src, (Component)kv.Value));
        foreach (var (src, dst) in pairs) RemapFields(src, dst, map);

        var scene = parent?.owner.scene ?? world.CreationScene;
        // Copies under a template become templates themselves and join no scene.
        if (parent is not null && parent.owner.isTemplate) MarkTemplate(copyRoot);
        else foreach (var d in copyRoot.SelfAndDescendants()) scene.Add(d);

        if (parent is not null)
        {
            copyRoot.transform.SetParentSilently(parent);
            // Without an explicit position the copy keeps the source's local offset, now relative
            // to the new parent.
            if (position is null) { copyRoot.transform.localPosition = sourceRoot.transform.localPosition; }
        }
        if (position is Vector3 p) copyRoot.transform.position = p;
        if (rotation is Quaternion r) copyRoot.transform.rotation = r;

        // This comes last, so whatever it sets off finds remapped references, a scene and the
        // final pose.
        world.RefreshLiveness(copyRoot);
        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    private static void MarkTemplate(GameObject root)
    {
        foreach (var d in root.SelfAndDescendants()) d.isTemplate = true;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateDetached(src.name, false);
        dst.tag = src.tag;
        dst.layer = src.layer;
        if (!src.activeSelf) dst.SetActiveSilently(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            // Skipped components get no map entry, so a reference to a destroyed one keeps
            // pointing at the source's object.
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)c.ShallowCopy();
            copy.owner = dst;
            copy.destroyed = false;
            copy.destroyQueued = false;
            // Lifecycle flags are reset so that the copy begins its own life; with started false,
            // for example, its first activation queues Start again.
            copy.awoken = false;
            copy.live = false;
            if (copy is MonoBehaviour m) { m.started = false; m.startQueued = false; m.inStepLists = false; }
            dst.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            if (child.owner.destroyed) continue;
            var childCopy = CopyTree(child.owner, map);
            childCopy.transform.SetParentSilently(dst.transform);
        }
        return dst;
    }

    private static void RemapFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(dst.GetType()))
        {
            var value = f.GetValue(src);
            var mapped = Remap(value, f.FieldType, map);
            // Values that need no copy come back as the same object, including boxed value types,
            // so only replaced references are written.
            if (!ReferenceEquals(mapped, value)) f.SetValue(dst, mapped);
        }
    }

    private static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // An object met twice yields the same copy: an array holding one record in two slots gets
        // one new record in both. Copies are therefore entered in the map before their contents
        // are visited, which also ends cycles.
        if (map.TryGetValue(value, out var done)) return done;
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), elem, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(Remap(item, elem, map));
            return list;
        }
        // The attribute must be on the exact type, as inheritance is not searched. Delegates and
        // classes without it fall through and stay shared with the source.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = CloneObject(value);
            map[value] = copy;
            RemapFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor, so the clone
    /// starts with the source's field values.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneObject(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    /// <summary>
    /// The returned array is the cached one, shared by later calls, so callers must not change it.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // GetFields leaves out private fields of base classes, so each level is asked for its
            // own. Readonly value fields are dropped as they hold nothing to replace; readonly
            // references are kept.
            for (var t = type; t is not null && t != typeof(object) && !EngineBases.Contains(t); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
