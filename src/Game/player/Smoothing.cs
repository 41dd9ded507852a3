using System.Numerics;

namespace Gravelune.Game.Player;

/// <summary>Critically damped following and constant-rate approach, the two ways the player's values chase their targets.</summary>
public static class Smoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped
    /// spring that takes about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/>
    /// carries the spring's speed between calls. A smoothing time of 0 arrives at once.
    /// </summary>
    public static float Damp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (smoothTime <= 1e-4f) { velocity = 0f; return target; }
        if (dt <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    public static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Damp(current.X, target.X, ref vx, smoothTime, dt),
            Damp(current.Y, target.Y, ref vy, smoothTime, dt),
            Damp(current.Z, target.Z, ref vz, smoothTime, dt));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>.</summary>
    public static float MoveTowards(float current, float target, float maxStep)
    {
        if (MathF.Abs(target - current) <= maxStep) return target;
        return current + MathF.Sign(target - current) * maxStep;
    }

    /// <summary>Spherical blend that treats <paramref name="t"/> above 1 as 1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));

    public const float Deg = MathF.PI / 180f;
}
