using System.Numerics;

namespace Gravelune.Engine.Physics;

static class PhysicsMath
{
    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="time"/> seconds, the short way round.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float time)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = axis.Length();
        // angle / sin(angle / 2) tends to 2 for small turns
        float factor = sine < 1e-6f ? 2f : 2f * MathF.Atan2(sine, delta.W) / sine;
        return axis * (factor / time);
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        float dot = direction.Y;
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
