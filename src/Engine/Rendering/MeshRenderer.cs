using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>Procedural surface patterns the renderer can paint onto a mesh.</summary>
public enum SurfacePattern { Plain, Concrete, Brick, Metal, Wood, Grass, Dirt, Tiles, Asphalt, Skin, Cloth, Water }

/// <summary>Draws a primitive mesh with the object's transform (unit size, scaled by the transform).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Color Color = Color.White;
    public SurfacePattern Pattern = SurfacePattern.Plain;
    /// <summary>How many times the pattern repeats per metre of the mesh's size.</summary>
    public float PatternScale = 1f;
    /// <summary>Light given off regardless of scene lights (lamps, muzzle flashes), 0..1.</summary>
    public float Emission;
    public Vector3 Offset;
    public bool Visible = true;
}
