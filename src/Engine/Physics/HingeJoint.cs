using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Gravelune.Engine.Physics;

/// <summary>
/// A hinge for knees, elbows and doors: the bodies share the anchor and turn only about the local
/// <see cref="Axis"/>; with <see cref="UseLimits"/> the angle from the rest pose stays between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees.
/// </summary>
public sealed class HingeJoint : Joint
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    internal override void Build(PhysicsWorld world, JBody own, JBody other)
    {
        Vector3 axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        var hinge = new JitterHinge(world.World, own, other, WorldAnchor, axis, limit, JointDrive.None);
        foreach (var c in hinge.Constraints) Keep(c);
    }
}
