using System.Numerics;
using Gravelune.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Rigid-body physics of a runtime, over Jitter2 (single precision; metres, seconds, kilograms),
/// reached as <c>runtime.Physics</c>.
///
/// Each fixed step, after the components' fixed step, <see cref="Step"/>:
/// 1. settles what changed since the last step: bodies whose colliders came or went get their shapes
///    rebuilt; objects moved through their transforms are taken up (dynamic bodies and static
///    colliders jump there, kinematic bodies sweep there during the step); layers are re-read;
///    contacts get their combined materials; springs pull;
/// 2. advances the world (deterministic solver, single thread unless <see cref="MultiThreaded"/>);
/// 3. writes the pose of every awake dynamic body to its transform, parents before children, and
///    finds trigger overlaps.
/// <see cref="DispatchNotifications"/> then delivers trigger and collision enter/stay/exit to
/// <see cref="ITriggerHandler"/> and <see cref="ICollisionHandler"/> components on the main thread.
///
/// Queries test the world as the last step left it, plus colliders added since. After moving
/// kinematic or static objects by hand, <see cref="SyncTransforms"/> makes queries see them there
/// at once. A ray or swept shape that starts inside a collider does not hit that collider. Layer
/// masks are int bit masks (<c>1 &lt;&lt; layer</c>); queries skip triggers unless asked to include
/// them. Queries, forces and notifications allocate nothing in steady use.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Runtime _runtime;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    /// <summary>The colliders with a static body of their own (level geometry): the only ones a step moves to their transforms.</summary>
    readonly List<Collider> _statics = new();
    long _layerChangesSeen = -1;
    readonly List<Rigidbody> _rebuilds = new();
    readonly List<SpringJoint> _springs = new();
    readonly List<Rigidbody> _writeBack = new();
    readonly List<Collider> _rehome = new();
    readonly Action<Arbiter> _began, _ended;
    int _serials;
    bool _stepped;
    bool _firstSubstep;

    internal readonly World World;
    internal readonly CollisionRules Rules = new();
    internal readonly ContactTracker Contacts;
    internal readonly HitZones Zones = new();
    internal readonly TriggerTracker Triggers;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            BroadPhaseFilter = Rules,
        };
        World.DynamicTree.Filter = PairFilter;
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(Rules, this);
        _began = Contacts.Began;
        _ended = Contacts.Ended;
        World.PreSubStep += _ =>
        {
            if (!_firstSubstep) return;
            _firstSubstep = false;
            Contacts.ApplyBounce();
        };
        InitQueries();
    }

    /// <summary>
    /// Only pairs with a dynamic body need contacts: kinematic and static bodies never push each
    /// other, and crowds of animated body parts would otherwise fill the narrow phase.
    /// Shapes of one body never pair.
    /// </summary>
    static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        if (sa.RigidBody == sb.RigidBody) return false;
        return sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic;
    }

    /// <summary>After a body changes between kinematic and dynamic its shapes are paired again under the filter.</summary>
    internal void RepairPairs(RigidBody body)
    {
        var tree = World.DynamicTree;
        foreach (var shape in body.Shapes)
        {
            bool active = tree.IsActive(shape);
            tree.RemoveProxy(shape);
            tree.AddProxy(shape, active);
        }
    }

    /// <summary>Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Solver substeps per fixed step; 2 at the default 50 steps a second.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Constraint iterations per substep, and velocity relaxation iterations after them.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => World.SolverIterations;
        set => World.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Steps on Jitter's worker threads. Off by default: the single-threaded step repeats exactly.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>The fixed step length forces are integrated over.</summary>
    internal float StepLength => _runtime.Time.FixedDeltaTime;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or restarts) contacts between colliders on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Rules.SetLayers(LayerMask.Check(a), LayerMask.Check(b), ignore);
        if (ignore) Contacts.Refilter(Rules);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Rules.LayersCollide(LayerMask.Check(a), LayerMask.Check(b));

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders; kept until either is destroyed.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        CollisionRules.SetIgnored(a, b, ignore);
        if (ignore) Contacts.Refilter(Rules, a);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => CollisionRules.IsIgnored(a, b);

    /// <summary>Moves bodies and static colliders to their transforms now, so that queries see them there.</summary>
    public void SyncTransforms()
    {
        FlushRebuilds();
        foreach (var c in _statics) c.SyncStatic();
        foreach (var rb in _bodies) rb.SyncFromTransform();
        Zones.Moved();
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        FlushRebuilds();
        // Every collider's layer is read again only after some object's layer changed: a crowd has tens of thousands.
        if (_layerChangesSeen != _runtime.LayerChanges)
        {
            _layerChangesSeen = _runtime.LayerChanges;
            foreach (var c in _colliders)
            {
                int layer = c.GameObject.Layer & 31;
                if (layer != c.Layer) { c.Layer = layer; Contacts.Refilter(Rules, c); }
            }
        }
        foreach (var c in _statics) c.SyncStatic();
        // A body whose colliders are hit zones is out of the solver: its zones are posed from the
        // transforms, and the body itself jumps to its transform when it turns dynamic (a ragdoll).
        foreach (var rb in _bodies)
            if (!rb.ZoneMode) rb.PushPose(dt);
        Contacts.PrepareSolve();
        for (int i = 0; i < _springs.Count; i++) _springs[i].Apply(dt);

        _firstSubstep = true;
        World.Step(dt, MultiThreaded);

        WriteBack();
        Zones.Moved();
        Triggers.Detect();
        _stepped = true;
    }

    internal void DispatchNotifications()
    {
        if (!_stepped) return;
        _stepped = false;
        Triggers.Dispatch();
        Contacts.Dispatch();
    }

    /// <summary>Parents first, so that a child's world pose is not spoilt by its parent moving after it.</summary>
    void WriteBack()
    {
        _writeBack.Clear();
        int deepest = 0;
        foreach (var rb in _bodies)
        {
            if (!rb.NeedsWriteBack) continue;
            int depth = 0;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent) depth++;
            rb.Depth = depth;
            deepest = Math.Max(deepest, depth);
            _writeBack.Add(rb);
        }
        for (int depth = 0; depth <= deepest; depth++)
            foreach (var rb in _writeBack)
                if (rb.Depth == depth) rb.PullPose();
    }

    // Registration. Colliders and bodies call these from their enable and disable callbacks.

    internal void Listen(Jitter2.Dynamics.RigidBody body)
    {
        body.BeginCollide += _began;
        body.EndCollide += _ended;
    }

    internal void AddBody(Rigidbody rb)
    {
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        Listen(rb.Native!);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Native == null) return;
        foreach (var joint in rb.Joints) joint.BodyGone();
        _rehome.Clear();
        foreach (var c in rb.Colliders)
        {
            Contacts.Forget(c);
            Zones.Remove(c);
            c.Owner = null;
            c.Shape = null;
            Untrack(c);
            _rehome.Add(c);
        }
        rb.Colliders.Clear();
        World.Remove(rb.Native);
        rb.Native = null;
        rb.ShapesDirty = false;
        _rebuilds.Remove(rb);
        RemoveAt(_bodies, rb.WorldIndex, static (r, i) => r.WorldIndex = i);
        rb.WorldIndex = -1;
        // Colliders that stay in play fall back to a rigid body further up, or become static.
        for (int i = 0; i < _rehome.Count; i++)
            if (_rehome[i].IsActiveAndEnabled) Register(_rehome[i]);
        _rehome.Clear();
    }

    internal void Register(Collider c)
    {
        if (c.IsRegistered) return;
        var owner = OwnerOf(c.Transform);
        if (owner != null)
        {
            owner.EnsureBody();
            if (!c.IsRegistered) owner.AttachCollider(c);
        }
        else c.CreateStaticBody(this);
        Track(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        Contacts.Forget(c);
        if (c.Owner != null) c.Owner.DetachCollider(c);
        else c.DestroyStaticBody(this);
        Untrack(c);
    }

    internal void TriggerChanged(Collider c)
    {
        if (c.IsTrigger) { Triggers.Add(c); Contacts.Refilter(Rules, c); }
        else Triggers.Remove(c);
        c.Owner?.ShapesChanged();
    }

    /// <summary>Takes in every enabled collider beneath a new body, down to the next rigid body.</summary>
    internal void Adopt(Rigidbody rb) => Adopt(rb, rb.Transform, root: true);

    void Adopt(Rigidbody rb, Transform t, bool root)
    {
        var components = t.GameObject.Components;
        if (!root)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody other && other.IsActiveAndEnabled) return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !c.IsActiveAndEnabled || c.Owner == rb) continue;
            Unregister(c);
            rb.Colliders.Add(c);
            c.Owner = rb;
            Track(c);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Adopt(rb, children[i], root: false);
    }

    static Rigidbody? OwnerOf(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal void QueueRebuild(Rigidbody rb) => _rebuilds.Add(rb);

    void FlushRebuilds()
    {
        for (int i = 0; i < _rebuilds.Count; i++)
        {
            var rb = _rebuilds[i];
            if (rb.Native != null && rb.ShapesDirty) rb.RebuildShapes();
        }
        _rebuilds.Clear();
    }

    internal void AddSpring(SpringJoint spring) => _springs.Add(spring);
    internal void RemoveSpring(SpringJoint spring) => _springs.Remove(spring);

    internal void AddStatic(Collider c)
    {
        if (c.StaticIndex >= 0) return;
        c.StaticIndex = _statics.Count;
        _statics.Add(c);
    }

    internal void RemoveStatic(Collider c)
    {
        if (c.StaticIndex < 0) return;
        RemoveAt(_statics, c.StaticIndex, static (x, i) => x.StaticIndex = i);
        c.StaticIndex = -1;
    }

    void Track(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        if (c.Serial == 0) c.Serial = ++_serials;
        c.Layer = c.GameObject.Layer & 31;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.IsTrigger) Triggers.Add(c);
    }

    void Untrack(Collider c)
    {
        if (c.WorldIndex < 0) return;
        RemoveAt(_colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        c.WorldIndex = -1;
        if (c.IsTrigger) Triggers.Remove(c);
    }

    /// <summary>Removes by moving the last item into the gap.</summary>
    static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last) { list[index] = list[last]; setIndex(list[index], index); }
        list.RemoveAt(last);
    }
}
