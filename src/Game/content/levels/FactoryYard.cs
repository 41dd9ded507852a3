using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using static Gravelune.Game.Content.LevelKit;

namespace Gravelune.Game.Content.Levels;

/// <summary>The cannery yard on the east docks at dusk: brick halls, a chimney, containers and lamps.</summary>
public static class FactoryYard
{
    public static GameObject Build(Runtime rt)
    {
        rt.Render.FogColor = new Color(0.36f, 0.31f, 0.36f);
        rt.Render.FogDensity = 0.022f;
        rt.Render.SkyTop = new Color(0.09f, 0.08f, 0.17f);
        rt.Render.SkyHorizon = new Color(0.66f, 0.40f, 0.30f);
        rt.Render.Ambient = new Color(0.30f, 0.27f, 0.33f);

        var root = new GameObject(rt, "Level FactoryYard").Transform;
        Block(rt, root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120), new Color(0.38f, 0.36f, 0.34f), SurfacePattern.Asphalt);
        Block(rt, root, "Road", new Vector3(0, 0.005f, 0), new Vector3(10, 0.02f, 120), new Color(0.22f, 0.22f, 0.23f), SurfacePattern.Asphalt);

        var brick = new Color(0.56f, 0.30f, 0.22f);
        var concrete = new Color(0.55f, 0.54f, 0.52f);
        Block(rt, root, "Hall West", new Vector3(-22, 6, -10), new Vector3(24, 12, 40), brick, SurfacePattern.Brick);
        Block(rt, root, "Hall West Roof", new Vector3(-22, 12.4f, -10), new Vector3(25, 0.8f, 41), new Color(0.2f, 0.2f, 0.22f), SurfacePattern.Metal);
        Block(rt, root, "Hall East", new Vector3(20, 4.5f, -18), new Vector3(18, 9, 26), concrete, SurfacePattern.Concrete);
        Block(rt, root, "Office", new Vector3(18, 3, 12), new Vector3(12, 6, 10), new Color(0.48f, 0.42f, 0.36f), SurfacePattern.Tiles);
        Block(rt, root, "Chimney", new Vector3(-30, 14, -32), new Vector3(3, 28, 3), brick, SurfacePattern.Brick, shape: PrimitiveShape.Cylinder);

        var containerColours = new[] { new Color(0.55f, 0.18f, 0.12f), new Color(0.16f, 0.32f, 0.44f), new Color(0.36f, 0.42f, 0.20f) };
        for (int i = 0; i < 6; i++)
        {
            var c = containerColours[i % containerColours.Length];
            Block(rt, root, "Container", new Vector3(-8 + (i % 3) * 2.8f, 1.3f + (i / 3) * 2.6f, 20 + (i % 2) * 0.4f), new Vector3(2.5f, 2.6f, 6f), c, SurfacePattern.Metal, yaw: i * 3f);
        }
        Block(rt, root, "Crates", new Vector3(6, 0.6f, -2), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.52f, 0.38f, 0.22f), SurfacePattern.Wood, yaw: 20);
        Block(rt, root, "Crates", new Vector3(7.1f, 0.6f, -0.9f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.50f, 0.36f, 0.21f), SurfacePattern.Wood, yaw: -8);
        Block(rt, root, "Barrier", new Vector3(-4, 0.5f, 6), new Vector3(4, 1, 0.5f), new Color(0.6f, 0.58f, 0.55f), SurfacePattern.Concrete, yaw: 15);

        var warm = new Color(1.0f, 0.72f, 0.42f);
        for (int i = 0; i < 4; i++) Lamp(rt, root, new Vector3(6.2f, 0, -30 + i * 18), warm);
        Lamp(rt, root, new Vector3(-6.2f, 0, 2), new Color(0.7f, 0.85f, 1f));

        // The player comes in by the gate at the south end, looking up the road.
        PlayerAngle.StartPoint(rt, root, new Vector3(3, 0, 26), heading: 8f);
        return root.GameObject;
    }
}
