using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Physics;

/// <summary>One point of a contact. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A contact between two colliders as seen from one of them (<see cref="ThisCollider"/>).
/// <see cref="RelativeVelocity"/> is the other body's velocity minus this body's; on enter it is
/// the velocity before the impact, so its length is the impact speed. Exit carries no points.
/// </summary>
public readonly struct Collision
{
    readonly ContactPoints _points;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, in ContactPoints points, int count)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        _points = points;
        ContactCount = count;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public Collider ThisCollider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
    public Vector3 RelativeVelocity { get; }
    /// <summary>Total impulse the contact gave this body in the last step (N·s).</summary>
    public Vector3 Impulse { get; }
    public int ContactCount { get; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public override string ToString() => $"{ThisCollider} touching {Collider}";
}

/// <summary>Up to four contact points, stored inline so that collisions do not allocate.</summary>
[InlineArray(4)]
internal struct ContactPoints
{
    ContactPoint _first;
}
