using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravelune.Engine.Physics;

/// <summary>
/// A capsule standing along the local Y axis: <see cref="Height"/> is the total height including
/// both caps (never less than the diameter). The Y scale stretches the height, the larger of the
/// X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; GeometryChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; GeometryChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), 1e-3f);
        float length = MathF.Max(MathF.Abs(_height) * scale.Y - 2f * radius, 1e-4f);
        return new CapsuleProxy(this, radius, length);
    }
}
