/*
 * Builds the moving street scene behind the menu. Build creates one root object, hangs the car,
 * the zombies and the dogs under it in root-local coordinates, and adds a MenuS component that
 * receives their animators and sound sources. The figures are trees of pivots which the animation
 * clips address by path, so the names used while building and the path constants must agree. The
 * two animator controllers are built once in static fields, and figures of the same kind are given
 * the same instance.
 */
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Menu;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The living street behind the menu: a car with a zombie hammering on it, a second zombie
/// nursing a wound, and two dogs that bark at them, driven by <see cref="MenuS"/>. Dogs are
/// built from boxes like everything else; the zombies are the mission's own figures.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Paths start below the object that carries the Animator. Each segment has to equal a name
    /// that Dog passes to Joint: "Body/Head/Jaw" is the joint "Jaw" under "Head" under "Body".
    /// Rename one side only and the clip no longer addresses that joint.
    /// </summary>
    const string DogBody = "Body", DogHead = "Body/Head", DogJaw = "Body/Head/Jaw", DogTail = "Body/Tail";
    const string LegFL = "Body/Leg FL", LegFR = "Body/Leg FR", LegBL = "Body/Leg BL", LegBR = "Body/Leg BR";
    /// <summary>
    /// These bones are made by Zombies.Figure, not here, so they follow its naming. The first
    /// segment stands for the object that Zombie names with Zombies.BodyName.
    /// </summary>
    const string Chest = "Body/Chest", Head = "Body/Chest/Head", ArmL = "Body/Chest/Arm L", ArmR = "Body/Chest/Arm R";

    static readonly AnimatorController Dogs = DogController();
    /// <summary>
    /// Initialising this field reads ZombiesAnimation.Controller, so an exception there surfaces as
    /// a type initialisation failure on the first use of this class.
    /// </summary>
    static readonly AnimatorController ZombieStates = ZombieController();

    /// <summary>Builds the scene at <paramref name="at"/> (ground level), facing <paramref name="yaw"/> degrees.</summary>
    public static MenuS Build(Runtime rt, Vector3 at, float yaw)
    {
        // Only the root gets the world position and heading. Everything below is placed in local
        // coordinates, so the whole scene moves and turns as one.
        var root = new GameObject(rt, "MenuBackdrop");
        root.Transform.Position = at;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var car = Car(rt, root.Transform, new Vector3(0f, 0f, 0f));
        // The car's hull is 1.8 wide and centred on the root, so its side lies at x = -0.9 and
        // this zombie stands 0.55 away from it, within reach for the blows.
        var main = Zombie(rt, root.Transform, "Zombie_Main", Content.Zombies.Walker, new Vector3(-1.45f, 0f, 0.2f), 90f);
        var hurt = Zombie(rt, root.Transform, "Zombie_hurt", Content.Zombies.Shambler, new Vector3(2.3f, 0f, -1.8f), -60f);
        // A dog's head lies on its local +Z, so a yaw of -110 points it along about (-0.94, -0.34)
        // in x and z, back across the car towards the zombies.
        var dog1 = Dog(rt, root.Transform, "Dog 1", new Vector3(3.0f, 0f, 3.4f), -110f, new Color(0.35f, 0.25f, 0.16f));
        var dog2 = Dog(rt, root.Transform, "Dog 2", new Vector3(3.9f, 0f, 2.3f), -95f, new Color(0.18f, 0.16f, 0.15f));

        return root.AddComponent<MenuS>(m =>
        {
            m.Car = car;
            m.Zombie_Main = main;
            m.Zombie_hurt = hurt;
            m.D_animtor1 = dog1;
            m.D_animtor2 = dog2;
            // The growl and the bark loop until stopped; the other sources play through once per
            // start. The main zombie gets two sources, so one groan can still be sounding when the
            // other begins.
            m.AS_DogIdle = Source(dog1.GameObject, "dog_growl", loop: true);
            m.AS_DogBarking = Source(dog2.GameObject, "dog_bark", loop: true);
            m.AS_ZombieAttack_1 = Source(main.GameObject, "zombie_groan_1");
            m.AS_ZombieAttack_2 = Source(main.GameObject, "zombie_groan_2");
            m.AS_ZombieScream = Source(hurt.GameObject, "zombie_groan_3");
            m.AS_Hitoncar = Source(car, "car_hit");
        });
    }

    static AudioSource Source(GameObject on, string clip, bool loop = false) =>
        on.AddComponent<AudioSource>(s =>
        {
            // A clip missing from the bank falls back to the first zombie groan, whatever sound
            // was asked for, so the "zombie_groan" group must then hold at least one variant.
            s.Clip = SoundBank.Contains(clip) ? SoundBank.Get(clip) : SoundBank.Variants("zombie_groan")[0];
            s.Loop = loop; s.PlayOnAwake = false; s.SpatialBlend = 1f; s.MinDistance = 3f; s.MaxDistance = 40f; s.Volume = 1f;
        });

    static GameObject Car(Runtime rt, Transform parent, Vector3 at)
    {
        // The car's origin lies on the ground with the front towards +Z. Body parts overlap
        // slightly so no gap shows: the hull ends at 0.62 + 0.31 = 0.93, and the cabin starts at
        // 1.2 - 0.28 = 0.92.
        var car = new GameObject(rt, "Car", parent);
        car.Transform.LocalPosition = at;
        var paint = new Color(0.42f, 0.12f, 0.1f);
        var glass = new Color(0.12f, 0.16f, 0.2f);
        var tyre = new Color(0.06f, 0.06f, 0.07f);
        (string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape, SurfacePattern pattern)[] parts =
        [
            ("Hull", new(0, 0.62f, 0), new(1.8f, 0.62f, 4.2f), paint, PrimitiveShape.Cube, SurfacePattern.Metal),
            ("Cabin", new(0, 1.2f, -0.25f), new(1.6f, 0.56f, 2.2f), glass, PrimitiveShape.Cube, SurfacePattern.Metal),
            ("Roof", new(0, 1.5f, -0.25f), new(1.62f, 0.06f, 2.0f), paint, PrimitiveShape.Cube, SurfacePattern.Metal),
            ("Bumper F", new(0, 0.42f, 2.15f), new(1.84f, 0.2f, 0.14f), new Color(0.5f, 0.5f, 0.52f), PrimitiveShape.Cube, SurfacePattern.Metal),
            ("Bumper R", new(0, 0.42f, -2.15f), new(1.84f, 0.2f, 0.14f), new Color(0.5f, 0.5f, 0.52f), PrimitiveShape.Cube, SurfacePattern.Metal),
        ];
        foreach (var (name, pos, size, color, shape, pattern) in parts) Piece(rt, car.Transform, name, pos, size, color, shape, pattern);
        // The 90 degree turn about Z lays the cylinder's axis across the car. With a diameter of
        // 0.68, a centre at height 0.34 rests the wheel on the ground.
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            Piece(rt, car.Transform, "Wheel", new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.24f, 0.68f), tyre, PrimitiveShape.Cylinder, SurfacePattern.Plain, new Vector3(0, 0, 90f));
        var lamp = new GameObject(rt, "Headlamp", car.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.6f, 0.7f, 2.25f);
        lamp.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Sphere; m.Color = new Color(1f, 0.9f, 0.6f); m.Emission = 1f; });
        lamp.Transform.LocalScale = new Vector3(0.18f);
        // The light is a child of the car and not of the lamp, so the lamp's 0.18 scale does not
        // act on it. It sits 0.75 ahead of the lamp, clear of the bodywork.
        var glow = new GameObject(rt, "Headlamp Glow", car.Transform);
        glow.Transform.LocalPosition = new Vector3(0.6f, 0.8f, 3f);
        glow.AddComponent<Light>(l => { l.Color = new Color(1f, 0.88f, 0.6f); l.Intensity = 1.6f; l.Range = 7f; });
        return car;
    }

    /// <summary>
    /// Size is applied as the local scale, so anything parented to a piece would be stretched with
    /// it; hang children on a Joint instead. A zero euler equals the default and leaves the
    /// rotation untouched.
    /// </summary>
    static void Piece(Runtime rt, Transform parent, string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape, SurfacePattern pattern, Vector3 euler = default)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = pattern; m.PatternScale = 4f; });
    }

    static Animator Zombie(Runtime rt, Transform parent, string name, string kind, Vector3 at, float yaw)
    {
        // The holder carries the place, the heading and the Animator, while the figure hangs one
        // level down. Clips that bend the body therefore leave the zombie's placement alone.
        var holder = new GameObject(rt, name, parent);
        holder.Transform.LocalPosition = at;
        holder.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var body = new GameObject(rt, Content.Zombies.BodyName, holder.Transform);
        Content.Zombies.Figure(rt, body.Transform, kind, GameLayers.World);
        return holder.AddComponent<Animator>(a => a.Controller = ZombieStates);
    }

    /// <summary>A dog of boxes: every part hangs from a pivot at its joint, so the clips bend it there.</summary>
    static Animator Dog(Runtime rt, Transform parent, string name, Vector3 at, float yaw, Color fur)
    {
        var dog = new GameObject(rt, name, parent);
        dog.Transform.LocalPosition = at;
        dog.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var dark = new Color(fur.R * 0.6f, fur.G * 0.6f, fur.B * 0.6f);
        var body = Joint(rt, dog.Transform, "Body", new Vector3(0, 0.5f, 0));
        Piece(rt, body, "Torso", new Vector3(0, 0, 0), new Vector3(0.32f, 0.3f, 0.8f), fur, PrimitiveShape.Cube, SurfacePattern.Cloth);
        var head = Joint(rt, body, "Head", new Vector3(0, 0.14f, 0.42f));
        Piece(rt, head, "Skull", new Vector3(0, 0.06f, 0.08f), new Vector3(0.24f, 0.22f, 0.26f), fur, PrimitiveShape.Cube, SurfacePattern.Cloth);
        Piece(rt, head, "Snout", new Vector3(0, 0.02f, 0.26f), new Vector3(0.14f, 0.1f, 0.16f), dark, PrimitiveShape.Cube, SurfacePattern.Cloth);
        Piece(rt, head, "Ear L", new Vector3(-0.08f, 0.2f, 0.02f), new Vector3(0.06f, 0.1f, 0.04f), dark, PrimitiveShape.Cube, SurfacePattern.Cloth);
        Piece(rt, head, "Ear R", new Vector3(0.08f, 0.2f, 0.02f), new Vector3(0.06f, 0.1f, 0.04f), dark, PrimitiveShape.Cube, SurfacePattern.Cloth);
        var jaw = Joint(rt, head, "Jaw", new Vector3(0, -0.04f, 0.2f));
        Piece(rt, jaw, "Mouth", new Vector3(0, -0.02f, 0.06f), new Vector3(0.12f, 0.04f, 0.14f), new Color(0.4f, 0.12f, 0.12f), PrimitiveShape.Cube, SurfacePattern.Skin);
        foreach (var (leg, x, z) in new[] { ("Leg FL", -0.11f, 0.3f), ("Leg FR", 0.11f, 0.3f), ("Leg BL", -0.11f, -0.3f), ("Leg BR", 0.11f, -0.3f) })
        {
            // The paws meet the ground by sum: the body joint is at 0.5, the hip 0.1 lower at 0.4,
            // and the bone hangs 0.4 down from there. Change one of these and the others must
            // follow.
            var pivot = Joint(rt, body, leg, new Vector3(x, -0.1f, z));
            Piece(rt, pivot, "Bone", new Vector3(0, -0.2f, 0), new Vector3(0.08f, 0.4f, 0.08f), dark, PrimitiveShape.Cube, SurfacePattern.Cloth);
        }
        var tail = Joint(rt, body, "Tail", new Vector3(0, 0.1f, -0.4f));
        // The tilt belongs to the brush and not to the Tail joint, so the rotation a clip writes
        // to the joint adds to it instead of replacing it.
        Piece(rt, tail, "Brush", new Vector3(0, 0.1f, -0.1f), new Vector3(0.05f, 0.05f, 0.28f), fur, PrimitiveShape.Cube, SurfacePattern.Cloth, new Vector3(-35f, 0, 0));
        return dog.AddComponent<Animator>(a => a.Controller = Dogs);
    }

    /// <summary>
    /// Makes an empty pivot with neither scale nor rotation: pieces below keep their true size, and
    /// the angles in a clip are the joint's whole bend.
    /// </summary>
    static Transform Joint(Runtime rt, Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// Euler angles in degrees with the unused axes at zero, so E(0, 20) is a pure turn about Y.
    /// </summary>
    static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>
    /// The wrap mode is what keeps a pose going while its state lasts. Scream is made without this
    /// helper because it runs once and hands over to idle.
    /// </summary>
    static AnimationClip Loop(string name, float length) => new(name, length) { WrapMode = WrapMode.Loop };

    static AnimatorController DogController()
    {
        // None of the dog states has a transition, so a dog stays in one until code plays another.
        // That code finds states by these exact names.
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        // Straining at the two zombies: lunges with snapping jaws.
        layer.AddState("attack", Loop("attack", 0.7f)
            .Cycle(DogBody, E(-6), E(4)).Cycle(DogHead, E(-15), E(10)).Cycle(DogJaw, E(30), E(0))
            .Cycle(LegFL, E(-25), E(15)).Cycle(LegFR, E(15), E(-25)).Cycle(DogTail, E(0, 20), E(0, -20)));
        layer.AddState("Idle_1", Loop("Idle_1", 1.6f)
            .Cycle(DogHead, E(0, 20), E(-5, -15)).Cycle(DogTail, E(10, 30), E(10, -30)).Cycle(DogJaw, E(8), E(4)));
        layer.AddState("Barking", Loop("Barking", 0.4f)
            .Cycle(DogHead, E(-25), E(5)).Cycle(DogJaw, E(40), E(0)).Cycle(DogBody, E(-4), E(0)).Cycle(DogTail, E(20, 25), E(20, -25)));
        // Settled: sitting on the haunches, head low.
        var sit = Loop("Idlle2", 2.4f)
            .Cycle(DogBody, E(-22), E(-24)).Cycle(LegBL, E(-70), E(-70)).Cycle(LegBR, E(-70), E(-70))
            .Cycle(LegFL, E(22), E(22)).Cycle(LegFR, E(22), E(22)).Cycle(DogHead, E(30, 10), E(30, -10)).Cycle(DogTail, E(60), E(60));
        // One clip is registered under both spellings, so either name gives the same pose. In it
        // the front legs' 22 degrees cancel the body's -22 to -24, which keeps them nearly upright
        // while the body leans back.
        layer.AddState("Idlle2", sit);
        layer.AddState("Idle2", sit);
        return c;
    }

    static AnimatorController ZombieController()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        // Idle and the blows borrow the mission's clips from its first layer. A state that is not
        // found there gives a null clip here, not an exception at the lookup.
        var own = ZombiesAnimation.Controller.Layers[0];
        // Has to be added first, because the transitions of the later states point at it.
        var idle = layer.AddState("idle", own.FindState(ZombiesAnimation.Idle)?.Clip);
        // Beating on the car: the bite's swing, and a faster double blow.
        layer.AddState("attackoncar1", own.FindState(ZombiesAnimation.Attack)?.Clip).AddTransition(idle, 0.2f, exitTime: 1f);
        // The same swing at 1.6 times the speed takes 1 / 1.6 = 0.625 of the time.
        layer.AddState("attackoncar2", own.FindState(ZombiesAnimation.Attack)?.Clip, speed: 1.6f).AddTransition(idle, 0.2f, exitTime: 1f);
        // Bends into the scream by 0.5 s, holds until 1.5 s and is back in the starting pose at
        // 1.8 s, so the blend to idle begins from where the clip started.
        layer.AddState("Scream", new AnimationClip("Scream", 1.8f)
            .Rotate(Chest, 0f, E(-10)).Rotate(Chest, 0.5f, E(18)).Rotate(Chest, 1.5f, E(18)).Rotate(Chest, 1.8f, E(-10))
            .Rotate(Head, 0f, E(10)).Rotate(Head, 0.5f, E(-35)).Rotate(Head, 1.5f, E(-35)).Rotate(Head, 1.8f, E(10))
            .Rotate(ArmL, 0f, E(25)).Rotate(ArmL, 0.5f, E(40, 0, -60)).Rotate(ArmL, 1.5f, E(40, 0, -60)).Rotate(ArmL, 1.8f, E(25))
            .Rotate(ArmR, 0f, E(20)).Rotate(ArmR, 0.5f, E(40, 0, 60)).Rotate(ArmR, 1.5f, E(40, 0, 60)).Rotate(ArmR, 1.8f, E(20)))
            .AddTransition(idle, 0.25f, exitTime: 1f);
        // Hunched over a wound, rocking.
        layer.AddState("hurt", Loop("hurt", 1.4f)
            .Cycle(Chest, E(-35, 8), E(-30, -8)).Cycle(Head, E(25), E(30)).Cycle(ArmL, E(60, 0, 20), E(55, 0, 25)).Cycle(ArmR, E(55, 0, -20), E(60, 0, -25)));
        // The attacks and the scream return here by themselves. "hurt" has no transition, so it
        // lasts until another state is played.
        layer.DefaultState = idle;
        return c;
    }
}
