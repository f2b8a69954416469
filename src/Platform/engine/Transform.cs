/*
 * Stores a pose relative to a parent and derives world values on demand by walking up the parent
 * chain, so nothing is cached and moving a parent moves its descendants at once. World setters run
 * the same conversion backwards and write only the local fields. The parent reference and the
 * parent's child list mirror each other and must be changed together. SetParent also tells the
 * current world, which updates scene membership and liveness for the moved subtree.
 */
using Matrix = System.Numerics.Matrix4x4;

namespace TorqueStrip.Platform.Engine;

// Position, rotation and scale relative to a parent; the parent chain gives the world pose.
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;

    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.identity;
    public Vector3 localScale = Vector3.one;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// Hands out the live list, not a copy, so reparenting or destroying a child while enumerating
    /// it breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent before anything is changed; a loop in the chain would make
        // root and the world getters run forever.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own child.");
        // The world pose must be read before relinking, because it is computed through the old
        // parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        // Only position and rotation are restored. localScale stays as it is, so a child of scale
        // 1 moved under a parent of scale 2 doubles in world size.
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
        }
        // Comes after the links are final, since the world reads the new parent to choose the
        // scene.
        World.Current.Reparented(owner);
    }

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? localRotation : _parent.rotation * localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so it cannot describe the skew of a rotated
    /// child under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => _parent is null ? localScale : Vector3.Scale(_parent.lossyScale, localScale);

    public Vector3 forward => rotation * Vector3.forward;
    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;

    public Vector3 TransformPoint(Vector3 p)
    {
        // Scale, then rotate, then translate. With scale 2, no rotation and position (1,0,0), the
        // point (3,0,0) becomes (7,0,0) in the parent's space.
        Vector3 local = localRotation * Vector3.Scale(localScale, p) + localPosition;
        return _parent is null ? local : _parent.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes TransformPoint in reverse order, outermost parent first: (7,0,0) less (1,0,0),
        // divided by 2, gives (3,0,0) again.
        if (_parent is not null) p = _parent.InverseTransformPoint(p);
        Vector3 v = Quaternion.Inverse(localRotation) * (p - localPosition);
        return new Vector3(Div(v.x, localScale.x), Div(v.y, localScale.y), Div(v.z, localScale.z));
    }

    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>
    /// The delta follows this object's own axes but is measured in the parent's units, as
    /// localScale is not applied.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += localRotation * delta;
    public void Rotate(Vector3 euler) => localRotation = localRotation * Quaternion.Euler(euler);
    public void Rotate(Vector3 axis, float degrees) => localRotation = localRotation * Quaternion.AngleAxis(degrees, axis);

    public void LookAt(Vector3 target) => rotation = Quaternion.LookRotation(target - position, Vector3.up);

    // Child by name, or by path of names ("Panel/Title").
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first match wins; a later
        // sibling of the same name is not tried if the rest of the path fails.
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.owner.name == part && !c.owner.destroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Matrix localToWorldMatrix
    {
        get
        {
            // System.Numerics multiplies row vectors, so the leftmost factor applies first and the
            // parent's matrix goes on the right.
            Matrix local = Matrix.CreateScale(localScale.x, localScale.y, localScale.z)
                * Matrix.CreateFromQuaternion(new System.Numerics.Quaternion(localRotation.x, localRotation.y, localRotation.z, localRotation.w))
                * Matrix.CreateTranslation(localPosition.x, localPosition.y, localPosition.z);
            return _parent is null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// Relinks without the loop check, the pose correction or the call to the world, so the local
    /// pose is kept and scene and liveness stay as they were.
    /// </summary>
    internal void SetParentSilently(Transform parent)
    {
        _parent?.children.Remove(this);
        _parent = parent;
        parent.children.Add(this);
    }

    internal void DetachFromParent()
    {
        _parent?.children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// A zero scale cannot be inverted; returning 0 keeps infinity and NaN out of local positions.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
