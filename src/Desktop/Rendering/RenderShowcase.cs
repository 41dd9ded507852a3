/*
 * Builds a fixed test street from primitive meshes, with lights, particles, 3-D text, a gun seen
 * by a second camera and a sample heads-up display. Register hands the runtime a delegate that
 * runs Build, which lays the street through a LevelBuilder and then adds cameras and display. One
 * Random, seeded from the runtime, is passed from step to step, so the order of draws decides the
 * layout. Rubble counts existing meshes and therefore follows the other street pieces, and the
 * weapon view hangs from the main camera. Small components at the end animate the scene.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content.Levels;
using Color = Gravelune.Engine.Rendering.Color;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// A dusk street that exercises everything the renderer draws: patterned ground and buildings,
/// lamps with point lights and halos, a burning barrel, shambling figures, blood and impact
/// particles, a sign in 3-D text, a weapon view, and a heads-up display. Kept as the visual
/// regression scene (run with --showcase).
/// </summary>
public static class RenderShowcase
{
    /// <summary>
    /// A layer index, not a mask: the cameras shift it into bit 8 (value 256). The main camera
    /// clears that bit and the weapon camera keeps nothing else, so the two must go on using the
    /// same constant.
    /// </summary>
    public const int WeaponLayer = 8;

    /// <summary>
    /// What to build: <see cref="Objects"/> adds rubble until that many meshes exist; a
    /// <see cref="Viewpoint"/> (position, then pitch and yaw in degrees) holds the camera still
    /// instead of walking it down the street.
    /// </summary>
    public sealed record Options(int Objects = 600, bool DeathGrade = false, (Vector3 Position, Vector2 Angles)? Viewpoint = null);

    /// <summary>Registers the street as scene 0.</summary>
    public static void Register(Runtime runtime, Options options)
    {
        // The lambda captures the options, so the street is built when the delegate runs, with the
        // choices given here.
        runtime.Scenes.Register(0, "showcase", rt => Build(rt, options));
    }

    const string DataFile = "showcase_street.json";

    static readonly Color[] BrickTones = [new(0.55f, 0.26f, 0.2f), new(0.45f, 0.3f, 0.26f), new(0.62f, 0.34f, 0.24f)];
    /// <summary>
    /// Rubble draws from this palette too, so a change here recolours both. Each palette is indexed
    /// by its own Length and may grow freely, but an empty one would fail at the first lookup.
    /// </summary>
    static readonly Color[] ConcreteTones = [new(0.62f, 0.6f, 0.56f), new(0.5f, 0.52f, 0.55f), new(0.7f, 0.64f, 0.54f)];

    static void Build(Runtime rt, Options options)
    {
        // The street is a level like any other: its look comes from its data file.
        var b = new LevelBuilder(rt, "Showcase Street", LevelData.Load(DataFile, mission: false), template: false);
        // Buildings, Props and Rubble share this generator in that order. The same seed gives the
        // same street, and one extra draw anywhere shifts everything chosen after it, which
        // matters when images of the scene are compared.
        var random = new Random(rt.Seed);
        Ground(b);
        Buildings(b, random);
        // Gives seven pairs, with z from 6 down to -78. The right-hand lamp of each pair stands 7
        // m further on, half the spacing, so the two rows alternate along the street.
        for (float z = 6; z > -90; z -= 14)
        {
            Lamp(b, new Vector3(-5.2f, 0.15f, z), facingRight: true);
            Lamp(b, new Vector3(5.2f, 0.15f, z - 7), facingRight: false);
        }
        Car(b, new Vector3(2.2f, 0, -14), 12f, new Color(0.35f, 0.42f, 0.5f));
        Car(b, new Vector3(-2.4f, 0, -33), 168f, new Color(0.55f, 0.12f, 0.1f));
        BurningBarrel(b, new Vector3(-3f, 0, -8));
        Props(b, random);
        // Yaws near 180 degrees turn the figures towards +Z, where the camera starts. The last
        // argument offsets each walk cycle, so that they don't move in step.
        Figure(b, new Vector3(0.8f, 0, -11), 200f, 0f);
        Figure(b, new Vector3(-1.8f, 0, -17), 160f, 0.7f);
        Figure(b, new Vector3(2.6f, 0, -24), 190f, 1.9f);
        var bleeder = Figure(b, new Vector3(-0.4f, 0, -7.5f), 175f, 1.2f);
        Effects(b, bleeder);
        Sign(b);
        // Must come after the other street meshes, because it fills up to a total. The weapon's
        // parts are made later and are not part of that count.
        Rubble(b, random, options.Objects);

        b.Finish();

        var camera = MainCamera(rt, options);
        WeaponView(b, camera);
        Hud(rt);
    }

    // ---- building blocks -------------------------------------------------------------------

    static GameObject Mesh(LevelBuilder b, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color,
        SurfacePattern pattern = SurfacePattern.Plain, float patternScale = 1f, Transform? parent = null, float emission = 0f) =>
        b.Decor(parent ?? b.Root, name, position, scale, color, pattern, shape: shape, patternScale: patternScale, emission: emission);

    static GameObject Box(LevelBuilder b, string name, Vector3 position, Vector3 scale, Color color,
        SurfacePattern pattern = SurfacePattern.Plain, float patternScale = 1f, Transform? parent = null, float emission = 0f) =>
        Mesh(b, name, PrimitiveShape.Cube, position, scale, color, pattern, patternScale, parent, emission);

    /// <summary>
    /// The street in 14 m pieces: a floor that reaches few lamps is shaded with few lights, so long
    /// floors are cheaper cut up than in one piece.
    /// </summary>
    static void Ground(LevelBuilder b)
    {
        const float piece = 14f;
        // z is the centre of a piece, so the first one starts half a piece in from 20. The centres
        // run 13, -1, ... -99, which makes nine pieces covering z from 20 to -106.
        for (float z = 20 - piece / 2; z > -110; z -= piece)
        {
            b.Floor(b.Root, "Road", new Vector3(0, -0.05f, z), new Vector3(8, 0.1f, piece), new Color(0.32f, 0.31f, 0.33f), SurfacePattern.Asphalt, 0.5f);
            foreach (float side in new[] { -1f, 1f })
            {
                // The strips meet edge to edge on each side: road to 4.0, kerb to 4.2, pavement to
                // 7.0, verge to 27. The kerb's top is at 0.15 and the pavement's at 0.14, the
                // height that Props builds on.
                Box(b, "Kerb", new Vector3(side * 4.1f, 0.075f, z), new Vector3(0.2f, 0.15f, piece), new Color(0.6f, 0.58f, 0.55f), SurfacePattern.Concrete, 2f);
                Box(b, "Pavement", new Vector3(side * 5.6f, 0.07f, z), new Vector3(2.8f, 0.14f, piece), new Color(0.55f, 0.53f, 0.52f), SurfacePattern.Tiles, 1f);
                Box(b, "Verge", new Vector3(side * 17f, -0.06f, z), new Vector3(20f, 0.1f, piece), new Color(0.32f, 0.38f, 0.22f), SurfacePattern.Grass, 0.5f);
            }
        }
        for (float z = 20; z > -110; z -= 6)
            Box(b, "Road marking", new Vector3(0, 0.005f, z), new Vector3(0.15f, 0.01f, 2.5f), new Color(0.75f, 0.7f, 0.5f), SurfacePattern.Concrete, 2f);
        // Flat layers are stacked a few millimetres apart so that no two surfaces share a plane
        // and flicker: road at 0, markings at 0.01, puddles at 0.012.
        Mesh(b, "Puddle", PrimitiveShape.Plane, new Vector3(-1.5f, 0.012f, -20), new Vector3(2.6f, 1, 1.8f), new Color(0.3f, 0.35f, 0.45f, 0.75f), SurfacePattern.Water, 0.8f);
        Mesh(b, "Puddle", PrimitiveShape.Plane, new Vector3(2.2f, 0.012f, -5), new Vector3(1.6f, 1, 2.4f), new Color(0.3f, 0.35f, 0.45f, 0.75f), SurfacePattern.Water, 0.8f);
        // Its top is at 0.01, two centimetres above the verge it lies on, which tops out at -0.01.
        Box(b, "Dirt lot", new Vector3(-14f, -0.04f, -50), new Vector3(10f, 0.1f, 14f), new Color(0.45f, 0.36f, 0.28f), SurfacePattern.Dirt, 0.4f);
    }

    static void Buildings(LevelBuilder b, Random random)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // z is the near end of the next building, and each one extends from there towards -Z.
            // The loop tests only this near end, so the last building on a side can reach beyond
            // -110.
            float z = 14;
            while (z > -110)
            {
                float width = 7 + (float)random.NextDouble() * 6;
                float height = 6 + (float)random.NextDouble() * 12;
                float depth = 9 + (float)random.NextDouble() * 4;
                bool brick = random.NextDouble() < 0.55;
                var tone = brick ? BrickTones[random.Next(BrickTones.Length)] : ConcreteTones[random.Next(ConcreteTones.Length)];
                // Adding half the depth keeps every front at 7.2 from the middle of the street,
                // just behind the pavement, however deep the building is. Windows, the impact puff
                // and the sign all rely on that line.
                float x = side * (7.2f + depth / 2);
                var block = Box(b, "Building", new Vector3(x, height / 2, z - width / 2), new Vector3(depth, height, width), tone,
                    brick ? SurfacePattern.Brick : SurfacePattern.Concrete, brick ? 0.6f : 0.33f);
                // The ledge is a child of the scaled block, so its numbers are fractions of the
                // building, and dividing by height turns them back into metres. For a height of
                // 10, 0.5 + 0.015 puts the centre 0.15 m above the roof and 0.03 gives a thickness
                // of 0.3 m, so the ledge rests on the roof.
                Box(b, "Roof ledge", new Vector3(0, 0.5f + 0.15f / height, 0), new Vector3(1.04f, 0.3f / height, 1.04f), new Color(0.3f, 0.29f, 0.3f),
                    SurfacePattern.Concrete, 1f, block.Transform);
                Windows(b, random, side, x - side * depth / 2, z - width / 2, width, height);
                // Leaves a gap of 0.6 to 3.1 m before the next building. This draw comes after
                // those made in Windows, whose number depends on the building's size.
                z -= width + 0.6f + (float)random.NextDouble() * 2.5f;
            }
        }
    }

    static void Windows(LevelBuilder b, Random random, float side, float faceX, float centreZ, float width, float height)
    {
        // About one column per 2.6 m, rounded down and at least one. A width of 10 gives three
        // columns, centred at -3.33, 0 and +3.33 m from the middle of the front.
        int columns = Math.Max(1, (int)(width / 2.6f));
        // The first row's lower edge is at 2.65, just clear of the awning, whose top is at 2.64.
        // The limit keeps upper edges at least 0.45 m below the roof: a height of 10 gives rows at
        // 3.4 and 6.6, and a height of 6 gives only the first.
        for (float y = 3.4f; y < height - 1.2f; y += 3.2f)
            for (int c = 0; c < columns; c++)
            {
                float z = centreZ - width / 2 + (c + 0.5f) * width / columns;
                bool lit = random.NextDouble() < 0.3;
                var color = lit ? new Color(1f, 0.78f, 0.45f) : new Color(0.08f, 0.1f, 0.14f);
                // Subtracting side moves the pane towards the street on either side. Its centre is
                // 2 cm out and it is 8 cm thick, so it stands 6 cm proud of the wall and is not
                // buried in it.
                Box(b, "Window", new Vector3(faceX - side * 0.02f, y, z), new Vector3(0.08f, 1.5f, 1.1f), color,
                    SurfacePattern.Plain, 1f, null, lit ? 0.85f : 0f);
            }
        // Shop front at street level.
        Box(b, "Shop window", new Vector3(faceX - side * 0.03f, 1.3f, centreZ), new Vector3(0.06f, 1.8f, width * 0.6f),
            random.NextDouble() < 0.4 ? new Color(0.9f, 0.75f, 0.5f) : new Color(0.1f, 0.12f, 0.15f), SurfacePattern.Plain, 1f, null, 0.35f);
        // The centre is 0.6 m out and the depth 1.2 m, so the awning starts at the wall and hangs
        // over the pavement.
        Box(b, "Awning", new Vector3(faceX - side * 0.6f, 2.6f, centreZ), new Vector3(1.2f, 0.08f, width * 0.7f),
            new Color(0.3f, 0.12f + (float)random.NextDouble() * 0.2f, 0.12f), SurfacePattern.Cloth, 2f);
    }

    static void Lamp(LevelBuilder b, Vector3 at, bool facingRight)
    {
        var metal = new Color(0.2f, 0.21f, 0.23f);
        var root = new GameObject(b.Rt, "Street lamp", b.Root);
        // The root carries no scale, so the parts below are placed in plain metres from the foot
        // of the pole.
        root.Transform.Position = at;
        Mesh(b, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.6f, 0), new Vector3(0.14f, 5.2f, 0.14f), metal, SurfacePattern.Metal, 4f, root.Transform);
        Mesh(b, "Base", PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), metal, SurfacePattern.Metal, 4f, root.Transform);
        // The sign mirrors arm, hood and bulb. Build passes true for lamps at negative x and false
        // for the others, so both rows reach over the road.
        float dir = facingRight ? 1f : -1f;
        Box(b, "Arm", new Vector3(dir * 0.6f, 5.15f, 0), new Vector3(1.3f, 0.08f, 0.08f), metal, SurfacePattern.Metal, 4f, root.Transform);
        Box(b, "Hood", new Vector3(dir * 1.15f, 5.08f, 0), new Vector3(0.55f, 0.12f, 0.32f), metal, SurfacePattern.Metal, 4f, root.Transform);
        var bulb = Mesh(b, "Bulb", PrimitiveShape.Sphere, new Vector3(dir * 1.15f, 4.98f, 0), new Vector3(0.26f, 0.14f, 0.2f),
            new Color(1f, 0.85f, 0.6f), SurfacePattern.Plain, 1f, root.Transform, 1f);
        bulb.AddComponent<Light>(l => { l.Color = new Color(1f, 0.7f, 0.42f); l.Intensity = 1.5f; l.Range = 11f; });
        // Inside this lambda b is the billboard and hides the level builder of the same name.
        // Other lambdas here reuse the name in the same way.
        bulb.AddComponent<Billboard>(b => { b.Size = new Vector2(1.6f, 1.6f); b.Color = new Color(1f, 0.65f, 0.35f, 0.5f); });
    }

    static void Car(LevelBuilder b, Vector3 at, float yaw, Color paint)
    {
        var root = new GameObject(b.Rt, "Wrecked car", b.Root);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0, yaw, 2f);
        Box(b, "Body", new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint, SurfacePattern.Metal, 1f, root.Transform);
        Box(b, "Cabin", new Vector3(0, 1.25f, 0.3f), new Vector3(1.6f, 0.55f, 2.2f), Color.Lerp(paint, Color.Black, 0.2f), SurfacePattern.Metal, 1f, root.Transform);
        // The glass is 2 cm wider than the cabin but shorter and lower, so it shows only as a
        // strip on each side, framed by the cabin.
        Box(b, "Glass", new Vector3(0, 1.25f, 0.3f), new Vector3(1.62f, 0.42f, 2.0f), new Color(0.1f, 0.13f, 0.16f), SurfacePattern.Plain, 1f, root.Transform);
        foreach (var (x, z) in new[] { (-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, 1.4f), (0.9f, 1.4f) })
        {
            // The cylinder stands along Y, so it is given its thickness there and then turned 90
            // degrees about Z to lay the axle across the car. The centre height of 0.36 is half
            // the 0.72 diameter, which puts the tyre on the ground.
            var wheel = Mesh(b, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.28f, 0.72f),
                new Color(0.08f, 0.08f, 0.09f), SurfacePattern.Plain, 1f, root.Transform);
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        // The body ends at z = 2.1 and the light spans 2.10 to 2.12, so it sits on the surface.
        // The rear is at +Z because forward is -Z.
        Box(b, "Tail light", new Vector3(0.6f, 0.8f, 2.11f), new Vector3(0.3f, 0.12f, 0.02f), new Color(0.9f, 0.1f, 0.08f), SurfacePattern.Plain, 1f, root.Transform, 0.9f);
        Box(b, "Tail light", new Vector3(-0.6f, 0.8f, 2.11f), new Vector3(0.3f, 0.12f, 0.02f), new Color(0.9f, 0.1f, 0.08f), SurfacePattern.Plain, 1f, root.Transform, 0.9f);
    }

    static void BurningBarrel(LevelBuilder b, Vector3 at)
    {
        var barrel = Mesh(b, "Fire barrel", PrimitiveShape.Cylinder, at + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f),
            new Color(0.45f, 0.22f, 0.12f), SurfacePattern.Metal, 2f);
        var fire = new GameObject(b.Rt, "Fire", barrel.Transform);
        // The barrel's scale applies to its children: 0.55 times the height of 0.9 is about 0.5 m
        // above the centre, just over the rim. The offsets of smoke and light are stretched in the
        // same way.
        fire.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        // Particles leave along the object's forward direction, so forward is pointed straight up.
        // The up hint then has to be another axis, since a hint parallel to forward defines no
        // rotation.
        fire.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        fire.AddComponent<ParticleSystem>(p =>
        {
            // At 45 particles a second living 0.7 s, about 32 are alive at once, well under the
            // cap of 120. The smoke below holds about 36 of its 80. Raising a rate or a lifetime
            // means checking the cap as well.
            p.Emitting = true; p.EmissionRate = 45; p.MaxParticles = 120; p.StartLifetime = 0.7f; p.StartSpeed = 1.6f;
            p.ConeAngle = 18; p.Radius = 0.2f; p.StartSize = 0.45f; p.SizeOverLifeEnd = 0.2f; p.Gravity = -0.25f;
            p.StartColor = new Color(1f, 0.55f, 0.18f); p.ColorOverLifeEnd = new Color(0.8f, 0.2f, 0.05f, 0f);
            p.Sprite = SpriteShape.Glow; p.Additive = true;
        });
        var smoke = new GameObject(b.Rt, "Smoke", barrel.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        smoke.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Emitting = true; p.EmissionRate = 9; p.MaxParticles = 80; p.StartLifetime = 4f; p.StartSpeed = 1.1f; p.ConeAngle = 14;
            p.StartSize = 0.6f; p.SizeOverLifeEnd = 4.5f; p.Gravity = -0.03f; p.Drag = 0.25f;
            p.StartColor = new Color(0.16f, 0.14f, 0.14f, 0.55f); p.ColorOverLifeStart = new Color(1, 1, 1, 0.9f);
        });
        var glow = new GameObject(b.Rt, "Fire light", barrel.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        glow.AddComponent<Light>(l => { l.Color = new Color(1f, 0.5f, 0.2f); l.Intensity = 2.2f; l.Range = 9f; });
        // Flicker looks for the light on its own object, so it has to sit beside the Light and not
        // on the barrel.
        glow.AddComponent<Flicker>();
    }

    static void Props(LevelBuilder b, Random random)
    {
        var wood = new Color(0.55f, 0.4f, 0.26f);
        foreach (var (x, z, size) in new[] { (-5.6f, -3f, 0.9f), (-5.2f, -4.1f, 0.7f), (-5.7f, -3.6f, 0.6f), (5.5f, -26f, 1f), (5.8f, -27f, 0.8f) })
        {
            // The pavement's top is at 0.14, and adding half the size stands the crate on it. The
            // barrels use the same sum: 0.14 plus half of 0.9 is 0.59.
            var crate = Box(b, "Crate", new Vector3(x, 0.14f + size / 2, z), new Vector3(size), wood, SurfacePattern.Wood, 1f);
            // A turn between -20 and +20 degrees, with one draw per crate, so adding a crate also
            // changes the rubble.
            crate.Transform.EulerAngles = new Vector3(0, (float)random.NextDouble() * 40 - 20, 0);
        }
        foreach (var (x, z) in new[] { (4.6f, -12f), (4.9f, -12.8f), (-4.7f, -41f) })
            Mesh(b, "Barrel", PrimitiveShape.Cylinder, new Vector3(x, 0.59f, z), new Vector3(0.6f, 0.9f, 0.6f), new Color(0.2f, 0.35f, 0.55f), SurfacePattern.Metal, 2f);
        foreach (var (x, z) in new[] { (-5.8f, -20f), (5.8f, -48f) })
        {
            Mesh(b, "Bin", PrimitiveShape.Cylinder, new Vector3(x, 0.6f, z), new Vector3(0.55f, 0.9f, 0.55f), new Color(0.25f, 0.3f, 0.25f), SurfacePattern.Metal, 3f);
            Mesh(b, "Cone", PrimitiveShape.Cone, new Vector3(x + 0.8f, 0.5f, z + 0.5f), new Vector3(0.4f, 0.7f, 0.4f), new Color(0.95f, 0.4f, 0.1f), SurfacePattern.Plain, 1f);
        }
    }

    /// <summary>A shambling figure built from parts: legs, torso, arms, head.</summary>
    static GameObject Figure(LevelBuilder b, Vector3 at, float yaw, float phase)
    {
        var skin = new Color(0.55f, 0.62f, 0.48f);
        var shirt = new Color(0.3f + phase * 0.1f, 0.28f, 0.32f);
        var trousers = new Color(0.2f, 0.22f, 0.3f);
        var root = new GameObject(b.Rt, "Zombie", b.Root);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var body = new GameObject(b.Rt, "Body", root.Transform);
        // The lean belongs to the body, which carries torso, head and arms. The hips hang from the
        // root instead, so the legs stay upright and swing about a level axis.
        body.Transform.LocalEulerAngles = new Vector3(-12, 0, 0);
        Mesh(b, "Pelvis", PrimitiveShape.Cube, new Vector3(0, 0.95f, 0), new Vector3(0.36f, 0.2f, 0.22f), trousers, SurfacePattern.Cloth, 3f, body.Transform);
        Mesh(b, "Torso", PrimitiveShape.Cube, new Vector3(0, 1.3f, 0), new Vector3(0.44f, 0.55f, 0.26f), shirt, SurfacePattern.Cloth, 3f, body.Transform);
        var head = Mesh(b, "Head", PrimitiveShape.Sphere, new Vector3(0.03f, 1.75f, -0.04f), new Vector3(0.24f, 0.28f, 0.26f), skin, SurfacePattern.Skin, 4f, body.Transform);
        head.Transform.LocalEulerAngles = new Vector3(10, 0, 14);
        // The eyes are children of the scaled head, so positions and sizes are fractions of it:
        // 0.22 of a width of 0.24 is about 5 cm from the middle. They sit at negative z, the side
        // the figure walks towards.
        Mesh(b, "Eye", PrimitiveShape.Sphere, new Vector3(-0.22f, 0.1f, -0.42f), new Vector3(0.12f, 0.08f, 0.06f), new Color(1f, 0.9f, 0.4f), SurfacePattern.Plain, 1f, head.Transform, 1f);
        Mesh(b, "Eye", PrimitiveShape.Sphere, new Vector3(0.22f, 0.1f, -0.42f), new Vector3(0.12f, 0.08f, 0.06f), new Color(1f, 0.9f, 0.4f), SurfacePattern.Plain, 1f, head.Transform, 1f);
        // Shamble reads this list by position: hip and shoulder of one side, then hip and shoulder
        // of the other. Adding or reordering entries changes which limbs it treats as arms.
        var limbs = new List<Transform>();
        foreach (float side in new[] { -1f, 1f })
        {
            var hip = new GameObject(b.Rt, "Hip", root.Transform);
            // The pivot is at the hip and the leg mesh hangs below it, so turning the pivot swings
            // the whole leg from its top. The shoulder works the same way.
            hip.Transform.LocalPosition = new Vector3(side * 0.11f, 0.9f, 0);
            Mesh(b, "Leg", PrimitiveShape.Capsule, new Vector3(0, -0.44f, 0), new Vector3(0.15f, 0.45f, 0.15f), trousers, SurfacePattern.Cloth, 3f, hip.Transform);
            limbs.Add(hip.Transform);
            var shoulder = new GameObject(b.Rt, "Shoulder", body.Transform);
            shoulder.Transform.LocalPosition = new Vector3(side * 0.28f, 1.52f, 0);
            shoulder.Transform.LocalEulerAngles = new Vector3(75, 0, side * -5);
            Mesh(b, "Arm", PrimitiveShape.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.11f, 0.32f, 0.11f), skin, SurfacePattern.Skin, 4f, shoulder.Transform);
            limbs.Add(shoulder.Transform);
        }
        root.AddComponent<Shamble>(s => { s.Limbs = limbs.ToArray(); s.Phase = phase; });
        return root;
    }

    static void Effects(LevelBuilder b, GameObject bleeder)
    {
        // A child of the figure's root, so the spray travels along as the figure walks.
        var blood = new GameObject(b.Rt, "Blood", bleeder.Transform);
        blood.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        blood.Transform.LocalRotation = Transform.LookRotation(new Vector3(0.3f, 0.4f, 1f), Vector3.UnitY);
        blood.AddComponent<ParticleSystem>(p =>
        {
            // Burst emits this rate as one batch, so here it means 40 particles every 1.3 s. They
            // live 0.9 s, so one batch is gone before the next appears.
            p.EmissionRate = 40; p.MaxParticles = 120; p.StartLifetime = 0.9f; p.StartSpeed = 3.2f; p.ConeAngle = 30;
            p.StartSize = 0.09f; p.SizeOverLifeEnd = 0.6f; p.Gravity = 1f; p.StartColor = new Color(0.45f, 0.02f, 0.03f, 0.95f);
            p.ColorOverLifeEnd = new Color(0.6f, 0.6f, 0.6f, 0f);
        });
        blood.AddComponent<Burst>(b => b.Every = 1.3f);

        var impact = new GameObject(b.Rt, "Impact puff", b.Root);
        // Five centimetres in front of the left-hand building line at x = -7.2, and turned towards
        // +X so that the dust flies out over the street.
        impact.Transform.Position = new Vector3(-7.15f, 1.6f, -13f);
        impact.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        impact.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 14; p.MaxParticles = 60; p.StartLifetime = 1.4f; p.StartSpeed = 1.2f; p.ConeAngle = 40; p.Drag = 1.5f;
            p.StartSize = 0.25f; p.SizeOverLifeEnd = 3f; p.StartColor = new Color(0.55f, 0.5f, 0.45f, 0.7f);
        });
        impact.AddComponent<Burst>(b => b.Every = 0.9f);
        // Has no transform of its own to set: as a child of the puff it takes over its place and
        // direction. Both bursts use the same interval, so dust and sparks go off together.
        var sparks = new GameObject(b.Rt, "Sparks", impact.Transform);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 18; p.MaxParticles = 60; p.StartLifetime = 0.35f; p.StartSpeed = 6f; p.ConeAngle = 50; p.Gravity = 1.2f;
            p.StartSize = 0.06f; p.StartColor = new Color(1f, 0.8f, 0.4f); p.Sprite = SpriteShape.Glow; p.Additive = true;
        });
        sparks.AddComponent<Burst>(b => b.Every = 0.9f);
    }

    static void Sign(LevelBuilder b)
    {
        var sign = new GameObject(b.Rt, "Motel sign", b.Root);
        sign.Transform.Position = new Vector3(-7.0f, 4.4f, -25f);
        // A yaw of 90 degrees turns the sign's +Z side to the road. In its own space the board
        // therefore lies behind the text at negative z, with its face 2 cm back, and the light
        // hangs 0.8 m in front.
        sign.Transform.EulerAngles = new Vector3(0, 90, 0);
        Box(b, "Sign board", new Vector3(0, 0, -0.06f), new Vector3(3.4f, 0.9f, 0.08f), new Color(0.1f, 0.1f, 0.12f), SurfacePattern.Metal, 2f, sign.Transform);
        var text = new GameObject(b.Rt, "Sign text", sign.Transform);
        text.AddComponent<TextMesh>(t => { t.Text = "MOTEL"; t.CharacterSize = 0.7f; t.Bold = true; t.Color = new Color(1f, 0.3f, 0.45f); });
        var light = new GameObject(b.Rt, "Sign light", sign.Transform);
        light.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        light.AddComponent<Light>(l => { l.Color = new Color(1f, 0.25f, 0.45f); l.Intensity = 1.4f; l.Range = 6f; });
    }

    static void Rubble(LevelBuilder b, Random random, int target)
    {
        int have = 0;
        // Counts mesh objects in the whole runtime, not only those made by this builder. If there
        // are already as many as the target, the loop below does nothing, so a small target never
        // removes street pieces.
        foreach (var go in b.Rt.Objects.All) if (go.GetComponent<MeshRenderer>() != null) have++;
        // The cube is listed twice to make it half of all picks.
        PrimitiveShape[] shapes = [PrimitiveShape.Cube, PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder];
        SurfacePattern[] patterns = [SurfacePattern.Concrete, SurfacePattern.Brick, SurfacePattern.Dirt, SurfacePattern.Wood];
        for (int i = have; i < target; i++)
        {
            float size = 0.15f + (float)random.NextDouble() * 0.45f;
            // Spreads pieces over x from -6.5 to 6.5 and z from 4 down to -96. The height is half
            // of the 0.7 * size used below, so an unturned piece rests at y = 0.
            var pos = new Vector3((float)random.NextDouble() * 13f - 6.5f, size * 0.35f, 4f - (float)random.NextDouble() * 100f);
            int k = random.Next(shapes.Length);
            var piece = Mesh(b, "Rubble", shapes[k], pos, new Vector3(size, size * 0.7f, size * 1.2f),
                ConcreteTones[random.Next(ConcreteTones.Length)], patterns[random.Next(patterns.Length)], 2f);
            piece.Transform.EulerAngles = new Vector3((float)random.NextDouble() * 40, (float)random.NextDouble() * 360, (float)random.NextDouble() * 30);
        }
    }

    static Camera MainCamera(Runtime rt, Options options)
    {
        var go = new GameObject(rt, "Showcase Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0.6f, 1.7f, 4f);
        var cam = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f; c.FarClip = 250f; c.ColorCorrection = options.DeathGrade;
            // Every layer but the weapon's. Without this the gun would also be drawn as part of
            // the street.
            c.CullingMask = ~(1 << WeaponLayer);
        });
        // The pattern matches only when a viewpoint was given, and unpacks it. Dolly is left out
        // in that case because it sets position and angles on every update and would overwrite the
        // fixed view.
        if (options.Viewpoint is var (position, angles))
        {
            go.Transform.Position = position;
            go.Transform.EulerAngles = new Vector3(angles.X, angles.Y, 0);
        }
        else go.AddComponent<Dolly>();
        return cam;
    }

    /// <summary>A gun built from parts, seen by an overlay camera that only clears depth.</summary>
    static void WeaponView(LevelBuilder b, Camera main)
    {
        var go = new GameObject(b.Rt, "Weapon Camera", main.Transform);
        // Drawn over the main camera's picture with a fresh depth buffer, so nearby walls cannot
        // cut into the gun. As a child of the main camera it follows every move, and the near
        // plane of 0.01 keeps close parts from being clipped.
        go.AddComponent<Camera>(c => { c.Depth = 1; c.ClearDepthOnly = true; c.FieldOfView = 60f; c.NearClip = 0.01f; c.FarClip = 10f; c.CullingMask = 1 << WeaponLayer; });
        var gun = new GameObject(b.Rt, "Gun", go.Transform) { Layer = WeaponLayer };
        gun.Transform.LocalPosition = new Vector3(0.15f, -0.15f, -0.66f);
        gun.Transform.LocalEulerAngles = new Vector3(3, 6, 0);
        var dark = new Color(0.3f, 0.31f, 0.34f);
        var grip = new Color(0.42f, 0.28f, 0.17f);
        // Builds one piece under the gun and puts it on the weapon layer. A piece left on another
        // layer would be seen by the main camera and missing from this one.
        void Part(string name, PrimitiveShape shape, Vector3 p, Vector3 s, Color c, SurfacePattern pat, Vector3? euler = null)
        {
            var part = Mesh(b, name, shape, p, s, c, pat, 8f, gun.Transform);
            part.Layer = WeaponLayer;
            if (euler is Vector3 e) part.Transform.LocalEulerAngles = e;
        }
        Part("Receiver", PrimitiveShape.Cube, new Vector3(0, 0, 0), new Vector3(0.07f, 0.09f, 0.34f), dark, SurfacePattern.Metal);
        // Turned 90 degrees about X, the upright cylinder lies along the gun and spans z from
        // -0.15 to -0.45. The muzzle is set at the same height, 3 cm beyond that end, and should
        // move with it.
        Part("Barrel", PrimitiveShape.Cylinder, new Vector3(0, 0.015f, -0.3f), new Vector3(0.03f, 0.3f, 0.03f), dark, SurfacePattern.Metal, new Vector3(90, 0, 0));
        Part("Handguard", PrimitiveShape.Cube, new Vector3(0, 0.0f, -0.22f), new Vector3(0.065f, 0.07f, 0.16f), grip, SurfacePattern.Wood);
        Part("Magazine", PrimitiveShape.Cube, new Vector3(0, -0.09f, -0.05f), new Vector3(0.04f, 0.13f, 0.06f), dark, SurfacePattern.Metal, new Vector3(-12, 0, 0));
        Part("Grip", PrimitiveShape.Cube, new Vector3(0, -0.08f, 0.1f), new Vector3(0.045f, 0.12f, 0.05f), grip, SurfacePattern.Wood, new Vector3(18, 0, 0));
        Part("Stock", PrimitiveShape.Cube, new Vector3(0, -0.02f, 0.24f), new Vector3(0.05f, 0.09f, 0.16f), grip, SurfacePattern.Wood);
        Part("Sight", PrimitiveShape.Cube, new Vector3(0, 0.06f, -0.02f), new Vector3(0.02f, 0.03f, 0.08f), dark, SurfacePattern.Metal);
        Part("Hand", PrimitiveShape.Capsule, new Vector3(0.0f, -0.04f, -0.22f), new Vector3(0.06f, 0.05f, 0.06f), new Color(0.65f, 0.5f, 0.4f), SurfacePattern.Skin, new Vector3(0, 0, 90));

        var muzzle = new GameObject(b.Rt, "Muzzle", gun.Transform) { Layer = WeaponLayer };
        muzzle.Transform.LocalPosition = new Vector3(0, 0.015f, -0.48f);
        // Flash and light start invisible, with alpha and intensity at 0. MuzzleFlash gets
        // references to both and sets their strength on each update, so only the hue, size and
        // range chosen here last.
        var flash = muzzle.AddComponent<Billboard>(b => { b.Shape = SpriteShape.Flash; b.Size = new Vector2(0.22f, 0.22f); b.Color = new Color(1f, 0.8f, 0.45f, 0f); });
        var light = muzzle.AddComponent<Light>(l => { l.Color = new Color(1f, 0.7f, 0.35f); l.Intensity = 0f; l.Range = 8f; });
        muzzle.AddComponent<MuzzleFlash>(m => { m.Flash = flash; m.Light = light; });
    }

    static void Hud(Runtime rt)
    {
        var canvasGo = new GameObject(rt, "HUD");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;

        // Creates a child object with one UI element, configures it and returns it, so that a
        // panel can serve as parent for what follows. Children are placed relative to their panel,
        // and moving the panel moves the group.
        T Add<T>(Transform parent, string name, Action<T> configure) where T : UiElement, new()
        {
            var go = new GameObject(rt, name, parent);
            return go.AddComponent(configure);
        }

        var vitals = Add<Panel>(root, "Vitals", p => p.Place(new Vector2(0, 0), new Vector2(20, 20), new Vector2(300, 92)));
        Add<Image>(vitals.Transform, "Heart", i => { i.Icon = "heart"; i.Color = new Color(0.95f, 0.25f, 0.25f); i.Place(new Vector2(0, 0), new Vector2(14, 12), new Vector2(30, 30)); });
        Add<Image>(vitals.Transform, "Health back", i => { i.Color = new Color(0.2f, 0.05f, 0.05f, 0.8f); i.Shape = ImageShape.RoundedRect; i.Place(new Vector2(0, 0), new Vector2(54, 18), new Vector2(180, 18)); });
        // Uses the same rectangle as the dark back, which shows through where the bar is not
        // filled. The fill of 0.72 and the label's 72 are separate literals and have to be changed
        // together.
        Add<Image>(vitals.Transform, "Health bar", i => { i.Color = new Color(0.85f, 0.2f, 0.2f); i.Shape = ImageShape.RoundedRect; i.FillAmount = 0.72f; i.Place(new Vector2(0, 0), new Vector2(54, 18), new Vector2(180, 18)); });
        Add<Label>(vitals.Transform, "Health", l => { l.Text = "72"; l.Bold = true; l.FontSize = 22; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0), new Vector2(244, 12), new Vector2(50, 30)); });
        Add<Image>(vitals.Transform, "Armor", i => { i.Icon = "armor"; i.Color = new Color(0.45f, 0.7f, 1f); i.Place(new Vector2(0, 0), new Vector2(14, 52), new Vector2(28, 28)); });
        Add<Label>(vitals.Transform, "Armor count", l => { l.Text = "x2"; l.FontSize = 20; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0), new Vector2(48, 52), new Vector2(50, 28)); });
        Add<Image>(vitals.Transform, "Grenade", i => { i.Icon = "grenade"; i.Color = new Color(0.55f, 0.7f, 0.35f); i.Place(new Vector2(0, 0), new Vector2(110, 52), new Vector2(28, 28)); });
        Add<Label>(vitals.Transform, "Grenades", l => { l.Text = "x3"; l.FontSize = 20; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0), new Vector2(144, 52), new Vector2(50, 28)); });

        var top = Add<Panel>(root, "Mission bar", p => p.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300, 48)));
        Add<Image>(top.Transform, "Clock", i => { i.Icon = "clock"; i.Color = new Color(0.95f, 0.85f, 0.5f); i.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(28, 28)); });
        Add<Label>(top.Transform, "Time", l => { l.Text = "02:45"; l.Bold = true; l.FontSize = 24; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(90, 30)); });
        Add<Image>(top.Transform, "Skull", i => { i.Icon = "skull"; i.Color = new Color(0.9f, 0.9f, 0.85f); i.Place(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(28, 28)); });
        Add<Label>(top.Transform, "Kills", l => { l.Text = "12 / 30"; l.FontSize = 22; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0.5f), new Vector2(186, 0), new Vector2(100, 30)); });

        // The offset of -84 leaves room for the pause button: its margin of 20, its width of 48
        // and a gap of 16.
        var wallet = Add<Panel>(root, "Wallet", p => p.Place(new Vector2(1, 0), new Vector2(-84, 20), new Vector2(200, 48)));
        Add<Image>(wallet.Transform, "Cash", i => { i.Icon = "cash"; i.Color = new Color(0.45f, 0.8f, 0.45f); i.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(30, 30)); });
        Add<Label>(wallet.Transform, "Cash amount", l => { l.Text = "1 250"; l.FontSize = 20; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(70, 30)); });
        Add<Image>(wallet.Transform, "Medal", i => { i.Icon = "medal"; i.Color = new Color(1f, 0.8f, 0.3f); i.Place(new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(30, 30)); });
        Add<Label>(wallet.Transform, "Medals", l => { l.Text = "7"; l.FontSize = 20; l.Align = TextAlign.Left; l.Place(new Vector2(0, 0.5f), new Vector2(152, 0), new Vector2(40, 30)); });
        Add<Button>(root, "Pause", b =>
        {
            b.Icon = "pause"; b.Color = new Color(0.95f, 0.95f, 0.95f, 0.9f);
            b.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(48, 48));
        });

        var ammo = Add<Panel>(root, "Ammo", p => p.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(230, 70)));
        Add<Image>(ammo.Transform, "Ammo icon", i => { i.Icon = "ammo"; i.Color = new Color(0.95f, 0.75f, 0.35f); i.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40, 40)); });
        Add<Label>(ammo.Transform, "Rounds", l => { l.Text = "24"; l.Bold = true; l.FontSize = 40; l.Align = TextAlign.Right; l.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 50)); });
        Add<Label>(ammo.Transform, "Reserve", l => { l.Text = "/ 120"; l.FontSize = 22; l.Color = new Color(0.8f, 0.8f, 0.8f); l.Align = TextAlign.Left; l.Place(new Vector2(0, 0.5f), new Vector2(146, 4), new Vector2(80, 30)); });

        var brief = Add<Panel>(root, "Briefing", p => { p.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(380, 150)); p.Border = new Color(0.9f, 0.5f, 0.3f, 0.8f); });
        Add<Label>(brief.Transform, "Title", l => { l.Text = "MISSION 3 — LAST LIGHT"; l.Bold = true; l.FontSize = 20; l.Color = new Color(1f, 0.7f, 0.4f); l.Align = TextAlign.Left; l.Place(new Vector2(0, 0), new Vector2(16, 10), new Vector2(350, 28)); });
        Add<Label>(brief.Transform, "Text", l =>
        {
            l.Text = "Hold the street until the evacuation truck arrives. Kill every walker before the clock runs out.";
            l.FontSize = 16; l.Align = TextAlign.Left; l.Color = new Color(0.88f, 0.88f, 0.9f);
            l.Place(new Vector2(0, 0), new Vector2(16, 40), new Vector2(350, 56));
        });
        Add<Button>(brief.Transform, "Continue", b =>
        {
            b.Shape = ImageShape.RoundedRect; b.Color = new Color(0.8f, 0.35f, 0.2f); b.Border = new Color(1f, 0.8f, 0.6f);
            b.Place(new Vector2(1, 1), new Vector2(-14, -12), new Vector2(150, 38));
        });
        // The caption is a sibling of the button with an identical placement, not its child, so
        // moving or resizing one means doing the same to the other.
        Add<Label>(brief.Transform, "Continue text", l => { l.Text = "CONTINUE"; l.Bold = true; l.FontSize = 18; l.Place(new Vector2(1, 1), new Vector2(-14, -12), new Vector2(150, 38)); });

        Add<Image>(root, "Crosshair", i => { i.Shape = ImageShape.Cross; i.Color = new Color(1f, 1f, 1f, 0.85f); i.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22)); });
        Add<Image>(root, "Hit ring", i => { i.Shape = ImageShape.Ring; i.Color = new Color(1f, 0.3f, 0.3f, 0.6f); i.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)); });
        Add<Image>(root, "Objective arrow", i => { i.Shape = ImageShape.Triangle; i.Color = new Color(1f, 0.8f, 0.3f, 0.9f); i.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(20, 16)); });
        Add<Image>(root, "Marker", i => { i.Shape = ImageShape.Circle; i.Color = new Color(0.3f, 1f, 0.4f, 0.9f); i.Border = new Color(0, 0, 0, 0.6f); i.Place(new Vector2(0.5f, 0.5f), new Vector2(90, -40), new Vector2(14, 14)); });
        canvasGo.AddComponent<FpsReadout>();
    }

    // ---- small behaviours of the showcase --------------------------------------------------

    /// <summary>Walks the camera slowly down the street with a little sway.</summary>
    sealed class Dolly : Component
    {
        protected override void Update()
        {
            float t = Time.Time;
            // Computed from the clock and not added up, so the path doesn't depend on the frame
            // rate. After 10 s, z is 4 - 8 = -4. Anything else that moves this transform is
            // overwritten at the next update.
            Transform.Position = new Vector3(0.6f + MathF.Sin(t * 0.3f) * 0.4f, 1.7f + MathF.Sin(t * 2.2f) * 0.02f, 4f - t * 0.8f);
            Transform.EulerAngles = new Vector3(-3f + MathF.Sin(t * 0.4f) * 2f, MathF.Sin(t * 0.25f) * 8f, 0);
        }
    }

    sealed class Flicker : Component
    {
        Light? _light;
        float _base;
        /// <summary>
        /// Keeps the intensity set at creation, so that Update scales a fixed value and the flicker
        /// cannot drift.
        /// </summary>
        protected override void Start() { _light = GetComponent<Light>(); _base = _light?.Intensity ?? 0; }
        protected override void Update()
        {
            if (_light == null) return;
            float t = Time.Time;
            // The two waves add at most 0.2 either way, so the factor stays between 0.6 and 1. The
            // fire's 2.2 moves between 1.32 and 2.2, and the unrelated frequencies hide the
            // repetition.
            _light.Intensity = _base * (0.8f + 0.12f * MathF.Sin(t * 17f) + 0.08f * MathF.Sin(t * 31f + 1.3f));
        }
    }

    sealed class Burst : Component
    {
        public float Every = 1f;
        float _next;
        protected override void Update()
        {
            // _next starts at 0, so the first update emits at once. Later times are counted from
            // the moment of emission, so a slow frame delays the following bursts and doesn't
            // cause several in a row.
            if (Time.Time < _next) return;
            _next = Time.Time + Every;
            var ps = GetComponent<ParticleSystem>();
            // The system's rate per second serves as the size of the batch. Without a particle
            // system on the object nothing happens.
            ps?.Emit((int)MathF.Round(ps.EmissionRate));
        }
    }

    sealed class Shamble : Component
    {
        public Transform[] Limbs = [];
        public float Phase;
        protected override void Update()
        {
            float t = Time.Time * 2.2f + Phase;
            for (int i = 0; i < Limbs.Length; i++)
            {
                // Relies on the order in which Figure fills the list: odd entries are arms, and
                // the first two belong to one side.
                bool arm = i % 2 == 1;
                float side = i < 2 ? 1f : -1f;
                // The sides swing in opposition, legs by up to 22 degrees and arms by 8. When the
                // sine is 1, the four entries get 22, 83, -22 and 67 degrees about X.
                float swing = MathF.Sin(t) * side * (arm ? 8f : 22f);
                Limbs[i].LocalEulerAngles = arm ? new Vector3(75 + swing, 0, 0) : new Vector3(swing, 0, 0);
            }
            // Adds a step scaled by the frame time, which gives 0.25 m per second in the direction
            // the figure faces at any frame rate.
            Transform.Position += Transform.Forward * (0.25f * Time.DeltaTime);
        }
    }

    sealed class MuzzleFlash : Component
    {
        public Billboard? Flash;
        public Light? Light;
        float _next;
        /// <summary>
        /// The fixed seed makes the sequence of flash angles the same in every run.
        /// </summary>
        readonly Random _random = new(3);
        protected override void Update()
        {
            if (Flash == null || Light == null) return;
            // The last shot was half a second before _next, so this is the time since then. It
            // must use the same 0.5 as the line below.
            float since = Time.Time - (_next - 0.5f);
            // On a new shot, since was still measured from the previous one and is at least 0.5,
            // which would give no light. Setting it to 0 makes this frame the brightest.
            if (Time.Time >= _next) { _next = Time.Time + 0.5f; Flash.Roll = _random.Next(360); since = 0; }
            // Fades linearly to nothing in 0.06 s. After 0.03 s k is 0.5, giving an alpha of 0.45
            // and an intensity of 1.5, and the flash then stays dark until the next shot.
            float k = MathF.Max(0f, 1f - since / 0.06f);
            Flash.Color = Flash.Color.WithAlpha(k * 0.9f);
            Light.Intensity = k * 3f;
        }
    }

    /// <summary>Frames per second of the wall clock in the corner, smoothed, through the overlay pass.</summary>
    sealed class FpsReadout : Component
    {
        /// <summary>
        /// Measures real time between draws and not the engine's Time, so the reading doesn't
        /// depend on how game time advances.
        /// </summary>
        readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
        double _last;
        float _smoothed = 60f;
        string _text = "";
        int _frame;
        protected override void OnGui()
        {
            double now = _clock.Elapsed.TotalSeconds;
            double dt = now - _last;
            _last = now;
            // Moves 5 percent of the way to the current rate on each draw: from 60, one frame at
            // 30 fps gives 58.5. The test avoids dividing by zero when two draws get the same
            // clock reading.
            if (dt > 0) _smoothed += (float)(1.0 / dt - _smoothed) * 0.05f;
            // Renews the text on the first draw and then on every fifteenth, so the number stays
            // readable and no string is built in between.
            if (_frame++ % 15 == 0) _text = $"{_smoothed:0} fps";
            var screen = Runtime.Ui.ScreenRect;
            // Sits just below the pause button, which ends at 68, with the same margin of 20 to
            // the right edge.
            Runtime.Ui.Overlay.Text(new UiRect(screen.Width - 120, 76, 100, 20), _text, 14, new Color(1, 1, 1, 0.7f), TextAlign.Right);
        }
    }
}
