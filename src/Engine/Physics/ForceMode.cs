namespace Gravelune.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its relatives interpret their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over one fixed step; depends on mass.</summary>
    Force,
    /// <summary>A continuous acceleration in m/s², applied over one fixed step; ignores mass.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds; depends on mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s; ignores mass.</summary>
    VelocityChange,
}
