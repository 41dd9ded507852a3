using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tween;

/// <summary>The transform value a move or scale tween drives.</summary>
enum VectorChannel { Position, LocalPosition, LocalScale }

/// <summary>Moves or scales the target from where it is when the tween begins to a fixed value.</summary>
sealed class VectorTween(GameObject target, VectorChannel channel, Vector3 to, float duration) : Tween(target, duration)
{
    Vector3 _from;

    protected override void Begin() => _from = Read();

    protected override void Apply(float eased)
    {
        Value = eased;
        Write(eased == 1f ? to : _from + (to - _from) * eased);
    }

    Vector3 Read() => channel switch
    {
        VectorChannel.Position => Target.Transform.Position,
        VectorChannel.LocalPosition => Target.Transform.LocalPosition,
        _ => Target.Transform.LocalScale,
    };

    void Write(Vector3 v)
    {
        var t = Target.Transform;
        switch (channel)
        {
            case VectorChannel.Position: t.Position = v; break;
            case VectorChannel.LocalPosition: t.LocalPosition = v; break;
            default: t.LocalScale = v; break;
        }
    }
}

/// <summary>Turns the target along the shortest arc to a fixed rotation.</summary>
sealed class RotateTween(GameObject target, Quaternion to, bool local, float duration) : Tween(target, duration)
{
    Quaternion _from;

    protected override void Begin() => _from = local ? Target.Transform.LocalRotation : Target.Transform.Rotation;

    protected override void Apply(float eased)
    {
        Value = eased;
        var q = eased == 1f ? to : Quaternion.Slerp(_from, to, eased);
        if (local) Target.Transform.LocalRotation = q; else Target.Transform.Rotation = q;
    }
}

/// <summary>Moves the target along a smooth path, optionally facing the way it travels.</summary>
sealed class PathTween(GameObject target, SmoothPath path, bool orientToPath, float duration) : Tween(target, duration)
{
    protected override void Begin() { }

    protected override void Apply(float eased)
    {
        Value = eased;
        var t = Target.Transform;
        t.Position = path.PointAt(eased);
        if (!orientToPath) return;
        var dir = path.DirectionAt(eased);
        if (dir != Vector3.Zero) t.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
    }
}

/// <summary>The transform value a punch shakes.</summary>
enum PunchChannel { Position, Rotation, Scale }

/// <summary>
/// A decaying shake of local position, rotation (Euler degrees) or scale by up to
/// <c>amount</c>. It adds only the change of its offset each step, so the target may move
/// meanwhile, and it leaves the target where it would be without the shake.
/// </summary>
sealed class PunchTween(GameObject target, PunchChannel channel, Vector3 amount, float duration) : Tween(target, duration)
{
    Vector3 _offset;

    protected override void Begin() => _offset = Vector3.Zero;

    protected override void Apply(float eased)
    {
        Value = eased;
        var offset = amount * Easing.Punch(eased);
        var t = Target.Transform;
        switch (channel)
        {
            case PunchChannel.Position: t.LocalPosition += offset - _offset; break;
            case PunchChannel.Scale: t.LocalScale += offset - _offset; break;
            default:
                t.LocalRotation = t.LocalRotation * Quaternion.Inverse(Transform.FromEuler(_offset)) * Transform.FromEuler(offset);
                break;
        }
        _offset = offset;
    }
}
