/*
 * Fires and throws the weapons that WeaponTemplates builds, driven by scripted input, and checks
 * ammunition, pooled objects, hits and the PlayerPref mirrors. Each test calls Mission, which
 * builds a small scene, runs it for about two seconds and returns the runtime, the input and the
 * PlayerWeapons. From there a test holds or taps a control and steps frames, since input and
 * timers advance only with the frames. Counts of frames stand for time at 60 per second.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

/// <summary>The real arsenal as a mission builds it, on a floor with a wall ahead.</summary>
public class ArsenalTests
{
    /// <summary>
    /// Fills the IRestartablePlayer role on the player object and never reports a restart, so the
    /// weapons run without the full player component.
    /// </summary>
    sealed class StandIn : Component, IRestartablePlayer { public bool IsRestarting => false; }

    /// <summary>
    /// The gun numbers are the menu's, not places in weaponOrder: primary 1 puts weapon 3, the M4,
    /// in hand. A build callback adds its own scenery and also removes the default wall; look turns
    /// the camera toward a point before the first frame.
    /// </summary>
    static (Runtime rt, ScriptedInput input, PlayerWeapons weapons) Mission(int primary = 0, int secondary = 1, Action<Runtime>? build = null, Vector3? look = null)
    {
        var input = new ScriptedInput();
        var rt = TestScene.Start(11, r =>
        {
            // The chosen guns and upgrades are set before the weapons are built and before the
            // first frame runs.
            PlayerPref.primarygun = primary;
            PlayerPref.secondarygun = secondary;
            for (int n = 0; n < 7; n++) r.Prefs.SetInt(StoredKeys.Upgrade(n), 1);
            var cam = new GameObject(r, "Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 1.7f, 0);
            cam.AddComponent<Camera>();
            if (look is Vector3 at) cam.Transform.LookAt(at);
            var player = new GameObject(r, InputControl.PlayerObjectName);
            player.AddComponent<StandIn>();
            player.AddComponent<InputControl>();
            // The wall's near face stands 7.75 m ahead and would block the view down a range, so
            // it is left out when the test brings its own scene.
            if (build == null)
            {
                var wall = new GameObject(r, "Wall");
                wall.Transform.Position = new Vector3(0, 1.5f, -8f);
                wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 4, 0.5f));
            }
            var floor = new GameObject(r, "Floor");
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 0.2f, 40));
            WeaponTemplates.Build(r, ShopCatalogue.Load());
            build?.Invoke(r);
        }, input);
        // 130 frames are about 2.2 s, run before any test touches the controls.
        rt.Step(130);
        return (rt, input, rt.FindOfType<PlayerWeapons>()!);
    }

    [Fact]
    public void Every_weapon_has_its_fixed_place_and_the_menu_guns_are_in_hand()
    {
        var (_, _, weapons) = Mission(primary: 3, secondary: 4);
        Assert.Equal(new[] { "Hands", "Revolver", "Sniper", "M4", "AK47", "Shotgun", "M1911", "MP5", "FNP", "Grenade" },
            weapons.weaponOrder.Select(w => w.Name));
        Assert.Equal("Shotgun", PlayerPref.CurrentWeaponName);
        // Menu number 3 lands on place 5, the Shotgun, and secondary 4 on place 6, the M1911: two
        // places further on in both cases.
        Assert.Equal(5, PlayerPref.CurrentGunIndex);
        Assert.True(weapons.Weapon(6).haveWeapon);
        Assert.Same(weapons.Weapon(9), weapons.GrenadeWeaponBehaviorComponent);
    }

    [Fact]
    public void A_burst_of_the_M4_spends_rounds_throws_shells_that_return_to_the_pool_and_strikes_the_wall()
    {
        var (rt, input, weapons) = Mission(primary: 1);
        var m4 = weapons.CurrentWeaponBehaviorComponent!;
        var dust = rt.Find(WeaponEffects.ObjectName)!.Transform.Find("Impact Dust")!.GameObject.GetComponent<ParticleSystem>()!;
        input.Hold(ControlNames.Fire);
        for (int i = 0; i < 30; i++) rt.Step();
        input.Release(ControlNames.Fire);
        rt.Step();

        // Counts from a magazine of 30. Half a second of fire must spend 5 to 7 rounds, roughly
        // one every five frames.
        int fired = 30 - m4.bulletsLeft;
        Assert.InRange(fired, 5, 7);
        var pool = KetObjectPool.instance!;
        var shells = pool.objRegistry.First(e => e.template?.Name == "Shell").pooledObjs;
        // One shell per round is still active, because half a second is well short of a shell's
        // five.
        Assert.Equal(fired, shells.Count(s => s.ActiveSelf));
        Assert.True(dust.ParticleCount > 0);
        Assert.Equal(m4.bulletsLeft, PlayerPref.BulletLeft);
        Assert.Equal(m4.ammo, PlayerPref.Ammo);

        // 330 frames are 5.5 s, just past the shells' lifetime.
        for (int i = 0; i < 330; i++) rt.Step();
        Assert.DoesNotContain(shells, s => s.ActiveSelf); // back in the pool after their five seconds
    }

    [Fact]
    public void On_the_range_a_head_shot_counts_double_and_plates_fall_when_hit()
    {
        // The nearest dummy stands at (-3, 0, -6) from the firing line; its head is at 1.7 m.
        var (rt, input, _) = Mission(primary: 0, build: r => { var b = TestLevel.Builder(r); Content.Levels.CourseRange.Build(b, b.Root, Vector3.Zero); }, look: new Vector3(-3f, 1.7f, -6f));
        // The range runs toward negative Z, so the largest Z is the dummy closest to the firing
        // line.
        var dummy = rt.Objects.FindAllOfType<TrainingDummy>().OrderBy(d => -d.Transform.Position.Z).First();

        input.Hold(ControlNames.Fire);
        rt.Step();
        input.Release(ControlNames.Fire);
        for (int i = 0; i < 3; i++) rt.Step();
        Assert.Equal(1, dummy.hits);
        // A body hit of 90 doubled gives 180.
        Assert.Equal(2f * 90f, dummy.lastDamage);

        var plates = rt.Objects.FindAllOfType<PracticeTarget>();
        // The plate is hit directly, not by a shot. It must be down after 0.5 s and standing again
        // 200 frames, about 3.3 s, later.
        plates[0].ApplyDamage(10f);
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.True(plates[0].down);
        for (int i = 0; i < 200; i++) rt.Step();
        Assert.False(plates[0].down);
    }

    [Fact]
    public void A_grenade_thrown_from_the_side_flies_bursts_and_hands_back_the_gun()
    {
        var (rt, input, weapons) = Mission(primary: 1, build: r =>
        {
            var floor = new GameObject(r, "Floor");
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(60, 0.2f, 60));
            var b = TestLevel.Builder(r);
            Content.Levels.CourseRange.Build(b, b.Root, Vector3.Zero);
        }, look: new Vector3(-3f, 0.5f, -6f));
        // The grenade count is set after the scene has started, and two frames pass before the
        // throw so that the weapons can take it up.
        PlayerPref.TotalGrenade = 2;
        for (int i = 0; i < 2; i++) rt.Step();
        input.Tap(ControlNames.ThrowGrenade);
        rt.Step();
        Assert.True(weapons.offhandThrowActive);

        var thrown = KetObjectPool.instance!.objRegistry.First(e => e.template?.Name == "Thrown Grenade").pooledObjs;
        // Waits at most 1.5 s and stops on the frame the grenade leaves the pool.
        for (int i = 0; i < 90 && !thrown.Any(g => g.ActiveSelf); i++) rt.Step();
        Assert.Single(thrown, g => g.ActiveSelf);
        // Two grenades less the one thrown.
        Assert.Equal(1, weapons.Weapon(9).ammo);
        for (int i = 0; i < 60; i++) rt.Step();
        // The M4 is back in hand a second after the release, while the grenade is still active.
        Assert.Equal(3, weapons.currentWeapon);
        Assert.False(weapons.offhandThrowActive);

        var grenade = thrown.First(g => g.ActiveSelf);
        Assert.True(grenade.Transform.Position.Z < -2f);
        for (int i = 0; i < 300; i++) rt.Step();
        // Five more seconds cover the burst and the return to the pool; the hit dummy below shows
        // that it did burst.
        Assert.DoesNotContain(thrown, g => g.ActiveSelf);
        Assert.Contains(rt.Objects.FindAllOfType<TrainingDummy>(), d => d.hits > 0);
    }
}
