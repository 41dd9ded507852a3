using System.Numerics;
using Gravelune.Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Joins this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when
/// that is null). The joint is built from the pose both bodies have when it is (re)built, which
/// also sets the rest pose its limits are measured from. It lapses while either body is disabled or
/// gone and is built again when both are back; changing <see cref="ConnectedBody"/> rebuilds it.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? _connected;
    bool _linked;
    List<Constraint> _constraints = new();

    /// <summary>This object's rigid body, found when the joint is enabled.</summary>
    public Rigidbody? Body { get; private set; }

    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            bool linked = _linked;
            Unlink();
            _connected = value;
            if (linked) Link();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Whether the two joined bodies still collide with each other; off by default, as limbs overlap at their joints.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>True while the joint holds the bodies together.</summary>
    public bool IsConnected { get; private set; }

    protected internal override void OnEnable() => Link();
    protected internal override void OnDisable() => Unlink();
    protected internal override void OnDestroy() => Unlink();

    protected internal override void OnCloned()
    {
        Body = null;
        _linked = false;
        IsConnected = false;
        _constraints = new();
    }

    void Link()
    {
        Body = GetComponent<Rigidbody>();
        if (Body == null)
        {
            Runtime.Log.Write($"{GetType().Name} on '{Name}' needs a Rigidbody on the same object.");
            return;
        }
        _linked = true;
        Body.Joints.Add(this);
        _connected?.Joints.Add(this);
        Rebuild();
    }

    void Unlink()
    {
        if (!_linked) return;
        Release(removeFromWorld: true);
        Body?.Joints.Remove(this);
        _connected?.Joints.Remove(this);
        _linked = false;
    }

    /// <summary>(Re)builds when both bodies exist and their shapes are settled.</summary>
    internal void Rebuild()
    {
        Release(removeFromWorld: true);
        var own = Body;
        if (!_linked || own?.Native == null || own.ShapesDirty || own == _connected) return;
        if (_connected != null && (_connected.Native == null || _connected.ShapesDirty || _connected.IsDestroyed)) return;
        var world = own.World!;
        Build(world, own.Native, _connected?.Native ?? world.World.NullBody);
        IsConnected = true;
        if (!EnableCollision && _connected != null) world.Contacts.Refilter(world.Rules, body: own);
    }

    /// <summary>A body of this joint left the world; Jitter has already dropped its constraints.</summary>
    internal void BodyGone() => Release(removeFromWorld: false);

    void Release(bool removeFromWorld)
    {
        if (IsConnected) Unbuild();
        IsConnected = false;
        if (removeFromWorld && Body?.World is { } world)
            foreach (var c in _constraints)
                if (c.IsValid) world.World.Remove(c);
        _constraints.Clear();
    }

    protected Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <summary>Creates the Jitter constraints between the two bodies; register each with <see cref="Keep"/>.</summary>
    internal abstract void Build(PhysicsWorld world, JBody own, JBody other);

    /// <summary>Undoes anything of <see cref="Build"/> that is not a Jitter constraint.</summary>
    internal virtual void Unbuild() { }

    internal void Keep(Constraint constraint) => _constraints.Add(constraint);

    /// <summary>True when a connected joint without <see cref="EnableCollision"/> joins the two bodies.</summary>
    internal static bool Joins(Rigidbody? a, Rigidbody? b)
    {
        if (a == null || b == null) return false;
        foreach (var j in a.Joints)
            if (j.IsConnected && !j.EnableCollision && (j.Body == b || j._connected == b)) return true;
        return false;
    }
}
