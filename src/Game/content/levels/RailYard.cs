/*
 * Builds the fixed geometry of the freight yard in code, using the LevelBuilder that
 * LevelEntry.Build creates and finishes around the call to Geometry. Geometry lays the ground and
 * tracks, hands a group each to Stock and Station, then adds the sheds, yard walls, gantry, water
 * tower and lights. The track positions and the palette are shared by these methods; most other
 * coordinates are literal numbers in level space. Spawners, waypoints and props come from the
 * level's data file in that same space, so they do not follow when something is moved here.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// Mission 3, the freight yard at nightfall: four tracks between the goods sheds and the station
/// platform, boxcars, tank wagons and a dead locomotive for cover, a signal gantry, the water
/// tower and cold flood lights on tall masts.
/// </summary>
public static class RailYard
{
    /// <summary>
    /// The z of each track's centre line, 8 apart. Ballast, rails, sleepers, buffer stops, signals
    /// and wagons follow these values, but the gantry posts, masts, sleeper stacks and drums have
    /// their own z and must be moved by hand. Stock uses indexes 0 to 3, so four entries are
    /// needed.
    /// </summary>
    static readonly float[] Tracks = { -13f, -5f, 3f, 11f };
    static readonly Color Gravel = new(0.33f, 0.31f, 0.29f);
    static readonly Color Ballast = new(0.26f, 0.25f, 0.24f);
    static readonly Color RailSteel = new(0.42f, 0.40f, 0.38f);
    static readonly Color Sleeper = new(0.25f, 0.19f, 0.14f);
    static readonly Color Concrete = new(0.52f, 0.52f, 0.50f);
    static readonly Color Brick = new(0.48f, 0.27f, 0.21f);
    static readonly Color Iron = new(0.16f, 0.17f, 0.19f);
    static readonly Color[] Wagons = { new(0.45f, 0.20f, 0.13f), new(0.20f, 0.28f, 0.34f), new(0.34f, 0.33f, 0.24f), new(0.38f, 0.16f, 0.12f) };
    static readonly Color Cold = new(0.72f, 0.84f, 1.0f);

    /// <summary>
    /// Solid and Decor take the centre of a piece, so its y is half its height above whatever it
    /// stands on; Building, Pillar and Crate take the height of their base.
    /// </summary>
    public static void Geometry(LevelBuilder b)
    {
        var g = b.Geometry;
        // Centred at -0.5 with a height of 1, the ground has its top at y = 0, the level from
        // which the other heights are counted.
        b.Ground(g, "Ground", new Vector3(0, -0.5f, 0), new Vector3(130, 1, 70), Gravel, SurfacePattern.Dirt, 0.3f, 10f);

        var track = b.Group("Tracks");
        foreach (float z in Tracks)
        {
            // The layers overlap in height so that no gap shows: ballast from 0 to 0.12, sleepers
            // from 0.08 to 0.18, rails from 0.13 to 0.27.
            b.Tiles(track, "Ballast", new Vector3(0, 0.06f, z), new Vector3(120, 0.12f, 3.4f), Ballast, SurfacePattern.Dirt, 0.8f, 15f);
            b.Decor(track, "Rail", new Vector3(0, 0.2f, z - 0.75f), new Vector3(118, 0.14f, 0.1f), RailSteel, SurfacePattern.Metal);
            b.Decor(track, "Rail", new Vector3(0, 0.2f, z + 0.75f), new Vector3(118, 0.14f, 0.1f), RailSteel, SurfacePattern.Metal);
            // Steps of 1.6 from -44 to 44 give about 56 sleepers a track, each its own piece, so a
            // smaller step quickly adds objects across four tracks.
            for (float x = -44f; x <= 44f; x += 1.6f)
                b.Decor(track, "Sleeper", new Vector3(x, 0.13f, z), new Vector3(0.3f, 0.1f, 2.4f), Sleeper, SurfacePattern.Wood);
        }

        Stock(b, b.Group("Rolling Stock"));
        Station(b, b.Group("Station"));

        // Goods sheds along the north side, walls and buffer stops at the ends.
        b.Building(g, "Goods Shed", new Vector3(-38, 0, -26), new Vector3(22, 9, 10), Brick, SurfacePattern.Brick, Facades.South);
        b.Building(g, "Goods Shed", new Vector3(-10, 0, -26), new Vector3(24, 10, 10), new Color(0.32f, 0.34f, 0.36f), SurfacePattern.Metal, Facades.South, patternScale: 1.5f);
        b.Building(g, "Goods Shed", new Vector3(24, 0, -26), new Vector3(26, 8, 10), Brick, SurfacePattern.Brick, Facades.South);
        // It stands 2 further south than the sheds and 6 east of the last one, so its west side
        // shows from the yard and gets a facade too.
        b.Building(g, "Pump House", new Vector3(48, 0, -25), new Vector3(10, 6, 12), Concrete, SurfacePattern.Concrete, Facades.South | Facades.West);
        // The yard wall runs behind the sheds too, so the gaps between them lead nowhere.
        b.Solid(g, "West Wall", new Vector3(-60, 2.5f, -2), new Vector3(1, 5, 66), Concrete, SurfacePattern.Concrete, patternScale: 0.5f);
        b.Solid(g, "East Wall", new Vector3(60, 2.5f, -2), new Vector3(1, 5, 66), Concrete, SurfacePattern.Concrete, patternScale: 0.5f);
        // At 121 long it spans -60.5 to 60.5, the outer faces of the west and east walls, which
        // closes both corners.
        b.Solid(g, "North Wall", new Vector3(0, 2.5f, -34.5f), new Vector3(121, 5, 1), Concrete, SurfacePattern.Concrete, patternScale: 0.5f);
        b.Solid(g, "South Fence", new Vector3(0, 1.5f, 31), new Vector3(120, 3, 0.3f), Iron, SurfacePattern.Metal);
        foreach (float z in Tracks)
        {
            // Each stop covers 56.9 to 58.1 along x, before the rail ends at 59 and the wall's
            // inner face at 59.5.
            b.Solid(g, "Buffer Stop", new Vector3(-57.5f, 0.7f, z), new Vector3(1.2f, 1.4f, 2.6f), new Color(0.55f, 0.15f, 0.10f), SurfacePattern.Metal);
            b.Solid(g, "Buffer Stop", new Vector3(57.5f, 0.7f, z), new Vector3(1.2f, 1.4f, 2.6f), new Color(0.55f, 0.15f, 0.10f), SurfacePattern.Metal);
        }

        // The signal gantry across the tracks.
        b.Solid(g, "Gantry Post", new Vector3(2, 4, -17), new Vector3(0.5f, 8, 0.5f), Iron, SurfacePattern.Metal);
        b.Solid(g, "Gantry Post", new Vector3(2, 4, 15), new Vector3(0.5f, 8, 0.5f), Iron, SurfacePattern.Metal);
        // The beam runs from z = -17.25 to 15.25, flush with the outer faces of the two posts, and
        // its underside at 7.4 lies below their tops at 8.
        b.Decor(g, "Gantry", new Vector3(2, 7.8f, -1), new Vector3(0.8f, 0.8f, 32.5f), Iron, SurfacePattern.Metal);
        for (int i = 0; i < Tracks.Length; i++)
        {
            // Tracks 0 and 2 show red, tracks 1 and 3 green.
            var lamp = i % 2 == 0 ? new Color(1f, 0.15f, 0.1f) : new Color(0.2f, 1f, 0.4f);
            b.Decor(g, "Signal", new Vector3(2, 7.0f, Tracks[i]), new Vector3(0.5f, 0.9f, 0.4f), Iron, SurfacePattern.Metal);
            // The signal box ends at x = 2.25, so a lamp centred at 2.26 stands out from its east
            // face instead of vanishing inside it.
            b.Decor(g, "Signal Lamp", new Vector3(2.26f, 7.1f, Tracks[i]), new Vector3(0.05f, 0.22f, 0.22f), lamp, emission: 1f, shape: PrimitiveShape.Sphere);
        }

        // The water tower.
        foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            b.Pillar(g, "Tower Leg", new Vector3(45 + dx, 0, 21 + dz), 0.18f, 8, Iron, SurfacePattern.Metal);
        // The tank's bottom is at 7.75, a little below the leg tops at 8, so the legs run into it.
        b.Decor(g, "Water Tank", new Vector3(45, 10, 21), new Vector3(5.5f, 4.5f, 5.5f), new Color(0.30f, 0.25f, 0.20f), SurfacePattern.Wood, shape: PrimitiveShape.Cylinder);
        b.Decor(g, "Tank Roof", new Vector3(45, 13.3f, 21), new Vector3(6f, 2f, 6f), Iron, SurfacePattern.Metal, shape: PrimitiveShape.Cone);

        var lights = b.Group("Lights");
        var masts = new Vector3[] { new(-34, 0, -19), new(-4, 0, -19), new(28, 0, -19), new(-18, 0, 17), new(40, 0, 7) };
        for (int i = 0; i < masts.Length; i++)
        {
            b.Pillar(lights, "Mast", masts[i], 0.2f, 12, Iron, SurfacePattern.Metal);
            // The lantern sits 0.2 above the 12-high mast, and the second mast, at x = -4, stays
            // dark.
            b.Lantern(lights, masts[i] + new Vector3(0, 12.2f, 0), Cold, 22f, 1.8f, lit: i != 1);
        }
    }

    static void Stock(LevelBuilder b, Transform s)
    {
        // x is the wagon's middle and its length of 12 runs along the track. The body spans 0.7 to
        // 3.9 in height; the bogies reach up to 0.9 and the roof down to 3.875, so the parts join
        // without a gap.
        void Boxcar(float x, float z, Color c)
        {
            b.Solid(s, "Boxcar", new Vector3(x, 2.3f, z), new Vector3(12, 3.2f, 2.9f), c, SurfacePattern.Metal, patternScale: 1.5f);
            b.Decor(s, "Boxcar Roof", new Vector3(x, 4.0f, z), new Vector3(12.2f, 0.25f, 3.1f), Iron, SurfacePattern.Metal);
            b.Decor(s, "Bogie", new Vector3(x - 4, 0.55f, z), new Vector3(2.4f, 0.7f, 2.2f), Iron, SurfacePattern.Metal);
            b.Decor(s, "Bogie", new Vector3(x + 4, 0.55f, z), new Vector3(2.4f, 0.7f, 2.2f), Iron, SurfacePattern.Metal);
        }
        void Tanker(float x, float z)
        {
            b.Solid(s, "Tank Wagon", new Vector3(x, 0.9f, z), new Vector3(11, 0.8f, 2.5f), Iron, SurfacePattern.Metal);
            // A cylinder's length is its y size, so the quarter turn about Z lays the 10.4-long
            // tank along the track, within the 11-long chassis.
            b.Hard(b.Decor(s, "Tank", new Vector3(x, 2.6f, z), new Vector3(2.7f, 10.4f, 2.7f), new Color(0.16f, 0.16f, 0.17f), SurfacePattern.Metal, new Vector3(0, 0, 90), PrimitiveShape.Cylinder));
            b.Decor(s, "Dome", new Vector3(x, 4.0f, z), new Vector3(1.0f, 0.5f, 1.0f), Iron, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        }

        // Neighbours on a track need their centres further apart than one wagon length: here -30
        // and -17 with boxcars of 12 leave a gap of 1. The tankers at 8 and 20 and the boxcars at
        // 22 and 35 are spaced to the same gap.
        Boxcar(-30, Tracks[0], Wagons[0]);
        Boxcar(-17, Tracks[0], Wagons[1]);
        Boxcar(30, Tracks[0], Wagons[2]);
        Tanker(8, Tracks[1]);
        Tanker(20, Tracks[1]);
        Tanker(-38, Tracks[1]);
        Boxcar(22, Tracks[3], Wagons[3]);
        Boxcar(35, Tracks[3], Wagons[1]);

        // The locomotive, long cold, on the third track.
        var red = new Color(0.40f, 0.10f, 0.08f);
        b.Solid(s, "Locomotive", new Vector3(-24, 2.1f, Tracks[2]), new Vector3(13, 3.0f, 2.9f), new Color(0.10f, 0.11f, 0.12f), SurfacePattern.Metal);
        b.Decor(s, "Boiler", new Vector3(-25.5f, 2.7f, Tracks[2]), new Vector3(2.5f, 9f, 2.5f), new Color(0.13f, 0.14f, 0.15f), SurfacePattern.Metal, new Vector3(0, 0, 90), PrimitiveShape.Cylinder);
        b.Decor(s, "Cab", new Vector3(-18.5f, 3.3f, Tracks[2]), new Vector3(3.2f, 4.2f, 3.1f), red, SurfacePattern.Metal);
        b.Decor(s, "Chimney", new Vector3(-29, 4.6f, Tracks[2]), new Vector3(0.8f, 1.8f, 0.8f), Iron, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        // The locomotive's body ends at x = -30.5, so the lamp sits on its west face.
        b.Decor(s, "Headlamp", new Vector3(-30.55f, 2.9f, Tracks[2]), new Vector3(0.1f, 0.5f, 0.5f), new Color(1f, 0.9f, 0.6f), emission: 1f, shape: PrimitiveShape.Sphere);

        // A flat wagon with crates.
        b.Solid(s, "Flat Wagon", new Vector3(4, 1.2f, Tracks[3]), new Vector3(11, 1.0f, 2.8f), Iron, SurfacePattern.Metal);
        // 1.7 is the top of the flat wagon's deck (1.2 plus half of 1.0); change it together with
        // the wagon.
        b.Crate(s, new Vector3(1, 1.7f, Tracks[3]), 1.4f, 5);
        b.Crate(s, new Vector3(4.5f, 1.7f, Tracks[3]), 1.6f, -8);
        b.Crate(s, new Vector3(7.8f, 1.7f, Tracks[3] - 0.2f), 1.2f, 14);

        // Loose sleepers and drums between the tracks.
        for (int i = 0; i < 4; i++)
            b.Solid(s, "Sleeper Stack", new Vector3(-4 + i * 14, 0.4f, -9 + (i % 2) * 16), new Vector3(2.6f, 0.8f, 1.2f), Sleeper, SurfacePattern.Wood, i * 23);
        foreach (var at in new Vector3[] { new(12, 0, -1), new(12.7f, 0, -0.4f), new(-44, 0, 7), new(40, 0, -9) })
            b.Pillar(s, "Drum", at, 0.3f, 0.9f, new Color(0.20f, 0.32f, 0.45f), SurfacePattern.Metal);
        b.FireBarrel(s, new Vector3(-46, 0, -8));
        b.FireBarrel(s, new Vector3(30, 0, 7), lit: false);
    }

    static void Station(LevelBuilder b, Transform s)
    {
        // The platform covers x -32 to 8 and z 17 to 23 with its top at 1.0; the ramps, edge
        // stripe, columns and benches are all set to these numbers.
        b.Floor(s, "Platform", new Vector3(-12, 0.5f, 20), new Vector3(40, 1.0f, 6), Concrete, SurfacePattern.Concrete, 0.5f);
        b.Decor(s, "Platform Edge", new Vector3(-12, 1.01f, 17.2f), new Vector3(40, 0.02f, 0.4f), new Color(0.80f, 0.70f, 0.25f));
        // Each ramp rises from the ground to 1.0 over a run of 4 and ends exactly at an end of the
        // platform, x = 8 here and x = -32 for the other.
        b.Ramp(s, "Platform Ramp", new Vector3(12, 0, 20), new Vector3(8, 1.0f, 20), 4, Concrete, SurfacePattern.Concrete);
        b.Ramp(s, "Platform Ramp", new Vector3(-36, 0, 20), new Vector3(-32, 1.0f, 20), 4, Concrete, SurfacePattern.Concrete);
        // Columns stand at x = -28 to 4 in steps of 8 and end at 4.6, where they meet the tilted
        // canopy.
        for (int i = 0; i < 5; i++) b.Pillar(s, "Canopy Column", new Vector3(-28 + i * 8, 1.0f, 21.5f), 0.22f, 3.6f, Iron, SurfacePattern.Metal);
        b.Decor(s, "Canopy", new Vector3(-12, 4.8f, 20.5f), new Vector3(38, 0.25f, 5.4f), new Color(0.24f, 0.26f, 0.28f), SurfacePattern.Metal, new Vector3(8, 0, 0));
        for (int i = 0; i < 3; i++) b.Solid(s, "Bench", new Vector3(-24 + i * 12, 1.25f, 22), new Vector3(2, 0.5f, 0.6f), new Color(0.38f, 0.26f, 0.16f), SurfacePattern.Wood);
        b.Building(s, "Station House", new Vector3(-12, 0, 27.5f), new Vector3(30, 7, 5), Brick, SurfacePattern.Brick, Facades.North, new Color(0.20f, 0.18f, 0.18f), gable: false);
        b.Lantern(s, new Vector3(-20, 4.3f, 20.5f), new Color(1.0f, 0.75f, 0.45f), 12f);
        b.Lantern(s, new Vector3(-4, 4.3f, 20.5f), new Color(1.0f, 0.75f, 0.45f), 12f, lit: false);
    }
}
