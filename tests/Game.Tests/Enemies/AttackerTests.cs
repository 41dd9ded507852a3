/*
 * Runs mines, a suicide attacker, a car, snowmen, a jump scare, a monster and an ambush against a
 * player on the training course. Each test starts from Course, builds its hazard through
 * Destructibles at an offset from Spot, then steps the game and checks flags, hit points and
 * destroyed objects at set moments. The order and length of the waits are part of what is tested,
 * since many checks look at the state between two stages.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Enemies;

/// <summary>Mines and the scripted attackers on the training course, around the player at (-20, 0, 10).</summary>
public sealed class AttackerTests
{
    /// <summary>
    /// Negative z offsets lie ahead of the player at rotation 0 and positive ones behind, as the
    /// snowman test shows.
    /// </summary>
    static readonly Vector3 Spot = new(-20, 0, 10);

    static CourseFixture Course()
    {
        var f = new CourseFixture();
        f.Teleport(Spot);
        return f;
    }

    [Fact]
    public void A_mine_stepped_on_beeps_and_blows_a_moment_later_with_its_full_damage()
    {
        var f = Course();
        var mine = Destructibles.Mine(f.Rt, null, Spot + new Vector3(0, 0, -3f)).GetComponent<MineExplosion>()!;
        mine.explosionDamage = 30f;
        f.Step(2);
        // No settling time, because the mine starts its short countdown on contact, and a wait
        // here could run past the moment between trigger and beep that is checked next.
        f.Teleport(Spot + new Vector3(0, 0, -3f), settle: 0f);
        Assert.True(f.Until(() => mine.triggered, 0.5f));
        Assert.False(mine.audioPlayed);
        Assert.Equal(100f, f.Player.hitPoints);
        Assert.True(f.Until(() => mine.audioPlayed, 0.3f));
        f.Step(1);
        // 100 - 30 = 70: the player stands on the spot where the mine lies, so the blast is not
        // weakened by distance.
        Assert.Equal(70f, f.Player.hitPoints);
        f.Seconds(0.3f);
        Assert.True(mine.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_zombie_on_a_mine_sets_it_off_and_its_limbs_fall_to_the_ground_as_a_ragdoll()
    {
        // Living limbs are hit zones outside the physics world: triggers must still see them, and the dead must still fall.
        var f = Course();
        var at = Spot + new Vector3(5, 0, -5f);
        var mine = Destructibles.Mine(f.Rt, null, at, trigger: 0.8f).GetComponent<MineExplosion>()!;
        // Far more than a walker needs to die, so the one blast kills it and the test is left with
        // the fall alone.
        mine.explosionDamage = 1000f;
        f.Step(2);
        var zombie = f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), at, Quaternion.Identity);
        var damage = zombie.GetComponent<CharacterDamage>()!;
        f.Step(1);
        damage.DoNotUsetRegdoll = false; // not the death animation this time
        Assert.True(f.Until(() => mine.triggered, 1f), "the zombie set the mine off");
        Assert.True(f.Until(() => damage.hitPoints <= 0f, 1f), "the blast killed it");
        var head = zombie.Transform.FindDeep("Head")!;
        // The head has to come below 0.6 to count as fallen, and the check after it catches a body
        // that drops through the floor.
        Assert.True(f.Until(() => head.Position.Y < 0.6f, 4f), $"the head came down to the ground (y = {head.Position.Y})");
        Assert.True(head.Position.Y > -0.2f, "and stayed on it");
        // A kinematic body is not moved by gravity, so this shows that physics had taken over the
        // limb.
        Assert.False(head.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_shot_mine_blows_at_once_and_its_blast_lands_a_moment_later()
    {
        var f = Course();
        // It lies 1 from the player with a trigger of 0.5, so the shot sets it off and not a step.
        var mine = Destructibles.Mine(f.Rt, null, Spot + new Vector3(0, 0, -1f), trigger: 0.5f).GetComponent<MineExplosion>()!;
        mine.explosionDamage = 30f;
        f.Step(2);
        mine.ApplyDamage(1f);
        f.Step(1);
        Assert.True(mine.audioPlayed);
        // The sound has played but the hit points are still full: the damage comes later than the
        // blast, within the next quarter second.
        Assert.Equal(100f, f.Player.hitPoints);
        f.Seconds(0.25f);
        Assert.Equal(70f, f.Player.hitPoints);
    }

    [Fact]
    public void A_suicide_attacker_warns_once_runs_in_and_its_blast_hurts_by_distance()
    {
        var f = Course();
        var attacker = Destructibles.SuicideAttacker(f.Rt, null, Spot + new Vector3(0, 0, -12f)).GetComponent<Suicide>()!;
        Assert.True(f.Until(() => attacker.is_suiciderNearbyShow, 1f));
        Assert.True(f.Until(() => attacker.isDead, 8f), $"it got within {attacker.playerDistance} m");
        f.Step(1);
        // The attacker is switched off, not destroyed, so its component can still be read here.
        Assert.False(attacker.GameObject.ActiveSelf);
        // Under 3 m from the player it went off: a heavy hit, not a lost mission by itself.
        Assert.InRange(f.Player.hitPoints, 1f, 80f);
        Assert.Equal(MissionState.Running, f.Gp.State);
    }

    [Fact]
    public void The_car_crashes_at_its_first_point_burns_at_the_second_and_sheds_its_riders()
    {
        var f = Course();
        var car = Destructibles.ZombieCar(f.Rt, null, new Destructibles.CarRoute(Spot + new Vector3(8, 0, -14), Spot + new Vector3(8, 0, -4), Spot + new Vector3(8, 0, -1)), new GameObject(f.Rt, "Fire")).GetComponent<CarMovement>()!;
        // The stages are told apart by the text in behavior, so renaming a state there breaks
        // these waits.
        Assert.True(f.Until(() => car.behavior == "SecondTarget", 5f), $"{car.TargetDistance} m short of the crash");
        Assert.True(f.Until(() => car.IsReachAtTarget, 5f));
        Assert.True(car.Fire!.ActiveSelf);
        // Counted from the arrival at the last point: the riders must all be gone within 2.2
        // seconds of it.
        f.Seconds(2.2f);
        Assert.All(car.Zombie, r => Assert.True(r.IsDestroyed));
    }

    [Fact]
    public void A_hidden_snowman_cannot_be_blown_up_and_one_seen_too_far_off_stays_hidden()
    {
        var f = Course();
        // Facing along negative z puts two snowmen ahead, at 70 and at 10, and the third 10
        // behind. The far one fails on distance alone and the one behind on direction alone, so
        // each condition is tested by itself.
        f.Look.setrotation(0f);
        var far = Destructibles.Snowman(f.Rt, null, Spot + new Vector3(0, 0, -70), f.Player.Transform).GetComponent<snowman>()!;
        var near = Destructibles.Snowman(f.Rt, null, Spot + new Vector3(0, 0, -10), f.Player.Transform).GetComponent<snowman>()!;
        var behind = Destructibles.Snowman(f.Rt, null, Spot + new Vector3(0, 0, 10), f.Player.Transform).GetComponent<snowman>()!;
        f.Seconds(0.5f);
        Assert.Equal("hidden", far.behaviour);
        Assert.Equal("idle", near.behaviour);
        Assert.Equal("hidden", behind.behaviour);

        // The object takes its name from the snowman's own constant, and its collider is handed
        // straight to the callbacks, so no physical contact has to be arranged.
        var suspension = new GameObject(f.Rt, snowman.SuspensionName);
        suspension.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        ((ITriggerHandler)behind).OnTriggerEnter(suspension.GetComponent<BoxCollider>()!);
        Assert.False(behind.GameObject.IsDestroyed);
        ((ITriggerHandler)near).OnTriggerEnter(suspension.GetComponent<BoxCollider>()!);
        f.Step(1);
        Assert.True(near.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_jump_scare_reacts_once()
    {
        var f = Course();
        var scare = Destructibles.ScareZombie(f.Rt, null, Spot + new Vector3(0, 0, -3f)).GetComponent<AttackonCamera>()!;
        f.Step(2);
        Assert.Equal("default", scare.behavior);
        // The attack is only scheduled at this point, and the pending call is looked up by method
        // name.
        Assert.True(scare.IsInvoking(nameof(AttackonCamera.attacktoplayer)));
        f.Seconds(2.1f);
        Assert.True(scare.Zombie!.IsDestroyed);
        // Leaves and comes back, since entering the place a second time is what could schedule the
        // attack again.
        f.Teleport(Spot + new Vector3(0, 0, 10));
        f.Teleport(Spot);
        Assert.False(scare.IsInvoking(nameof(AttackonCamera.attacktoplayer)));
    }

    [Fact]
    public void The_monster_laughs_then_threatens_strikes_once_when_near_and_is_gone_with_its_brood()
    {
        var f = Course();
        var brood = Destructibles.Monster(f.Rt, null, Spot + new Vector3(0, 0, -12f));
        var monster = brood.GetComponentInChildren<EvilLaughing3level>()!;
        f.Seconds(4.1f);
        Assert.True(monster.asEvilLaughing!.IsPlaying);
        Assert.False(monster.asIWillKillYou!.IsPlaying);
        // With the 4.1 seconds before, this makes 10.1 in all: the laugh falls in the first
        // stretch and the threat in the second.
        f.Seconds(6f);
        Assert.True(monster.asIWillKillYou.IsPlaying);
        Assert.Equal("SeeTarget", monster.behavior);
        // The monster stands at -12, so this brings the player to within 5 of it. Without settling
        // time, the strike is seen just as it begins.
        f.Teleport(Spot + new Vector3(0, 0, -7f), settle: 0f);
        f.Step(2);
        Assert.Equal("default", monster.behavior);
        Assert.True(monster.asAttack!.IsPlaying);
        f.Seconds(1.1f);
        // Shortly after the strike, the main camera is being moved by a tween.
        Assert.True(f.Rt.Tweens.IsTweening(Gravelune.Engine.Rendering.Camera.Main(f.Rt)!.GameObject));
        f.Seconds(9f);
        Assert.True(brood.IsDestroyed);
    }

    [Fact]
    public void An_ambush_keeps_its_zombies_away_until_the_player_walks_in()
    {
        var f = Course();
        var zombie = f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), Spot + new Vector3(3, 0, -10f), Quaternion.Identity);
        // The zone is centred 6 ahead of the player, who therefore starts outside it. The zombie
        // was created active and is put to sleep by the ambush within the two steps that follow.
        var zone = Destructibles.Ambush(f.Rt, null, Spot + new Vector3(0, 1, -6f), new Vector3(4, 2, 3), [zombie]);
        f.Step(2);
        Assert.False(zombie.ActiveSelf);
        f.Teleport(Spot + new Vector3(0, 0, -6f));
        Assert.True(zombie.ActiveSelf);
        // The zone removes itself once sprung, so it cannot go off a second time.
        Assert.True(zone.IsDestroyed);
    }
}
