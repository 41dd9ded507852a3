using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelune.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll shoulders, hips and necks: the bodies share the anchor point,
/// the local <see cref="Axis"/> may swing away from its rest direction by up to
/// <see cref="SwingLimit"/> degrees and twist about itself between <see cref="TwistMin"/> and
/// <see cref="TwistMax"/> degrees. A swing limit of 180 or a twist range of −180..180 leaves that
/// motion free.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>The bone direction in this object's local space.</summary>
    public Vector3 Axis { get; set; } = -Vector3.UnitY;
    public float SwingLimit { get; set; } = 45f;
    public float TwistMin { get; set; } = -30f;
    public float TwistMax { get; set; } = 30f;

    internal override void Build(PhysicsWorld world, JBody own, JBody other)
    {
        var w = world.World;
        var socket = w.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(WorldAnchor);
        Keep(socket);
        Vector3 axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        float swing = Math.Clamp(SwingLimit, 1f, 180f);
        if (swing < 180f)
        {
            var cone = w.CreateConstraint<ConeLimit>(own, other);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            Keep(cone);
        }
        if (TwistMin > -180f || TwistMax < 180f)
        {
            var twist = w.CreateConstraint<TwistAngle>(own, other);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Max(TwistMin, -180f), MathF.Min(TwistMax, 180f)));
            Keep(twist);
        }
    }
}
