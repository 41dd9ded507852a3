using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

/// <summary>
/// A camera-facing sprite at the object's position: lamp halos, muzzle flashes, glints.
/// Sized in metres; unlit, fogged.
/// </summary>
public sealed class Billboard : RenderedComponent
{
    public Vector2 Size = new(1f, 1f);
    public Color Color = Color.White;
    public SpriteShape Shape = SpriteShape.Glow;
    /// <summary>Light-adding blend instead of covering.</summary>
    public bool Additive = true;
    /// <summary>Roll about the view axis in degrees (a flash turned at random each shot).</summary>
    public float Roll;
    /// <summary>Shift from the object's position, in its local axes.</summary>
    public Vector3 Offset;
    public bool Visible = true;
}
