/*
 * Lays out one outdoor level by calling a LevelBuilder with fixed positions in metres, with ground
 * level at y 0. Geometry places the sea, headland and pier itself, hands the walls, rocks and
 * tower to Shore and Lighthouse, then adds houses, props and lights under named groups. What the
 * player can touch goes through Ground, Floor, Solid, Pillar or Railing, which also inform the
 * walkable grid; Decor and Tiles just draw. Rock shapes and lit windows come from the builder's
 * one random sequence, so call order affects the look.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// Mission 5, the lighthouse headland at night: a grassy point ringed by rocks and a dry-stone
/// wall above the sea, the striped lighthouse still burning at its tip, the keeper's cottage and
/// boat shed, a fence along the path and the fishing pier where the player lands.
/// </summary>
public static class LastLight
{
    static readonly Color Grass = new(0.22f, 0.28f, 0.20f);
    static readonly Color Dirt = new(0.34f, 0.29f, 0.22f);
    static readonly Color Rock = new(0.36f, 0.36f, 0.37f);
    static readonly Color Whitewash = new(0.82f, 0.82f, 0.78f);
    static readonly Color Stripe = new(0.62f, 0.12f, 0.10f);
    static readonly Color Planks = new(0.38f, 0.29f, 0.20f);
    static readonly Color Iron = new(0.12f, 0.13f, 0.14f);
    static readonly Color Beam = new(1.0f, 0.86f, 0.55f);
    /// <summary>Above any jump: the pier's railings stand over the sea.</summary>
    const float PierBlock = 2.6f;

    public static void Geometry(LevelBuilder b)
    {
        var g = b.Geometry;

        // The headland stands two metres above the sea; the pier runs out from its south shore.
        b.Decor(g, "Sea", new Vector3(0, -2.2f, 0), new Vector3(420, 0.2f, 420), new Color(0.10f, 0.17f, 0.21f), SurfacePattern.Water, patternScale: 0.08f);
        // The box spans x -36..36 and z -44..32 with its top at y 0 (-1.2 + 2.4 / 2). The walls,
        // pier and rocks are placed by these edges, so resize them together.
        b.Ground(g, "Headland", new Vector3(0, -1.2f, -6), new Vector3(72, 2.4f, 76), Grass, SurfacePattern.Grass, 0.35f);
        // Half a metre wider than the headland on each side but 0.1 m lower at the top, so rock
        // shows on the flanks and the grass stays uncovered.
        b.Decor(g, "Cliff", new Vector3(0, -1.25f, -6), new Vector3(73, 2.3f, 77), Rock, SurfacePattern.Concrete, patternScale: 0.4f);
        // Drawn 2 cm above the grass to keep the two surfaces from coinciding; feet still stand on
        // the headland's collider. It runs from z -26 to 34, lapping 2 m onto the pier.
        b.Tiles(g, "Path", new Vector3(0, 0.01f, 4), new Vector3(3.2f, 0.02f, 60), Dirt, SurfacePattern.Dirt, 0.6f, 10f);
        // Spans z 32..58 with its top at y 0, so it meets the headland without a step. Being a
        // Floor, it also extends the area the builder uses for its bounds check and kill floor.
        b.Floor(g, "Pier", new Vector3(0, -0.15f, 45), new Vector3(4, 0.3f, 26), Planks, SurfacePattern.Wood, 1.2f);
        for (int i = 0; i < 6; i++)
        {
            b.Decor(g, "Pier Post", new Vector3(-2.1f, -1.4f, 35 + i * 4.5f), new Vector3(0.35f, 2.6f, 0.35f), Planks, SurfacePattern.Wood, shape: PrimitiveShape.Cylinder);
            b.Decor(g, "Pier Post", new Vector3(2.1f, -1.4f, 35 + i * 4.5f), new Vector3(0.35f, 2.6f, 0.35f), Planks, SurfacePattern.Wood, shape: PrimitiveShape.Cylinder);
        }
        // The railings run into the headland wall, and a running jump does not carry anyone over them into the sea.
        b.Railing(g, new Vector3(-1.95f, 0, 31.3f), new Vector3(-1.95f, 0, 57.9f), Planks, SurfacePattern.Wood, blockHeight: PierBlock);
        b.Railing(g, new Vector3(1.95f, 0, 31.3f), new Vector3(1.95f, 0, 57.9f), Planks, SurfacePattern.Wood, blockHeight: PierBlock);
        // Closes the seaward end, 0.1 m inside the pier's edge at z 58, joining both side
        // railings.
        b.Railing(g, new Vector3(-1.95f, 0, 57.9f), new Vector3(1.95f, 0, 57.9f), Planks, SurfacePattern.Wood, blockHeight: PierBlock);
        b.Decor(g, "Boat", new Vector3(4.6f, -1.6f, 47), new Vector3(2.2f, 0.9f, 6), new Color(0.25f, 0.33f, 0.40f), SurfacePattern.Wood, new Vector3(0, 8, 4));
        b.Decor(g, "Boat", new Vector3(-5, -1.65f, 40), new Vector3(2.0f, 0.8f, 5), new Color(0.50f, 0.22f, 0.16f), SurfacePattern.Wood, new Vector3(0, -12, -5));

        // Shore draws its random values before the cottage picks its lit windows. Swapping these
        // calls, or changing how many values Shore draws, changes which windows glow.
        Shore(b, b.Group("Shore"));
        Lighthouse(b, b.Group("Lighthouse"));

        var houses = b.Group("Houses");
        b.Building(houses, "Keeper's Cottage", new Vector3(-13, 0, -16), new Vector3(8, 5, 11), Whitewash, SurfacePattern.Concrete, Facades.East | Facades.South, new Color(0.16f, 0.18f, 0.20f), gable: true);
        b.Decor(houses, "Cottage Chimney", new Vector3(-14.5f, 6.6f, -19), new Vector3(0.9f, 2.2f, 0.9f), new Color(0.40f, 0.26f, 0.20f), SurfacePattern.Brick);
        // A 7 m west side gives one window column (7 / 3.6, rounded down), and the ground floor's
        // middle column becomes the door, so this side has a door and no window. The store's 5 m
        // east side works out the same way.
        b.Building(houses, "Boat Shed", new Vector3(15, 0, 10), new Vector3(10, 5, 7), Planks, SurfacePattern.Wood, Facades.West, new Color(0.20f, 0.20f, 0.22f), gable: true);
        b.Building(houses, "Store", new Vector3(-12, 0, 14), new Vector3(5, 3.2f, 5), new Color(0.55f, 0.52f, 0.48f), SurfacePattern.Brick, Facades.East);

        // The path fence, crates and nets by the shed.
        var props = b.Group("Props");
        // Nine posts stand 5 m apart from z 26 to -14, and the eight rails are centred midway
        // between neighbours. The posts block movement, but the rails are just drawn.
        for (int i = 0; i < 9; i++)
        {
            float z = 26 - i * 5;
            b.Pillar(props, "Fence Post", new Vector3(-3.2f, 0, z), 0.09f, 1.2f, Planks, SurfacePattern.Wood);
            if (i < 8) b.Decor(props, "Fence Rail", new Vector3(-3.2f, 0.85f, z - 2.5f), new Vector3(0.08f, 0.1f, 5), Planks, SurfacePattern.Wood);
        }
        b.Crate(props, new Vector3(9, 0, 12), 1.1f, 12);
        b.Crate(props, new Vector3(9.4f, 0, 14), 0.9f, -20);
        // Rests on the first crate: its foot height of 1.1 equals that crate's size, so change
        // both together.
        b.Crate(props, new Vector3(9.2f, 1.1f, 12.3f), 0.8f, 30);
        // Solid takes the box's centre, unlike Crate, which takes its foot; y is therefore half
        // the height, here 0.4 of 0.8.
        b.Solid(props, "Nets", new Vector3(10, 0.4f, 6), new Vector3(1.6f, 0.8f, 1.2f), new Color(0.30f, 0.34f, 0.28f), SurfacePattern.Cloth, 15);
        b.Solid(props, "Rowing Boat", new Vector3(20, 0.45f, 3), new Vector3(1.6f, 0.9f, 4.2f), new Color(0.55f, 0.50f, 0.40f), SurfacePattern.Wood, 60);
        b.FireBarrel(props, new Vector3(4, 0, 22));
        // Unlit here drops just the light source; the flames and smoke are still created.
        b.FireBarrel(props, new Vector3(-6, 0, -8), lit: false);

        var lights = b.Group("Lights");
        b.Lamp(lights, new Vector3(2.4f, 0, 26), Beam, 11f);
        b.Lamp(lights, new Vector3(2.4f, 0, 6), Beam, 11f, lit: false);
        b.Lamp(lights, new Vector3(2.4f, 0, -14), Beam, 11f);
        // Hangs just off the cottage's east wall at x -9, between the door and the window to its
        // south.
        b.Lantern(lights, new Vector3(-8.8f, 2.8f, -14), Beam, 10f);
        b.Lantern(lights, new Vector3(1.8f, 1.6f, 57), Beam, 10f);
    }

    static void Lighthouse(LevelBuilder b, Transform l)
    {
        var at = new Vector3(6, 0, -34);
        // The one part of the lighthouse that collides. Its top at y 3 is where the drawn tower
        // begins (14 - 22 / 2).
        b.Pillar(l, "Base", at, 4.2f, 3f, new Color(0.45f, 0.44f, 0.42f), SurfacePattern.Brick, 0.6f);
        b.Decor(l, "Tower", at + new Vector3(0, 14, 0), new Vector3(5.2f, 22, 5.2f), Whitewash, SurfacePattern.Concrete, shape: PrimitiveShape.Cylinder, patternScale: 0.5f);
        // Slightly wider than the tower, 5.3 against 5.2, so the bands show outside its surface.
        b.Decor(l, "Stripe", at + new Vector3(0, 10, 0), new Vector3(5.3f, 3, 5.3f), Stripe, shape: PrimitiveShape.Cylinder);
        b.Decor(l, "Stripe", at + new Vector3(0, 18, 0), new Vector3(5.3f, 3, 5.3f), Stripe, shape: PrimitiveShape.Cylinder);
        b.Decor(l, "Gallery", at + new Vector3(0, 25.2f, 0), new Vector3(7f, 0.35f, 7f), Iron, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        b.Decor(l, "Lantern Room", at + new Vector3(0, 26.6f, 0), new Vector3(3.6f, 2.4f, 3.6f), Beam, shape: PrimitiveShape.Cylinder, emission: 0.6f);
        b.Decor(l, "Cap", at + new Vector3(0, 28.6f, 0), new Vector3(4.2f, 1.8f, 4.2f), Stripe, SurfacePattern.Metal, shape: PrimitiveShape.Cone);
        b.Decor(l, "Door", at + new Vector3(0, 1.2f, 4.25f), new Vector3(1.4f, 2.4f, 0.1f), new Color(0.25f, 0.14f, 0.10f), SurfacePattern.Wood);
        // Emission makes the lantern room glow, while this separate object casts the light. From
        // 26.6 m up, a range of 34 reaches about 21 m across the ground (the root of 34² - 26.6²),
        // roughly to z -13.
        var lamp = new GameObject(b.Rt, "Light", l);
        lamp.Transform.LocalPosition = at + new Vector3(0, 26.6f, 0);
        lamp.AddComponent<Light>(x => { x.Color = Beam; x.Intensity = 2.4f; x.Range = 34f; });
    }

    /// <summary>A dry-stone wall round the edge of the headland, rocks along the shore below it.</summary>
    static void Shore(LevelBuilder b, Transform s)
    {
        var wall = new Color(0.40f, 0.39f, 0.37f);
        b.Solid(s, "Wall", new Vector3(0, 0.75f, -43.5f), new Vector3(72, 1.5f, 0.8f), wall, SurfacePattern.Brick, patternScale: 0.8f);
        b.Solid(s, "Wall", new Vector3(-35.5f, 0.75f, -6), new Vector3(0.8f, 1.5f, 76), wall, SurfacePattern.Brick, patternScale: 0.8f);
        b.Solid(s, "Wall", new Vector3(35.5f, 0.75f, -6), new Vector3(0.8f, 1.5f, 76), wall, SurfacePattern.Brick, patternScale: 0.8f);
        // Flush with the ground's south edge (z 32): no lip outside it to walk along.
        b.Solid(s, "Wall", new Vector3(-19, 0.75f, 31.6f), new Vector3(34, 1.5f, 0.8f), wall, SurfacePattern.Brick, patternScale: 0.8f);
        // Each south wall is 34 m long, covering x 2..36 on its side, which leaves a gap exactly
        // as wide as the 4 m pier.
        b.Solid(s, "Wall", new Vector3(19, 0.75f, 31.6f), new Vector3(34, 1.5f, 0.8f), wall, SurfacePattern.Brick, patternScale: 0.8f);
        for (int i = 0; i < 26; i++)
        {
            float t = i / 26f * MathF.PI * 2f;
            // An ellipse about the headland's centre, 4 m beyond the middle of each side (40
            // against 36, 42 against 38).
            var at = new Vector3(MathF.Cos(t) * 40f, -1.6f, -6 + MathF.Sin(t) * 42f);
            // Drops i = 6 and 7, which fall at x of about ±4.8 and z 35.7, leaving 24 rocks.
            // Skipped rocks draw no random values, so altering this test reshapes the rocks after
            // them.
            if (at.Z > 30 && MathF.Abs(at.X) < 5) continue; // keep the pier clear
            float size = b.Range(2.5f, 5f);
            b.Decor(s, "Rock", at, new Vector3(size, size * 0.7f, size * b.Range(0.8f, 1.3f)), Rock, SurfacePattern.Concrete,
                new Vector3(b.Range(-15f, 15f), b.Range(0f, 180f), 0), PrimitiveShape.Sphere, 0.5f);
        }
    }
}
