using System.Numerics;
using Gravelune.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Makes an object a rigid body. Dynamic bodies are moved by forces, contacts and joints and write
/// their pose to the transform after each fixed step; setting the transform (or
/// <see cref="Position"/>) moves them at once. Kinematic bodies follow their transform, or a
/// <see cref="MovePosition"/> target, by moving there during the next step with the velocity that
/// takes them there, so they push dynamic bodies as they go; a move of more than 2 m in one step is
/// a jump instead. Colliders on this object and on children without a rigid body of their own make
/// up its shape; its centre of mass is the volume-weighted centre of its solid colliders at the time
/// they were attached (triggers add no mass). Units: kilograms, metres, seconds.
/// </summary>
public sealed class Rigidbody : Component
{
    const float JumpDistance = 2f;
    /// <summary>Faster than anything the game throws; beyond it contacts overflow into non-finite values.</summary>
    public const float MaxSpeed = 1000f;

    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _maxAngularVelocity = 7f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _freezeRotation;
    float _dampingStep;
    Vector3 _centerOfMass;
    int _syncedVersion;
    Vector3 _syncedScale;
    Vector3? _movePosition;
    Quaternion? _moveRotation;

    internal JBody? Native;
    internal PhysicsWorld? World;
    internal List<Collider> Colliders = new();
    bool _hasChildColliders; // set when the shapes are built
    internal List<Joint> Joints = new();
    internal bool ShapesDirty;
    internal int WorldIndex = -1;
    internal int Depth;

    /// <summary>Total mass in kilograms (at least 0.0001), spread over the solid colliders by volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (Refused(nameof(Mass), value)) return;
            _mass = value > 1e-4f ? value : 1e-4f;
            if (Native != null) UpdateMass();
        }
    }

    /// <summary>Linear drag per second: each step keeps 1 / (1 + drag × step) of the velocity.</summary>
    public float Drag { get => _drag; set { if (Refused(nameof(Drag), value)) return; _drag = MathF.Max(0f, value); _dampingStep = 0f; } }
    public float AngularDrag { get => _angularDrag; set { if (Refused(nameof(AngularDrag), value)) return; _angularDrag = MathF.Max(0f, value); _dampingStep = 0f; } }
    /// <summary>Spin is cut to this many radians per second before each step.</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set { if (!Refused(nameof(MaxAngularVelocity), value)) _maxAngularVelocity = MathF.Max(0f, value); } }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Native != null) { Native.AffectedByGravity = value; if (value) Native.SetActivationState(true); } }
    }

    /// <summary>Switchable at any time; a body that turns dynamic keeps the velocity it was moving with.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _movePosition = null;
            _moveRotation = null;
            if (Native == null) return;
            Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Native.SetActivationState(true);
            // Hit zones become solid shapes (or go back to being zones) at once, so joints made next see them;
            // the rebuild pairs the new shapes afresh.
            if (_hitZones) RebuildShapes();
            else Runtime.Physics.RepairPairs(Native);
            _syncedVersion = Transform.Version;
        }
    }

    /// <summary>
    /// While kinematic, the colliders are hit zones: found by ray casts, sweeps, overlaps and
    /// triggers, but out of the physics world, so they push nothing and cost no broad phase. For
    /// the limbs of animated characters; once dynamic (a ragdoll) they collide as usual.
    /// </summary>
    public bool HitZonesWhileKinematic
    {
        get => _hitZones;
        set
        {
            if (_hitZones == value) return;
            _hitZones = value;
            if (Native != null && _isKinematic) RebuildShapes();
        }
    }

    bool _hitZones;
    internal bool ZoneMode => _hitZones && _isKinematic;

    /// <summary>No rotation from physics at all (an upright character); the game may still turn it through its transform.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Native != null) Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    public Vector3 Velocity
    {
        get => Native?.Velocity ?? Vector3.Zero;
        set { if (Native == null || Refused(nameof(Velocity), value)) return; Native.Velocity = value; Native.SetActivationState(true); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Native?.AngularVelocity ?? Vector3.Zero;
        set { if (Native == null || Refused(nameof(AngularVelocity), value)) return; Native.AngularVelocity = value; Native.SetActivationState(true); }
    }

    /// <summary>The object's world position as the body has it; setting it moves body and transform at once.</summary>
    public new Vector3 Position
    {
        get => Native == null ? Transform.Position : (Vector3)Native.Position - Vector3.Transform(_centerOfMass, Native.Orientation);
        set
        {
            if (Refused(nameof(Position), value)) return;
            if (Native != null) Native.Position = value + Vector3.Transform(_centerOfMass, Rotation);
            Transform.Position = value;
            _syncedVersion = Transform.Version;
        }
    }

    public Quaternion Rotation
    {
        get => Native?.Orientation ?? Transform.Rotation;
        set
        {
            if (Refused(nameof(Rotation), value)) return;
            value = Quaternion.Normalize(value);
            if (Native != null)
            {
                Vector3 origin = Position;
                Native.Orientation = value;
                Native.Position = origin + Vector3.Transform(_centerOfMass, value);
            }
            Transform.Rotation = value;
            _syncedVersion = Transform.Version;
        }
    }

    public Vector3 WorldCenterOfMass => Native?.Position ?? Transform.TransformPoint(_centerOfMass);
    public bool IsSleeping => Native != null && !Native.IsActive;

    /// <summary>Kinematic: moves there during the next step, pushing what is in the way. Dynamic: a jump.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Refused(nameof(MovePosition), position)) return;
        if (_isKinematic) _movePosition = position;
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Refused(nameof(MoveRotation), rotation)) return;
        if (_isKinematic) _moveRotation = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    /// <summary>Pushes the centre of mass; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic || Refused(nameof(AddForce), force)) return;
        JVector impulse = ImpulseOf(force, mode);
        Native.ApplyImpulse(impulse, true);
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic || Refused(nameof(AddForceAtPosition), force) || Refused(nameof(AddForceAtPosition), position)) return;
        JVector impulse = ImpulseOf(force, mode);
        JVector at = position;
        Native.ApplyImpulse(impulse, at, true);
    }

    /// <summary>Turns the body: torque in N·m (Force), angular impulse (Impulse), or the change of angular velocity itself.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic || Refused(nameof(AddTorque), torque)) return;
        float step = World!.StepLength;
        Vector3 change = mode switch
        {
            ForceMode.Force => Inertia(torque * step),
            ForceMode.Impulse => Inertia(torque),
            ForceMode.Acceleration => torque * step,
            _ => torque,
        };
        Native.AngularVelocity = (Vector3)Native.AngularVelocity + change;
        Native.SetActivationState(true);

        Vector3 Inertia(Vector3 angularImpulse) => JVector.Transform(angularImpulse, Native.Data.InverseInertiaWorld);
    }

    /// <summary>
    /// An explosion at <paramref name="position"/>: pushes away from the point <paramref name="upwardsModifier"/>
    /// metres below it, at full strength at the centre falling linearly to nothing at <paramref name="radius"/>
    /// (0 = full strength everywhere), measured to the centre of mass.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic || Refused(nameof(AddExplosionForce), new Vector3(force, radius, upwardsModifier)) || Refused(nameof(AddExplosionForce), position)) return;
        Vector3 center = WorldCenterOfMass;
        float distance = Vector3.Distance(center, position);
        if (radius > 0f && distance >= radius) return;
        float strength = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 away = center - (position - Vector3.UnitY * upwardsModifier);
        float length = away.Length();
        Vector3 direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (force * strength), mode);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 point) =>
        Velocity + Vector3.Cross(AngularVelocity, point - WorldCenterOfMass);

    public void Sleep() => Native?.SetActivationState(false);

    // A NaN or an infinity taken in spreads through contacts to every body it touches within a few
    // steps; refuse it where it comes in and say so once per body and value.
    bool Refused(string what, float value) => !float.IsFinite(value) && Refuse(what, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    bool Refused(string what, Vector3 value) => !(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) && Refuse(what, value.ToString());
    bool Refused(string what, Quaternion value) =>
        !(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)) && Refuse(what, value.ToString());

    bool TransformPoseRefused() => Refused("transform position", Transform.Position) || Refused("transform rotation", Transform.Rotation);

    bool Refuse(string what, string value)
    {
        Runtime.Log.Once($"non-finite {what} {GameObject.Id}", $"Rigidbody on \"{GameObject.Name}\": {what} {value} is not a finite value; ignored.");
        return true;
    }
    public void WakeUp() => Native?.SetActivationState(true);

    JVector ImpulseOf(Vector3 value, ForceMode mode) => mode switch
    {
        ForceMode.Force => value * World!.StepLength,
        ForceMode.Acceleration => value * (World!.StepLength * _mass),
        ForceMode.Impulse => value,
        _ => value * _mass,
    };

    protected internal override void OnEnable() => EnsureBody();
    protected internal override void OnDisable() => World?.RemoveBody(this);
    protected internal override void OnDestroy() => World?.RemoveBody(this);

    protected internal override void OnCloned()
    {
        Native = null;
        World = null;
        Colliders = new();
        Joints = new();
        ShapesDirty = false;
        WorldIndex = -1;
        _movePosition = null;
        _moveRotation = null;
        _centerOfMass = Vector3.Zero;
    }

    /// <summary>Creates the Jitter body and takes in the colliders beneath it; a collider enabled before this component may ask first.</summary>
    internal void EnsureBody()
    {
        if (Native != null) return;
        World = Runtime.Physics;
        var body = World.World.CreateRigidBody();
        body.Tag = this;
        Native = body;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.SetMassInertia(_mass);
        _centerOfMass = Vector3.Zero;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        _syncedVersion = Transform.Version;
        _dampingStep = 0f;
        World.AddBody(this);
        World.Adopt(this);
        RebuildShapes();
    }

    internal void AttachCollider(Collider collider)
    {
        Colliders.Add(collider);
        collider.Owner = this;
        ShapesChanged();
    }

    /// <summary>Takes one collider's shape out; the centre of mass stays where it was.</summary>
    internal void DetachCollider(Collider collider)
    {
        Colliders.Remove(collider);
        if (collider.IsZone) World!.Zones.Remove(collider);
        else if (collider.Shape != null) Native!.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = null;
        collider.Owner = null;
        UpdateMass();
    }

    /// <summary>A lone collider carries the centre of mass with it; anything else rebuilds.</summary>
    internal void CenterChanged(Collider collider)
    {
        if (Native == null || ShapesDirty || ZoneMode || Colliders.Count != 1 || collider.Shape is OffsetProxy || collider.GameObject != GameObject)
        {
            ShapesChanged();
            return;
        }
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        collider.BodyOffset = Vector3.Transform(Transform.TransformPoint(collider.Center) - origin, Quaternion.Conjugate(rotation));
        _centerOfMass = collider.BodyOffset;
        Native.Position = origin + Vector3.Transform(_centerOfMass, rotation);
        Native.SetActivationState(true);
    }

    internal void ShapesChanged()
    {
        if (ShapesDirty || Native == null) return;
        ShapesDirty = true;
        World!.QueueRebuild(this);
    }

    /// <summary>Rebuilds all shapes around a fresh centre of mass; contacts of this body start over.</summary>
    internal void RebuildShapes()
    {
        var body = Native!;
        ShapesDirty = false;
        foreach (var c in Colliders)
        {
            if (c.Shape != null) World!.Contacts.Forget(c);
            World!.Zones.Remove(c);
        }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        Quaternion inverse = Quaternion.Conjugate(rotation);
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in Colliders)
        {
            c.Shape = c.CreateShape(Collider.ScaleOf(c.Transform));
            c.BodyOffset = Vector3.Transform(c.Transform.TransformPoint(c.Center) - origin, inverse);
            c.BodyRotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
            if (c.IsTrigger) continue;
            c.Shape.CalculateMassInertia(out _, out _, out float v);
            volume += v;
            weighted += c.BodyOffset * v;
        }
        _centerOfMass = volume > 0f ? weighted / volume : Vector3.Zero;
        _hasChildColliders = false;
        bool zones = ZoneMode;
        foreach (var c in Colliders)
        {
            // A hit zone keeps its plain shape, posed from its own transform.
            if (zones && !c.IsTrigger) { World!.Zones.Add(c); continue; }
            _hasChildColliders |= c.GameObject != GameObject;
            Vector3 offset = c.BodyOffset - _centerOfMass;
            bool plain = c.GameObject == GameObject && offset.LengthSquared() < 1e-12f && MathF.Abs(c.BodyRotation.W) > 1f - 1e-7f;
            if (!plain) c.Shape = new OffsetProxy(c, c.Shape!, offset, JMatrix.CreateFromQuaternion(c.BodyRotation));
            body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        }
        UpdateMass();
        body.Orientation = rotation;
        body.Position = origin + Vector3.Transform(_centerOfMass, rotation);
        _syncedVersion = Transform.Version;
        _syncedScale = Collider.ScaleOf(Transform);
        foreach (var joint in Joints) joint.Rebuild();
    }

    internal void UpdateMass()
    {
        var body = Native!;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in Colliders)
        {
            if (c.Shape == null || c.IsTrigger) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out float v);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += v;
        }
        if (volume <= 0f) { body.SetMassInertia(_mass); return; }
        inertia = JSymmetricMatrix.Multiply(inertia, _mass / volume);
        body.SetMassInertia(inertia, _mass, false);
    }

    /// <summary>Before a step: brings the body to where the game put it.</summary>
    internal void PushPose(float step)
    {
        var body = Native!;
        int version = Transform.Version;
        bool moved = version != _syncedVersion && !TransformPoseRefused();
        if (moved && Collider.ScaleOf(Transform) != _syncedScale) RebuildShapes();
        if (_dampingStep != step) SetDamping(step);

        if (_isKinematic) Drive(moved, step);
        else
        {
            if (moved) Jump(Transform.Position, Transform.Rotation);
            if (body.IsActive) LimitMotion();
        }
        _syncedVersion = version;
        FollowChildColliders();
    }

    void SetDamping(float step)
    {
        _dampingStep = step;
        Native!.Damping = (_drag * step / (1f + _drag * step), _angularDrag * step / (1f + _angularDrag * step));
    }

    void Drive(bool moved, float step)
    {
        var body = Native!;
        if (!moved && _movePosition == null && _moveRotation == null)
        {
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        Quaternion targetRotation = _moveRotation ?? Transform.Rotation;
        Vector3 target = (_movePosition ?? Transform.Position) + Vector3.Transform(_centerOfMass, targetRotation);
        Vector3 travel = target - (Vector3)body.Position;
        if (travel.LengthSquared() > JumpDistance * JumpDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = travel / step;
        body.AngularVelocity = PhysicsMath.AngularVelocity(body.Orientation, targetRotation, step);
        if (!body.IsActive) body.SetActivationState(true);
    }

    void Jump(Vector3 position, Quaternion rotation)
    {
        var body = Native!;
        if (MathF.Abs(Quaternion.Dot(rotation, body.Orientation)) < 1f - 1e-7f) body.Orientation = rotation;
        Vector3 center = position + Vector3.Transform(_centerOfMass, rotation);
        if (Vector3.DistanceSquared(center, body.Position) > 1e-12f) body.Position = center;
    }

    void LimitMotion()
    {
        var body = Native!;
        Vector3 spin = body.AngularVelocity;
        float max = _maxAngularVelocity;
        if (spin.LengthSquared() > max * max) body.AngularVelocity = spin * (max / spin.Length());
        Vector3 velocity = body.Velocity;
        if (velocity.LengthSquared() > MaxSpeed * MaxSpeed)
        {
            Runtime.Log.Once($"too fast {GameObject.Id}", $"Rigidbody on \"{GameObject.Name}\": a speed of {velocity.Length():G3} m/s is cut to {MaxSpeed} m/s.");
            body.Velocity = velocity * (MaxSpeed / velocity.Length());
        }
    }

    /// <summary>Child colliders of a compound body may move against it (a leaning limb); their shapes follow.</summary>
    void FollowChildColliders()
    {
        // Most bodies (every limb of a crowd) carry only their own collider: nothing to follow.
        if (!_hasChildColliders) return;
        Vector3 origin = default;
        Quaternion inverse = default;
        bool posed = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.GameObject == GameObject || c.Shape is not OffsetProxy shape) continue;
            if (!posed) { origin = Transform.Position; inverse = Quaternion.Conjugate(Transform.Rotation); posed = true; }
            Vector3 offset = Vector3.Transform(c.Transform.TransformPoint(c.Center) - origin, inverse);
            Quaternion turn = Quaternion.Normalize(inverse * c.Transform.Rotation);
            if (Vector3.DistanceSquared(offset, c.BodyOffset) < 1e-12f && MathF.Abs(Quaternion.Dot(turn, c.BodyRotation)) > 1f - 1e-7f) continue;
            c.BodyOffset = offset;
            c.BodyRotation = turn;
            shape.Translation = offset - _centerOfMass;
            shape.Transformation = JMatrix.CreateFromQuaternion(turn);
            Native!.SetActivationState(true);
        }
    }

    internal bool NeedsWriteBack => Native != null && ((!_isKinematic && Native.IsActive) || _movePosition != null || _moveRotation != null);

    /// <summary>After a step: the transform takes the body's pose.</summary>
    internal void PullPose()
    {
        var body = Native!;
        Quaternion rotation = body.Orientation;
        Transform.Rotation = rotation;
        Transform.Position = (Vector3)body.Position - Vector3.Transform(_centerOfMass, rotation);
        _syncedVersion = Transform.Version;
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>Moves the body to its transform at once, without sweeping.</summary>
    internal void SyncFromTransform()
    {
        int version = Transform.Version;
        if (version == _syncedVersion) return;
        _syncedVersion = version;
        if (TransformPoseRefused()) return;
        Jump(Transform.Position, Transform.Rotation);
    }
}
