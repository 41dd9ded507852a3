using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelune.Engine.Physics;

/// <summary>
/// A soft spring between this object's anchor and a point on <see cref="ConnectedBody"/> (or a point
/// in the world), for carrying objects. It pulls only while the distance between the two points is
/// outside <see cref="MinDistance"/>..<see cref="MaxDistance"/>, with <see cref="Spring"/> N/m and
/// <see cref="Damper"/> N·s/m. The spring is solved implicitly, so stiff springs on light bodies stay
/// calm. With <see cref="AutoConfigureConnectedAnchor"/> the connected point is where this anchor
/// lies at the first step after connecting.
/// </summary>
public sealed class SpringJoint : Joint
{
    bool _anchorPending;

    public float Spring { get; set; } = 10f;
    public float Damper { get; set; } = 0.2f;
    public float MinDistance { get; set; }
    public float MaxDistance { get; set; }
    public bool AutoConfigureConnectedAnchor { get; set; } = true;
    /// <summary>In the connected body's local space, or in world space without a connected body.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    internal override void Build(PhysicsWorld world, JBody own, JBody other)
    {
        _anchorPending = AutoConfigureConnectedAnchor;
        world.AddSpring(this);
    }

    internal override void Unbuild() => Body?.World?.RemoveSpring(this);

    /// <summary>Before a step: one implicit spring-damper impulse along the line between the points.</summary>
    internal void Apply(float step)
    {
        var own = Body!;
        var other = ConnectedBody;
        Vector3 a = WorldAnchor;
        if (_anchorPending)
        {
            ConnectedAnchor = other == null ? a : other.Transform.InverseTransformPoint(a);
            _anchorPending = false;
        }
        Vector3 b = other == null ? ConnectedAnchor : other.Transform.TransformPoint(ConnectedAnchor);

        Vector3 line = b - a;
        float distance = line.Length();
        float stretch = distance > MaxDistance ? distance - MaxDistance : distance < MinDistance ? distance - MinDistance : 0f;
        if (stretch == 0f || distance < 1e-6f) return;
        Vector3 n = line / distance;

        float inverseMass = InverseMass(own) + (other == null ? 0f : InverseMass(other));
        if (inverseMass <= 0f) return;
        Vector3 va = own.GetPointVelocity(a);
        Vector3 vb = other?.GetPointVelocity(b) ?? Vector3.Zero;
        float closing = Vector3.Dot(vb - va, n);
        float k = MathF.Max(0f, Spring), c = MathF.Max(0f, Damper);
        float impulse = -(k * stretch + (k * step + c) * closing) * step / (1f + (k * step * step + c * step) * inverseMass);

        Push(own, -impulse * n, a);
        if (other != null) Push(other, impulse * n, b);
    }

    static float InverseMass(Rigidbody body) => body.IsKinematic || body.Native == null ? 0f : 1f / body.Mass;

    static void Push(Rigidbody body, Vector3 impulse, Vector3 at)
    {
        if (body.IsKinematic || body.Native == null) return;
        JVector i = impulse, p = at;
        body.Native.ApplyImpulse(i, p, true);
    }
}
