using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// An axis-aligned box around its object (rotation is ignored: the strip runs along one axis).
// On a body it is the body's extent for trigger tests; with isTrigger set it is a trigger volume.
public class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.one;

    internal override bool WorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = transform.position + center;
        var s = transform.localScale;
        var half = new Vector3(Math.Abs(size.x * s.x), Math.Abs(size.y * s.y), Math.Abs(size.z * s.z)) * 0.5f;
        min = c - half;
        max = c + half;
        return true;
    }
}
