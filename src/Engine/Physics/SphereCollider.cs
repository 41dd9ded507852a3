/*
 * Holds a sphere's radius and turns it into a physics shape; creating and resizing both go through
 * Scaled, so they agree on the size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravelune.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; SizeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereProxy(this, Scaled(scale));
    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Scaled(scale);

    /// <summary>
    /// Radius 0.5 at scale (1, 2, 3) gives 1.5; a zero radius is raised to 0.001, keeping the
    /// shape's size positive.
    /// </summary>
    float Scaled(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f);
}
