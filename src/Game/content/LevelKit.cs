/*
 * Creates simple level pieces at run time. Block makes one coloured primitive, and Lamp puts two
 * blocks and a light under an unscaled root, which it returns so that the whole lamp can be moved
 * as one.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content;

/// <summary>Building blocks for level geometry: each piece is a named object with a primitive mesh and, when solid, a box collider.</summary>
public static class LevelKit
{
    /// <summary>
    /// Centre and yaw (degrees about Y) are relative to the parent, or to the world when it is
    /// null.
    /// </summary>
    public static GameObject Block(Runtime rt, Transform? parent, string name, Vector3 centre, Vector3 size, Color color,
        SurfacePattern pattern = SurfacePattern.Concrete, float yaw = 0f, PrimitiveShape shape = PrimitiveShape.Cube, bool solid = true)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = pattern; });
        // The collider is a box whatever the shape, so a solid cylinder still collides as a box.
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A street lamp: a post, a glowing head and a warm point light.</summary>
    public static GameObject Lamp(Runtime rt, Transform? parent, Vector3 foot, Color light, float range = 14f)
    {
        var lamp = new GameObject(rt, "Lamp", parent);
        lamp.Transform.LocalPosition = foot;
        // Centred at half its 4.4 height, the post stands exactly on the foot point.
        Block(rt, lamp.Transform, "Post", new Vector3(0, 2.2f, 0), new Vector3(0.14f, 4.4f, 0.14f), new Color(0.16f, 0.16f, 0.18f), SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        var head = Block(rt, lamp.Transform, "Head", new Vector3(0, 4.45f, 0), new Vector3(0.5f, 0.22f, 0.5f), light, SurfacePattern.Plain);
        head.GetComponent<MeshRenderer>()!.Emission = 1f;
        // The light hangs from the lamp, not the head, whose scale would distort its offset.
        var bulb = new GameObject(rt, "Light", lamp.Transform);
        bulb.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        bulb.AddComponent<Light>(l => { l.Color = light; l.Intensity = 1.6f; l.Range = range; });
        return lamp;
    }
}
