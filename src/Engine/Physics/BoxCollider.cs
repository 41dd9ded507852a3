/*
 * Turns the local size and world scale into Jitter box dimensions, for new shapes and for resizing
 * existing ones in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravelune.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; SizeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxProxy(this, Dimensions(scale));
    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Dimensions(scale);

    /// <summary>
    /// Signs are dropped and each edge is at least 0.001: size (2, 0, -1) at scale 1 gives (2,
    /// 0.001, 1).
    /// </summary>
    Vector3 Dimensions(Vector3 scale) => Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(1e-3f));
}
