using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;
using static Gravelune.Game.Content.LevelKit;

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

    public static readonly Vector3 PlayerStart = new(0f, 0f, 14f);

    /// <summary>The gate spawn points in the order the wave table names them.</summary>
    public static readonly (string Name, Vector3 Position, float Yaw)[] Gates =
    {
        ("North Gate", new Vector3(0f, 0f, -HalfSize + 1.5f), 180f),
        ("East Gate", new Vector3(HalfSize - 1.5f, 0f, 0f), 90f),
        ("South Gate", new Vector3(0f, 0f, HalfSize - 1.5f), 0f),
        ("West Gate", new Vector3(-HalfSize + 1.5f, 0f, 0f), -90f),
    };

    static readonly Color Concrete = new(0.52f, 0.51f, 0.49f);
    static readonly Color DarkConcrete = new(0.40f, 0.39f, 0.38f);
    static readonly Color Rust = new(0.50f, 0.22f, 0.14f);
    static readonly Color Teal = new(0.15f, 0.33f, 0.38f);
    static readonly Color Olive = new(0.34f, 0.38f, 0.20f);
    static readonly Color Timber = new(0.50f, 0.36f, 0.21f);
    static readonly Color Warm = new(1.0f, 0.70f, 0.42f);
    static readonly Color Cold = new(0.65f, 0.80f, 1.0f);

    /// <summary>Draws a solid piece, gives it a collider and blocks the walkable grid with it.</summary>
    sealed class Builder(Runtime rt, Transform root)
    {
        public readonly NavGridBuilder Nav = new() { CellSize = 0.5f, AgentRadius = 0.35f };
        public Runtime Runtime => rt;
        public Transform Root => root;

        public GameObject Solid(string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, float yaw = 0f)
        {
            var go = Block(rt, root, name, centre, size, color, pattern, yaw);
            go.AddComponent<BoxCollider>();
            Nav.AddBox(centre, size * 0.5f, yaw);
            return go;
        }

        public GameObject Pillar(string name, Vector3 centre, float radius, float height, Color color, SurfacePattern pattern)
        {
            var go = Block(rt, root, name, centre, new Vector3(radius * 2f, height, radius * 2f), color, pattern, shape: PrimitiveShape.Cylinder);
            go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 1f; });
            Nav.AddCylinder(centre, radius, height * 0.5f);
            return go;
        }
    }

    /// <summary>Builds the yard and returns its root; the navigation surface sits on the root.</summary>
    public static GameObject Build(Runtime rt)
    {
        rt.Render.FogColor = new Color(0.30f, 0.28f, 0.33f);
        rt.Render.FogDensity = 0.03f;
        rt.Render.SkyTop = new Color(0.07f, 0.07f, 0.15f);
        rt.Render.SkyHorizon = new Color(0.58f, 0.34f, 0.28f);
        rt.Render.Ambient = new Color(0.28f, 0.26f, 0.31f);
        rt.Render.SunColor = new Color(0.95f, 0.66f, 0.50f);
        rt.Render.SunIntensity = 0.7f;

        var root = new GameObject(rt, "Level Arena").Transform;
        var b = new Builder(rt, root);

        var ground = Block(rt, root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), new Color(0.34f, 0.32f, 0.29f), SurfacePattern.Dirt);
        ground.GetComponent<MeshRenderer>()!.PatternScale = 0.5f;
        ground.AddComponent<BoxCollider>();
        b.Nav.AddFloor(new Vector3(0, -0.5f, 0), new Vector3(HalfSize, 0.5f, HalfSize));
        Block(rt, root, "Yard Slab", new Vector3(0, 0.01f, 0), new Vector3(2 * HalfSize, 0.02f, 2 * HalfSize), new Color(0.42f, 0.41f, 0.39f), SurfacePattern.Asphalt);
        Block(rt, root, "Lane", new Vector3(0, 0.02f, 0), new Vector3(6, 0.02f, 2 * HalfSize), new Color(0.26f, 0.26f, 0.27f), SurfacePattern.Asphalt);
        Block(rt, root, "Lane", new Vector3(0, 0.021f, 0), new Vector3(2 * HalfSize, 0.02f, 6), new Color(0.26f, 0.26f, 0.27f), SurfacePattern.Asphalt);

        PlayerAngle.StartPoint(rt, root, PlayerStart, 0f);
        Walls(b);
        Cover(b);
        Lights(b);
        Gatehouses(b);

        root.GameObject.AddComponent<NavMeshSurface>(s => s.Grid = b.Nav.Build());
        return root.GameObject;
    }

    public const string WaveTableFile = "waves_arena.json";

    /// <summary>
    /// The yard's dead: the registry, a guard by the containers and a patrol along the east side,
    /// and the wave manager with a spawner in each gate, driven by the wave table.
    /// </summary>
    public static void BuildEnemies(Runtime rt, WaveTable waves)
    {
        new GameObject(rt, AI.NpcManagerName).AddComponent<NPCRegistry>();

        var guard = rt.Instantiate(Zombies.Template(rt, Zombies.Walker), new Vector3(-13f, 0f, -15f), Transform.FromEuler(new Vector3(0, 150f, 0)));
        guard.GetComponent<AI>()!.standWatch = true;

        var route = new GameObject(rt, "Patrol Route").AddComponent<WaypointGroup>();
        foreach (var p in new[] { new Vector3(18, 0, -18), new Vector3(18, 0, 4), new Vector3(8, 0, 4), new Vector3(8, 0, -18) })
            new GameObject(rt, "Waypoint", route.Transform).Transform.Position = p;
        var walker = rt.Instantiate(Zombies.Template(rt, Zombies.Walker), new Vector3(18f, 0f, -17f));
        walker.GetComponent<AI>()!.waypointGroup = route;

        var managerObject = new GameObject(rt, "Wave Manager");
        var manager = WaveSetup.AddManager(managerObject, waves);
        foreach (var name in waves.Spawners)
        {
            int gate = Array.FindIndex(Gates, g => g.Name == name);
            if (gate < 0) throw new DataFileException(WaveTableFile, "spawners", $"names '{name}', which is not a gate of the arena");
            var (_, position, yaw) = Gates[gate];
            var spawner = new GameObject(rt, name, managerObject.Transform);
            spawner.Transform.Position = position;
            spawner.Transform.Rotation = Transform.FromEuler(new Vector3(0, yaw, 0));
            manager.NpcSpawners.Add(spawner.AddComponent<NPCSpawner>(s => s.WaveManager = manager));
        }
    }

    static void Walls(Builder b)
    {
        float h = WallHeight, t = WallThickness, s = HalfSize + t * 0.5f;
        float segment = HalfSize - GateHalfWidth;
        float mid = GateHalfWidth + segment * 0.5f;
        foreach (var sign in new[] { -1f, 1f })
        {
            // North and south walls, each split by its gate.
            b.Solid("Wall", new Vector3(-mid, h / 2, sign * s), new Vector3(segment, h, t), Concrete, SurfacePattern.Concrete);
            b.Solid("Wall", new Vector3(mid, h / 2, sign * s), new Vector3(segment, h, t), Concrete, SurfacePattern.Concrete);
            // East and west walls.
            b.Solid("Wall", new Vector3(sign * s, h / 2, -mid), new Vector3(t, h, segment), Concrete, SurfacePattern.Concrete);
            b.Solid("Wall", new Vector3(sign * s, h / 2, mid), new Vector3(t, h, segment), Concrete, SurfacePattern.Concrete);
            // Corner posts.
            foreach (var other in new[] { -1f, 1f })
                b.Solid("Corner Post", new Vector3(sign * s, h / 2 + 0.3f, other * s), new Vector3(t * 1.6f, h + 0.6f, t * 1.6f), DarkConcrete, SurfacePattern.Concrete);
        }
        // A coping of dark concrete along the top of every wall.
        Block(b.Runtime, b.Root, "Coping", new Vector3(0, h + 0.1f, -s), new Vector3(2 * s, 0.2f, t * 1.2f), DarkConcrete, SurfacePattern.Concrete);
        Block(b.Runtime, b.Root, "Coping", new Vector3(0, h + 0.1f, s), new Vector3(2 * s, 0.2f, t * 1.2f), DarkConcrete, SurfacePattern.Concrete);
        Block(b.Runtime, b.Root, "Coping", new Vector3(-s, h + 0.1f, 0), new Vector3(t * 1.2f, 0.2f, 2 * s), DarkConcrete, SurfacePattern.Concrete);
        Block(b.Runtime, b.Root, "Coping", new Vector3(s, h + 0.1f, 0), new Vector3(t * 1.2f, 0.2f, 2 * s), DarkConcrete, SurfacePattern.Concrete);
    }

    /// <summary>Each gate has a lintel and two pillars; outside it lies the dark road the dead come up.</summary>
    static void Gatehouses(Builder b)
    {
        foreach (var (_, pos, yaw) in Gates)
        {
            var outward = Vector3.Normalize(pos with { Y = 0 });
            var across = new Vector3(-outward.Z, 0, outward.X);
            var gate = outward * (HalfSize + WallThickness * 0.5f);
            foreach (var side in new[] { -1f, 1f })
                b.Solid("Gate Pillar", gate + across * side * (GateHalfWidth + 0.4f) + new Vector3(0, 2.8f, 0), new Vector3(0.9f, 5.6f, 0.9f), Rust, SurfacePattern.Metal, yaw);
            Block(b.Runtime, b.Root, "Gate Lintel", gate + new Vector3(0, 5.4f, 0), new Vector3(2 * GateHalfWidth + 1.6f, 0.5f, 0.6f), Rust, SurfacePattern.Metal, yaw);
            // The gate itself: bars the living cannot get past (an unseen panel holds them); the dead come in over them.
            var bars = b.Solid("Gate Bars", gate + outward * 0.3f + new Vector3(0, 1.6f, 0), new Vector3(2 * GateHalfWidth, 3.2f, 0.12f), new Color(0.2f, 0.19f, 0.2f), SurfacePattern.Metal, yaw);
            bars.GetComponent<MeshRenderer>()!.Visible = false;
            for (int i = -4; i <= 4; i++)
                Block(b.Runtime, b.Root, "Gate Bar", gate + outward * 0.15f + across * (i * GateHalfWidth / 4.5f) + new Vector3(0, 1.7f, 0), new Vector3(0.08f, 3.4f, 0.08f), Rust, SurfacePattern.Metal, yaw, PrimitiveShape.Cylinder);
            Block(b.Runtime, b.Root, "Gate Road", gate + outward * 6f + new Vector3(0, 0.015f, 0), new Vector3(2 * GateHalfWidth, 0.02f, 12f), new Color(0.2f, 0.2f, 0.21f), SurfacePattern.Asphalt, yaw);
        }
    }

    static void Cover(Builder b)
    {
        // Containers: two rows in the north half, one stacked.
        b.Solid("Container", new Vector3(-11, 1.3f, -9), new Vector3(2.5f, 2.6f, 6f), Rust, SurfacePattern.Metal, 8f);
        b.Solid("Container", new Vector3(-11, 3.9f, -9), new Vector3(2.5f, 2.6f, 6f), Teal, SurfacePattern.Metal, 6f);
        b.Solid("Container", new Vector3(11, 1.3f, -12), new Vector3(6f, 2.6f, 2.5f), Olive, SurfacePattern.Metal, -4f);
        b.Solid("Container", new Vector3(15, 1.3f, 9), new Vector3(2.5f, 2.6f, 6f), Teal, SurfacePattern.Metal, -12f);
        b.Solid("Container", new Vector3(-16, 1.3f, 10), new Vector3(6f, 2.6f, 2.5f), Rust, SurfacePattern.Metal, 20f);

        // Crate stacks.
        foreach (var (x, z, yaw) in new[] { (6f, -4f, 15f), (-6f, 4f, -10f), (-4f, -16f, 30f), (7f, 17f, 5f) })
        {
            b.Solid("Crates", new Vector3(x, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f), Timber, SurfacePattern.Wood, yaw);
            b.Solid("Crates", new Vector3(x + 1.25f, 0.6f, z + 0.3f), new Vector3(1.2f, 1.2f, 1.2f), Timber with { R = 0.46f }, SurfacePattern.Wood, yaw + 7f);
            Block(b.Runtime, b.Root, "Crates", new Vector3(x + 0.6f, 1.75f, z + 0.1f), new Vector3(1.1f, 1.1f, 1.1f), Timber with { G = 0.33f }, SurfacePattern.Wood, yaw - 5f);
        }

        // Concrete barriers in a loose ring around the middle.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + 0.4f;
            var c = new Vector3(MathF.Cos(a) * 8.5f, 0.55f, MathF.Sin(a) * 8.5f);
            b.Solid("Barrier", c, new Vector3(3.2f, 1.1f, 0.6f), Concrete, SurfacePattern.Concrete, -a * 180f / MathF.PI + 90f);
        }

        // The old water tower in the middle: four legs and a tank over the yard.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1.6f : 1.6f), z = (i < 2 ? -1.6f : 1.6f);
            b.Pillar("Tower Leg", new Vector3(x, 3.5f, z), 0.22f, 7f, new Color(0.22f, 0.22f, 0.24f), SurfacePattern.Metal);
        }
        Block(b.Runtime, b.Root, "Water Tank", new Vector3(0, 8.4f, 0), new Vector3(5f, 2.8f, 5f), new Color(0.45f, 0.30f, 0.24f), SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        Block(b.Runtime, b.Root, "Tank Roof", new Vector3(0, 10.3f, 0), new Vector3(5.4f, 1.2f, 5.4f), new Color(0.25f, 0.24f, 0.26f), SurfacePattern.Metal, shape: PrimitiveShape.Cone);

        // Oil drums.
        foreach (var (x, z) in new[] { (3.5f, 9f), (4.2f, 9.6f), (-9f, -3f), (12f, 2f), (-2f, -11f) })
            b.Pillar("Drum", new Vector3(x, 0.45f, z), 0.3f, 0.9f, new Color(0.30f, 0.35f, 0.28f), SurfacePattern.Metal);
    }

    static void Lights(Builder b)
    {
        // Flood lamps on the walls, warm on the north and south, cold on the east and west.
        for (int i = -1; i <= 1; i += 2)
        {
            Lamp(b.Runtime, b.Root, new Vector3(i * 14f, 0, -HalfSize + 0.8f), Warm, 18f);
            Lamp(b.Runtime, b.Root, new Vector3(i * 14f, 0, HalfSize - 0.8f), Warm, 18f);
            Lamp(b.Runtime, b.Root, new Vector3(-HalfSize + 0.8f, 0, i * 14f), Cold, 16f);
            Lamp(b.Runtime, b.Root, new Vector3(HalfSize - 0.8f, 0, i * 14f), Cold, 16f);
        }
        var glow = new GameObject(b.Runtime, "Tower Light", b.Root);
        glow.Transform.LocalPosition = new Vector3(0, 6.5f, 0);
        glow.AddComponent<Light>(l => { l.Color = Warm; l.Intensity = 1.2f; l.Range = 14f; });
    }
}
