using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravelune.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it stands for, so every proxy found by a query maps back in one cast.</summary>
interface IColliderShape
{
    Collider Collider { get; }
}

sealed class BoxProxy(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

sealed class SphereProxy(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

sealed class CapsuleProxy(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider placed away from its body's centre of mass, or turned against it (compound parts).</summary>
sealed class OffsetProxy(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
