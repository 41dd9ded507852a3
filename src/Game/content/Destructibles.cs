/*
 * Builds props, traps and scripted attackers as trees of primitives. A builder makes its root with
 * Root, hangs the visible parts below it with Mesh, Pieces or Figure, and puts colliders, sounds,
 * navigation and the main behaviour script on unscaled holders. A script that points at other
 * parts is added after them, since its setup callback captures the references. Nothing is kept
 * between calls beyond fixed colours and tags, so one call does not depend on another. Models face
 * -Z at yaw 0, which the placing of faces, vests and headlights and the car's heading rely on.
 */
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The props that explode, break, drop or can be carried, and the scripted attackers, each built
/// from primitives under <c>parent</c> with its foot at <c>foot</c> (in the parent's space) and
/// turned <c>yaw</c> degrees about +Y. Loose props are light enough to carry and throw.
/// </summary>
public static class Destructibles
{
    static readonly Color BarrelRed = new(0.62f, 0.11f, 0.08f), Hazard = new(0.85f, 0.68f, 0.12f);
    static readonly Color CrateWood = new(0.55f, 0.38f, 0.2f), Iron = new(0.2f, 0.2f, 0.22f);
    public const string WoodTag = "Wood", MetalTag = "Metal", GlassTag = "Glass";

    /// <summary>
    /// Tag and layer go on the root before any child is made, because Mesh copies both from its
    /// parent at the moment it is called. The position is the root's own origin, so builders of
    /// centred shapes add half their height first: a barrel 0.9 high with its foot at y 0 gets its
    /// root at y 0.45.
    /// </summary>
    static GameObject Root(Runtime rt, Transform? parent, string name, Vector3 at, float yaw, string tag = "Untagged", int layer = GameLayers.World)
    {
        var go = new GameObject(rt, name, parent) { Tag = tag, Layer = layer };
        go.Transform.LocalPosition = at;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>
    /// Puts the shape on a child of its own, so the scale stretches that shape alone and leaves the
    /// holder's colliders and the sibling parts in plain units. Tag and layer are copied once from
    /// the parent; a later change there does not reach parts already built. Callers use the
    /// returned renderer to set emission, turn the part or hang more components on it.
    /// </summary>
    static MeshRenderer Mesh(Runtime rt, Transform parent, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern = SurfacePattern.Plain,
        PrimitiveShape shape = PrimitiveShape.Cube, string name = "Mesh")
    {
        var go = new GameObject(rt, name, parent) { Layer = parent.GameObject.Layer, Tag = parent.GameObject.Tag };
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        return go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = pattern; });
    }

    /// <summary>
    /// Makes a positional source that does not start by itself; a script has to play it. Each call
    /// adds another source to the same object, so a builder that needs several, such as the car or
    /// the monster, must keep the returned references to tell them apart.
    /// </summary>
    static AudioSource Source(GameObject go, AudioClip? clip, float maxDistance = 40f, bool loop = false) =>
        go.AddComponent<AudioSource>(s => { s.Clip = clip; s.PlayOnAwake = false; s.SpatialBlend = 1f; s.MinDistance = 2f; s.MaxDistance = maxDistance; s.Loop = loop; });

    /// <summary>Square bits of a broken thing that fly apart, tumble down and fade.</summary>
    static ParticleSystem Pieces(Runtime rt, Transform parent, Color color, int count, float size, bool glint = false)
    {
        // The emitter sits at the parent's origin, which for the crate and the pane is the middle
        // of the shape, so the bits start from inside the thing that broke.
        var go = new GameObject(rt, "Pieces", parent);
        return go.AddComponent<ParticleSystem>(p =>
        {
            // The count is both the cap and the rate, so a crate never shows more than 24 bits at
            // once. The radius follows the size of a bit: 0.08 gives an emitter radius of 0.16.
            p.MaxParticles = count; p.EmissionRate = count; p.Shape = EmitterShape.Sphere; p.Radius = size * 2f;
            p.StartLifetime = 1.4f; p.StartSpeed = 4.5f; p.SpeedVariation = 0.6f; p.StartSize = size; p.SizeVariation = 0.5f;
            // The end tint has alpha 0, which is what makes the bits fade out instead of vanishing
            // at the end of their life.
            p.StartColor = color; p.ColorOverLifeStart = Color.White; p.ColorOverLifeEnd = new Color(0.7f, 0.7f, 0.7f, 0f);
            // Glint changes the sprite and the blending together: glass bits are additive glows,
            // wooden ones are plain squares.
            p.Gravity = 1.1f; p.Drag = 0.3f; p.Sprite = glint ? SpriteShape.Glow : SpriteShape.Square; p.Additive = glint;
        });
    }

    /// <summary>A red drum of fuel: carry it, throw it, shoot it — it takes 100 points and blows up 0.2 s later.</summary>
    public static GameObject ExplosiveBarrel(Runtime rt, Transform? parent, Vector3 foot, float yaw = 0f)
    {
        // One height feeds the root's lift, the drum and the collider; keep them tied to it, or
        // the barrel will float or sink.
        const float h = 0.9f;
        var go = Root(rt, parent, "Explosive Barrel", foot + new Vector3(0, h / 2f, 0), yaw, MetalTag);
        Mesh(rt, go.Transform, Vector3.Zero, new Vector3(0.6f, h, 0.6f), BarrelRed, SurfacePattern.Metal, PrimitiveShape.Cylinder);
        // The hoops are 0.62 wide on a 0.6 drum, so they stand out by 0.01 all round. The hazard
        // band below uses 0.605 for the same reason: surfaces of equal width would flicker through
        // each other.
        foreach (float y in new[] { -0.3f, 0.3f }) Mesh(rt, go.Transform, new Vector3(0, y, 0), new Vector3(0.62f, 0.04f, 0.62f), Iron, SurfacePattern.Metal, PrimitiveShape.Cylinder);
        Mesh(rt, go.Transform, new Vector3(0, 0.08f, 0), new Vector3(0.605f, 0.14f, 0.605f), Hazard, SurfacePattern.Plain, PrimitiveShape.Cylinder);
        go.AddComponent<Rigidbody>(b => { b.Mass = 4f; b.AngularDrag = 0.6f; });
        // A box slightly narrower than the drum, 0.56 against 0.6, on the unscaled root, so its
        // size is given in full and not as a factor.
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.56f, h, 0.56f));
        go.AddComponent<ExplosiveObject>();
        return go;
    }

    /// <summary>A wooden crate to carry, throw, stand on or shoot to splinters.</summary>
    public static GameObject Crate(Runtime rt, Transform? parent, Vector3 foot, float size = 0.6f, float yaw = 0f)
    {
        // All parts below are fractions of the size and centred on the root, so lifting by half
        // the size puts the crate's underside on the foot point at any size.
        var go = Root(rt, parent, "Crate", foot + new Vector3(0, size / 2f, 0), yaw, WoodTag);
        // Crates come from everywhere: each takes one of a few woods when it appears.
        Mesh(rt, go.Transform, Vector3.Zero, new Vector3(size), CrateWood, SurfacePattern.Wood).GameObject.AddComponent<Dressing.RandomTextureChange>(r => r.Matr =
        [
            new(CrateWood, SurfacePattern.Wood), new(new Color(0.42f, 0.3f, 0.18f), SurfacePattern.Wood), new(new Color(0.62f, 0.5f, 0.32f), SurfacePattern.Wood),
        ]);
        // Two darker boards cap the left and right sides. At size 0.6 a board is centred at 0.27
        // and 0.072 thick, so its outer face lies at 0.306, just beyond the crate's 0.3; the
        // factor 1.02 does the same for the other faces. The boards keep their colour whichever
        // wood the body takes.
        foreach (float x in new[] { -1f, 1f })
            Mesh(rt, go.Transform, new Vector3(x * size * 0.45f, 0, 0), new Vector3(size * 0.12f, size * 1.02f, size * 1.02f), CrateWood with { R = 0.42f, G = 0.28f, B = 0.14f }, SurfacePattern.Wood);
        go.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.AngularDrag = 0.5f; });
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        // The particles must exist before the breakable script is added, as its callback stores
        // this reference.
        var pieces = Pieces(rt, go.Transform, CrateWood, 24, 0.08f);
        go.AddComponent<BreakableObject>(b => { b.hitPoints = 90f; b.breakParticles = pieces; });
        Source(go, SoundBank.Get("wood_break"));
        return go;
    }

    /// <summary>A window pane that shatters: one good hit does it.</summary>
    public static GameObject GlassPane(Runtime rt, Transform? parent, Vector3 foot, Vector2 size, float yaw = 0f)
    {
        // The pane has its own Breakable layer, which its glass and frame bars inherit through
        // Mesh; the other props here use World or the attacker's layer.
        var go = Root(rt, parent, "Glass Pane", foot + new Vector3(0, size.Y / 2f, 0), yaw, GlassTag, GameLayers.Breakable);
        Mesh(rt, go.Transform, Vector3.Zero, new Vector3(size.X, size.Y, 0.03f), new Color(0.62f, 0.78f, 0.86f, 0.32f), SurfacePattern.Plain);
        // The bars are centred on the pane's top and bottom edges, so each reaches 0.03 past the
        // edge and 0.04 past either side. The lower one therefore dips 0.03 below the foot point.
        Mesh(rt, go.Transform, new Vector3(0, size.Y / 2f, 0), new Vector3(size.X + 0.08f, 0.06f, 0.06f), Iron, SurfacePattern.Metal);
        Mesh(rt, go.Transform, new Vector3(0, -size.Y / 2f, 0), new Vector3(size.X + 0.08f, 0.06f, 0.06f), Iron, SurfacePattern.Metal);
        // The collider is 0.05 thick around glass of 0.03, and the obstacle matches it; change the
        // two together so that walkers avoid the same space that blocks them.
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, size.Y, 0.05f));
        // Walkers go round the pane while it stands; the cells come back when it shatters and goes.
        go.AddComponent<NavMeshObstacle>(o => o.Size = new Vector3(size.X, size.Y, 0.05f));
        var pieces = Pieces(rt, go.Transform, new Color(0.85f, 0.93f, 1f, 0.9f), 40, 0.05f, glint: true);
        go.AddComponent<BreakableObject>(b => { b.hitPoints = 20f; b.breakParticles = pieces; });
        Source(go, SoundBank.Get("glass_break"));
        return go;
    }

    /// <summary>A lantern on a hook: shot or knocked, it drops, still burning.</summary>
    public static GameObject HangingLantern(Runtime rt, Transform? parent, Vector3 at, Color light)
    {
        // Here the position is the middle of the lantern's body and not its foot, so no half
        // height is added. The body reaches 0.14 up and down from it.
        var go = Root(rt, parent, "Hanging Lantern", at, 0f, MetalTag);
        Mesh(rt, go.Transform, Vector3.Zero, new Vector3(0.2f, 0.28f, 0.2f), light, SurfacePattern.Plain).Emission = 0.85f;
        // The cap is 0.06 high and centred at 0.17, so it begins at 0.14, exactly where the body
        // ends.
        Mesh(rt, go.Transform, new Vector3(0, 0.17f, 0), new Vector3(0.24f, 0.06f, 0.24f), Iron, SurfacePattern.Metal, PrimitiveShape.Cone);
        // The light sits on the same object as the rigid body, so it travels with the lantern when
        // that falls.
        go.AddComponent<Light>(l => { l.Color = light; l.Intensity = 1.3f; l.Range = 8f; });
        go.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.AngularDrag = 1f; });
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.32f, 0.2f));
        go.AddComponent<AppleFall>();
        Source(go, SoundBank.Get("metal_ping"));
        return go;
    }

    /// <summary>A land mine with a blinking lamp; its trigger reaches <paramref name="trigger"/> metres.</summary>
    public static GameObject Mine(Runtime rt, Transform? parent, Vector3 foot, float trigger = 1.2f)
    {
        // The lift of 0.05 leaves the 0.07 high disc between 0.015 and 0.085 above the foot, lying
        // on the ground rather than in it.
        var go = Root(rt, parent, "Mine", foot + new Vector3(0, 0.05f, 0), 0f, MetalTag);
        Mesh(rt, go.Transform, Vector3.Zero, new Vector3(0.34f, 0.07f, 0.34f), new Color(0.24f, 0.27f, 0.17f), SurfacePattern.Metal, PrimitiveShape.Cylinder);
        Mesh(rt, go.Transform, new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.03f, 0.1f), Iron, SurfacePattern.Metal, PrimitiveShape.Cylinder);
        var lamp = Mesh(rt, go.Transform, new Vector3(0.1f, 0.045f, 0), new Vector3(0.03f, 0.02f, 0.03f), new Color(1f, 0.15f, 0.1f), SurfacePattern.Plain, PrimitiveShape.Sphere, "Lamp");
        lamp.Emission = 1f;
        lamp.GameObject.AddComponent<Light>(l => { l.Color = new Color(1f, 0.1f, 0.05f); l.Intensity = 0.6f; l.Range = 1.5f; });
        // The lamp's light flickers between 0 and 0.9, so the darkest point is fully off and reads
        // as a blink.
        lamp.GameObject.AddComponent<Dressing.LightFlicker>(f => { f.flickerSpeed = 30f; f.flickerInterval = 0.5f; f.flickerRange = new Vector2(0f, 0.9f); });
        lamp.GameObject.AddComponent<Mission.MineLight>(m => m.rend = lamp);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.34f, 0.08f, 0.34f));
        Source(go, SoundBank.Get("mine_beep"), 25f);
        go.AddComponent<Engine.Minimap.MinimapMarker>(m => m.Kind = Engine.Minimap.MarkerKind.Mine);
        // The mine carries this script twice. This one, on the solid body, holds the sounds; the
        // one on the trigger child below is marked as the radius collider and gets no sounds of
        // its own.
        go.AddComponent<MineExplosion>(m => { m.beepFx = SoundBank.Get("mine_beep"); m.explosionFX = SoundBank.Get("explosion"); });
        // The trigger sphere has its own child so that it stays apart from the solid box on the
        // root, and the script beside it can tell by its flag which collider it serves. The child
        // is unscaled, so the radius is the reach asked for.
        var zone = new GameObject(rt, "Trigger", go.Transform) { Layer = GameLayers.World };
        zone.AddComponent<SphereCollider>(c => { c.Radius = trigger; c.IsTrigger = true; });
        zone.AddComponent<MineExplosion>(m => m.isRadiusCollider = true);
        return go;
    }

    /// <summary>The figure of a zombie kind under a new "Body", animated by the zombies' own clips.</summary>
    static Animator Figure(Runtime rt, GameObject holder, string kind, int layer, float scale = 1f)
    {
        // The scale goes on the body alone, while the animator sits on the unscaled holder above
        // it. Anything else put on the holder, such as the monster's sounds, is not enlarged with
        // the figure.
        var body = new GameObject(rt, Zombies.BodyName, holder.Transform);
        body.Transform.LocalScale = new Vector3(scale);
        Zombies.Figure(rt, body.Transform, kind, layer);
        return holder.AddComponent<Animator>(a => { a.Controller = ZombiesAnimation.Controller; a.Speed = 1.2f; });
    }

    /// <summary>A runner zombie with a vest of charges and a blinking detonator, that runs at the player.</summary>
    public static GameObject SuicideAttacker(Runtime rt, Transform? parent, Vector3 foot, float yaw = 0f)
    {
        var go = Root(rt, parent, "Suicide Attacker", foot, yaw, "Flesh", GameLayers.SuicideAttacker);
        Figure(rt, go, Zombies.Runner, GameLayers.SuicideAttacker);
        // This path depends on the body name used by Figure and on a direct child called Chest
        // made by Zombies.Figure. The lookup is declared non-null, so renaming either breaks the
        // build of the vest below and not this line.
        var chest = go.Transform.Find("Body/Chest")!;
        // Five charges side by side, from -0.14 to 0.14; at 0.07 apart and 0.055 wide they leave
        // gaps of 0.015. Negative z puts them on the front of the chest.
        for (int i = -2; i <= 2; i++)
            Mesh(rt, chest, new Vector3(i * 0.07f, 0.3f, -0.14f), new Vector3(0.055f, 0.22f, 0.055f), new Color(0.7f, 0.16f, 0.1f), SurfacePattern.Plain, PrimitiveShape.Cylinder);
        var blink = Mesh(rt, chest, new Vector3(0, 0.44f, -0.15f), new Vector3(0.05f, 0.05f, 0.03f), new Color(1f, 0.2f, 0.1f), SurfacePattern.Plain, PrimitiveShape.Sphere, "Detonator");
        blink.Emission = 1f;
        blink.GameObject.AddComponent<Light>(l => { l.Color = new Color(1f, 0.15f, 0.05f); l.Range = 3f; l.Intensity = 1f; });
        blink.GameObject.AddComponent<Dressing.LightFlicker>(f => { f.flickerSpeed = 40f; f.flickerInterval = 0.25f; f.flickerRange = new Vector2(0f, 1.5f); });
        // The stopping distance of 1 is more than twice the agent's radius of 0.4, so the runner
        // halts just short of its target's position.
        go.AddComponent<NavMeshAgent>(n => { n.Speed = 4.4f; n.Radius = 0.4f; n.StoppingDistance = 1f; n.AngularSpeed = 540f; });
        go.AddComponent<Engine.Minimap.MinimapMarker>(m => m.Kind = Engine.Minimap.MarkerKind.Enemy);
        go.AddComponent<Suicide>();
        return go;
    }

    /// <summary>A zombie that stands in a corner until the player is close, then screams in the player's face and is gone.</summary>
    public static GameObject ScareZombie(Runtime rt, Transform? parent, Vector3 foot, float yaw = 0f)
    {
        var go = Root(rt, parent, "Scare Zombie", foot, yaw);
        // The figure hangs under a named model child, with the script and the scream on the root,
        // so the figure can be handled apart from them. The name comes from the script's own
        // constant; use that and not a literal.
        var model = new GameObject(rt, AttackonCamera.ModelName, go.Transform);
        Figure(rt, model, Zombies.Walker, GameLayers.World);
        var scream = Source(go, SoundBank.Get("zombie_scream"), 30f);
        go.AddComponent<AttackonCamera>(a => a.sound_scream = scream);
        return go;
    }

    /// <summary>The car's path: where it crashes, and where it ends up burning.</summary>
    public sealed record CarRoute(Vector3 Start, Vector3 Crash, Vector3 Rest);

    /// <summary>
    /// A wrecked pick-up full of zombies that races along <paramref name="route"/> (parent space).
    /// Under it a trigger named "colSuspension" sets off what it runs into.
    /// </summary>
    public static GameObject ZombieCar(Runtime rt, Transform? parent, CarRoute route, GameObject? fire = null)
    {
        // The two route points are children of the car's parent and not of the car, so they stay
        // put while it drives towards them.
        var p1 = new GameObject(rt, "Car Crash Point", parent).Transform;
        p1.LocalPosition = route.Crash;
        var p2 = new GameObject(rt, "Car Rest Point", parent).Transform;
        p2.LocalPosition = route.Rest;
        var facing = route.Crash - route.Start;
        // Turns the car's front, which is -Z, towards the crash point; hence both signs are
        // flipped. A route along -Z gives yaw 0, and one along +X gives Atan2(-10, 0), or -90
        // degrees, for a length of 10. Height differences play no part.
        var go = Root(rt, parent, "Zombie Car", route.Start, MathF.Atan2(-facing.X, -facing.Z) * 180f / MathF.PI, MetalTag);
        var paint = new Color(0.28f, 0.34f, 0.4f);
        Mesh(rt, go.Transform, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.6f, 4.4f), paint, SurfacePattern.Metal);
        // The cab rests on the body, whose top is at 1.05, and spans z from -1.3 to 0.3. The
        // windscreen at -1.31 lies just in front of it, and the bed behind is left free for the
        // riders.
        Mesh(rt, go.Transform, new Vector3(0, 1.35f, -0.5f), new Vector3(1.7f, 0.6f, 1.6f), paint, SurfacePattern.Metal);
        Mesh(rt, go.Transform, new Vector3(0, 1.35f, -1.31f), new Vector3(1.5f, 0.45f, 0.02f), new Color(0.1f, 0.12f, 0.14f), SurfacePattern.Plain);
        foreach (var (x, z) in new[] { (-0.9f, -1.4f), (0.9f, -1.4f), (-0.9f, 1.4f), (0.9f, 1.4f) })
        {
            var wheel = Mesh(rt, go.Transform, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.28f, 0.76f), new Color(0.08f, 0.08f, 0.08f), SurfacePattern.Plain, PrimitiveShape.Cylinder);
            // Cylinders stand upright, so a quarter turn about Z lays the axle across the car. The
            // centre height of 0.38 is half the 0.76 diameter, which sets the wheels on the
            // ground.
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        foreach (float x in new[] { -0.55f, 0.55f })
            Mesh(rt, go.Transform, new Vector3(x, 0.8f, -2.21f), new Vector3(0.3f, 0.14f, 0.02f), new Color(1f, 0.92f, 0.7f), SurfacePattern.Plain).Emission = 1f;
        // Kinematic, so that collisions do not push the car about and its movement is left to the
        // agent and the script.
        go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        go.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 0.95f, 0); c.Size = new Vector3(1.9f, 1.2f, 4.4f); });
        // This trigger runs from z -2.5 to 0.1, so it leads the front bumper at -2.2 by 0.3 and is
        // 0.1 wider on either side: it touches things before the solid box does. Its name is the
        // constant held by the snowman script.
        var suspension = new GameObject(rt, snowman.SuspensionName, go.Transform);
        suspension.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 0.5f, -1.2f); c.Size = new Vector3(2.1f, 1f, 2.6f); c.IsTrigger = true; });

        var riders = new List<GameObject>();
        foreach (var (x, z) in new[] { (-0.45f, 1.1f), (0.45f, 1.6f), (0f, 0.6f) })
        {
            var rider = new GameObject(rt, "Rider", go.Transform);
            // A height of 1.05 is the top of the body, so the riders stand on the bed.
            rider.Transform.LocalPosition = new Vector3(x, 1.05f, z);
            var model = new GameObject(rt, CarMovement.RiderModelName, rider.Transform);
            // The count is read before the rider is added, so it is this rider's index: 0 and 2
            // become walkers, 1 a runner.
            Figure(rt, model, riders.Count % 2 == 0 ? Zombies.Walker : Zombies.Runner, GameLayers.World);
            riders.Add(rider);
        }
        var engine = Source(go, SoundBank.Get("car_engine"), 60f, loop: true);
        var crash = Source(go, SoundBank.Get("car_crash"), 80f);
        var monster = Source(go, SoundBank.Get("zombie_groan_3"), 40f, loop: true);
        go.AddComponent<NavMeshAgent>(n => { n.Speed = 9f; n.Acceleration = 12f; n.Radius = 1.1f; n.StoppingDistance = 0.1f; n.AngularSpeed = 90f; n.AvoidOthers = false; });
        // Starts disabled, since it covers the very ground that the car's own agent has to drive
        // over.
        go.AddComponent<NavMeshObstacle>(o => { o.Size = new Vector3(1.9f, 1.5f, 4.4f); o.Center = new Vector3(0, 0.75f, 0); o.Enabled = false; });
        if (fire != null)
        {
            // The caller's fire is taken over: it becomes a child of the car, moves to just above
            // the bonnet and is switched off. Without one the script's Fire stays null.
            fire.Transform.SetParent(go.Transform, keepWorld: false);
            fire.Transform.LocalPosition = new Vector3(0, 1.2f, -1.6f);
            fire.SetActive(false);
            // The wreck burns out a while after it catches.
            fire.AddComponent<Dressing.DestroyObject>(d => d.time = 25f);
        }
        go.AddComponent<CarMovement>(c =>
        {
            c.P1 = p1; c.P2 = p2; c.Zombie = riders; c.Fire = fire;
            c.sound_engine = engine; c.sound_CarCrash = crash; c.sound_Monster = monster;
        });
        return go;
    }

    /// <summary>A snowman that watches the player and hides from view; the zombie car blows it up.</summary>
    public static GameObject Snowman(Runtime rt, Transform? parent, Vector3 foot, Transform? watch = null)
    {
        var go = Root(rt, parent, "Snowman", foot, 0f);
        // Every visible part goes under this model child, while collider, obstacle and script stay
        // on the root, so the looks can be hidden or changed without touching the rest.
        var model = new GameObject(rt, snowman.ModelName, go.Transform).Transform;
        var snow = new Color(0.9f, 0.92f, 0.96f);
        // The three balls overlap so that no gap shows: the lowest ends at 0.9 and the next begins
        // at 0.78, and that ends at 1.42 where the head begins at 1.38.
        Mesh(rt, model, new Vector3(0, 0.45f, 0), new Vector3(0.9f), snow, SurfacePattern.Plain, PrimitiveShape.Sphere);
        Mesh(rt, model, new Vector3(0, 1.1f, 0), new Vector3(0.64f), snow, SurfacePattern.Plain, PrimitiveShape.Sphere);
        Mesh(rt, model, new Vector3(0, 1.6f, 0), new Vector3(0.44f), snow, SurfacePattern.Plain, PrimitiveShape.Sphere);
        foreach (float x in new[] { -0.08f, 0.08f })
            Mesh(rt, model, new Vector3(x, 1.66f, -0.2f), new Vector3(0.05f), new Color(0.9f, 0.1f, 0.05f), SurfacePattern.Plain, PrimitiveShape.Sphere).Emission = 1f;
        var nose = Mesh(rt, model, new Vector3(0, 1.58f, -0.28f), new Vector3(0.06f, 0.18f, 0.06f), new Color(0.95f, 0.45f, 0.1f), SurfacePattern.Plain, PrimitiveShape.Cone);
        // A cone points up by default; -90 degrees about X tips it forward to -Z, the side the
        // eyes are on.
        nose.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        foreach (float x in new[] { -1f, 1f })
        {
            var arm = Mesh(rt, model, new Vector3(x * 0.48f, 1.2f, 0), new Vector3(0.04f, 0.6f, 0.04f), new Color(0.3f, 0.2f, 0.1f), SurfacePattern.Wood, PrimitiveShape.Cylinder);
            // The side's sign mirrors the lean: each arm tilts 60 degrees from upright, away from
            // the body, so its outer end is the higher one.
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, x * -60f);
        }
        go.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Size = new Vector3(0.8f, 1.8f, 0.8f); });
        go.AddComponent<NavMeshObstacle>(o => { o.Center = new Vector3(0, 0.9f, 0); o.Size = new Vector3(0.8f, 1.8f, 0.8f); });
        go.AddComponent<snowman>(s => s.targetObj = watch);
        return go;
    }

    /// <summary>
    /// The monster of the chapel: a huge figure with its brood around it, that laughs, threatens and
    /// strikes once when the player comes near, then is gone with its brood.
    /// </summary>
    public static GameObject Monster(Runtime rt, Transform? parent, Vector3 foot, float yaw = 0f)
    {
        // The returned root holds the monster, its minions and the lightning together, and the
        // monster's script receives that same root as AllZombie. Whatever is done to the root
        // therefore affects the monster too.
        var brood = Root(rt, parent, "Monster Brood", foot, yaw);
        var monster = new GameObject(rt, "Monster", brood.Transform);
        var anim = Figure(rt, monster, Zombies.Heavy, GameLayers.World, 1.7f);
        // Two different component types are used here and for the minions below. Their names
        // differ by a few letters and so do their fields, anim_name here and AnimationNamme there,
        // so they cannot be swapped.
        monster.AddComponent<Dressing.StartAnimaiotn>(s => s.anim_name = ZombiesAnimation.Idle);
        foreach (var (x, z) in new[] { (-1.6f, 0.8f), (1.7f, 0.6f) })
        {
            var minion = new GameObject(rt, "Brood", brood.Transform);
            minion.Transform.LocalPosition = new Vector3(x, 0, z);
            Figure(rt, minion, Zombies.Walker, GameLayers.World);
            minion.AddComponent<Dressing.StartAnimaton>(s => s.AnimationNamme = ZombiesAnimation.Idle);
        }
        var lightning = new GameObject(rt, "Lightning", brood.Transform);
        lightning.Transform.LocalPosition = new Vector3(0, 12f, 4f);
        // The light begins disabled and at intensity 0, so nothing shows until the flash is
        // played.
        lightning.AddComponent<Light>(l => { l.Color = new Color(0.75f, 0.8f, 1f); l.Intensity = 0f; l.Range = 40f; l.Enabled = false; });
        var flash = lightning.AddComponent<Dressing.AnimateLight>(a =>
        {
            // The keys give a double flash: up to 9, down to 1, up again to 7, then out to 0. The
            // range has a single key and so stays at 45.
            a.intensity = new Dressing.Curve((0f, 0f), (0.05f, 9f), (0.12f, 1f), (0.2f, 7f), (0.6f, 0f));
            a.range = new Dressing.Curve((0f, 45f));
        });
        var laugh = Source(monster, SoundBank.Get("monster_laugh"), 120f);
        var threat = Source(monster, SoundBank.Get("monster_threat"), 120f);
        var attack = Source(monster, SoundBank.Get("monster_roar"), 80f);
        monster.AddComponent<EvilLaughing3level>(e =>
        {
            e.asEvilLaughing = laugh; e.asIWillKillYou = threat; e.asAttack = attack; e.AllZombie = brood; e.anim = anim; e.strikeFlash = flash;
        });
        return brood;
    }

    /// <summary>An ambush zone of <paramref name="size"/> (parent space) that lets <paramref name="npcs"/> loose when the player walks in.</summary>
    public static GameObject Ambush(Runtime rt, Transform? parent, Vector3 centre, Vector3 size, List<GameObject> npcs)
    {
        // The position is the middle of the zone and not its foot, and with no yaw the box lies
        // along the parent's axes. The characters in the list are only referred to; they are not
        // moved under the zone.
        var go = Root(rt, parent, "Ambush", centre, 0f);
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        go.AddComponent<MonsterTrigger>(m => m.npcsToTrigger = npcs);
        return go;
    }
}
