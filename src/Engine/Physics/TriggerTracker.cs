using Gravelune.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each step by testing every trigger's shape against the colliders
/// in its bounding box. Jitter's narrow phase only sees pairs with an awake dynamic body, so a
/// kinematic body part walking into a static zone, or a body that fell asleep inside one, would be
/// missed or would seem to leave; this test sees every such pair. Enter, stay and exit come from
/// comparing one step's overlaps with the last, in the order found, so delivery repeats exactly.
/// </summary>
sealed class TriggerTracker(CollisionRules rules, PhysicsWorld world)
{
    enum Kind { Enter, Stay, Exit }

    readonly record struct Pair(Collider Trigger, Collider Other);

    readonly List<Collider> _triggers = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    List<Pair> _now = new(), _before = new();
    HashSet<Pair> _nowSet = new(), _beforeSet = new();

    public void Add(Collider trigger) => _triggers.Add(trigger);
    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    public void Detect()
    {
        (_now, _before) = (_before, _now);
        (_nowSet, _beforeSet) = (_beforeSet, _nowSet);
        _now.Clear();
        _nowSet.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.Shape;
            if (shape == null) continue;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            world.ProxiesIn(in box, _candidates);
            foreach (var candidate in _candidates)
            {
                if (candidate is not IColliderShape proxy) continue;
                var other = proxy.Collider;
                if (!Qualifies(trigger, other) || !Overlap(shape, other.Shape!)) continue;
                var pair = new Pair(trigger, other);
                if (_nowSet.Add(pair)) _now.Add(pair);
            }
        }
    }

    bool Qualifies(Collider trigger, Collider other)
    {
        if (other == trigger || other.Shape == null) return false;
        if (trigger.Owner == null && other.Owner == null) return false;
        if (trigger.Owner != null && trigger.Owner == other.Owner) return false;
        // Of two triggers, the one registered first reports the pair.
        if (other.IsTrigger && other.Serial < trigger.Serial) return false;
        return rules.LayersCollide(trigger.Layer, other.Layer) && !CollisionRules.IsIgnored(trigger, other);
    }

    bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var (qa, pa) = world.PoseOf(a);
        var (qb, pb) = world.PoseOf(b);
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    public void Dispatch()
    {
        foreach (var pair in _now) Deliver(pair, _beforeSet.Contains(pair) ? Kind.Stay : Kind.Enter);
        foreach (var pair in _before)
            if (!_nowSet.Contains(pair)) Deliver(pair, Kind.Exit);
    }

    static void Deliver(Pair pair, Kind kind)
    {
        DeliverTo(pair.Trigger, pair.Other, kind);
        DeliverTo(pair.Other, pair.Trigger, kind);
    }

    static void DeliverTo(Collider self, Collider other, Kind kind)
    {
        var first = self.GameObject;
        var second = self.Owner?.GameObject;
        DeliverOn(first, other, kind);
        if (second != null && second != first) DeliverOn(second, other, kind);
    }

    static void DeliverOn(GameObject go, Collider other, Kind kind)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: handler.OnTriggerEnter(other); break;
                    case Kind.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { go.Runtime.Objects.Fault(components[i], e); }
        }
    }
}
