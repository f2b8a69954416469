/*
 * Bodies and colliders register themselves here when the engine activates them, and leave when it
 * deactivates them. Simulate moves each active body through its sub-steps, then compares trigger
 * boxes with the boxes of the bodies' solid colliders and queues new entries. DeliverTriggers
 * later hands that queue to the scripts on the trigger's object, so no script runs while the lists
 * here are being walked. The set of pairs already inside carries over between steps, which makes a
 * lasting overlap report once.
 */
using System.Runtime.CompilerServices;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Physics;

// Steps every body with its wheels on a flat ground plane, then reports trigger entries.
// Same inputs give the same results: bodies step in registration order, in single precision,
// with a fixed number of sub-steps chosen from each body's wheel settings.
public sealed class PhysicsWorld : IPhysicsSystem
{
    public Vector3 gravity = new(0f, -9.81f, 0f);
    public float groundHeight;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _solids = new();
    /// <summary>
    /// Pairs found overlapping at their last check; FindTriggerEntries compares against it to tell
    /// an entry from a stay.
    /// </summary>
    private readonly HashSet<(Collider trigger, Rigidbody body)> _inside = new();
    private readonly List<(Collider trigger, Collider other)> _entries = new();

    /// <summary>
    /// A world whose physics slot is empty, or holds another kind of system, gets a new
    /// PhysicsWorld stored in it, so later calls return the same instance.
    /// </summary>
    public static PhysicsWorld Of(World world)
    {
        if (world.Physics is PhysicsWorld p) return p;
        var created = new PhysicsWorld();
        world.Physics = created;
        return created;
    }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public void Simulate(float dt)
    {
        // Nothing called from StepBody may add or remove bodies: changing the list during this
        // loop makes the enumerator throw.
        foreach (var body in _bodies)
        {
            if (body.IsDestroyed || !body.gameObject.activeInHierarchy) continue;
            StepBody(body, dt);
        }
        FindTriggerEntries();
    }

    public void DeliverTriggers()
    {
        if (_entries.Count == 0) return;
        // The queue is emptied before the first handler runs, so a handler that throws does not
        // cause a second delivery, and entries queued meanwhile wait for the next call.
        var batch = _entries.ToArray();
        _entries.Clear();
        foreach (var (trigger, other) in batch)
        {
            // An earlier handler in this batch may have destroyed either side.
            if (trigger.IsDestroyed || other.IsDestroyed) continue;
            foreach (var m in trigger.GetComponents<MonoBehaviour>())
                if (m.isActiveAndEnabled) m.CallTriggerEnter(other);
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
        // Picks up wheels that were activated before their body and so found no list to join.
        foreach (var w in body.GetComponentsInChildren<WheelCollider>())
        {
            if (!w.live || body.wheels.Contains(w)) continue;
            body.wheels.Add(w);
            w.body = body;
        }
        // Solids find their body by searching up the hierarchy; the result is cached, so it is
        // refreshed when a body arrives.
        foreach (var c in _solids) c.body = c.attachedRigidbody;
    }

    internal void RemoveBody(Rigidbody body) => _bodies.Remove(body);

    internal void AddCollider(Collider c)
    {
        // Wheels live only in their body's list, so they take no part in the trigger tests.
        if (c is WheelCollider w)
        {
            var body = w.attachedRigidbody;
            if (body is not null && !body.wheels.Contains(w)) body.wheels.Add(w);
            w.body = body;
            return;
        }
        c.body = c.attachedRigidbody;
        // isTrigger is read at registration; changing it afterwards does not move the collider to
        // the other list.
        var list = c.isTrigger ? _triggers : _solids;
        if (!list.Contains(c)) list.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c is WheelCollider w)
        {
            w.body?.wheels.Remove(w);
            w.body = null;
            return;
        }
        // Removed from both lists, because isTrigger may have changed since registration.
        _triggers.Remove(c);
        _solids.Remove(c);
    }

    // What does not change between sub-steps (the weight, the drag factor, each wheel's constants) is worked
    // out once per step; every value is the same float the sub-step would compute, so traces stay bit for bit.
    private void StepBody(Rigidbody body, float dt)
    {
        // A kinematic body is not moved here, yet FindTriggerEntries still tests it.
        if (body.isKinematic) return;
        var t = body.transform;
        var pos = t.position;
        var rot = t.rotation;
        var wheels = body.wheels;
        int wheelCount = wheels.Count;

        float speed = body.velocity.magnitude;
        int steps = 1;
        // The most demanding wheel sets the count for the whole body: wheels asking for 1 and 4 at
        // a dt of 0.02 give four sub-steps of 0.005 s.
        for (int i = 0; i < wheelCount; i++) steps = Math.Max(steps, wheels[i].SubstepsAt(speed));
        float h = dt / steps;

        var inertia = body.BoxInertia();
        var invInertia = new Vector3(1f / inertia.x, 1f / inertia.y, 1f / inertia.z);
        float invMass = 1f / body.mass;
        // The mass each wheel answers for when it caps its grip: 1200 kg on four wheels is 300 kg
        // each.
        float wheelShare = wheelCount > 0 ? body.mass / wheelCount : body.mass;
        for (int i = 0; i < wheelCount; i++) wheels[i].BeginStep(body, pos, rot, h, wheelShare);
        var weight = gravity * body.mass;
        bool useGravity = body.useGravity;
        float airDrag = body.airDrag;
        float velocityGain = invMass * h;
        // The floor at zero keeps a large drag from reversing the spin.
        float spinKept = Math.Max(0f, 1f - body.angularDrag * h);
        float halfH = 0.5f * h;
        var centerOfMass = body.centerOfMass;

        for (int s = 0; s < steps; s++)
        {
            var com = pos + rot * centerOfMass;
            // Added forces stay constant over the sub-steps and so act for the whole dt: 100 N
            // over four sub-steps of 0.005 s gives 2 N·s. They are cleared only after the loop.
            var force = body.force;
            var torque = body.torque;
            if (useGravity) force += weight;
            if (airDrag > 0f) force -= body.velocity * (airDrag * body.velocity.magnitude);

            var up = rot * Vector3.up;
            // Wheels add to force and torque but leave the velocities alone, so each wheel in a
            // sub-step sees the same body motion whatever its place in the list.
            for (int i = 0; i < wheelCount; i++)
                wheels[i].SubStep(body, pos, rot, up, com, h, wheelShare, groundHeight, ref force, ref torque);

            // Velocity is updated before position (semi-implicit Euler), which keeps stiff springs
            // steadier than the reverse order.
            body.velocity += force * velocityGain;
            // BoxInertia gives moments about the local axes, so torque and spin are turned into
            // body space for the per-axis division, then back to world space.
            var inverse = Quaternion.Inverse(rot);
            var localTorque = inverse * torque;
            var localSpin = inverse * body.angularVelocity;
            localSpin += Vector3.Scale(localTorque, invInertia) * h;
            localSpin *= spinKept;
            body.angularVelocity = rot * localSpin;

            pos += body.velocity * h;
            rot = Integrate(rot, body.angularVelocity, halfH);
        }

        body.force = Vector3.zero;
        body.torque = Vector3.zero;
        t.position = pos;
        t.rotation = rot;
        for (int i = 0; i < wheelCount; i++) wheels[i].EndStep(pos, rot);
    }

    /// <summary>
    /// Adds half of spin times q, the first-order change of a rotation; the spin is in world axes,
    /// so it multiplies from the left. The sum is slightly longer than one, hence the normalizing.
    /// From identity, 2 rad/s about y with h = 0.005 adds 0.005 to y, a turn of about 0.01 rad.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Quaternion Integrate(Quaternion q, Vector3 w, float halfH)
    {
        var dq = new Quaternion(w.x * halfH, w.y * halfH, w.z * halfH, 0f) * q;
        return new Quaternion(q.x + dq.x, q.y + dq.y, q.z + dq.z, q.w + dq.w).Normalized();
    }

    private void FindTriggerEntries()
    {
        if (_triggers.Count == 0) return;
        foreach (var trigger in _triggers)
        {
            if (!trigger.isActiveAndEnabled || !trigger.WorldBounds(out var tMin, out var tMax)) continue;
            foreach (var body in _bodies)
            {
                // One touching solid is enough: the first in registration order is reported,
                // however many of the body's solids overlap.
                Collider? touching = null;
                foreach (var solid in _solids)
                {
                    if (!solid.isActiveAndEnabled || solid.body != body) continue;
                    if (!solid.WorldBounds(out var sMin, out var sMax)) continue;
                    if (Overlaps(tMin, tMax, sMin, sMax)) { touching = solid; break; }
                }
                var key = (trigger, body);
                // Leaving forgets the pair, so coming back counts as a new entry: out, in, in,
                // out, in queues two entries.
                if (touching is null) { _inside.Remove(key); continue; }
                if (_inside.Add(key)) _entries.Add((trigger, touching));
            }
        }
    }

    /// <summary>
    /// The boxes must meet on all three axes, and bounds are inclusive: spans 0 to 2 and 2 to 3
    /// overlap.
    /// </summary>
    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.x <= bMax.x && aMax.x >= bMin.x && aMin.y <= bMax.y && aMax.y >= bMin.y &&
        aMin.z <= bMax.z && aMax.z >= bMin.z;
}
