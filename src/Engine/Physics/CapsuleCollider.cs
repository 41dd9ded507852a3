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
        set { if (_radius != value) { _radius = value; SizeChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; SizeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Dimensions(scale);
        return new CapsuleProxy(this, radius, length);
    }

    internal override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        (capsule.Radius, capsule.Length) = Dimensions(scale);
    }

    /// <summary>Jitter's length is that of the straight part between the caps.</summary>
    (float Radius, float Length) Dimensions(Vector3 scale)
    {
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), 1e-3f);
        return (radius, MathF.Max(MathF.Abs(_height) * scale.Y - 2f * radius, 1e-4f));
    }
}
