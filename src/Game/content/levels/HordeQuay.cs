using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The coal quay where the horde comes, night after night: a walled yard on the harbour with five
/// ways in (two gates in the south wall, one in each side wall, the stair up from the water on the
/// north), each a short walled lane where the dead gather before they come through. Cover of
/// containers, crates and barriers; a loading stage with a ramp for high ground; drums of fuel by
/// the gates. Its spawners, supplies and nights are in its data file.
/// </summary>
public static class HordeQuay
{
    public const string LevelName = "horde";
    /// <summary>Half the inner width of the yard, metres.</summary>
    public const float HalfSize = 28f;
    /// <summary>The yard's north-east corner: all five ways in lie within one view from it, so a crowd coming in stays in front.</summary>
    public static readonly Vector3 Lookout = new(HalfSize - 2f, 0f, -(HalfSize - 2f));
    const float WallHeight = 4.6f, WallThickness = 1f, GateHalfWidth = 2.5f, LaneLength = 11f;

    /// <summary>The ways in: where each gate stands on the yard's edge and the way out through it.</summary>
    static readonly (Vector3 Gate, Vector3 Out)[] Gates =
    {
        (new Vector3(-12f, 0, HalfSize), Vector3.UnitZ), (new Vector3(12f, 0, HalfSize), Vector3.UnitZ),
        (new Vector3(-HalfSize, 0, -6f), -Vector3.UnitX), (new Vector3(HalfSize, 0, 8f), Vector3.UnitX),
        (new Vector3(0f, 0, -HalfSize), -Vector3.UnitZ),
    };

    static readonly Color Brick = new(0.46f, 0.25f, 0.19f);
    static readonly Color Concrete = new(0.50f, 0.49f, 0.47f);
    static readonly Color DarkConcrete = new(0.36f, 0.35f, 0.34f);
    static readonly Color Steel = new(0.22f, 0.23f, 0.25f);
    static readonly Color Rust = new(0.50f, 0.21f, 0.13f);
    static readonly Color Teal = new(0.14f, 0.31f, 0.37f);
    static readonly Color Olive = new(0.33f, 0.37f, 0.19f);
    static readonly Color Navy = new(0.15f, 0.19f, 0.34f);
    static readonly Color Timber = new(0.48f, 0.35f, 0.21f);
    static readonly Color Coal = new(0.10f, 0.10f, 0.11f);
    static readonly Color Warm = new(1.0f, 0.70f, 0.42f);
    static readonly Color Cold = new(0.65f, 0.80f, 1.0f);

    public static void Geometry(LevelBuilder b)
    {
        var g = b.Geometry;
        float outer = HalfSize + LaneLength + 4f;
        b.Ground(g, "Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * outer, 1, 2 * outer), new Color(0.30f, 0.29f, 0.27f), SurfacePattern.Asphalt, 0.25f);
        b.Tiles(g, "Quay Slab", new Vector3(0, 0.01f, 0), new Vector3(2 * HalfSize, 0.02f, 2 * HalfSize), new Color(0.44f, 0.43f, 0.41f), SurfacePattern.Concrete, 0.3f, 14f);
        for (int i = 0; i < 6; i++)
            b.Decor(g, "Rail Track", new Vector3(-20 + i * 8, 0.03f, 14), new Vector3(7.2f, 0.02f, 0.12f), Steel, SurfacePattern.Metal);
        b.Decor(g, "Harbour", new Vector3(0, -1.6f, -HalfSize - 70), new Vector3(260, 0.2f, 120), new Color(0.13f, 0.19f, 0.23f), SurfacePattern.Water, patternScale: 0.1f);

        Walls(b, g);
        foreach (var (gate, way) in Gates) Lane(b, g, gate, way);
        Stage(b, b.Group("Stage"));
        Cover(b, b.Group("Cover"));
        Skyline(b, g);
        Lights(b, b.Group("Lights"));
    }

    /// <summary>The yard's four walls with a gap at each gate; the harbour wall is a low quay edge with an unseen panel above it.</summary>
    static void Walls(LevelBuilder b, Transform g)
    {
        float s = HalfSize + WallThickness / 2f;
        foreach (var (side, normal) in new[] { (Vector3.UnitZ, Vector3.UnitZ), (-Vector3.UnitZ, -Vector3.UnitZ), (Vector3.UnitX, Vector3.UnitX), (-Vector3.UnitX, -Vector3.UnitX) })
        {
            bool alongX = normal.Z != 0f;
            var gaps = Gates.Where(x => x.Out == normal).Select(x => alongX ? x.Gate.X : x.Gate.Z).Order().ToList();
            float from = -s - WallThickness / 2f;
            foreach (var edge in gaps.Select(c => (c - GateHalfWidth, c + GateHalfWidth)).Append((s + WallThickness / 2f, 0f)))
            {
                float to = edge.Item1, length = to - from;
                if (length > 0.05f)
                {
                    float mid = (from + to) / 2f;
                    var centre = side * s + (alongX ? new Vector3(mid, 0, 0) : new Vector3(0, 0, mid));
                    var size = alongX ? new Vector3(length, 0, WallThickness) : new Vector3(WallThickness, 0, length);
                    if (normal == -Vector3.UnitZ) HarbourEdge(b, g, centre, size);
                    else
                    {
                        b.Solid(g, "Wall", centre + new Vector3(0, WallHeight / 2f, 0), size with { Y = WallHeight }, Brick, SurfacePattern.Brick, patternScale: 0.6f);
                        b.Decor(g, "Coping", centre + new Vector3(0, WallHeight + 0.1f, 0), (size * 1.02f) with { Y = 0.2f } + (alongX ? new Vector3(0, 0, 0.2f) : new Vector3(0.2f, 0, 0)), DarkConcrete, SurfacePattern.Concrete);
                    }
                }
                from = edge.Item2;
            }
        }
    }

    /// <summary>The quay edge over the water: bollards and a railing to see, an unseen panel a jump cannot clear.</summary>
    static void HarbourEdge(LevelBuilder b, Transform g, Vector3 centre, Vector3 size)
    {
        b.Solid(g, "Quay Kerb", centre + new Vector3(0, 0.25f, 0), size with { Y = 0.5f }, DarkConcrete, SurfacePattern.Concrete);
        b.Unseen(g, "Quay Edge", centre + new Vector3(0, 2.6f, 0), size with { Y = 4.2f });
        float half = size.X / 2f;
        b.Railing(g, centre + new Vector3(-half + 0.2f, 0.5f, 0), centre + new Vector3(half - 0.2f, 0.5f, 0), Rust, SurfacePattern.Metal, 1.0f);
        for (float x = -half + 2f; x < half - 1f; x += 6f)
            b.Pillar(g, "Bollard", centre + new Vector3(x, 0.5f, 0.3f), 0.22f, 0.5f, Steel, SurfacePattern.Metal);
    }

    /// <summary>A walled lane outside a gate, shut at its far end, where that gate's dead come in; lamps at its mouth.</summary>
    static void Lane(LevelBuilder b, Transform g, Vector3 gate, Vector3 way)
    {
        var across = new Vector3(-way.Z, 0, way.X);
        float laneWidth = 2 * GateHalfWidth + 2 * WallThickness;
        var mid = gate + way * ((WallThickness + LaneLength) / 2f);
        bool alongWay = way.X != 0f;
        Vector3 Box(float along, float side) => alongWay ? new Vector3(along, WallHeight, side) : new Vector3(side, WallHeight, along);
        var wallColor = way == -Vector3.UnitZ ? DarkConcrete : Brick;
        foreach (var sign in new[] { -1f, 1f })
            b.Solid(g, "Lane Wall", mid + across * sign * (GateHalfWidth + WallThickness / 2f) + new Vector3(0, WallHeight / 2f, 0), Box(LaneLength + WallThickness, WallThickness), wallColor, SurfacePattern.Brick, patternScale: 0.6f);
        b.Solid(g, "Lane End", gate + way * (LaneLength + WallThickness * 1.5f) + new Vector3(0, WallHeight / 2f, 0), Box(WallThickness, laneWidth), wallColor, SurfacePattern.Brick, patternScale: 0.6f);
        b.Decor(g, "Lane Road", mid + new Vector3(0, 0.015f, 0), alongWay ? new Vector3(LaneLength, 0.02f, 2 * GateHalfWidth) : new Vector3(2 * GateHalfWidth, 0.02f, LaneLength), new Color(0.2f, 0.2f, 0.21f), SurfacePattern.Asphalt);
        // The gate frame: two posts and a beam with a dim lamp, so a player can see where the next ones come from.
        var frame = gate + way * (WallThickness / 2f);
        foreach (var sign in new[] { -1f, 1f })
            b.Solid(g, "Gate Post", frame + across * sign * (GateHalfWidth + 0.35f) + new Vector3(0, 2.9f, 0), new Vector3(0.7f, 5.8f, 0.7f), Rust, SurfacePattern.Metal);
        b.Decor(g, "Gate Beam", frame + new Vector3(0, 5.6f, 0), alongWay ? new Vector3(0.5f, 0.45f, 2 * GateHalfWidth + 1.4f) : new Vector3(2 * GateHalfWidth + 1.4f, 0.45f, 0.5f), Rust, SurfacePattern.Metal);
        b.Lantern(g, frame + new Vector3(0, 5.2f, 0) - way * 0.4f, new Color(1f, 0.45f, 0.25f), 9f, 1.1f);
    }

    /// <summary>The loading stage: a raised deck with a ramp and a railing, the high ground of the yard.</summary>
    static void Stage(LevelBuilder b, Transform p)
    {
        const float Height = 2.2f;
        var centre = new Vector3(-14f, 0, -10f);
        // Solid to the ground, so nothing walks under it.
        b.Floor(p, "Stage", centre + new Vector3(0, Height / 2f, 0), new Vector3(9, Height, 7), DarkConcrete, SurfacePattern.Concrete, 0.5f);
        b.Decor(p, "Stage Boards", centre + new Vector3(0, Height + 0.01f, 0), new Vector3(8.8f, 0.02f, 6.8f), Timber, SurfacePattern.Wood, patternScale: 0.8f);
        b.Ramp(p, "Stage Ramp", centre + new Vector3(9.5f, 0, 1.5f), centre + new Vector3(4.5f, Height, 1.5f), 2.8f, Timber, SurfacePattern.Wood);
        b.Railing(p, centre + new Vector3(-4.4f, Height, -3.4f), centre + new Vector3(4.4f, Height, -3.4f), Rust, SurfacePattern.Metal);
        b.Railing(p, centre + new Vector3(-4.4f, Height, 3.4f), centre + new Vector3(3f, Height, 3.4f), Rust, SurfacePattern.Metal);
        b.Decor(p, "Coal Heap", centre + new Vector3(-1.5f, Height + 0.35f, -1.5f), new Vector3(3f, 0.7f, 2.2f), Coal, SurfacePattern.Dirt);
    }

    static void Cover(LevelBuilder b, Transform p)
    {
        b.Container(p, new Vector3(9, 0, -12), Rust, 90);
        b.Container(p, new Vector3(9, 2.6f, -12), Teal, 88);
        b.Container(p, new Vector3(17, 0, -2), Olive, 4);
        b.Container(p, new Vector3(-6, 0, 14), Navy, 90);
        b.Container(p, new Vector3(20, 0, 18), Teal, -12);
        b.Container(p, new Vector3(-20, 0, 12), Rust, 8);

        foreach (var (x, z, yaw) in new[] { (4f, 4f, 15f), (-3f, -18f, -10f), (14f, 10f, 30f), (-19f, 2f, 5f), (1f, 20f, 40f) })
        {
            b.Crate(p, new Vector3(x, 0, z), 1.2f, yaw);
            b.Crate(p, new Vector3(x + 1.3f, 0, z + 0.3f), 1.2f, yaw + 7f);
            b.Crate(p, new Vector3(x + 0.6f, 1.2f, z + 0.1f), 1.0f, yaw - 5f);
        }
        // Barriers in a broken ring round the middle of the yard.
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f + 0.3f;
            b.Solid(p, "Barrier", new Vector3(MathF.Cos(a) * 9f, 0.5f, MathF.Sin(a) * 9f + 2f), new Vector3(3.2f, 1.0f, 0.6f), Concrete, SurfacePattern.Concrete, -a * 180f / MathF.PI + 90f);
        }
        b.FireBarrel(p, new Vector3(2, 0, -4));
        b.FireBarrel(p, new Vector3(-9, 0, 20));
        b.FireBarrel(p, new Vector3(22, 0, -16), lit: false);
    }

    /// <summary>What stands beyond the walls: warehouses behind the lanes and a crane over the water.</summary>
    static void Skyline(LevelBuilder b, Transform g)
    {
        float back = HalfSize + LaneLength + 9f;
        b.Decor(g, "Warehouse", new Vector3(0, 7, back), new Vector3(70, 14, 8), new Color(0.30f, 0.24f, 0.22f), SurfacePattern.Brick, patternScale: 0.4f);
        b.Decor(g, "Warehouse", new Vector3(-back, 6, 0), new Vector3(8, 12, 70), new Color(0.28f, 0.27f, 0.26f), SurfacePattern.Concrete, patternScale: 0.4f);
        b.Decor(g, "Warehouse", new Vector3(back, 8, 0), new Vector3(8, 16, 70), new Color(0.26f, 0.22f, 0.22f), SurfacePattern.Brick, patternScale: 0.4f);
        for (int i = 0; i < 2; i++)
        {
            float x = -16 + i * 32;
            b.Decor(g, "Crane Leg", new Vector3(x - 3, 10, -HalfSize - 14), new Vector3(0.8f, 20, 0.8f), Rust, SurfacePattern.Metal);
            b.Decor(g, "Crane Leg", new Vector3(x + 3, 10, -HalfSize - 14), new Vector3(0.8f, 20, 0.8f), Rust, SurfacePattern.Metal);
            b.Decor(g, "Crane Boom", new Vector3(x, 20.5f, -HalfSize - 8), new Vector3(1.2f, 1.2f, 28), Rust, SurfacePattern.Metal, new Vector3(-10, 0, 0));
        }
    }

    static void Lights(LevelBuilder b, Transform l)
    {
        for (int i = -1; i <= 1; i += 2)
        {
            b.Lamp(l, new Vector3(i * 20f, 0, HalfSize - 1f), Warm, 18f);
            b.Lamp(l, new Vector3(-HalfSize + 1f, 0, i * 16f), Cold, 16f, lit: i > 0);
            b.Lamp(l, new Vector3(HalfSize - 1f, 0, i * 16f - 4f), Cold, 16f, lit: i < 0);
            b.Lamp(l, new Vector3(i * 10f, 0, -HalfSize + 1.6f), Warm, 16f);
        }
        b.Lantern(l, new Vector3(-14f, 4.4f, -13.2f), Warm, 12f, 1.3f);
    }
}
