using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Physics;

/// <summary>Where a ray or a swept shape first met a collider. The normal points out of the surface hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    /// <summary>Metres travelled along the cast direction before the hit.</summary>
    public float Distance { get; }
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"{Collider} at {Distance:0.###} m";
}
