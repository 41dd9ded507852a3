namespace Gravelune.Engine.Physics;

/// <summary>How the values of two touching materials become the value of the contact.</summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>
/// Surface properties of a collider. When two colliders touch, each property is combined with
/// the mode of higher rank (Average &lt; Minimum &lt; Multiply &lt; Maximum). Static friction holds
/// while the surfaces barely slide (below 0.1 m/s), dynamic friction once they do. Values may be
/// changed while objects touch; the next fixed step uses them.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>The material of colliders that have none: friction 0.6, no bounce.</summary>
    internal static PhysicMaterial Default { get; } = new();

    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness { get; set; }
    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;
    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;

    internal static float Combine(float a, float b, MaterialCombine modeA, MaterialCombine modeB)
    {
        return (MaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            MaterialCombine.Minimum => MathF.Min(a, b),
            MaterialCombine.Multiply => a * b,
            MaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
