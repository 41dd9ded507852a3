/*
 * Builds the fixed scenery of the chapel level through the LevelBuilder it is given. Geometry is
 * the way in: it lays the ground and paths, hands Chapel and Graves a group each, then adds the
 * boundary wall, trees and lanterns itself. North is -Z and the ground's top is y = 0. Boxes are
 * placed by their centre, so one standing on the ground has y at half its height, while buildings,
 * posts and trees are given their foot. Graves takes its random draws from the builder before the
 * trees take theirs.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// Mission 4, St. Aldric's chapel on the north hill at night: a walled graveyard in thick
/// violet fog, rows of headstones and crosses, two mausoleums, bare trees, and the chapel with
/// its bell tower and glowing windows at the top of the gravel path.
/// </summary>
public static class BlackChapel
{
    static readonly Color Grass = new(0.20f, 0.25f, 0.18f);
    static readonly Color Gravel = new(0.40f, 0.38f, 0.36f);
    static readonly Color Stone = new(0.46f, 0.45f, 0.44f);
    static readonly Color DarkStone = new(0.32f, 0.31f, 0.32f);
    static readonly Color Slate = new(0.14f, 0.14f, 0.17f);
    static readonly Color Iron = new(0.10f, 0.10f, 0.11f);
    /// <summary>
    /// Shared by the path lanterns and the one over the chapel door, so a change here recolours
    /// both.
    /// </summary>
    static readonly Color Candle = new(1.0f, 0.70f, 0.40f);

    public static void Geometry(LevelBuilder b)
    {
        var g = b.Geometry;
        b.Ground(g, "Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), Grass, SurfacePattern.Grass, 0.32f, 12.5f);
        b.Tiles(g, "Path", new Vector3(0, 0.01f, 8), new Vector3(4, 0.02f, 60), Gravel, SurfacePattern.Dirt, 0.6f, 10f);
        // Centred 5 mm higher than the path it crosses, so its top is at 0.025 against 0.02 and
        // the two surfaces don't flicker where they overlap.
        b.Tiles(g, "Cross Path", new Vector3(0, 0.015f, 6), new Vector3(60, 0.02f, 3), Gravel, SurfacePattern.Dirt, 0.6f, 10f);

        Chapel(b, b.Group("Chapel"));
        Graves(b, b.Group("Graves"));

        // The boundary wall with its gate pillars, and the hillside falling away beyond.
        var wall = b.Group("Wall");
        // The two south pieces span x -41 to -1 and 1 to 41, which leaves a 2 m gap for the gate.
        // The side walls are 81 long, so they reach z ±40.5 and close the corners.
        b.Solid(wall, "Wall", new Vector3(-21, 1.2f, 40), new Vector3(40, 2.4f, 0.9f), DarkStone, SurfacePattern.Brick, patternScale: 0.6f);
        b.Solid(wall, "Wall", new Vector3(21, 1.2f, 40), new Vector3(40, 2.4f, 0.9f), DarkStone, SurfacePattern.Brick, patternScale: 0.6f);
        b.Solid(wall, "Wall", new Vector3(0, 1.2f, -40), new Vector3(82, 2.4f, 0.9f), DarkStone, SurfacePattern.Brick, patternScale: 0.6f);
        b.Solid(wall, "Wall", new Vector3(-41, 1.2f, 0), new Vector3(0.9f, 2.4f, 81), DarkStone, SurfacePattern.Brick, patternScale: 0.6f);
        b.Solid(wall, "Wall", new Vector3(41, 1.2f, 0), new Vector3(0.9f, 2.4f, 81), DarkStone, SurfacePattern.Brick, patternScale: 0.6f);
        b.Solid(wall, "Gate Pillar", new Vector3(-1.6f, 1.7f, 40), new Vector3(1.1f, 3.4f, 1.1f), Stone, SurfacePattern.Concrete);
        b.Solid(wall, "Gate Pillar", new Vector3(1.6f, 1.7f, 40), new Vector3(1.1f, 3.4f, 1.1f), Stone, SurfacePattern.Concrete);
        b.Decor(wall, "Gate", new Vector3(0, 1.3f, 40.3f), new Vector3(2.2f, 2.6f, 0.08f), Iron, SurfacePattern.Metal);
        // Same width and height as the gate but 0.3 thick, enclosing it; 2.2 m wide, it overlaps
        // the 2 m gap by 0.1 at either end.
        b.Solid(wall, "Gate Bar", new Vector3(0, 1.3f, 40.3f), new Vector3(2.2f, 2.6f, 0.3f), Iron, SurfacePattern.Metal);

        var trees = b.Group("Trees");
        foreach (var at in new Vector3[] { new(-30, 0, 30), new(28, 0, 26), new(-33, 0, -8), new(34, 0, -20), new(-14, 0, 33), new(18, 0, -33), new(-26, 0, -30) })
            b.DeadTree(trees, at, b.Range(5f, 8f));

        var lights = b.Group("Lights");
        foreach (var at in new Vector3[] { new(-2.6f, 0, 30), new(2.6f, 0, 12), new(-2.6f, 0, -6), new(14, 0, 6.5f), new(-14, 0, 6.5f) })
        {
            b.Pillar(lights, "Lantern Post", at, 0.08f, 1.5f, Iron, SurfacePattern.Metal);
            // The post is 1.5 high, so the lantern hangs 0.2 above its top; change both heights
            // together.
            b.Lantern(lights, at + new Vector3(0, 1.7f, 0), Candle, 9f, 1.3f);
        }
    }

    static void Chapel(LevelBuilder b, Transform c)
    {
        b.Building(c, "Nave", new Vector3(0, 0, -27), new Vector3(13, 10, 22), Stone, SurfacePattern.Concrete, Facades.None, Slate, gable: true, patternScale: 0.7f);
        // Covers z -18 to -12 and so bites 2 m into the nave, whose front is at z -16. The front
        // details below are placed against its face at z -12.
        b.Building(c, "Bell Tower", new Vector3(0, 0, -15), new Vector3(6, 17, 6), Stone, SurfacePattern.Concrete, Facades.None, patternScale: 0.7f);
        // A 10 m cone centred at 22 starts at y 17, exactly the tower's height; a taller tower
        // needs this raised by half the spire plus the tower height.
        b.Decor(c, "Spire", new Vector3(0, 22, -15), new Vector3(5.6f, 10, 5.6f), Slate, SurfacePattern.Tiles, shape: PrimitiveShape.Cone, patternScale: 2f);
        b.Decor(c, "Bell Window", new Vector3(0, 14.5f, -11.95f), new Vector3(1.4f, 2.2f, 0.1f), new Color(0.9f, 0.6f, 0.3f), emission: 0.7f);
        b.Decor(c, "Door", new Vector3(0, 1.5f, -11.95f), new Vector3(1.8f, 3.0f, 0.1f), new Color(0.20f, 0.12f, 0.08f), SurfacePattern.Wood);
        // The cylinder's axis is Y, so the 90 degree turn about X makes its flat face look out
        // from the tower.
        b.Decor(c, "Rose Window", new Vector3(0, 8.6f, -11.96f), new Vector3(1.8f, 0.1f, 1.8f), new Color(0.75f, 0.20f, 0.28f), euler: new Vector3(90, 0, 0), shape: PrimitiveShape.Cylinder, emission: 0.9f);
        var glass = new[] { new Color(0.25f, 0.30f, 0.85f), new Color(0.80f, 0.22f, 0.25f), new Color(0.85f, 0.70f, 0.25f) };
        for (int i = 0; i < 4; i++)
        {
            // Gives z -34, -29, -24 and -19, all within the nave's -38 to -16. The panes at x
            // ±6.53 sit 1 cm into the side walls at ±6.5.
            float z = -34 + i * 5;
            b.Decor(c, "Stained Glass", new Vector3(6.53f, 4.2f, z), new Vector3(0.08f, 3.4f, 1.1f), glass[i % 3], emission: 0.85f);
            // One colour further on than the pane opposite, so facing windows never match: at i =
            // 2 the east has glass[2] and the west glass[0].
            b.Decor(c, "Stained Glass", new Vector3(-6.53f, 4.2f, z), new Vector3(0.08f, 3.4f, 1.1f), glass[(i + 1) % 3], emission: 0.85f);
        }
        b.Lantern(c, new Vector3(0, 3.4f, -11.6f), Candle, 12f, 1.6f);
        b.Building(c, "Mausoleum", new Vector3(-24, 0, -18), new Vector3(5, 4, 6), DarkStone, SurfacePattern.Concrete, Facades.None, Slate, gable: true);
        b.Building(c, "Mausoleum", new Vector3(25, 0, 18), new Vector3(5, 4, 6), DarkStone, SurfacePattern.Concrete, Facades.None, Slate, gable: true);
    }

    /// <summary>
    /// Places 2 sides × (5 + 3) rows × 6 columns = 96 markers. The rows start at z 12 and -8 and
    /// step 4.6, so the northern field ends at 1.2, clear of the cross path's edge at 4.5.
    /// </summary>
    static void Graves(LevelBuilder b, Transform g)
    {
        // Two fields of headstones either side of the path, north and south of the cross path.
        foreach (float side in new[] { -1f, 1f })
        foreach (var (z0, rows) in new[] { (12f, 5), (-8f, 3) })
        for (int r = 0; r < rows; r++)
        for (int i = 0; i < 6; i++)
        {
            // Columns run from 6 to 27 m out; with the jitter the nearest is 5.6 from the centre
            // line, well off the path's edge at 2.
            float x = side * (6 + i * 4.2f) + b.Range(-0.4f, 0.4f);
            float z = z0 + r * 4.6f + b.Range(-0.3f, 0.3f);
            // Given to Solid as a turn about the upright axis, in degrees; it is drawn before the
            // choice of marker, for crosses too.
            float tilt = b.Range(-6f, 6f);
            if (b.Chance(0.25f))
            {
                b.Solid(g, "Cross", new Vector3(x, 0.8f, z), new Vector3(0.18f, 1.6f, 0.18f), Stone, SurfacePattern.Concrete);
                // Slightly thinner than the upright, 0.16 against 0.18, so their faces don't
                // coincide where they cross.
                b.Decor(g, "Cross Arm", new Vector3(x, 1.15f, z), new Vector3(0.8f, 0.16f, 0.16f), Stone, SurfacePattern.Concrete);
            }
            else
            {
                float h = b.Range(0.8f, 1.3f);
                b.Solid(g, "Headstone", new Vector3(x, h / 2f, z), new Vector3(0.75f, h, 0.2f), b.Chance(0.5f) ? Stone : DarkStone, SurfacePattern.Concrete, tilt);
            }
            // The mound runs from 0.2 to 2.0 m south of the marker's centre, ending before the
            // next row, which is at least 4 m away.
            if (b.Chance(0.35f)) b.Decor(g, "Grave", new Vector3(x, 0.06f, z + 1.1f), new Vector3(0.9f, 0.12f, 1.8f), new Color(0.24f, 0.20f, 0.16f), SurfacePattern.Dirt);
        }
    }
}
