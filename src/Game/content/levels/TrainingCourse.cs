using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The militia's training ground behind the water works, at dusk: a walled yard with a ramp and
/// stairs to a platform, a crouch tunnel and a crawl tunnel, a diving tower with a ladder over a
/// deep pool, a toxic sludge pit crossed on a moving raft, and a supply table with first aid,
/// rations and water. Every walkable piece is solid.
/// The player starts at the south gate looking north (-Z).
/// </summary>
public static class TrainingCourse
{

    // Where things are, for tests and for the player's bearings.
    public static readonly Vector3 Start = new(0, 0, 24);
    public static readonly Vector3 PlatformTop = new(-8, 2, 1);
    /// <summary>Inside the crouch tunnel (ceiling 1.45 m) and the crawl tunnel (ceiling 1.15 m), at floor level.</summary>
    public static readonly Vector3 CrouchTunnel = new(0, 0, -7), CrawlTunnel = new(0, 0, -13);
    public const float CrouchCeiling = 1.45f, CrawlCeiling = 1.15f;
    /// <summary>Pool: inside x 8.5..17.5, z -5.5..5.5, floor at -3, surface at -0.25.</summary>
    public static readonly Vector3 PoolCentre = new(13, -0.25f, 0);
    public const float PoolFloor = -3f, PoolSurface = -0.25f;
    /// <summary>The tower (top at 7 m) by the pool, its ladder on the east face, a 4 m balcony to the south.</summary>
    public static readonly Vector3 TowerTop = new(22, 7, 1), LadderFoot = new(24.6f, 0, 1), Balcony = new(23, 4, 8);
    public const float TowerHeight = 7f, BalconyHeight = 4f;
    public static readonly Vector3 SludgeCentre = new(-14, 0, -30);
    public static readonly Vector3 RaftStart = new(-14, 0.1f, -23), RaftEnd = new(-14, 0.1f, -37);
    public static readonly Vector3 SupplyTable = new(-5, 0, 18);

    static readonly Color Grass = new(0.30f, 0.36f, 0.22f), Dirt = new(0.40f, 0.32f, 0.24f);
    static readonly Color Concrete = new(0.56f, 0.55f, 0.52f), DarkConcrete = new(0.40f, 0.40f, 0.40f);
    static readonly Color Brick = new(0.54f, 0.29f, 0.21f), Steel = new(0.30f, 0.32f, 0.35f), Rust = new(0.45f, 0.26f, 0.16f);
    static readonly Color Timber = new(0.50f, 0.36f, 0.22f), Tile = new(0.62f, 0.70f, 0.72f);
    static readonly Color Warm = new(1.0f, 0.72f, 0.42f), Cold = new(0.65f, 0.82f, 1f), Toxic = new(0.45f, 0.85f, 0.2f);

    /// <summary>The course gets the player hungry and thirsty, so its rations and water have a use.</summary>
    public static void SetUpPlayer(FPSPlayer player)
    {
        player.usePlayerHunger = player.usePlayerThirst = true;
        player.hungerPoints = 40f;
        player.thirstPoints = 55f;
        player.hungerInterval = player.thirstInterval = 20f;
    }

    public static void Geometry(LevelBuilder b)
    {
        var root = b.Root;
        Ground(b, root);
        Walls(b, root);
        StartArea(b, root);
        RampAndStairs(b, root);
        Tunnels(b, root);
        Pool(b, root);
        Tower(b, root);
        SludgePit(b, root);
        CourseRange.Build(b, root, CourseRange.Origin);
        Lights(b, root);
    }

    static void Ground(LevelBuilder b, Transform root)
    {
        // Four slabs around the pool's pit (x 8..18, z -6..6).
        Tagged(b.Floor(root, "Ground West", new Vector3(-11, -0.5f, -7.5f), new Vector3(38, 1, 75), Grass, SurfacePattern.Grass), "Grass");
        Tagged(b.Floor(root, "Ground East", new Vector3(24, -0.5f, -7.5f), new Vector3(12, 1, 75), Grass, SurfacePattern.Grass), "Grass");
        Tagged(b.Floor(root, "Ground North", new Vector3(13, -0.5f, -25.5f), new Vector3(10, 1, 39), Grass, SurfacePattern.Grass), "Grass");
        Tagged(b.Floor(root, "Ground South", new Vector3(13, -0.5f, 18), new Vector3(10, 1, 24), Grass, SurfacePattern.Grass), "Grass");
        // A packed-earth track joins the stations.
        Tagged(b.Decor(root, "Track", new Vector3(0, 0.01f, 4), new Vector3(3.5f, 0.02f, 44), Dirt, SurfacePattern.Dirt), "Dirt");
        Tagged(b.Decor(root, "Track East", new Vector3(6, 0.01f, 10), new Vector3(18, 0.02f, 3), Dirt, SurfacePattern.Dirt), "Dirt");
    }

    static void Walls(LevelBuilder b, Transform root)
    {
        b.Solid(root, "Wall North", new Vector3(0, 2, -44.5f), new Vector3(60, 4, 1), Brick, SurfacePattern.Brick);
        b.Solid(root, "Wall West", new Vector3(-29.5f, 2, -7.5f), new Vector3(1, 4, 75), Brick, SurfacePattern.Brick);
        b.Solid(root, "Wall East", new Vector3(29.5f, 2, -7.5f), new Vector3(1, 4, 75), Brick, SurfacePattern.Brick);
        // Built up behind the tower: a run off its deck or the balcony would clear a 4 m wall.
        b.Solid(root, "Wall East High", new Vector3(29.5f, 7, 2), new Vector3(1, 6, 34), Brick, SurfacePattern.Brick);
        b.Solid(root, "Wall South West", new Vector3(-16, 2, 29.5f), new Vector3(28, 4, 1), Brick, SurfacePattern.Brick);
        b.Solid(root, "Wall South East", new Vector3(16, 2, 29.5f), new Vector3(28, 4, 1), Brick, SurfacePattern.Brick);
        // The gate the player came in by, shut behind them.
        b.Solid(root, "Gate", new Vector3(0, 1.6f, 29.6f), new Vector3(4, 3.2f, 0.2f), Rust, SurfacePattern.Metal);
        b.Solid(root, "Gate Arch", new Vector3(0, 4.3f, 29.5f), new Vector3(5, 0.6f, 1.2f), DarkConcrete, SurfacePattern.Concrete);
        // Coping along the top of the walls.
        foreach (var (x, z, w, d) in new[] { (0f, -44.5f, 60.4f, 1.3f), (-29.5f, -7.5f, 1.3f, 75.4f), (29.5f, -7.5f, 1.3f, 75.4f) })
            b.Decor(root, "Coping", new Vector3(x, 4.1f, z), new Vector3(w, 0.2f, d), DarkConcrete, SurfacePattern.Concrete);
    }

    static void StartArea(LevelBuilder b, Transform root)
    {
        Tagged(b.Floor(root, "Start Pad", new Vector3(0, 0.03f, 24), new Vector3(6, 0.06f, 6), Concrete, SurfacePattern.Concrete), "Stone");
        Sign(b, root, "TRAINING GROUND", new Vector3(0, 5.2f, -43.9f), 1.4f, 0f);

        // The supply table: first aid, rations and water.
        var t = SupplyTable;
        Tagged(b.Floor(root, "Supply Table", t + new Vector3(0, 0.45f, 0), new Vector3(4, 0.1f, 1.2f), Timber, SurfacePattern.Wood), "Wood");
        foreach (var dx in new[] { -1.8f, 1.8f })
            b.Solid(root, "Table Leg", t + new Vector3(dx, 0.2f, 0), new Vector3(0.12f, 0.4f, 1f), Timber, SurfacePattern.Wood);
        Item<HealthPickup>(b, root, "First Aid", t + new Vector3(-1.2f, 0.62f, 0), new Vector3(0.5f, 0.24f, 0.35f), new Color(0.85f, 0.12f, 0.1f), PrimitiveShape.Cube);
        Item<FoodPickup>(b, root, "Rations", t + new Vector3(0, 0.63f, 0), new Vector3(0.3f, 0.26f, 0.3f), new Color(0.55f, 0.45f, 0.25f), PrimitiveShape.Cylinder);
        Item<DrinkPickup>(b, root, "Water Bottle", t + new Vector3(1.2f, 0.7f, 0), new Vector3(0.16f, 0.4f, 0.16f), new Color(0.3f, 0.55f, 0.9f, 0.85f), PrimitiveShape.Cylinder);
        Sign(b, root, "SUPPLIES", t + new Vector3(0, 1.5f, -0.2f), 0.35f, 0f);
        // A second kit by the pool and one at the foot of the tower, for the falls.
        foreach (var at in new[] { new Vector3(19.5f, 0, 12), new Vector3(27, 0, -4) })
        {
            b.Solid(root, "Pedestal", at + new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.6f), DarkConcrete, SurfacePattern.Concrete);
            Item<HealthPickup>(b, root, "First Aid", at + new Vector3(0, 0.92f, 0), new Vector3(0.5f, 0.24f, 0.35f), new Color(0.85f, 0.12f, 0.1f), PrimitiveShape.Cube);
        }

        Crate(b, root, new Vector3(5, 0.6f, 20), 15f);
        Crate(b, root, new Vector3(6.1f, 0.6f, 21.2f), -10f);
        Crate(b, root, new Vector3(5.5f, 1.8f, 20.6f), 35f);
    }

    static void RampAndStairs(LevelBuilder b, Transform root)
    {
        // A platform 2 m up: a ramp from the south, stairs down to the north.
        Tagged(b.Floor(root, "Platform", new Vector3(-8, 1, 1), new Vector3(6, 2, 6), Concrete, SurfacePattern.Concrete), "Stone");
        Tagged(b.Ramp(root, "Ramp", new Vector3(-8, 0, 12), new Vector3(-8, 2, 4), 3f, Concrete, SurfacePattern.Concrete, thickness: 0.4f), "Stone");
        Stairs(b, root, new Vector3(-8, 2, -2), new Vector3(0, 0, -1), steps: 8, rise: 0.25f, run: 0.4f, width: 3f);
        foreach (var x in new[] { -10.9f, -5.1f })
            b.Solid(root, "Railing", new Vector3(x, 2.5f, 1), new Vector3(0.08f, 1f, 6), Steel, SurfacePattern.Metal);
        Sign(b, root, "RAMP & STAIRS", new Vector3(-8, 3.6f, 4.2f), 0.4f, 0f);
    }

    static void Tunnels(LevelBuilder b, Transform root)
    {
        // Crouch through the first bunker, crawl through the second.
        Bunker(b, root, "Crouch Tunnel", zFrom: -4, zTo: -10, CrouchCeiling);
        Bunker(b, root, "Crawl Tunnel", zFrom: -10, zTo: -16, CrawlCeiling);
        Sign(b, root, "CROUCH  [C]", new Vector3(0, 2.4f, -3.9f), 0.35f, 0f);
        Sign(b, root, "CRAWL  [Z]", new Vector3(0, 2.4f, -9.9f), 0.35f, 0f);
    }

    static void Bunker(LevelBuilder b, Transform root, string name, float zFrom, float zTo, float ceiling)
    {
        float length = MathF.Abs(zTo - zFrom), z = (zFrom + zTo) / 2f;
        const float inner = 1.2f, wall = 0.5f, top = 2.2f;
        foreach (var side in new[] { -1, 1 })
            b.Solid(root, name + " Wall", new Vector3(side * (inner + wall / 2f), top / 2f, z), new Vector3(wall, top, length), DarkConcrete, SurfacePattern.Concrete);
        b.Solid(root, name + " Roof", new Vector3(0, (ceiling + top) / 2f, z), new Vector3(2 * inner, top - ceiling, length), DarkConcrete, SurfacePattern.Concrete);
        Tagged(b.Floor(root, name + " Floor", new Vector3(0, 0.02f, z), new Vector3(2 * inner, 0.04f, length), Dirt, SurfacePattern.Dirt), "Dirt");
        var lamp = new GameObject(b.Rt, "Tunnel Light", root);
        lamp.Transform.LocalPosition = new Vector3(0, ceiling - 0.15f, z);
        lamp.AddComponent<Light>(l => { l.Color = Warm; l.Intensity = 0.8f; l.Range = 5f; });
    }

    static void Pool(LevelBuilder b, Transform root)
    {
        var c = new Vector3(13, 0, 0);
        Tagged(b.Floor(root, "Pool Floor", c + new Vector3(0, PoolFloor - 0.5f, 0), new Vector3(10, 1, 12), Tile, SurfacePattern.Tiles), "Stone");
        b.Solid(root, "Pool Wall West", c + new Vector3(-4.75f, -1.5f, 0), new Vector3(0.5f, 3, 12), Tile, SurfacePattern.Tiles);
        b.Solid(root, "Pool Wall East", c + new Vector3(4.75f, -1.5f, 0), new Vector3(0.5f, 3, 12), Tile, SurfacePattern.Tiles);
        b.Solid(root, "Pool Wall North", c + new Vector3(0, -1.5f, -5.75f), new Vector3(10, 3, 0.5f), Tile, SurfacePattern.Tiles);
        b.Solid(root, "Pool Wall South", c + new Vector3(0, -1.5f, 5.75f), new Vector3(10, 3, 0.5f), Tile, SurfacePattern.Tiles);
        // A ramp in the south-west corner to walk out on.
        Tagged(b.Ramp(root, "Pool Ramp", c + new Vector3(-3, PoolFloor, -1), c + new Vector3(-3, 0f, 5.5f), 2.5f, Tile, SurfacePattern.Tiles, thickness: 0.4f), "Stone");
        // A rim of paving round the edge.
        foreach (var (dx, dz, w, d) in new[] { (-5.25f, 0f, 0.5f, 13f), (5.25f, 0f, 0.5f, 13f), (0f, -6.25f, 11f, 0.5f), (0f, 6.25f, 11f, 0.5f) })
            Tagged(b.Floor(root, "Pool Rim", c + new Vector3(dx, 0.05f, dz), new Vector3(w, 0.1f, d), Concrete, SurfacePattern.Concrete), "Stone");

        float depth = PoolSurface - PoolFloor;
        var water = new GameObject(b.Rt, "Water", root);
        water.Transform.LocalPosition = c + new Vector3(0, PoolFloor + depth / 2f, 0);
        water.Transform.LocalScale = new Vector3(9, depth, 11);
        water.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        var splash = new GameObject(b.Rt, "Splash", water.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 40; p.StartLifetime = 0.8f; p.StartSpeed = 3.5f; p.StartSize = 0.25f; p.Gravity = 1f;
            p.StartColor = new Color(0.8f, 0.9f, 1f, 0.8f); p.ConeAngle = 35f; p.Shape = EmitterShape.Cone;
        });
        splash.Transform.LocalRotation = Engine.Core.Transform.FromEuler(new Vector3(90, 0, 0));
        water.AddComponent<WaterZone>(w => { w.splash = splash; w.splashSound = PlayerSounds.Get("player_splash"); });
        var surface = b.Decor(water.Transform, "Surface", new Vector3(0, 0.5f, 0), new Vector3(1, 0.001f, 1), new Color(0.16f, 0.36f, 0.42f, 0.72f), SurfacePattern.Water);
        surface.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Plane;
        // The same surface seen from below, so a diver looks up at water, not at the sky.
        var underside = b.Decor(water.Transform, "Surface Underside", new Vector3(0, 0.499f, 0), new Vector3(1, 0.001f, 1), new Color(0.10f, 0.30f, 0.34f, 0.85f), SurfacePattern.Water);
        underside.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Plane;
        underside.Transform.LocalRotation = Engine.Core.Transform.FromEuler(new Vector3(180, 0, 0));
        Sign(b, root, "POOL  3 m", c + new Vector3(0, 1.2f, 6.6f), 0.4f, 0f);
    }

    static void Tower(LevelBuilder b, Transform root)
    {
        // The diving tower: 7 m up, a board over the pool, a 4 m balcony to the south, a ladder on the east face.
        Tagged(b.Floor(root, "Tower", new Vector3(22, TowerHeight / 2f, 1), new Vector3(4, TowerHeight, 6), Concrete, SurfacePattern.Concrete), "Stone");
        Tagged(b.Floor(root, "Tower Deck", new Vector3(22, TowerHeight + 0.05f, 1), new Vector3(4f, 0.1f, 6f), Steel, SurfacePattern.Metal), "Metal");
        Tagged(b.Floor(root, "Diving Board", new Vector3(18.5f, TowerHeight + 0.05f, 1), new Vector3(3.4f, 0.12f, 1.2f), Timber, SurfacePattern.Wood), "Wood");
        Tagged(b.Floor(root, "Balcony", new Vector3(23, BalconyHeight / 2f, 8), new Vector3(6, BalconyHeight, 8), DarkConcrete, SurfacePattern.Concrete), "Stone");

        // The ladder: two rails and rungs on the east face, and the climbing volume in front of it.
        var x = 24.05f;
        foreach (var dz in new[] { -0.4f, 0.4f })
            b.Decor(root, "Ladder Rail", new Vector3(x + 0.05f, TowerHeight / 2f + 0.4f, 1 + dz), new Vector3(0.06f, TowerHeight + 0.8f, 0.06f), Steel, SurfacePattern.Metal);
        for (float y = 0.3f; y < TowerHeight + 0.6f; y += 0.3f)
            b.Decor(root, "Ladder Rung", new Vector3(x + 0.05f, y, 1), new Vector3(0.04f, 0.04f, 0.8f), Steel, SurfacePattern.Metal);
        var ladder = new GameObject(b.Rt, "Ladder", root);
        ladder.Transform.LocalPosition = new Vector3(x + 0.5f, (TowerHeight + 1.2f) / 2f, 1);
        ladder.Transform.LocalScale = new Vector3(1f, TowerHeight + 1.2f, 1.2f);
        ladder.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        ladder.AddComponent<Ladder>();
        Sign(b, root, "LADDER", new Vector3(x + 0.2f, 2.6f, 2.4f), 0.35f, 90f);
        Sign(b, root, "7 m DROP", new Vector3(22, TowerHeight + 1.4f, -2), 0.35f, 0f);
    }

    static void SludgePit(LevelBuilder b, Transform root)
    {
        // A spill of toxic sludge between kerbs; the raft shuttles across it.
        var c = SludgeCentre;
        var sludge = b.Decor(root, "Sludge", c + new Vector3(0, 0.02f, 0), new Vector3(10, 0.04f, 12), Toxic, SurfacePattern.Water);
        sludge.GetComponent<MeshRenderer>()!.Emission = 0.35f;
        var hazard = new GameObject(b.Rt, "Sludge Fumes", root);
        // Only a hand's breadth deep, so a player riding the raft above it stays clear.
        hazard.Transform.LocalPosition = c + new Vector3(0, 0.07f, 0);
        hazard.Transform.LocalScale = new Vector3(10, 0.14f, 12);
        hazard.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        hazard.AddComponent<DamageZone>(d => d.damage = 5f);
        var fumes = new GameObject(b.Rt, "Fumes", hazard.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.Emitting = true; p.EmissionRate = 14; p.StartLifetime = 3f; p.StartSpeed = 0.4f; p.StartSize = 1.2f;
            p.StartColor = new Color(0.5f, 0.8f, 0.3f, 0.35f); p.Gravity = -0.05f; p.Shape = EmitterShape.Sphere; p.Radius = 4f;
            p.SizeOverLifeEnd = 2.2f;
        });
        fumes.Transform.LocalPosition = new Vector3(0, 4f, 0);
        foreach (var side in new[] { -1, 1 })
            b.Solid(root, "Sludge Kerb", c + new Vector3(side * 5.2f, 0.15f, 0), new Vector3(0.4f, 0.3f, 12), DarkConcrete, SurfacePattern.Concrete);
        var glow = new GameObject(b.Rt, "Sludge Glow", root);
        glow.Transform.LocalPosition = c + new Vector3(0, 1f, 0);
        glow.AddComponent<Light>(l => { l.Color = Toxic; l.Intensity = 1.2f; l.Range = 10f; });

        var raft = Tagged(b.Decor(root, "Raft", RaftStart, new Vector3(3, 0.2f, 3), Rust, SurfacePattern.Metal), "Metal");
        raft.AddComponent<BoxCollider>();
        raft.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        raft.AddComponent<MovingPlatform>();
        raft.AddComponent<PlatformMover>(m => { m.pointA = RaftStart; m.pointB = RaftEnd; m.speed = 1.6f; m.pause = 2f; });
        Sign(b, root, "TOXIC - RIDE THE RAFT", c + new Vector3(0, 2.2f, 7.5f), 0.4f, 0f);
    }

    static void Lights(LevelBuilder b, Transform root)
    {
        foreach (var p in new[] { new Vector3(-3, 0, 14), new Vector3(4, 0, -2), new Vector3(-4, 0, -20), new Vector3(7, 0, 7), new Vector3(-18, 0, -24), new Vector3(26, 0, 14) })
            b.Lamp(root, p, Warm);
        b.Lamp(root, new Vector3(19, 0, -7), Cold);
        b.Lamp(root, new Vector3(-10, 0, 8), Cold);
    }

    static GameObject Tagged(GameObject go, string tag)
    {
        go.Tag = tag;
        return go;
    }

    /// <summary>Steps going down from <paramref name="top"/> along <paramref name="down"/>, walked on as the hidden ramp under them.</summary>
    static void Stairs(LevelBuilder b, Transform root, Vector3 top, Vector3 down, int steps, float rise, float run, float width)
    {
        // Each tread is a riser lower than the one before; the ramp runs through their front edges.
        for (int i = 0; i < steps; i++)
        {
            float height = top.Y - (i + 1) * rise;
            if (height <= 0f) break;
            var centre = (top + down * (run * (i + 0.5f))) with { Y = height / 2f };
            var step = b.Decor(root, "Step", centre, new Vector3(width, height, run), Concrete, SurfacePattern.Concrete);
            step.Tag = "Stone";
        }
        var bottom = (top + down * (run * steps)) with { Y = 0f };
        Tagged(b.Ramp(root, "Stair Ramp", bottom, top, width, Concrete, SurfacePattern.Concrete, thickness: 0.4f, visible: false), "Stone");
    }

    static void Item<T>(LevelBuilder b, Transform root, string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape) where T : ConsumablePickup, new()
    {
        var go = b.Solid(root, name, at, size, color, SurfacePattern.Plain, shape: shape);
        go.Tag = ConsumablePickup.UsableTag;
        go.GetComponent<MeshRenderer>()!.Emission = 0.15f;
        go.AddComponent<T>(p => { p.pickupSound = PlayerSounds.Get("pickup"); p.fullSound = PlayerSounds.Get("pickup_full"); });
    }

    static void Crate(LevelBuilder b, Transform root, Vector3 at, float yaw) =>
        Tagged(b.Solid(root, "Crate", at, new Vector3(1.2f, 1.2f, 1.2f), Timber, SurfacePattern.Wood, yaw), "Wood");

    /// <summary>A painted sign, facing +Z turned by <paramref name="yaw"/>.</summary>
    static void Sign(LevelBuilder b, Transform root, string text, Vector3 at, float size, float yaw)
    {
        var go = new GameObject(b.Rt, "Sign", root);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<TextMesh>(t => { t.Text = text; t.CharacterSize = size; t.Color = new Color(0.95f, 0.88f, 0.7f); t.Bold = true; });
    }
}
