/*
 * Lays out a burning market square by issuing placement calls to the LevelBuilder it is given; the
 * class itself holds only read-only colour and size tables. Geometry is the entry point: it puts
 * down the ground, rings the square with houses and walls, adds the church, then hands groups to
 * Fountain and Stalls and places the lights. Row turns each width and height table into a line of
 * houses and barricades, asking FaceFor which side gets the windows. Positions are in metres, with
 * +X east and +Z south, so the church on the north side has negative Z.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// Mission 2, the old market square in the town centre, burning: gabled town houses all round,
/// the church tower on the north side, the fountain in the middle, market stalls in two rows,
/// several of them on fire, and barricaded alleys through which the dead push in.
/// </summary>
public static class AshMarket
{
    /// <summary>
    /// Row cycles through these by house index, but entry 1 is also the corner houses' colour and
    /// entry 2 the town wall's, so reordering the table repaints those too.
    /// </summary>
    static readonly Color[] Walls =
    {
        new(0.66f, 0.55f, 0.40f), new(0.55f, 0.31f, 0.23f), new(0.58f, 0.58f, 0.55f), new(0.50f, 0.42f, 0.34f), new(0.62f, 0.48f, 0.36f),
    };
    static readonly Color Stone = new(0.52f, 0.50f, 0.47f);
    static readonly Color Timber = new(0.42f, 0.30f, 0.19f);
    static readonly Color RoofTiles = new(0.36f, 0.16f, 0.12f);
    static readonly Color[] Awnings = { new(0.60f, 0.16f, 0.12f), new(0.18f, 0.36f, 0.52f), new(0.70f, 0.58f, 0.22f), new(0.28f, 0.45f, 0.26f) };
    static readonly Color Sandbag = new(0.55f, 0.49f, 0.36f);
    static readonly Color Warm = new(1.0f, 0.68f, 0.38f);

    /// <summary>House widths and heights along one side of the square; a width of 0 is a barricaded alley of 3 m.</summary>
    static readonly (float Width, float Height)[] SouthRow = { (10, 11), (9, 13), (0, 0), (8, 10), (9, 12), (9, 11), (0, 0), (8, 13), (10, 10) };
    /// <summary>
    /// Runs from north to south. The widths, counting 3 m for each alley, add up to 63, which takes
    /// the row from z = -34 to z = 29, where the south-east corner house begins.
    /// </summary>
    static readonly (float Width, float Height)[] EastRow = { (9, 12), (10, 10), (0, 0), (9, 13), (10, 11), (0, 0), (9, 10), (10, 12) };
    static readonly (float Width, float Height)[] WestRow = { (10, 10), (9, 12), (9, 11), (0, 0), (10, 13), (9, 10), (0, 0), (8, 12) };
    /// <summary>
    /// The two northern rows are 28 m each: this one ends at x = -8 and its partner starts at x =
    /// 8, leaving a 16 m gap for the church. Changing a width here moves the edge of that gap.
    /// </summary>
    static readonly (float Width, float Height)[] NorthWest = { (10, 12), (9, 10), (9, 13) };
    static readonly (float Width, float Height)[] NorthEast = { (9, 11), (10, 13), (9, 10) };

    public static void Geometry(LevelBuilder b)
    {
        var g = b.Geometry;

        b.Ground(g, "Ground", new Vector3(0, -0.5f, -9), new Vector3(96, 1, 120), new Color(0.40f, 0.36f, 0.33f), SurfacePattern.Tiles, 0.5f);
        b.Tiles(g, "Square", new Vector3(0, 0.01f, 0), new Vector3(40, 0.02f, 40), new Color(0.48f, 0.45f, 0.40f), SurfacePattern.Tiles, 0.9f, 10f);

        var houses = b.Group("Houses");
        // The facade passed is the side that looks onto the square, so it is the opposite of the
        // row's own side: the south row shows its north faces.
        Row(b, houses, SouthRow, new Vector3(-36, 0, 37), Vector3.UnitX, Facades.North);
        Row(b, houses, EastRow, new Vector3(37, 0, -34), Vector3.UnitZ, Facades.West);
        Row(b, houses, WestRow, new Vector3(-37, 0, -34), Vector3.UnitZ, Facades.East);
        Row(b, houses, NorthWest, new Vector3(-36, 0, -37), Vector3.UnitX, Facades.South);
        Row(b, houses, NorthEast, new Vector3(8, 0, -37), Vector3.UnitX, Facades.South);

        // Corner houses and churchyard walls close the square; a wall behind everything keeps it closed.
        foreach (var (x, z) in new[] { (-39f, 35f), (38f, 35f), (-39f, -38f), (39f, -38f) })
            b.Building(houses, "Corner House", new Vector3(x, 0, z), new Vector3(9, 12, 12), Walls[1], SurfacePattern.Brick, Facades.None, RoofTiles, gable: true, patternScale: 0.8f);
        // Each wall spans 4.2 m around x = ±6, filling the space between the tower's side at 4 and
        // the end of the house row at 8, with 0.1 m of overlap at both ends.
        b.Solid(g, "Churchyard Wall", new Vector3(-6, 2, -34), new Vector3(4.2f, 4, 0.8f), Stone, SurfacePattern.Concrete);
        b.Solid(g, "Churchyard Wall", new Vector3(6, 2, -34), new Vector3(4.2f, 4, 0.8f), Stone, SurfacePattern.Concrete);
        foreach (var (centre, size) in new[] { (new Vector3(0, 3, 46), new Vector3(94, 6, 1)), (new Vector3(0, 3, -64), new Vector3(94, 6, 1)),
                     (new Vector3(46, 3, -9), new Vector3(1, 6, 110)), (new Vector3(-46, 3, -9), new Vector3(1, 6, 110)) })
            b.Solid(g, "Town Wall", centre, size, Walls[2], SurfacePattern.Concrete, patternScale: 0.4f);

        // The church: tower on the square, nave behind, a clock that stopped.
        b.Building(g, "Church Nave", new Vector3(0, 0, -50), new Vector3(14, 14, 22), Stone, SurfacePattern.Concrete, Facades.None, RoofTiles, gable: true, patternScale: 0.6f);
        // The tower's front stands at z = -32 (centre -36, half depth 4). The clock, door and
        // lantern below are placed against that plane, so they must move with it.
        b.Building(g, "Church Tower", new Vector3(0, 0, -36), new Vector3(8, 26, 8), Stone, SurfacePattern.Concrete, Facades.South, patternScale: 0.6f);
        b.Decor(g, "Spire", new Vector3(0, 31, -36), new Vector3(7, 10, 7), new Color(0.22f, 0.24f, 0.26f), SurfacePattern.Metal, shape: PrimitiveShape.Cone);
        // Tipped 90° about X so that the cylinder's flat end, not its rim, faces the square.
        b.Decor(g, "Clock", new Vector3(0, 21, -31.9f), new Vector3(3, 0.15f, 3), new Color(0.95f, 0.88f, 0.70f), euler: new Vector3(90, 0, 0), shape: PrimitiveShape.Cylinder, emission: 0.6f);
        b.Decor(g, "Church Door", new Vector3(0, 1.6f, -31.95f), new Vector3(2.4f, 3.2f, 0.1f), Timber, SurfacePattern.Wood);

        Fountain(b, b.Group("Fountain"));
        Stalls(b, b.Group("Stalls"));

        var lights = b.Group("Lights");
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + 0.5f;
            // Six lamps 60° apart on a 13 m circle, the first at about (11.4, 6.2). Only those
            // with an even index are lit, so lit and dark ones alternate.
            b.Lamp(lights, new Vector3(MathF.Cos(a) * 13f, 0, MathF.Sin(a) * 13f), Warm, 11f, lit: i % 2 == 0);
        }
        b.Lantern(lights, new Vector3(0, 4, -31.5f), Warm);

    }

    /// <summary>Houses side by side from <paramref name="start"/> along <paramref name="along"/>, their windows on <paramref name="face"/>.</summary>
    static void Row(LevelBuilder b, Transform parent, (float Width, float Height)[] row, Vector3 start, Vector3 along, Facades face)
    {
        // Any direction other than exactly UnitX is treated as a row along Z.
        bool alongX = along == Vector3.UnitX;
        // Distance already used up along the row. Both branches must advance it, or the next piece
        // would overlap this one.
        float at = 0f;
        for (int i = 0; i < row.Length; i++)
        {
            var (width, height) = row[i];
            // Zero width marks an alley, and the height beside it is ignored. The alley still
            // takes an index, so it also uses up a step in the wall colours and the alternating
            // surfaces.
            if (width == 0f)
            {
                // A barricaded alley: sandbags and a cart across its mouth.
                var mouth = start + along * (at + 1.5f) + (alongX ? new Vector3(0, 0, face == Facades.North ? -4.5f : 4.5f) : new Vector3(face == Facades.West ? -4.5f : 4.5f, 0, 0));
                // Slightly wider than the 3 m alley, so it laps 0.1 m into both neighbours and
                // leaves no slit. With houses 10 m deep, the 4.5 m shift puts its outer side level
                // with their fronts: the first southern alley gets its barricade at x = -15.5, z =
                // 32.5, covering z = 32 to 33.
                var size = alongX ? new Vector3(3.2f, 1.3f, 1f) : new Vector3(1f, 1.3f, 3.2f);
                b.Solid(parent, "Barricade", mouth + new Vector3(0, 0.65f, 0), size, Sandbag, SurfacePattern.Cloth);
                at += 3f;
                continue;
            }
            // Houses are placed by their centre, hence the half width: the first southern house,
            // 10 m wide, stands at x = -31.
            var centre = start + along * (at + width / 2f);
            // Every house turns its gable to the square; one in a row along Z is turned a quarter.
            b.Building(parent, "House", centre, new Vector3(width, height, 10), Walls[(i + row.Length) % Walls.Length],
                i % 2 == 0 ? SurfacePattern.Concrete : SurfacePattern.Brick, FaceFor(face, alongX), RoofTiles, alongX ? 0f : 90f, gable: true, patternScale: 0.8f);
            at += width;
        }
    }

    /// <summary>A house turned 90° to stand in a row along Z shows its own south side where the square's east or west side is.</summary>
    static Facades FaceFor(Facades squareSide, bool alongX) => alongX ? squareSide : squareSide == Facades.West ? Facades.North : Facades.South;

    static void Fountain(LevelBuilder b, Transform f)
    {
        b.Pillar(f, "Basin", Vector3.Zero, 4.2f, 0.8f, Stone, SurfacePattern.Concrete);
        // The surface tops out at 0.805, just above the basin's 0.8 m, so it shows over the solid
        // basin instead of being buried in it.
        b.Decor(f, "Water", new Vector3(0, 0.78f, 0), new Vector3(7.6f, 0.05f, 7.6f), new Color(0.16f, 0.24f, 0.28f), SurfacePattern.Water, shape: PrimitiveShape.Cylinder, patternScale: 0.4f);
        b.Decor(f, "Column", new Vector3(0, 2.2f, 0), new Vector3(0.9f, 3f, 0.9f), Stone, SurfacePattern.Concrete, shape: PrimitiveShape.Cylinder);
        b.Decor(f, "Bowl", new Vector3(0, 3.6f, 0), new Vector3(2.6f, 0.35f, 2.6f), Stone, SurfacePattern.Concrete, shape: PrimitiveShape.Cylinder);
        b.Decor(f, "Statue", new Vector3(0, 4.6f, 0), new Vector3(0.8f, 1.6f, 0.8f), new Color(0.30f, 0.40f, 0.34f), SurfacePattern.Metal, shape: PrimitiveShape.Capsule);
    }

    static void Stalls(LevelBuilder b, Transform s)
    {
        // Yaw 180 on the southern stalls turns their posts and awnings towards the middle, as yaw
        // 0 does for the northern ones.
        var spots = new (Vector3 At, float Yaw, bool Burning)[]
        {
            (new(-20, 0, -13), 0, false), (new(-10, 0, -15), 0, true), (new(10, 0, -15), 0, false), (new(20, 0, -13), 0, true),
            (new(-20, 0, 13), 180, true), (new(-9, 0, 15), 180, false), (new(9, 0, 15), 180, false), (new(21, 0, 12), 180, false),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (at, yaw, burning) = spots[i];
            var stall = b.Group("Stall", s);
            // The pieces below are given in the stall's own space, so this position and yaw carry
            // the whole stall, fire included.
            stall.LocalPosition = at;
            stall.LocalEulerAngles = new Vector3(0, yaw, 0);
            b.Solid(stall, "Counter", new Vector3(0, 0.45f, 0), new Vector3(3.2f, 0.9f, 1.4f), Timber, SurfacePattern.Wood);
            b.Decor(stall, "Awning", new Vector3(0, 2.5f, 0.3f), new Vector3(3.6f, 0.08f, 2.4f), Awnings[i % Awnings.Length], SurfacePattern.Cloth, new Vector3(-12, 0, 0));
            b.Decor(stall, "Post", new Vector3(-1.6f, 1.25f, 1.2f), new Vector3(0.1f, 2.5f, 0.1f), Timber, SurfacePattern.Wood, shape: PrimitiveShape.Cylinder);
            b.Decor(stall, "Post", new Vector3(1.6f, 1.25f, 1.2f), new Vector3(0.1f, 2.5f, 0.1f), Timber, SurfacePattern.Wood, shape: PrimitiveShape.Cylinder);
            // The shift of up to 0.8 m plus half the goods' width reaches 1.25 m, inside the
            // counter's 1.6 m half width. The colour is two entries on from the awning's, so with
            // four colours the two never match.
            b.Decor(stall, "Goods", new Vector3(b.Range(-0.8f, 0.8f), 1.1f, 0), new Vector3(0.9f, 0.4f, 0.7f), Awnings[(i + 2) % Awnings.Length], SurfacePattern.Cloth);
            if (burning) b.Fire(stall, new Vector3(0, 1.0f, 0.2f), 1.6f);
        }
        // An overturned cart and loose sacks.
        b.Solid(s, "Cart", new Vector3(6, 0.6f, 4), new Vector3(1.6f, 1.2f, 2.6f), Timber, SurfacePattern.Wood, 30);
        b.Decor(s, "Cart Wheel", new Vector3(6.9f, 1.3f, 4.8f), new Vector3(1.2f, 0.12f, 1.2f), Timber, SurfacePattern.Wood, new Vector3(90, 30, 0), PrimitiveShape.Cylinder);
        b.Solid(s, "Sacks", new Vector3(-6, 0.35f, -5), new Vector3(1.8f, 0.7f, 1f), Sandbag, SurfacePattern.Cloth, -20);
        b.Crate(s, new Vector3(-4, 0, 8), 1f, 18);
        b.Crate(s, new Vector3(15, 0, -2), 1.2f, -30);
    }
}
