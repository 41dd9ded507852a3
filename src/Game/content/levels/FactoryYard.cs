/*
 * Builds the static scenery of a level by sending positions, sizes and colours to a LevelBuilder.
 * Geometry is the way in: it lays ground, buildings, boundary walls and quay under the builder's
 * geometry parent, then hands a group to Props for the loose objects, and lastly sets the lamps in
 * a group of their own. West is -X and north is -Z, with the middle of the yard at the origin. The
 * coordinates are literals that depend on one another, so moving a wall, dock or stack means
 * moving what touches it. The only shared state is the read-only palette.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// Mission 1, the cannery yard on the east docks at dusk: the brick cannery hall with its
/// loading dock and chimney on the west, warehouse and office on the east, the quay to the
/// north, stacked containers, drums and burning barrels in the yard between.
/// </summary>
public static class FactoryYard
{
    static readonly Color Brick = new(0.55f, 0.29f, 0.21f);
    static readonly Color DarkBrick = new(0.42f, 0.22f, 0.17f);
    static readonly Color Concrete = new(0.54f, 0.53f, 0.50f);
    static readonly Color Plaster = new(0.62f, 0.57f, 0.49f);
    static readonly Color Steel = new(0.22f, 0.23f, 0.25f);
    /// <summary>
    /// Shared by the crane legs and booms, the upper pipe and two of the containers, so a change
    /// here recolours all of them.
    /// </summary>
    static readonly Color Rust = new(0.52f, 0.20f, 0.12f);
    static readonly Color Teal = new(0.14f, 0.32f, 0.38f);
    static readonly Color Olive = new(0.35f, 0.40f, 0.20f);
    static readonly Color Navy = new(0.15f, 0.20f, 0.36f);
    static readonly Color Warm = new(1.0f, 0.72f, 0.42f);

    /// <summary>
    /// Boxes made with Solid, Decor, Ground and Floor are given by their centre, so one that rests
    /// on the ground has y at half its height; Building and Pillar take y at the foot.
    /// </summary>
    public static void Geometry(LevelBuilder b)
    {
        var g = b.Geometry;

        // Ground: asphalt all round, the concrete yard, a painted lane down the middle.
        b.Ground(g, "Ground", new Vector3(0, -0.5f, 0), new Vector3(96, 1, 108), new Color(0.30f, 0.29f, 0.28f), SurfacePattern.Asphalt, 0.25f);
        // The ground's top is at y 0 (-0.5 plus half of 1). This slab fills 0 to 0.02 and the lane
        // marks 0.02 to 0.04, so each layer lies on the last instead of sharing a plane with it
        // and flickering.
        b.Tiles(g, "Yard", new Vector3(0, 0.01f, 0), new Vector3(30, 0.02f, 80), new Color(0.48f, 0.47f, 0.44f), SurfacePattern.Concrete, 0.3f, 10f);
        // Nine dashes, 4 long and centred 9 apart from z -36 to 36, leave gaps of 5 and end at
        // ±38, just inside the slab's ±40.
        for (int i = 0; i < 9; i++)
            b.Decor(g, "Lane", new Vector3(0, 0.03f, -36 + i * 9), new Vector3(0.25f, 0.02f, 4f), new Color(0.85f, 0.70f, 0.25f));

        // West: the cannery hall with its loading dock, the boiler house and the chimney.
        b.Building(g, "Cannery Hall", new Vector3(-24, 0, -12), new Vector3(18, 13, 52), Brick, SurfacePattern.Brick, Facades.East | Facades.South, new Color(0.20f, 0.19f, 0.20f));
        // The hall's east face is at x -15 (-24 plus half of 18). The dock spans x -15 to -12,
        // flush against it, and its top is at 1.1.
        b.Floor(g, "Loading Dock", new Vector3(-13.5f, 0.55f, -12), new Vector3(3, 1.1f, 34), Concrete, SurfacePattern.Concrete, 0.5f);
        // Climbs from the ground at z 10 to y 1.1 at z 5, which is the dock's south end (-12 plus
        // half of 34). Change the dock's height or length and this end point must follow, or a
        // step or gap appears.
        b.Ramp(g, "Dock Ramp", new Vector3(-13.5f, 0, 10), new Vector3(-13.5f, 1.1f, 5), 3, Concrete, SurfacePattern.Concrete);
        // Spans about x -15.3 to -11.1, so it bites into the hall wall and overhangs the dock edge
        // by 0.9.
        b.Decor(g, "Dock Canopy", new Vector3(-13.2f, 5.2f, -12), new Vector3(4.2f, 0.3f, 34), Steel, SurfacePattern.Metal, new Vector3(0, 0, -6));
        b.Building(g, "Boiler House", new Vector3(-26, 0, 30), new Vector3(14, 9, 12), DarkBrick, SurfacePattern.Brick, Facades.East | Facades.South);
        b.Pillar(g, "Chimney", new Vector3(-30, 0, -43), 1.7f, 32, Brick, SurfacePattern.Brick, 0.7f);
        b.Decor(g, "Chimney Band", new Vector3(-30, 31.5f, -43), new Vector3(3.8f, 0.8f, 3.8f), Steel, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);

        // East: warehouse, office and sheds.
        b.Building(g, "Warehouse", new Vector3(25, 0, -24), new Vector3(18, 10, 28), Concrete, SurfacePattern.Concrete, Facades.West | Facades.South, patternScale: 0.5f);
        // The warehouse's west face is at x 16 and the door is 0.1 thick, so centring it at 15.95
        // puts it just proud of the wall.
        b.Decor(g, "Warehouse Door", new Vector3(15.95f, 2.8f, -24), new Vector3(0.1f, 5.6f, 7f), Steel, SurfacePattern.Metal);
        b.Building(g, "Office", new Vector3(23, 0, 10), new Vector3(12, 7, 12), Plaster, SurfacePattern.Concrete, Facades.West | Facades.North | Facades.South);
        b.Building(g, "Sheds", new Vector3(26, 0, 34), new Vector3(14, 5, 10), new Color(0.40f, 0.36f, 0.30f), SurfacePattern.Wood, Facades.West, gable: true);

        // The outer walls, and the quay to the north with the harbour beyond its railing.
        b.Solid(g, "South Wall", new Vector3(0, 1.75f, 46), new Vector3(80, 3.5f, 0.8f), Concrete, SurfacePattern.Concrete, patternScale: 0.5f);
        // Centre -0.6 and length 93.2 give z -47.2 to 46: from the quay railing to the centre line
        // of the south wall, which closes the corners. The east wall mirrors it.
        b.Solid(g, "West Wall", new Vector3(-40, 1.75f, -0.6f), new Vector3(0.8f, 3.5f, 93.2f), Concrete, SurfacePattern.Concrete, patternScale: 0.5f);
        b.Solid(g, "East Wall", new Vector3(40, 1.75f, -0.6f), new Vector3(0.8f, 3.5f, 93.2f), Concrete, SurfacePattern.Concrete, patternScale: 0.5f);
        // Fills y 0 to 1.5, and the unseen panel carries on from 1.5 to 4.5. Alter the height of
        // one and the other must change, or a gap opens between them.
        b.Solid(g, "Quay Railing", new Vector3(0, 0.75f, -47), new Vector3(80, 1.5f, 0.3f), Steel, SurfacePattern.Metal);
        // The railing is lower than a jump: nobody goes over it into the harbour.
        b.Unseen(g, "Quay Edge", new Vector3(0, 3f, -47), new Vector3(80, 3f, 0.3f));
        // The water starts at z -50 while the ground runs to -54, so its edge is tucked under the
        // ground and no gap shows between them.
        b.Decor(g, "Harbour", new Vector3(0, -1.4f, -110), new Vector3(260, 0.2f, 120), new Color(0.14f, 0.20f, 0.24f), SurfacePattern.Water, patternScale: 0.1f);
        for (int i = 0; i < 3; i++)
        {
            float x = -28 + i * 26;
            b.Decor(g, "Crane Leg", new Vector3(x - 3, 9, -62), new Vector3(0.8f, 18, 0.8f), Rust, SurfacePattern.Metal);
            b.Decor(g, "Crane Leg", new Vector3(x + 3, 9, -62), new Vector3(0.8f, 18, 0.8f), Rust, SurfacePattern.Metal);
            // Nearly 26 long about z -58, the boom reaches to roughly z -45, over the railing at
            // -47.
            b.Decor(g, "Crane Boom", new Vector3(x, 18.5f, -58), new Vector3(1.2f, 1.2f, 26), Rust, SurfacePattern.Metal, new Vector3(-8, 0, 0));
        }

        // The gate through the south wall, shut behind the player.
        b.Decor(g, "Gate", new Vector3(0, 2.2f, 45.4f), new Vector3(8, 4.4f, 0.2f), Steel, SurfacePattern.Metal);

        // Pipe bridge between the hall and the warehouse.
        b.Decor(g, "Pipe", new Vector3(0, 7.5f, -6), new Vector3(0.9f, 32, 0.9f), Steel, SurfacePattern.Metal, new Vector3(0, 0, 90), PrimitiveShape.Cylinder);
        b.Decor(g, "Pipe", new Vector3(0, 8.4f, -6), new Vector3(0.5f, 32, 0.5f), Rust, SurfacePattern.Metal, new Vector3(0, 0, 90), PrimitiveShape.Cylinder);
        // Both supports top out at 7.6, inside the lower pipe (7.05 to 7.95), so the pipe looks
        // carried by them.
        b.Solid(g, "Pipe Support", new Vector3(-3, 3.8f, -6), new Vector3(0.5f, 7.6f, 0.5f), Steel, SurfacePattern.Metal);
        b.Solid(g, "Pipe Support", new Vector3(7, 3.8f, -6), new Vector3(0.5f, 7.6f, 0.5f), Steel, SurfacePattern.Metal);

        // The group's name matters: DestructiblePlacers looks for "Props" under the level root
        // before making a group of its own.
        Props(b, b.Group("Props"));

        var lights = b.Group("Lights");
        // Lamps down both sides of the yard, every other one still burning.
        for (int i = 0; i < 4; i++)
        {
            // East lamps stand at z -34, -14, 6 and 26, with the odd ones lit; west lamps stand 10
            // further along, with the even ones lit. The burning lamps therefore alternate sides:
            // west -24, east -14, west 16, east 26.
            b.Lamp(lights, new Vector3(9.5f, 0, -34 + i * 20), Warm, lit: i % 2 == 1);
            b.Lamp(lights, new Vector3(-9.5f, 0, -24 + i * 20), Warm, lit: i % 2 == 0);
        }
        b.Lantern(lights, new Vector3(-14.8f, 4.6f, -2), new Color(0.75f, 0.85f, 1f));
        b.Lantern(lights, new Vector3(16.6f, 6.2f, -24), new Color(0.75f, 0.85f, 1f), lit: false);
    }

    static void Props(LevelBuilder b, Transform p)
    {
        // Container stacks.
        b.Container(p, new Vector3(-9, 0, 22), Rust, 4);
        b.Container(p, new Vector3(-6.4f, 0, 22.5f), Teal, 2);
        // Its underside is at 2.6 and its x is midway between the two containers before it, so it
        // bridges them; move those and this must move too.
        b.Decor(p, "Container", new Vector3(-7.7f, 3.9f, 22.2f), new Vector3(2.45f, 2.6f, 6f), Olive, SurfacePattern.Metal, new Vector3(0, 7, 0), patternScale: 1.5f);
        b.Container(p, new Vector3(9, 0, -14), Navy, -3);
        b.Container(p, new Vector3(11.6f, 0, -14.4f), Rust, 1);
        b.Container(p, new Vector3(-5, 0, -31), Olive, 90);
        b.Container(p, new Vector3(-2, 0, -35), Teal, 0);

        // Crates, pallets and drums.
        b.Crate(p, new Vector3(6, 0, -2), yaw: 20);
        b.Crate(p, new Vector3(7.2f, 0, -0.8f), yaw: -8);
        // Raised to 1.1 and set close to the midpoint of the two crates before it, (6.6, -1.4), so
        // that it rests across both.
        b.Crate(p, new Vector3(6.5f, 1.1f, -1.5f), 0.9f, 35);
        b.Crate(p, new Vector3(-4, 0, 11), 1.3f, 12);
        b.Crate(p, new Vector3(4, 0, 28), yaw: 44);
        // This crate and the next stand on the loading dock, so their y of 1.1 is the dock's top
        // and must change with it.
        b.Crate(p, new Vector3(-14.3f, 1.1f, -20), yaw: 5);
        b.Crate(p, new Vector3(-13.2f, 1.1f, -4), 0.9f, -15);
        for (int i = 0; i < 3; i++)
            b.Solid(p, "Pallets", new Vector3(13, 0.35f + i * 0.02f, 4 + i * 1.6f), new Vector3(1.2f, 0.7f, 1.2f), new Color(0.45f, 0.34f, 0.22f), SurfacePattern.Wood, i * 7);
        var drumColours = new[] { new Color(0.18f, 0.30f, 0.52f), new Color(0.55f, 0.16f, 0.12f), new Color(0.35f, 0.37f, 0.20f) };
        var drums = new Vector3[] { new(-3, 0, -12), new(-2.3f, 0, -12.6f), new(-3.2f, 0, -13.3f), new(12, 0, 20), new(12.6f, 0, 20.7f), new(-11, 0, 34), new(3, 0, -24), new(3.6f, 0, -24.8f) };
        // The modulo repeats the three colours however many drums are listed: drums 0 to 2, the
        // first cluster, get one of each, and drum 7 gets colour 1.
        for (int i = 0; i < drums.Length; i++)
            b.Pillar(p, "Drum", drums[i], 0.3f, 0.9f, drumColours[i % drumColours.Length], SurfacePattern.Metal);
        b.FireBarrel(p, new Vector3(-4, 0, 16));
        b.FireBarrel(p, new Vector3(8, 0, -26));
        b.FireBarrel(p, new Vector3(-11.5f, 0, -38), lit: false);

        // Jersey barriers across the lane.
        var barrier = new Color(0.62f, 0.60f, 0.56f);
        // With the next barrier this leaves an opening about 4 wide, from x -1.5 to 2.5, in the
        // middle of the yard.
        b.Solid(p, "Barrier", new Vector3(-3, 0.45f, 6), new Vector3(3, 0.9f, 0.6f), barrier, SurfacePattern.Concrete, 15);
        b.Solid(p, "Barrier", new Vector3(4, 0.45f, 8), new Vector3(3, 0.9f, 0.6f), barrier, SurfacePattern.Concrete, -10);
        b.Solid(p, "Barrier", new Vector3(1, 0.45f, -20), new Vector3(3, 0.9f, 0.6f), barrier, SurfacePattern.Concrete, 5);
        b.Solid(p, "Barrier", new Vector3(-6, 0.45f, -22), new Vector3(3, 0.9f, 0.6f), barrier, SurfacePattern.Concrete, 80);

        // A forklift left by the office and a truck that never made the gate.
        var yellow = new Color(0.75f, 0.58f, 0.12f);
        b.Solid(p, "Forklift", new Vector3(15.5f, 0.8f, 16), new Vector3(1.3f, 1.6f, 2.4f), yellow, SurfacePattern.Metal, 25);
        // Offset from the forklift by (-0.5, -1.1), which is half its length of 2.4 turned by the
        // same 25 degrees, so the mast sits at its front end. A new yaw needs a new offset.
        b.Decor(p, "Forklift Mast", new Vector3(15.0f, 1.6f, 14.9f), new Vector3(1.1f, 3.2f, 0.15f), Steel, SurfacePattern.Metal, new Vector3(0, 25, 0));
        b.Solid(p, "Truck Cab", new Vector3(-2, 1.4f, -40), new Vector3(2.5f, 2.8f, 2.4f), new Color(0.42f, 0.12f, 0.10f), SurfacePattern.Metal, 110);
        // Shares the cab's yaw of 110 and lies about 5.7 along that heading; the half lengths add
        // up to 5.2, leaving a gap of about 0.5 for the coupling. Its underside is at 0.2, clear
        // of the ground.
        b.Solid(p, "Truck Trailer", new Vector3(3.4f, 1.7f, -41.9f), new Vector3(2.6f, 3.0f, 8f), new Color(0.55f, 0.55f, 0.52f), SurfacePattern.Metal, 110);
    }
}
