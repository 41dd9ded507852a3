using System.Numerics;
using Gravelune.Engine.Animation;

namespace Gravelune.Game.Content;

/// <summary>
/// The zombies' state machine and its clips, authored as key frames on the figure's bones (paths
/// under the zombie: "Body/Chest/Arm L" ...). Bones rotate about their pivots: +X swings a
/// hanging limb forwards and tips the trunk back, so a stoop is a negative X on the chest.
/// The base layer has "Idle", "Walk", "Run", "Attack" (back to "Idle" when done) and the two
/// falls "death_1" and "death_2"; a second layer plays the flinch "hit" over whatever the body does.
/// One controller serves every kind; a kind's pace is its animator's speed.
/// </summary>
public static class ZombiesAnimation
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Attack = "Attack", Hit = "hit", Death1 = "death_1", Death2 = "death_2";
    public const string AttackingFlag = "Attacking";

    const string Body = "Body", Chest = "Body/Chest", Head = "Body/Chest/Head";
    const string ArmL = "Body/Chest/Arm L", ArmR = "Body/Chest/Arm R", ForeL = "Body/Chest/Arm L/Forearm L", ForeR = "Body/Chest/Arm R/Forearm R";
    const string LegL = "Body/Leg L", LegR = "Body/Leg R", ShinL = "Body/Leg L/Shin L", ShinR = "Body/Leg R/Shin R";

    public static AnimatorController Controller { get; } = BuildController();

    static AnimatorController BuildController()
    {
        var controller = new AnimatorController().AddBool(AttackingFlag);
        var body = controller.AddLayer("Body");
        var idle = body.AddState(Idle, IdleClip());
        body.AddState(Walk, WalkClip());
        body.AddState(Run, RunClip());
        var attack = body.AddState(Attack, AttackClip());
        attack.AddTransition(idle, 0.15f, exitTime: 1f);
        body.AddState(Death1, FallClip(Death1, backwards: true));
        body.AddState(Death2, FallClip(Death2, backwards: false));

        var flinch = controller.AddLayer("Flinch", 1f);
        var still = flinch.AddState("None");
        var hit = flinch.AddState(Hit, HitClip());
        hit.AddTransition(still, 0.1f, exitTime: 1f);
        return controller;
    }

    static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>Keys one bone at the given times.</summary>
    static AnimationClip Keys(this AnimationClip clip, string bone, params (float t, Vector3 pose)[] keys)
    {
        foreach (var (t, pose) in keys) clip.Rotate(bone, t, pose);
        return clip;
    }

    static AnimationClip IdleClip() => new AnimationClip(Idle, 2.4f) { WrapMode = WrapMode.Loop }
        .Cycle(Chest, E(-8, 0, 2), E(-11, 4, -2))
        .Cycle(Head, E(10, 0, 12), E(15, -6, 6))
        .Cycle(ArmL, E(25, 0, -5), E(31, 0, -3))
        .Cycle(ArmR, E(20, 0, 5), E(27, 0, 3))
        .Cycle(ForeL, E(20), E(28))
        .Cycle(ForeR, E(18), E(26))
        .Cycle(LegL, E(3, 0, -2), E(3, 0, -2))
        .Cycle(LegR, E(-3, 0, 2), E(-3, 0, 2))
        .Cycle(ShinL, E(-6), E(-6))
        .Cycle(ShinR, E(-4), E(-4));

    /// <summary>The shamble: arms out in front, a stoop that rolls from side to side, dragging steps.</summary>
    static AnimationClip WalkClip() => new AnimationClip(Walk, 1.2f) { WrapMode = WrapMode.Loop }
        .Cycle(Chest, E(-14, 6, 4), E(-14, -6, -4))
        .Cycle(Head, E(16, 0, 10), E(19, 0, 4))
        .Cycle(ArmL, E(80, 0, -6), E(70, 0, -4))
        .Cycle(ArmR, E(70, 0, 4), E(82, 0, 6))
        .Cycle(ForeL, E(10), E(18))
        .Cycle(ForeR, E(16), E(8))
        .Cycle(LegL, E(22), E(2), E(-18), E(2))
        .Cycle(LegR, E(-18), E(2), E(22), E(2))
        .Cycle(ShinL, E(-5), E(-8), E(-12), E(-45))
        .Cycle(ShinR, E(-12), E(-45), E(-5), E(-8));

    /// <summary>The charge: bent low, arms flailing, long strides.</summary>
    static AnimationClip RunClip() => new AnimationClip(Run, 0.7f) { WrapMode = WrapMode.Loop }
        .Cycle(Chest, E(-28, 8, 3), E(-30, -8, -3))
        .Cycle(Head, E(28, 0, 6), E(30, 0, -6))
        .Cycle(ArmL, E(95, 0, -10), E(45, 0, -6))
        .Cycle(ArmR, E(45, 0, 6), E(95, 0, 10))
        .Cycle(ForeL, E(25), E(10))
        .Cycle(ForeR, E(10), E(25))
        .Cycle(LegL, E(40), E(5), E(-35), E(0))
        .Cycle(LegR, E(-35), E(0), E(40), E(5))
        .Cycle(ShinL, E(-15), E(-20), E(-25), E(-75))
        .Cycle(ShinR, E(-25), E(-75), E(-15), E(-20));

    /// <summary>Both arms up and over, then down onto the victim at about half a second.</summary>
    static AnimationClip AttackClip() => new AnimationClip(Attack, 0.9f)
        .Keys(Chest, (0f, E(-14)), (0.35f, E(-2, 0, 0)), (0.55f, E(-32)), (0.9f, E(-14)))
        .Keys(Head, (0f, E(16)), (0.35f, E(0)), (0.55f, E(30)), (0.9f, E(16)))
        .Keys(ArmL, (0f, E(75, 0, -6)), (0.35f, E(155, 0, -20)), (0.55f, E(45, 0, -8)), (0.9f, E(72, 0, -5)))
        .Keys(ArmR, (0f, E(75, 0, 6)), (0.35f, E(155, 0, 20)), (0.55f, E(45, 0, 8)), (0.9f, E(72, 0, 5)))
        .Keys(ForeL, (0f, E(12)), (0.35f, E(30)), (0.55f, E(5)), (0.9f, E(12)))
        .Keys(ForeR, (0f, E(12)), (0.35f, E(30)), (0.55f, E(5)), (0.9f, E(12)))
        .Keys(LegL, (0f, E(5)), (0.55f, E(18)), (0.9f, E(5)))
        .Keys(LegR, (0f, E(-5)), (0.55f, E(-12)), (0.9f, E(-5)))
        .Keys(ShinL, (0f, E(-8)), (0.55f, E(-20)), (0.9f, E(-8)))
        .Keys(ShinR, (0f, E(-8)), (0.55f, E(-4)), (0.9f, E(-8)));

    /// <summary>A jolt of the trunk and head away from the shot, over a third of a second.</summary>
    static AnimationClip HitClip() => new AnimationClip(Hit, 0.35f)
        .Keys(Chest, (0f, E(-12)), (0.08f, E(6, 8, 0)), (0.35f, E(-12)))
        .Keys(Head, (0f, E(14)), (0.08f, E(-22, -10, 8)), (0.35f, E(14)));

    /// <summary>The knees give, the trunk folds and the body goes over on its back or its face, and stays there.</summary>
    static AnimationClip FallClip(string name, bool backwards)
    {
        float s = backwards ? 1f : -1f;
        var clip = new AnimationClip(name, 1.3f) { WrapMode = WrapMode.ClampForever };
        clip.Keys(Body, (0f, E(0)), (0.35f, E(s * 8)), (0.8f, E(s * 45)), (1.15f, E(s * 88)), (1.3f, E(s * 86)));
        clip.Position(Body, 0f, Vector3.Zero).Position(Body, 0.35f, new Vector3(0, -0.12f, 0))
            .Position(Body, 1.15f, new Vector3(0, 0.1f, 0)).Position(Body, 1.3f, new Vector3(0, 0.12f, 0));
        return clip
            .Keys(Chest, (0f, E(-10)), (0.5f, E(s * 20 - 10, 10, 6)), (1.15f, E(s * 10, 5, 4)))
            .Keys(Head, (0f, E(12)), (0.6f, E(-s * 25, 20, 0)), (1.3f, E(-s * 10, 35, 10)))
            .Keys(ArmL, (0f, E(40, 0, -6)), (0.6f, E(backwards ? 150 : 90, 0, -30)), (1.3f, E(backwards ? 170 : 120, 0, -55)))
            .Keys(ArmR, (0f, E(40, 0, 6)), (0.6f, E(backwards ? 130 : 100, 0, 25)), (1.3f, E(backwards ? 160 : 140, 0, 40)))
            .Keys(ForeL, (0f, E(10)), (1.3f, E(35)))
            .Keys(ForeR, (0f, E(10)), (1.3f, E(20)))
            .Keys(LegL, (0f, E(0)), (0.35f, E(25)), (1.3f, E(backwards ? 10 : 5, 0, -8)))
            .Keys(LegR, (0f, E(0)), (0.35f, E(15)), (1.3f, E(backwards ? 25 : -5, 0, 8)))
            .Keys(ShinL, (0f, E(-5)), (0.35f, E(-55)), (1.3f, E(backwards ? -35 : -15)))
            .Keys(ShinR, (0f, E(-5)), (0.35f, E(-40)), (1.3f, E(backwards ? -60 : -8)));
    }
}
