using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>
/// Procedural surface patterns the renderer can paint onto a mesh. <see cref="Hole"/> and
/// <see cref="Stain"/> are marks for a plane: one soft-edged blot centred on the plane when its
/// <see cref="MeshRenderer.PatternScale"/> is one over its size (<see cref="MeshRenderer.FitMark"/>),
/// see-through towards the edge so the surface shows through.
/// </summary>
public enum SurfacePattern { Plain, Concrete, Brick, Metal, Wood, Grass, Dirt, Tiles, Asphalt, Skin, Cloth, Water, Hole, Stain }

/// <summary>
/// Draws a primitive mesh with the object's transform. Meshes are unit sized and centred on the
/// origin: the cube, plane (in XZ, seen from +Y only), sphere, cylinder (along Y) and cone (tip at +Y)
/// fit a 1 m box; the capsule stands along Y, 1 m across and 2 m tall (radius 0.5, height 2). The
/// transform's scale stretches them.
/// A colour with alpha below 1 is drawn see-through, after the solid objects.
/// </summary>
public sealed class MeshRenderer : RenderedComponent
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Color Color = Color.White;
    public SurfacePattern Pattern = SurfacePattern.Plain;
    /// <summary>How many times the pattern repeats per metre of the mesh's size.</summary>
    public float PatternScale = 1f;
    /// <summary>Light given off regardless of scene lights (lamps, muzzle flashes), 0..1.</summary>
    public float Emission;
    /// <summary>Shift of the mesh in its own unit space, before scaling: (0, 0.5, 0) stands a cube on the object's origin.</summary>
    public Vector3 Offset;
    public bool Visible = true;
    /// <summary>A small detail of a figure (eyes, hands, a wound): left out once it would cover no more than a few pixels (a glowing one, a pixel or two).</summary>
    public bool IsDetail;
    /// <summary>The one mesh of a figure that the renderer counts when it draws it (a zombie's shirt), so that a run can say how many figures it showed.</summary>
    public bool CountsFigure;

    /// <summary>A mark pattern once across the plane at its size in the world now: one blot, no repeats.</summary>
    public void FitMark()
    {
        var size = Transform.LossyScale;
        float across = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        PatternScale = across > 1e-4f ? 1f / across : 1f;
    }
}
