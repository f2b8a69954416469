/*
 * Builds, combines and applies rotations held as four floats. AngleAxis is the base for Euler,
 * which multiplies three of them, and eulerAngles takes such a product apart again. LookRotation
 * goes through a matrix of three axes, and Slerp blends two rotations along the shorter way.
 * Inverse and the vector product rely on unit length, which the constructor does not enforce;
 * Normalized restores it.
 */
using System.Runtime.CompilerServices;

namespace TorqueStrip.Platform.Engine;

// Rotation as a unit quaternion. Euler angles are in degrees, applied Z, then X, then Y.
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>
    /// A default value is all zeros, which is not a rotation; Normalized turns it into identity.
    /// </summary>
    public float x, y, z, w;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0, 0, 0, 1);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.normalized;
        // A quaternion holds half the angle: 90 degrees about Y gives sin 45 and cos 45, so (0,
        // 0.707, 0, 0.707).
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    public readonly Vector3 eulerAngles
    {
        get
        {
            // Inverse of Euler(): yaw (Y), pitch (X), roll (Z).
            float sinX = 2f * (w * x - y * z);
            // Rounding can push sinX just past 1, where Asin would return NaN, so such values
            // become exactly plus or minus 90 degrees.
            float pitch = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
            float yaw = MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y));
            float roll = MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z));
            return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
        }
    }

    /// <summary>
    /// The remainder keeps the sign of deg, so -390 first becomes -30 and then 330.
    /// </summary>
    private static float Wrap(float deg) { deg %= 360f; return deg < 0 ? deg + 360f : deg; }

    /// <summary>
    /// Negating x, y and z undoes the rotation only when q has unit length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.normalized;
        // A zero direction has nothing to look along.
        if (forward.sqrMagnitude < 1e-9f) return identity;
        Vector3 right = Vector3.Cross(up, forward).normalized;
        // When forward runs along up the cross product vanishes, so a fixed right axis takes its
        // place.
        if (right.sqrMagnitude < 1e-9f) right = Vector3.right;
        Vector3 u = Vector3.Cross(forward, right);
        // The columns of the matrix are the right, up and forward axes after the rotation.
        float m00 = right.x, m01 = u.x, m02 = forward.x;
        float m10 = right.y, m11 = u.y, m12 = forward.y;
        float m20 = right.z, m21 = u.z, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch first finds a component that is not near zero, since the others are divided
        // by s. With no rotation the trace is 3, s is 4 and w is 1. A half turn about Y has the
        // diagonal -1, 1, -1 and trace -1, so the m11 branch gives s = 4 and y = 1.
        if (trace > 0)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized();
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float dot = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
        // q and -q are the same rotation; flipping b when the dot is negative takes the shorter
        // arc.
        if (dot < 0) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); dot = -dot; }
        // For nearly equal rotations sin(theta) nears zero, so a straight blend, normalized again,
        // replaces the division.
        if (dot > 0.9995f)
            return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).Normalized();
        float theta = MathF.Acos(dot);
        // The weights are 1 and 0 at t = 0, and 0 and 1 at t = 1. With theta at 90 degrees and t =
        // 0.5 both are 0.707.
        float sa = MathF.Sin((1 - t) * theta) / MathF.Sin(theta);
        float sb = MathF.Sin(t * theta) / MathF.Sin(theta);
        return new Quaternion(a.x * sa + b.x * sb, a.y * sa + b.y * sb, a.z * sa + b.z * sb, a.w * sa + b.w * sb);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Quaternion Normalized()
    {
        float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
        return m < 1e-9f ? identity : new Quaternion(x / m, y / m, z / m, w / m);
    }

    /// <summary>
    /// The product applies b first, then a, so the order of the operands matters.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var u = new Vector3(q.x, q.y, q.z);
        // Gives the same result as q * v * inverse(q) with fewer multiplications, for unit q only.
        // Turning (0, 0, 1) by 90 degrees about Y: t is (1.414, 0, 0), w * t adds (1, 0, 0), the
        // last cross product adds (0, 0, -1), and the result is (1, 0, 0).
        Vector3 t = 2f * Vector3.Cross(u, v);
        return v + q.w * t + Vector3.Cross(u, t);
    }

    /// <summary>
    /// Compares exactly, so q and -q differ here though they rotate alike.
    /// </summary>
    public readonly bool Equals(Quaternion o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => $"({x:0.000}, {y:0.000}, {z:0.000}, {w:0.000})";
}
