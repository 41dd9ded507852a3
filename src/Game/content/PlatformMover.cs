using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Content;

/// <summary>
/// Carries a kinematic body back and forth between two points (a raft, a lift), pausing at each
/// end. Whatever stands on it is carried by its motion.
/// </summary>
public sealed class PlatformMover : Component
{
    public Vector3 pointA, pointB;
    /// <summary>Metres per second along the way.</summary>
    public float speed = 1.5f;
    /// <summary>Seconds of rest at each end.</summary>
    public float pause = 1.5f;

    Rigidbody? _body;
    float _travelled;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        float length = Vector3.Distance(pointA, pointB);
        if (length <= 0f || speed <= 0f) return;
        float leg = length / speed;
        float cycle = 2f * (leg + pause);
        _travelled = (_travelled + Time.DeltaTime) % cycle;
        float t = _travelled < pause ? 0f
            : _travelled < pause + leg ? (_travelled - pause) / leg
            : _travelled < 2f * pause + leg ? 1f
            : 1f - (_travelled - 2f * pause - leg) / leg;
        float eased = t * t * (3f - 2f * t);
        _body.MovePosition(Vector3.Lerp(pointA, pointB, eased));
    }
}
