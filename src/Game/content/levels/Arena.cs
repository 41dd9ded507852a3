using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The freight yard behind the cannery, walled in, with a gate in each wall through which the
/// dead come in waves: containers, crate stacks and concrete barriers for cover, flood lamps on
/// the walls and a dusk fog. Its walkable grid is built from the same pieces that are drawn.
/// </summary>
public static class Arena
{
    public const string LevelName = "arena";
    /// <summary>Half the inner width of the yard, metres.</summary>
    public const float HalfSize = 24f;
    const float WallHeight = 4.5f, WallThickness = 1f, GateHalfWidth = 2.5f;


    /// <summary>Where the four gates stand (their spawners are in the data file), each with the way it faces.</summary>
    static readonly (Vector3 Position, float Yaw)[] Gates =
    {
        (new Vector3(0f, 0f, -HalfSize), 180f), (new Vector3(HalfSize, 0f, 0f), 90f), (new Vector3(0f, 0f, HalfSize), 0f), (new Vector3(-HalfSize, 0f, 0f), -90f),
    };

    static readonly Color Concrete = new(0.52f, 0.51f, 0.49f);
    static readonly Color DarkConcrete = new(0.40f, 0.39f, 0.38f);
    static readonly Color Rust = new(0.50f, 0.22f, 0.14f);
    static readonly Color Teal = new(0.15f, 0.33f, 0.38f);
    static readonly Color Olive = new(0.34f, 0.38f, 0.20f);
    static readonly Color Timber = new(0.50f, 0.36f, 0.21f);
    static readonly Color Warm = new(1.0f, 0.70f, 0.42f);
    static readonly Color Cold = new(0.65f, 0.80f, 1.0f);

    /// <summary>The yard's geometry; its start, gates, guards and waves are in its data file.</summary>
    public static void Geometry(LevelBuilder b)
    {
        var root = b.Root;
        b.Ground(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * HalfSize + 4, 1, 2 * HalfSize + 4), new Color(0.34f, 0.32f, 0.29f), SurfacePattern.Dirt, 0.5f);
        b.Decor(root, "Yard Slab", new Vector3(0, 0.01f, 0), new Vector3(2 * HalfSize, 0.02f, 2 * HalfSize), new Color(0.42f, 0.41f, 0.39f), SurfacePattern.Asphalt);
        b.Decor(root, "Lane", new Vector3(0, 0.02f, 0), new Vector3(6, 0.02f, 2 * HalfSize), new Color(0.26f, 0.26f, 0.27f), SurfacePattern.Asphalt);
        b.Decor(root, "Lane", new Vector3(0, 0.021f, 0), new Vector3(2 * HalfSize, 0.02f, 6), new Color(0.26f, 0.26f, 0.27f), SurfacePattern.Asphalt);
        Walls(b);
        Cover(b);
        Lights(b);
        Gatehouses(b);
    }

    static void Walls(LevelBuilder b)
    {
        float h = WallHeight, t = WallThickness, s = HalfSize + t * 0.5f;
        float segment = HalfSize - GateHalfWidth;
        float mid = GateHalfWidth + segment * 0.5f;
        foreach (var sign in new[] { -1f, 1f })
        {
            // North and south walls, each split by its gate.
            b.Solid(b.Root, "Wall", new Vector3(-mid, h / 2, sign * s), new Vector3(segment, h, t), Concrete, SurfacePattern.Concrete);
            b.Solid(b.Root, "Wall", new Vector3(mid, h / 2, sign * s), new Vector3(segment, h, t), Concrete, SurfacePattern.Concrete);
            // East and west walls.
            b.Solid(b.Root, "Wall", new Vector3(sign * s, h / 2, -mid), new Vector3(t, h, segment), Concrete, SurfacePattern.Concrete);
            b.Solid(b.Root, "Wall", new Vector3(sign * s, h / 2, mid), new Vector3(t, h, segment), Concrete, SurfacePattern.Concrete);
            // Corner posts.
            foreach (var other in new[] { -1f, 1f })
                b.Solid(b.Root, "Corner Post", new Vector3(sign * s, h / 2 + 0.3f, other * s), new Vector3(t * 1.6f, h + 0.6f, t * 1.6f), DarkConcrete, SurfacePattern.Concrete);
        }
        // A coping of dark concrete along the top of every wall.
        b.Decor(b.Root, "Coping", new Vector3(0, h + 0.1f, -s), new Vector3(2 * s, 0.2f, t * 1.2f), DarkConcrete, SurfacePattern.Concrete);
        b.Decor(b.Root, "Coping", new Vector3(0, h + 0.1f, s), new Vector3(2 * s, 0.2f, t * 1.2f), DarkConcrete, SurfacePattern.Concrete);
        b.Decor(b.Root, "Coping", new Vector3(-s, h + 0.1f, 0), new Vector3(t * 1.2f, 0.2f, 2 * s), DarkConcrete, SurfacePattern.Concrete);
        b.Decor(b.Root, "Coping", new Vector3(s, h + 0.1f, 0), new Vector3(t * 1.2f, 0.2f, 2 * s), DarkConcrete, SurfacePattern.Concrete);
    }

    /// <summary>Each gate has a lintel and two pillars; outside it lies the dark road the dead come up.</summary>
    static void Gatehouses(LevelBuilder b)
    {
        foreach (var (pos, yaw) in Gates)
        {
            var outward = Vector3.Normalize(pos with { Y = 0 });
            var across = new Vector3(-outward.Z, 0, outward.X);
            var gate = outward * (HalfSize + WallThickness * 0.5f);
            foreach (var side in new[] { -1f, 1f })
                b.Solid(b.Root, "Gate Pillar", gate + across * side * (GateHalfWidth + 0.4f) + new Vector3(0, 2.8f, 0), new Vector3(0.9f, 5.6f, 0.9f), Rust, SurfacePattern.Metal, yaw);
            b.Decor(b.Root, "Gate Lintel", gate + new Vector3(0, 5.4f, 0), new Vector3(2 * GateHalfWidth + 1.6f, 0.5f, 0.6f), Rust, SurfacePattern.Metal, new Vector3(0, yaw, 0));
            // The gate itself: bars the living cannot get past (an unseen panel holds them); the dead come in over them.
            var bars = b.Solid(b.Root, "Gate Bars", gate + outward * 0.3f + new Vector3(0, 1.6f, 0), new Vector3(2 * GateHalfWidth, 3.2f, 0.12f), new Color(0.2f, 0.19f, 0.2f), SurfacePattern.Metal, yaw);
            bars.GetComponent<MeshRenderer>()!.Visible = false;
            for (int i = -4; i <= 4; i++)
                b.Decor(b.Root, "Gate Bar", gate + outward * 0.15f + across * (i * GateHalfWidth / 4.5f) + new Vector3(0, 1.7f, 0), new Vector3(0.08f, 3.4f, 0.08f), Rust, SurfacePattern.Metal, new Vector3(0, yaw, 0), PrimitiveShape.Cylinder);
            b.Decor(b.Root, "Gate Road", gate + outward * 6f + new Vector3(0, 0.015f, 0), new Vector3(2 * GateHalfWidth, 0.02f, 12f), new Color(0.2f, 0.2f, 0.21f), SurfacePattern.Asphalt, new Vector3(0, yaw, 0));
        }
    }

    static void Cover(LevelBuilder b)
    {
        // Containers: two rows in the north half, one stacked.
        b.Solid(b.Root, "Container", new Vector3(-11, 1.3f, -9), new Vector3(2.5f, 2.6f, 6f), Rust, SurfacePattern.Metal, 8f);
        b.Solid(b.Root, "Container", new Vector3(-11, 3.9f, -9), new Vector3(2.5f, 2.6f, 6f), Teal, SurfacePattern.Metal, 6f);
        b.Solid(b.Root, "Container", new Vector3(11, 1.3f, -12), new Vector3(6f, 2.6f, 2.5f), Olive, SurfacePattern.Metal, -4f);
        b.Solid(b.Root, "Container", new Vector3(15, 1.3f, 9), new Vector3(2.5f, 2.6f, 6f), Teal, SurfacePattern.Metal, -12f);
        b.Solid(b.Root, "Container", new Vector3(-16, 1.3f, 10), new Vector3(6f, 2.6f, 2.5f), Rust, SurfacePattern.Metal, 20f);

        // Crate stacks.
        foreach (var (x, z, yaw) in new[] { (6f, -4f, 15f), (-6f, 4f, -10f), (-4f, -16f, 30f), (7f, 17f, 5f) })
        {
            b.Solid(b.Root, "Crates", new Vector3(x, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f), Timber, SurfacePattern.Wood, yaw);
            b.Solid(b.Root, "Crates", new Vector3(x + 1.25f, 0.6f, z + 0.3f), new Vector3(1.2f, 1.2f, 1.2f), Timber with { R = 0.46f }, SurfacePattern.Wood, yaw + 7f);
            b.Decor(b.Root, "Crates", new Vector3(x + 0.6f, 1.75f, z + 0.1f), new Vector3(1.1f, 1.1f, 1.1f), Timber with { G = 0.33f }, SurfacePattern.Wood, new Vector3(0, yaw - 5f, 0));
        }

        // Concrete barriers in a loose ring around the middle.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + 0.4f;
            var c = new Vector3(MathF.Cos(a) * 8.5f, 0.55f, MathF.Sin(a) * 8.5f);
            b.Solid(b.Root, "Barrier", c, new Vector3(3.2f, 1.1f, 0.6f), Concrete, SurfacePattern.Concrete, -a * 180f / MathF.PI + 90f);
        }

        // The old water tower in the middle: four legs and a tank over the yard.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1.6f : 1.6f), z = (i < 2 ? -1.6f : 1.6f);
            b.Pillar(b.Root, "Tower Leg", new Vector3(x, 0f, z), 0.22f, 7f, new Color(0.22f, 0.22f, 0.24f), SurfacePattern.Metal);
        }
        b.Decor(b.Root, "Water Tank", new Vector3(0, 8.4f, 0), new Vector3(5f, 2.8f, 5f), new Color(0.45f, 0.30f, 0.24f), SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        b.Decor(b.Root, "Tank Roof", new Vector3(0, 10.3f, 0), new Vector3(5.4f, 1.2f, 5.4f), new Color(0.25f, 0.24f, 0.26f), SurfacePattern.Metal, shape: PrimitiveShape.Cone);

        // Oil drums.
        foreach (var (x, z) in new[] { (3.5f, 9f), (4.2f, 9.6f), (-9f, -3f), (12f, 2f), (-2f, -11f) })
            b.Pillar(b.Root, "Drum", new Vector3(x, 0f, z), 0.3f, 0.9f, new Color(0.30f, 0.35f, 0.28f), SurfacePattern.Metal);
    }

    static void Lights(LevelBuilder b)
    {
        // Flood lamps on the walls, warm on the north and south, cold on the east and west.
        for (int i = -1; i <= 1; i += 2)
        {
            b.Lamp(b.Root, new Vector3(i * 14f, 0, -HalfSize + 0.8f), Warm, 18f);
            b.Lamp(b.Root, new Vector3(i * 14f, 0, HalfSize - 0.8f), Warm, 18f);
            b.Lamp(b.Root, new Vector3(-HalfSize + 0.8f, 0, i * 14f), Cold, 16f);
            b.Lamp(b.Root, new Vector3(HalfSize - 0.8f, 0, i * 14f), Cold, 16f);
        }
        var glow = new GameObject(b.Rt, "Tower Light", b.Root);
        glow.Transform.LocalPosition = new Vector3(0, 6.5f, 0);
        glow.AddComponent<Light>(l => { l.Color = Warm; l.Intensity = 1.2f; l.Range = 14f; });
    }
}
