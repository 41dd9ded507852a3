/*
 * Checks a grenade's fuse and its blast separately, both on the course and with figures taken from
 * the player's own grenade weapon. The fuse test takes a grenade from the shared object pool, arms
 * it directly and times the burst. The crowd test throws nothing: it sets off an explosion among
 * freshly made walkers with the thrower's range and damage. Neither goes through the throw input.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Shared;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public sealed class GrenadeTests
{
    static readonly Vector3 Spot = new(-20, 0, 10);

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0f, 2.7f)]
    public void A_grenade_held_drawn_longer_bursts_sooner(float hold, float fuse)
    {
        var f = new CourseFixture();
        f.Teleport(Spot);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        var thrower = weapons.GrenadeWeaponBehaviorComponent!;
        // The hold is set before arming so that it is in place when the fuse starts. A full hold
        // of 1 bursts after 0.2 s and no hold after 2.7 s, so holding uses up 2.5 s of the fuse.
        thrower.fireHoldMult = hold;
        // The pool is found by its template's name, and an entry may have no template, hence the
        // null check.
        int pool = KetObjectPool.instance!.objRegistry.FindIndex(e => e.template?.Name == "Thrown Grenade");
        var grenade = KetObjectPool.instance.SpawnPooledObj(pool, Spot + new Vector3(0, 0.2f, -12f), Quaternion.Identity)!;
        grenade.GetComponent<GrenadeObject>()!.Arm(thrower.fuseTime, thrower);
        var blast = grenade.GetComponent<ExplosiveObject>()!;
        float start = f.Rt.Time.Time;
        // The blast sound flag marks the moment of the burst. The 4 s limit leaves room beyond the
        // longest expected fuse of 2.7 s.
        Assert.True(f.Until(() => blast.audioPlayed, 4f));
        Assert.Equal(fuse, f.Rt.Time.Time - start, 0.05f);
    }

    [Fact]
    public void A_grenade_in_a_crowd_kills_the_walkers_around_it()
    {
        var f = new CourseFixture();
        f.Teleport(Spot);
        var centre = Spot + new Vector3(0, 0, -12f);
        var crowd = new List<CharacterDamage>();
        // The walkers stand between 1.5 and about 1.75 m from the centre, on different sides, so a
        // blast that reaches only one way fails.
        foreach (var offset in new[] { new Vector3(1.5f, 0, 0), new Vector3(-1.5f, 0, 0.3f), new Vector3(0, 0, -1.6f), new Vector3(0.4f, 0, 1.7f) })
        {
            var z = f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), centre + offset, Quaternion.Identity);
            crowd.Add(z.GetComponent<CharacterDamage>()!);
        }
        f.Step(3);
        var thrower = f.Rt.FindOfType<PlayerWeapons>()!.GrenadeWeaponBehaviorComponent!;
        int hit = Blast.Explode(f.Rt, centre + new Vector3(0, 0.1f, 0), BlastParams.Barrel(thrower.range, thrower.damage, 9f));
        f.Step(2);
        // The result counts colliders, not walkers, and one walker may own several, so the count
        // is only a lower bound. The deaths are checked one by one below.
        Assert.True(hit >= crowd.Count, $"{hit} colliders hit");
        Assert.All(crowd, z => Assert.True(z.IsDead, $"{z.Name} has {z.hitPoints} left"));
    }
}
