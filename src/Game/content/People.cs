/*
 * Builds a living person from primitive shapes and supplies the clips that move them. Build makes
 * a tree of named bones and hangs scaled meshes on them, adding bodies and colliders when the
 * person is solid, then puts an Animator and a NavMeshAgent on the root. The clips address bones
 * by path, so the object names given in Build and the path constants must agree. BuildController
 * gathers the clips into two layers once, and all people share the resulting controller.
 */
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>How a living person looks.</summary>
public sealed record PersonLook(Color Skin, Color Shirt, Color Trousers, Color Hair);

/// <summary>
/// Living people (the hostage, the survivor): upright figures of primitives on the bones
/// "Body", "Body/Chest", "Body/Chest/Head", arms and legs, with their own state machine. The base
/// layer has "Idle", "Run", "Talk", "attack" (waving for help) and "Death"; the second layer,
/// "Bound", holds the arms behind the back while its weight is 1.
/// </summary>
public static class People
{
    /// <summary>
    /// Each value names both a clip and its state on the first layer, so the two stay in step
    /// through the constant. Use Wave rather than its text, since the value is "attack".
    /// </summary>
    public const string Idle = "Idle", Run = "Run", Talk = "Talk", Wave = "attack", Death = "Death";

    /// <summary>
    /// Paths from the root, made of object names joined by slashes. Renaming a bone in Build
    /// without changing its path here would leave the clips pointing at nothing.
    /// </summary>
    const string Body = "Body", Chest = "Body/Chest", Head = "Body/Chest/Head";
    const string ArmL = "Body/Chest/Arm L", ArmR = "Body/Chest/Arm R", ForeL = "Body/Chest/Arm L/Forearm L", ForeR = "Body/Chest/Arm R/Forearm R";
    const string LegL = "Body/Leg L", LegR = "Body/Leg R", ShinL = "Body/Leg L/Shin L", ShinR = "Body/Leg R/Shin R";

    /// <summary>
    /// Built once, when the class is initialised, and handed to every Animator, so a change to this
    /// object or its clips reaches all people.
    /// </summary>
    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>
    /// A person standing at <paramref name="at"/> under <paramref name="parent"/>, with an agent to walk
    /// with. Solid people have body colliders on the enemy layer, so that shots hit them.
    /// </summary>
    public static GameObject Build(Runtime rt, Transform parent, string name, Vector3 at, float yaw, PersonLook look, bool solid)
    {
        var root = new GameObject(rt, name, parent);
        // The root's origin is at the soles: hip 0.89, less 0.44 to the ankle bone's knee pivot,
        // less 0.42 to the shoe's centre and 0.035 for half its height, gives about 0.
        root.Transform.LocalPosition = at;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // A plain pivot between root and limbs. The death clip tilts and lowers this bone, so the
        // root, which carries the agent, keeps its own position.
        var body = new GameObject(rt, "Body", root.Transform).Transform;

        var chest = Part(rt, body, "Chest", new Vector3(0, 0.95f, 0), solid);
        Mesh(rt, chest, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.2f, 0.2f), look.Trousers, SurfacePattern.Cloth);
        Mesh(rt, chest, new Vector3(0, 0.36f, 0), new Vector3(0.4f, 0.5f, 0.22f), look.Shirt, SurfacePattern.Cloth);
        Mesh(rt, chest, new Vector3(0, 0.62f, 0), new Vector3(0.11f, 0.08f, 0.11f), look.Skin, SurfacePattern.Skin, PrimitiveShape.Cylinder);
        // Spans -0.04 to 0.62 above the chest pivot, which takes in the hips as well as the shirt
        // and stops just short of the head's pivot at 0.65.
        if (solid) chest.GameObject.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0.29f, 0); b.Size = new Vector3(0.4f, 0.66f, 0.24f); });

        var head = Part(rt, chest, "Head", new Vector3(0, 0.65f, 0), solid);
        Mesh(rt, head, new Vector3(0, 0.13f, 0), new Vector3(0.22f, 0.26f, 0.24f), look.Skin, SurfacePattern.Skin, PrimitiveShape.Sphere);
        Mesh(rt, head, new Vector3(0, 0.22f, 0.02f), new Vector3(0.23f, 0.12f, 0.24f), look.Hair, SurfacePattern.Cloth, PrimitiveShape.Sphere);
        // The eyes lie on the -Z side, as do the toes of the shoes, so a person with yaw 0 faces
        // -Z.
        foreach (var side in new[] { -1f, 1f })
            Mesh(rt, head, new Vector3(side * 0.05f, 0.15f, -0.11f), new Vector3(0.03f, 0.025f, 0.02f), new Color(0.1f, 0.1f, 0.12f), SurfacePattern.Plain, PrimitiveShape.Sphere);
        if (solid) head.GameObject.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0, 0.13f, 0); c.Radius = 0.14f; });

        foreach (var side in new[] { -1f, 1f })
        {
            // Facing -Z puts the person's left at negative X. The letter completes the bone names
            // that the path constants expect.
            string s = side < 0 ? "L" : "R";
            var arm = Part(rt, chest, "Arm " + s, new Vector3(side * 0.26f, 0.56f, 0), solid);
            Mesh(rt, arm, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.32f, 0.11f), look.Shirt, SurfacePattern.Cloth, PrimitiveShape.Cylinder);
            // The forearm is a bare joint even on a solid person; the upper arm's collider covers
            // it.
            var fore = Joint(rt, arm, "Forearm " + s, new Vector3(0, -0.3f, 0));
            Mesh(rt, fore, new Vector3(0, -0.14f, 0), new Vector3(0.085f, 0.3f, 0.085f), look.Skin, SurfacePattern.Skin, PrimitiveShape.Cylinder);
            // Runs from 0.03 above the shoulder to 0.63 below, past the forearm's end at 0.59. It
            // turns with the shoulder only, so a bent elbow leaves it straight.
            if (solid) arm.GameObject.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, -0.3f, 0); c.Radius = 0.07f; c.Height = 0.66f; });

            // Legs hang from Body, not Chest, so the lean and twist of the chest in a clip do not
            // swing them.
            var leg = Part(rt, body, "Leg " + s, new Vector3(side * 0.1f, 0.89f, 0), solid);
            Mesh(rt, leg, new Vector3(0, -0.22f, 0), new Vector3(0.14f, 0.46f, 0.14f), look.Trousers, SurfacePattern.Cloth, PrimitiveShape.Cylinder);
            var shin = Joint(rt, leg, "Shin " + s, new Vector3(0, -0.44f, 0));
            Mesh(rt, shin, new Vector3(0, -0.2f, 0), new Vector3(0.115f, 0.42f, 0.115f), look.Trousers, SurfacePattern.Cloth, PrimitiveShape.Cylinder);
            Mesh(rt, shin, new Vector3(0, -0.42f, -0.05f), new Vector3(0.11f, 0.07f, 0.24f), new Color(0.1f, 0.08f, 0.07f), SurfacePattern.Plain);
            // Covers thigh and shin in one straight capsule, from the hip to 0.01 above the soles;
            // bending the knee does not bend it.
            if (solid) leg.GameObject.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, -0.44f, 0); c.Radius = 0.08f; c.Height = 0.88f; });
        }

        root.AddComponent<Animator>(a => a.Controller = Controller);
        // The radius of 0.35 just contains the arms at rest, whose outer edge is at 0.26 + 0.055 =
        // 0.315. At full speed one 0.6 second run loop covers 1.92 m, so retune speed and clip
        // length together.
        root.AddComponent<NavMeshAgent>(n => { n.Speed = 3.2f; n.Radius = 0.35f; n.StoppingDistance = 0.3f; n.AngularSpeed = 360f; });
        return root;
    }

    /// <summary>A bone; on a solid person also a kinematic body on the enemy layer, so that it moves its colliders and takes shots.</summary>
    static Transform Part(Runtime rt, Transform parent, string name, Vector3 pivot, bool solid)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = pivot;
        // People who are not solid get bones only: no body, layer or tag, and Build adds no
        // colliders either.
        if (!solid) return go.Transform;
        go.Layer = GameLayers.Characters;
        go.Tag = WeaponBehavior.FleshTag;
        // Kinematic, so the animated bone drives the body and neither gravity nor impacts pull the
        // figure apart.
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return go.Transform;
    }

    static Transform Joint(Runtime rt, Transform parent, string name, Vector3 pivot)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = pivot;
        return go.Transform;
    }

    /// <summary>
    /// The size goes on a child object as its scale. Scaling the bone itself would stretch the
    /// bones and colliders attached to it.
    /// </summary>
    static void Mesh(Runtime rt, Transform part, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var go = new GameObject(rt, "Mesh", part);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = pattern; m.PatternScale = 4f; });
    }

    static AnimatorController BuildController()
    {
        var controller = new AnimatorController();
        var body = controller.AddLayer("Body");
        body.AddState(Idle, IdleClip());
        // The right leg and shin use the left side's keys shifted by two of four, half a stride.
        // Each arm opposes the leg on its own side: -45 against 45 on the left at the first key.
        body.AddState(Run, RunClip());
        body.AddState(Talk, TalkClip());
        body.AddState(Wave, WaveClip());
        body.AddState(Death, DeathClip());
        var bound = controller.AddLayer("Bound");
        // This clip keys only the arms, forearms and head, so the legs and chest stay with the
        // first layer and a bound person can still run.
        bound.AddState("Hands Tied", BoundClip());
        return controller;
    }

    /// <summary>
    /// Shorthand for Euler angles in degrees; omitted axes are zero.
    /// </summary>
    static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    static AnimationClip IdleClip() => new AnimationClip(Idle, 3f) { WrapMode = WrapMode.Loop }
        .Cycle(Chest, E(0), E(2, 0, 1))
        .Cycle(Head, E(-2, 0, 0), E(0, 8, 0), E(-2, -8, 0))
        .Cycle(ArmL, E(0, 0, -6), E(2, 0, -5))
        .Cycle(ArmR, E(0, 0, 6), E(2, 0, 5))
        .Cycle(ForeL, E(8), E(10))
        .Cycle(ForeR, E(8), E(10));

    /// <summary>An upright sprint with pumping arms.</summary>
    static AnimationClip RunClip() => new AnimationClip(Run, 0.6f) { WrapMode = WrapMode.Loop }
        .Cycle(Chest, E(-10, 6, 0), E(-10, -6, 0))
        .Cycle(Head, E(8), E(8))
        .Cycle(ArmL, E(-45, 0, -8), E(50, 0, -8))
        .Cycle(ArmR, E(50, 0, 8), E(-45, 0, 8))
        .Cycle(ForeL, E(80), E(70))
        .Cycle(ForeR, E(70), E(80))
        .Cycle(LegL, E(45), E(5), E(-35), E(0))
        .Cycle(LegR, E(-35), E(0), E(45), E(5))
        .Cycle(ShinL, E(-20), E(-30), E(-20), E(-95))
        .Cycle(ShinR, E(-20), E(-95), E(-20), E(-30));

    /// <summary>
    /// The right arm gestures while the left barely moves.
    /// </summary>
    static AnimationClip TalkClip() => new AnimationClip(Talk, 1.6f) { WrapMode = WrapMode.Loop }
        .Cycle(Head, E(-4, 10, 0), E(4, -6, 0))
        .Cycle(ArmR, E(40, 0, 10), E(55, 0, 20))
        .Cycle(ForeR, E(60), E(40))
        .Cycle(ArmL, E(5, 0, -6), E(10, 0, -6));

    /// <summary>Both arms waving over the head: help!</summary>
    static AnimationClip WaveClip() => new AnimationClip(Wave, 0.8f) { WrapMode = WrapMode.Loop }
        .Cycle(ArmL, E(170, 0, -30), E(165, 0, 10))
        .Cycle(ArmR, E(165, 0, -10), E(170, 0, 30))
        .Cycle(ForeL, E(10), E(30))
        .Cycle(ForeR, E(30), E(10))
        .Cycle(Head, E(-15), E(-12));

    static AnimationClip DeathClip()
    {
        // Plays once and holds its last pose, so the person stays down.
        var clip = new AnimationClip(Death, 1.2f) { WrapMode = WrapMode.ClampForever };
        // The fall overshoots to 88 degrees and settles back to 86.
        clip.Rotate(Body, 0f, E(0)).Rotate(Body, 0.4f, E(12)).Rotate(Body, 1.05f, E(88)).Rotate(Body, 1.2f, E(86));
        // The dip at 0.4 s goes with the buckling knees: thigh and shin each 30 degrees off
        // vertical shorten the 0.89 m leg by about 0.12. The final 0.12 lifts the lying figure by
        // about half the torso's 0.22 depth, keeping it out of the floor.
        clip.Position(Body, 0f, Vector3.Zero).Position(Body, 0.4f, new Vector3(0, -0.15f, 0)).Position(Body, 1.2f, new Vector3(0, 0.12f, 0));
        return clip
            .Rotate(LegL, 0f, E(0)).Rotate(LegL, 0.4f, E(30)).Rotate(LegL, 1.2f, E(10))
            .Rotate(ShinL, 0f, E(0)).Rotate(ShinL, 0.4f, E(-60)).Rotate(ShinL, 1.2f, E(-20))
            .Rotate(ArmL, 0f, E(0)).Rotate(ArmL, 1.2f, E(160, 0, -40))
            .Rotate(ArmR, 0f, E(0)).Rotate(ArmR, 1.2f, E(150, 0, 35));
    }

    /// <summary>Arms pulled behind the back, head hung.</summary>
    static AnimationClip BoundClip() => new AnimationClip("Hands Tied", 2f) { WrapMode = WrapMode.Loop }
        .Cycle(ArmL, E(-35, 0, -14), E(-33, 0, -14))
        .Cycle(ArmR, E(-35, 0, 14), E(-33, 0, 14))
        .Cycle(ForeL, E(70, 0, 0), E(72, 0, 0))
        .Cycle(ForeR, E(70, 0, 0), E(72, 0, 0))
        .Cycle(Head, E(22, 0, 0), E(18, 6, 0));
}
