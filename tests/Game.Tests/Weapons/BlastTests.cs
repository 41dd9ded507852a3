/*
 * Checks how Blast.Damage spreads damage and push, how barrels set each other off and what the
 * time-out explosion shows. Most tests place colliders around the origin, step the scene once,
 * fire one blast and read what each Victim recorded. The barrel figures follow 200 * (1 - distance
 * / 7), with hits under one point dropped. The chain test goes through ExplosiveObject instead,
 * whose detonation and burst are separate moments.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class BlastTests
{
    const float Dt = 1f / 60f;

    /// <summary>Takes blasts the way a prop or an enemy's hit zone does, and counts them.</summary>
    sealed class Victim : Component, IPropDamage, ILocationDamage
    {
        public readonly List<float> Hits = new();
        public bool ControllerEnabled => true;
        public void ApplyDamage(float damage) => Hits.Add(damage);
        /// <summary>
        /// Both overloads write to one list, so a blast that called both on the same victim would
        /// show as two hits and fail Assert.Single.
        /// </summary>
        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion) => Hits.Add(damage);
    }

    static Runtime Scene() => TestScene.Start(3);

    /// <summary>
    /// Builds a cube that can be hit. Pass a parent to make it one part of a larger body, and a
    /// layer to make it something other than world geometry.
    /// </summary>
    static Victim Box(Runtime rt, string name, Vector3 at, int layer = GameLayers.World, float size = 0.5f, Transform? parent = null)
    {
        var go = new GameObject(rt, name, parent) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        return go.AddComponent<Victim>();
    }

    static ExplosiveObject Barrel(Runtime rt, Vector3 at)
    {
        var go = new GameObject(rt, "Barrel");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.9f, 0.6f));
        return go.AddComponent<ExplosiveObject>();
    }

    [Fact]
    public void A_barrel_blast_falls_off_linearly_and_deals_nothing_below_one_point()
    {
        // Distance counts to the box's centre: 3.5 m is half of the 7 m radius and gives 100, and
        // 1.75 m is a quarter and gives 150. A null means no hit may be recorded at all.
        var rt = Scene();
        // One victim on each side, so none shields another.
        var cases = new (Vector3 at, float? damage)[]
        {
            (new(3.5f, 0, 0), 100f),
            (new(0, 0, -1.75f), 150f),
            (new(-6.99f, 0, 0), null),   // 0.3 points: not dealt
            (new(0, 0, 7.5f), null),     // outside the radius
        };
        var victims = cases.Select((c, i) => Box(rt, "v" + i, c.at)).ToArray();
        rt.Step();
        Blast.Damage(rt, Vector3.Zero, BlastParams.Barrel());
        for (int i = 0; i < cases.Length; i++)
        {
            if (cases[i].damage is { } d) Assert.Equal(d, Assert.Single(victims[i].Hits), 3);
            else Assert.Empty(victims[i].Hits);
        }
    }

    [Fact]
    public void A_wall_shields_what_stands_behind_it_from_damage_and_push()
    {
        var rt = Scene();
        var wall = new GameObject(rt, "Wall");
        wall.Transform.Position = new Vector3(2f, 0, 0);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 4f, 4f));
        var hidden = Box(rt, "behind", new Vector3(4f, 0, 0));
        // Without gravity the body's velocity stays exactly zero unless the blast pushes it.
        var body = hidden.GameObject.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var open = Box(rt, "open", new Vector3(-4f, 0, 0));
        rt.Step();
        Blast.Damage(rt, Vector3.Zero, BlastParams.Barrel());
        // A push would show in the velocity after this step.
        rt.Step();
        Assert.Empty(hidden.Hits);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // At 4 m the formula gives about 85.7; this box in the open proves that the blast did deal
        // damage.
        Assert.Equal(200f * (1f - 4f / 7f), Assert.Single(open.Hits), 3);
    }

    [Fact]
    public void Every_part_of_a_body_in_reach_takes_its_own_hit()
    {
        var rt = Scene();
        var enemy = new GameObject(rt, "Enemy");
        // The cubes are 0.4 m high and 0.6 m apart, which leaves gaps of 0.2 m, and all face the
        // blast at x = 3, so none covers another.
        var parts = new[] { new Vector3(3, 0.4f, 0), new Vector3(3, 1.0f, 0), new Vector3(3, 1.6f, 0) }
            .Select((p, i) => Box(rt, "part" + i, p, GameLayers.Characters, 0.4f, enemy.Transform)).ToArray();
        rt.Step();
        Assert.Equal(3, Blast.Damage(rt, new Vector3(0, 1f, 0), BlastParams.Barrel()));
        Assert.All(parts, p => Assert.Single(p.Hits));
    }

    [Fact]
    public void A_barrel_blast_strips_the_players_armour_without_hurting()
    {
        var rt = Scene();
        var player = new GameObject(rt, ObjectNames.Player) { Layer = GameLayers.PlayerBody };
        player.Transform.Position = new Vector3(2, 0, 0);
        player.AddComponent<CapsuleCollider>();
        rt.Step();
        PlayerPref.IsPickArmor = true;
        // The player counts as one thing hit although it carries no Victim; the blast clears the
        // armour flag.
        Assert.Equal(1, Blast.Damage(rt, Vector3.Zero, BlastParams.Barrel()));
        Assert.False(PlayerPref.IsPickArmor);
    }

    [Fact]
    public void Barrels_side_by_side_go_off_one_after_the_other()
    {
        var rt = Scene();
        var first = Barrel(rt, Vector3.Zero);
        var second = Barrel(rt, new Vector3(2f, 0, 0));
        var third = Barrel(rt, new Vector3(0, 0, 30f));
        rt.Step();
        // Damage adds up: the first 60 leaves the barrel whole and the second, 120 in total, sets
        // it off.
        first.ApplyDamage(60f);
        Assert.False(first.detonated);
        first.ApplyDamage(60f);
        Assert.True(first.detonated);

        // Minus one means not seen yet, so each time is taken only once.
        float secondSetOff = -1f, firstBlew = -1f;
        for (float t = 0f; t < 1f; t += Dt)
        {
            rt.Step();
            // The barrel is detonated as soon as its damage suffices, but it bursts later, which
            // audioPlayed marks. The clock still reads 0 after the first step, so times come out
            // one frame short.
            if (firstBlew < 0f && first.audioPlayed) firstBlew = t;
            if (secondSetOff < 0f && second.detonated) secondSetOff = t;
        }
        Assert.InRange(firstBlew, 0.15f, 0.25f);
        Assert.Equal(firstBlew, secondSetOff, 3);   // the first blast's damage sets the second off
        Assert.True(second.audioPlayed);
        // At 30 m the third barrel is far outside the blast's reach.
        Assert.False(third.detonated);
        rt.Run(3f);
        Assert.True(first.GameObject.IsDestroyed && second.GameObject.IsDestroyed);
        Assert.False(third.GameObject.IsDestroyed);
    }
}

/// <summary>
/// Covers the explosion that Timeover starts: the effects must move to the given point and begin
/// within one frame.
/// </summary>
public class TimeoutBlastTests
{
    [Fact]
    public void The_time_out_goes_off_where_it_is_told_with_fire_smoke_and_a_flash()
    {
        var f = new MissionFixture().Fighting(); // a countdown runs out only in a fight
        var at = new Vector3(3, 1, 4);
        f.Gp.Timeover(at);
        f.Step(1);
        var fx = f.Rt.FindOfType<BlastEffects>()!;
        Assert.Equal(at, fx.Transform.Position);
        Assert.True(fx.fire!.ParticleCount > 0 && fx.smoke!.ParticleCount > 0);
        Assert.True(fx.flash!.Intensity > 1f);
        f.Seconds(1f);
        // The flash must be fully out after a second, not merely dim.
        Assert.Equal(0f, fx.flash.Intensity);
    }
}
