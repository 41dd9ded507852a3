using System.Numerics;
using Gravelune.Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Collision pairs. Jitter reports on the stepping thread when the contact of two shapes begins and
/// ends; this tracker keeps one record per pair in the order they began (so delivery repeats
/// exactly between runs), gives each contact its combined material before every step, and
/// afterwards delivers enter, stay and exit. Pairs whose collider goes away end with an exit.
/// </summary>
sealed class ContactTracker(PhysicsWorld world)
{
    enum Kind { Enter, Stay, Exit }

    sealed class Pair
    {
        /// <summary>A belongs to the arbiter's first body, B to its second.</summary>
        public Collider A = null!, B = null!;
        public Arbiter? Arbiter;
        public ArbiterKey Key;
        public bool Entered, Ended, Released;
        /// <summary>B's velocity minus A's when the contact began.</summary>
        public Vector3 ImpactVelocity;
        public float Restitution;
    }

    readonly Dictionary<ArbiterKey, Pair> _byKey = new();
    readonly List<Pair> _pairs = new();
    readonly Stack<Pair> _spare = new();

    public void Began(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_byKey.TryGetValue(key, out var pair))
        {
            // Raised once per body; or the contact came back before its exit was delivered.
            if (pair.Ended && !pair.Released) { pair.Ended = false; pair.Arbiter = arbiter; }
            return;
        }
        var a = ColliderOf(arbiter.Body1, key);
        var b = ColliderOf(arbiter.Body2, key);
        if (a == null || b == null) return;
        pair = _spare.Count > 0 ? _spare.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Arbiter = arbiter;
        pair.Key = key;
        pair.Entered = true;
        pair.Ended = pair.Released = false;
        pair.ImpactVelocity = (Vector3)arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        _byKey.Add(key, pair);
        _pairs.Add(pair);
        Combine(pair);
    }

    public void Ended(Arbiter arbiter)
    {
        if (!_byKey.TryGetValue(arbiter.Handle.Data.Key, out var pair) || pair.Arbiter != arbiter) return;
        pair.Ended = true;
        pair.Arbiter = null;
    }

    /// <summary>Ends every pair of a collider whose shape is leaving the world (Jitter drops those contacts silently).</summary>
    public void Forget(Collider collider)
    {
        foreach (var p in _pairs)
            if (!p.Ended && (p.A == collider || p.B == collider)) { p.Ended = true; p.Arbiter = null; }
    }

    /// <summary>Ends the pairs (of one collider, of one body, or all) that the rules no longer allow; Jitter would keep them otherwise.</summary>
    public void Refilter(CollisionRules rules, Collider? collider = null, Rigidbody? body = null)
    {
        foreach (var p in _pairs)
        {
            if (p.Ended) continue;
            if (collider != null && p.A != collider && p.B != collider) continue;
            if (body != null && p.A.Owner != body && p.B.Owner != body) continue;
            if (rules.ShouldCollide(p.A, p.B)) continue;
            if (p.Arbiter != null) world.World.Remove(p.Arbiter);
            p.Ended = true;
            p.Arbiter = null;
        }
    }

    /// <summary>Before each step: materials may have changed, and sliding pairs use dynamic friction.</summary>
    public void PrepareSolve()
    {
        foreach (var p in _pairs)
        {
            if (p.Ended) continue;
            // Jitter frees a contact without telling when it can no longer happen (a body turned kinematic on static ground).
            if (p.Arbiter == null || p.Arbiter.Handle.IsZero) { p.Ended = true; p.Arbiter = null; continue; }
            Combine(p);
        }
    }

    static void Combine(Pair p)
    {
        var arbiter = p.Arbiter!;
        ref var data = ref arbiter.Handle.Data;
        var ma = p.A.Surface;
        var mb = p.B.Surface;
        Vector3 relative = (Vector3)arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        Vector3 normal = data.Contact0.Normal;
        Vector3 tangential = relative - normal * Vector3.Dot(relative, normal);
        bool sliding = tangential.LengthSquared() > 0.01f;
        data.Friction = MathF.Max(0f, PhysicMaterial.Combine(
            sliding ? ma.DynamicFriction : ma.StaticFriction,
            sliding ? mb.DynamicFriction : mb.StaticFriction,
            ma.FrictionCombine, mb.FrictionCombine));
        p.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, mb.Bounciness, ma.BounceCombine, mb.BounceCombine), 0f, 1f);
    }

    /// <summary>
    /// Before the first substep: Jitter fixes a new contact point's bounce when it finds the point,
    /// from the bodies' own restitution (left at 0), so the pair's combined bounciness is added here
    /// as the separating speed the solver aims for.
    /// </summary>
    public void ApplyBounce()
    {
        foreach (var p in _pairs)
        {
            if (p.Ended || p.Restitution <= 0f) continue;
            var arbiter = p.Arbiter!;
            ref var data = ref arbiter.Handle.Data;
            JBody b1 = arbiter.Body1, b2 = arbiter.Body2;
            for (int i = 0; i < 4; i++)
            {
                if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
                ref var c = ref ContactAt(ref data, i);
                if ((c.Flag & ContactData.Contact.Flags.NewContact) == 0) continue;
                Vector3 v1 = (Vector3)b1.Velocity + Vector3.Cross(b1.AngularVelocity, c.RelativePosition1);
                Vector3 v2 = (Vector3)b2.Velocity + Vector3.Cross(b2.AngularVelocity, c.RelativePosition2);
                float approach = -Vector3.Dot(v2 - v1, c.Normal);
                if (approach > 0f) c.Bias = MathF.Max(c.Bias, p.Restitution * approach);
            }
        }
    }

    public void Dispatch()
    {
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pairs[i];
            if (p.Entered) { p.Entered = false; Deliver(p, Kind.Enter); }
            else if (!p.Ended) Deliver(p, Kind.Stay);
            if (p.Ended) { p.Released = true; Deliver(p, Kind.Exit); }
        }
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (!p.Released) { _pairs[kept++] = p; continue; }
            _byKey.Remove(p.Key);
            p.A = p.B = null!;
            _spare.Push(p);
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    void Deliver(Pair p, Kind kind)
    {
        DeliverTo(p, kind, p.A, p.B, thisIsFirst: true);
        DeliverTo(p, kind, p.B, p.A, thisIsFirst: false);
    }

    void DeliverTo(Pair p, Kind kind, Collider self, Collider other, bool thisIsFirst)
    {
        bool built = false;
        Collision collision = default;
        var first = self.GameObject;
        var second = self.Owner?.GameObject;
        DeliverOn(first);
        if (second != null && second != first) DeliverOn(second);

        void DeliverOn(GameObject go)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ICollisionHandler handler || !components[i].IsActiveAndEnabled) continue;
                if (!built) { collision = Build(p, kind, self, other, thisIsFirst); built = true; }
                try
                {
                    switch (kind)
                    {
                        case Kind.Enter: handler.OnCollisionEnter(collision); break;
                        case Kind.Stay: handler.OnCollisionStay(collision); break;
                        default: handler.OnCollisionExit(collision); break;
                    }
                }
                catch (Exception e) { go.Runtime.Objects.Fault(components[i], e); }
            }
        }
    }

    static Collision Build(Pair p, Kind kind, Collider self, Collider other, bool thisIsFirst)
    {
        float sign = thisIsFirst ? 1f : -1f;
        Vector3 relative = kind == Kind.Enter
            ? p.ImpactVelocity * sign
            : VelocityOf(other) - VelocityOf(self);
        var points = new ContactPoints();
        int count = 0;
        Vector3 impulse = Vector3.Zero;
        if (p.Arbiter != null && kind != Kind.Exit)
        {
            ref var data = ref p.Arbiter.Handle.Data;
            JBody b1 = p.Arbiter.Body1, b2 = p.Arbiter.Body2;
            Vector3 p1 = b1.Position, p2 = b2.Position;
            for (int i = 0; i < 4; i++)
            {
                if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
                ref var c = ref ContactAt(ref data, i);
                Vector3 n = c.Normal;
                Vector3 onFirst = p1 + (Vector3)c.RelativePosition1;
                Vector3 onSecond = p2 + (Vector3)c.RelativePosition2;
                // The Jitter normal points from the first body to the second; ours points at this collider.
                Vector3 towardsThis = thisIsFirst ? -n : n;
                points[count++] = new ContactPoint((onFirst + onSecond) * 0.5f, towardsThis, Vector3.Dot(onSecond - onFirst, n));
                impulse += towardsThis * c.Impulse;
            }
        }
        return new Collision(self, other, relative, impulse, points, count);
    }

    static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    static Vector3 VelocityOf(Collider c) => c.Owner?.Velocity ?? Vector3.Zero;

    static Collider? ColliderOf(JBody body, ArbiterKey key)
    {
        switch (body.Tag)
        {
            case Collider c when Matches(c, key): return c;
            case Rigidbody rb:
                foreach (var c in rb.Colliders)
                    if (Matches(c, key)) return c;
                return null;
            default: return null;
        }

        static bool Matches(Collider c, ArbiterKey key) =>
            c.Shape != null && (c.Shape.ShapeId == key.Key1 || c.Shape.ShapeId == key.Key2);
    }
}
