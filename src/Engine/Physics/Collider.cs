using System.Numerics;
using Gravelune.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelune.Engine.Physics;

/// <summary>
/// The shape of an object for contacts, triggers and queries. A collider belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its own object or above it (a compound body when that is a
/// parent); without one it is static level geometry with a body of its own that follows its
/// transform (position, rotation and scale) when moved. Sizes are in the object's local space and
/// grow with its world scale. A trigger never pushes: it only reports overlaps with colliders of
/// which at least one side belongs to a rigid body.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;
    JBody? _staticBody;
    int _syncedVersion;
    Vector3 _syncedScale;

    /// <summary>The shape in the Jitter world; null while unregistered or waiting for its body to rebuild.</summary>
    internal RigidBodyShape? Shape;
    internal Rigidbody? Owner;
    /// <summary>Registration order, for a stable order of trigger pairs.</summary>
    internal int Serial;
    /// <summary>The object's layer as of the last step; the broad phase reads this copy.</summary>
    internal int Layer;
    internal List<Collider>? Ignored;
    internal int WorldIndex = -1;
    /// <summary>Place among the world's static colliders, -1 when it has no static body.</summary>
    internal int StaticIndex = -1;
    /// <summary>Where it is filed among the hit zones, or -1 when it is in the physics world (or nowhere).</summary>
    internal int ZoneIndex = -1;
    internal bool IsZone => ZoneIndex >= 0;
    /// <summary>Where the collider's centre sits in its body's frame, before the centre of mass is taken off.</summary>
    internal Vector3 BodyOffset;
    internal Quaternion BodyRotation = Quaternion.Identity;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (IsRegistered) Runtime.Physics.TriggerChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            if (Owner != null) Owner.CenterChanged(this);
            else if (_staticBody != null)
            {
                foreach (var other in _staticBody.Connections) other.SetActivationState(true);
                _staticBody.Position = Transform.TransformPoint(value);
            }
        }
    }

    /// <summary>Surface properties; null means friction 0.6 and no bounce.</summary>
    public PhysicMaterial? Material { get; set; }

    public Rigidbody? AttachedRigidbody => Owner;
    internal PhysicMaterial Surface => Material ?? PhysicMaterial.Default;
    internal bool IsRegistered => Owner != null || _staticBody != null;

    /// <summary>A new Jitter shape for this collider at the given world scale (absolute values).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> this collider's current size.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>
    /// A new size takes effect in place, so the contacts of the collider carry on (a crouching
    /// capsule keeps its ground); touching bodies wake and their contacts are worked out afresh.
    /// </summary>
    protected void SizeChanged()
    {
        if (Shape == null) return;
        if (IsZone) { Owner?.ShapesChanged(); return; }
        Resize(Shape is OffsetProxy offset ? offset.OriginalShape : Shape, ScaleOf(Transform));
        var body = Shape.RigidBody;
        foreach (var other in body.Connections) other.SetActivationState(true);
        body.ClearContactCache();
        if (Owner != null)
        {
            Owner.UpdateMass();
            body.SetActivationState(true);
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);
    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal override void OnDestroy()
    {
        Runtime.Physics.Unregister(this);
        CollisionRules.ForgetIgnores(this);
    }

    protected internal override void OnCloned()
    {
        Shape = null;
        Owner = null;
        _staticBody = null;
        Serial = 0;
        Ignored = null;
        WorldIndex = -1;
        StaticIndex = -1;
        ZoneIndex = -1;
    }

    internal static Vector3 ScaleOf(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        return Vector3.Max(s, new Vector3(1e-4f));
    }

    // Static level geometry: one static body per collider, placed at the collider's centre.

    internal void CreateStaticBody(PhysicsWorld world)
    {
        var body = world.World.CreateRigidBody();
        body.Tag = this;
        body.MotionType = MotionType.Static;
        _staticBody = body;
        _syncedScale = ScaleOf(Transform);
        Shape = CreateShape(_syncedScale);
        body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        body.Position = Transform.TransformPoint(_center);
        body.Orientation = Transform.Rotation;
        _syncedVersion = Transform.Version;
        world.Listen(body);
        world.AddStatic(this);
    }

    internal void DestroyStaticBody(PhysicsWorld world)
    {
        if (_staticBody == null) return;
        world.World.Remove(_staticBody);
        _staticBody = null;
        Shape = null;
        world.RemoveStatic(this);
    }

    /// <summary>Moves (and rescales) the static body after its transform changed.</summary>
    internal void SyncStatic()
    {
        if (_staticBody == null) return;
        int version = Transform.Version;
        if (version == _syncedVersion) return;
        _syncedVersion = version;
        var scale = ScaleOf(Transform);
        if (scale != _syncedScale)
        {
            _syncedScale = scale;
            SizeChanged();
        }
        Vector3 position = Transform.TransformPoint(_center);
        Quaternion rotation = Transform.Rotation;
        if (Vector3.DistanceSquared(position, _staticBody.Position) > 1e-12f) _staticBody.Position = position;
        if (MathF.Abs(Quaternion.Dot(rotation, _staticBody.Orientation)) < 1f - 1e-7f) _staticBody.Orientation = rotation;
    }
}
