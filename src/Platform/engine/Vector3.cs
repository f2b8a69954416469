/*
 * Supplies three- and two-component float vectors as mutable value types, with arithmetic,
 * interpolation and projection. Methods and operators return new values and leave their arguments
 * as they were. Lengths come from the sum of squared components, and the methods that divide by a
 * length first test for a near-zero one, so they return a defined vector instead of NaN. Two kinds
 * of equality stand side by side: Vector3's == allows a small tolerance, while both Equals
 * methods, both hash codes and Vector2's == use the exact components.
 */
using System.Runtime.CompilerServices;

namespace TorqueStrip.Platform.Engine;

public struct Vector3 : IEquatable<Vector3>
{
    public float x, y, z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public Vector3(float x, float y) : this(x, y, 0f) { }

    public static Vector3 zero { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(0, 0, 0); }
    public static Vector3 one { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(1, 1, 1); }
    public static Vector3 up { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(0, 1, 0); }
    public static Vector3 down { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(0, -1, 0); }
    public static Vector3 forward { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(0, 0, 1); }
    public static Vector3 back { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(0, 0, -1); }
    public static Vector3 right { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(1, 0, 0); }
    public static Vector3 left { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => new(-1, 0, 0); }

    public readonly float magnitude { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => MathF.Sqrt(x * x + y * y + z * z); }
    /// <summary>
    /// Saves the square root, so compare it with a squared limit: "closer than 5" becomes
    /// sqrMagnitude &lt; 25.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly Vector3 normalized
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // A length of 1e-6 or less, or a NaN length, fails the test below and gives zero, so a
            // caller that relies on unit length has to allow for a zero result.
            float m = magnitude;
            return m > 1e-6f ? this / m : zero;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// The order of arguments sets the sign: right crossed with up gives forward (0, 0, 1), and up
    /// crossed with right gives back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0..1 extrapolates: between 0 and 10 on one axis, t = 1.5 gives 15, where Lerp
    /// would stop at 10.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        // Dividing by the squared length means onNormal need not be a unit vector: v (3, 4, 0) on
        // (2, 0, 0) has d = 4 and dot 6, so the result is (2, 0, 0) * 1.5 = (3, 0, 0). The 1e-12
        // limit matches a length of 1e-6.
        float d = Dot(onNormal, onNormal);
        return d < 1e-12f ? zero : onNormal * (Dot(v, onNormal) / d);
    }
    /// <summary>
    /// A near-zero normal projects to zero, so v comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - Project(v, normal);
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float m = d.magnitude;
        // Returning target itself ends the motion exactly, without overshoot or rounding drift.
        // The 1e-9 test keeps the division from a zero length even when maxDelta is negative. From
        // (0, 0, 0) to (10, 0, 0) with maxDelta 3 the result is (3, 0, 0).
        return m <= maxDelta || m < 1e-9f ? target : current + d / m * maxDelta;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator *(Vector3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator *(float s, Vector3 a) => new(a.x * s, a.y * s, a.z * s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator /(Vector3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>
    /// True when the two points lie less than about 1e-5 apart, since the limit is squared. This is
    /// not transitive: a may equal b and b equal c while a and c differ.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    /// <summary>
    /// Hashes the exact components to agree with Equals, which hashed collections use; two vectors
    /// that are merely == can land on different keys.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({x:0.00}, {y:0.00}, {z:0.00})";
}

public struct Vector2 : IEquatable<Vector2>
{
    public float x, y;

    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public static Vector2 zero => new(0, 0);
    public static Vector2 one => new(1, 1);
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator *(Vector2 a, float s) => new(a.x * s, a.y * s);
    public static Vector2 operator /(Vector2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>
    /// Exact, unlike the tolerant == of Vector3.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => a.Equals(b);
    public static bool operator !=(Vector2 a, Vector2 b) => !a.Equals(b);
    public static implicit operator Vector2((float x, float y) t) => new(t.x, t.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0);

    public readonly bool Equals(Vector2 other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x:0.00}, {y:0.00})";
}
