/*
 * Puts one walker straight ahead of the player in mission 1, aims at a body part and fires a
 * single round through scripted input. The test clears other enemies, waits until weapons may act,
 * places the walker relative to the camera, and pitches the view to the part's current position.
 * It then checks that one round was used, that the bullet left along the aim held before the shot,
 * and that the walker lost hit points. The cases vary distance, part, scope and whether the walker
 * stands watch.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

/// <summary>The fresh player's Sniper against a walker in mission 1, the cross-hair put on a body part.</summary>
public class PointBlankTests
{
    [Theory]
    [InlineData(1.5f, "Head", false, true)]
    [InlineData(1.5f, "Chest", false, true)]
    [InlineData(1.5f, "Head", true, true)]
    [InlineData(1.5f, "Head", false, false)]
    [InlineData(1.5f, "Chest", true, false)]
    [InlineData(6f, "Chest", false, true)]
    public void The_sniper_hits_where_the_cross_hair_is_and_hurts_a_walker(float distance, string part, bool scoped, bool standing)
    {
        var f = new MissionFixture(1).WithoutEnemies().Fighting();
        // Automatic shooting is turned off so that the single scripted press is the only shot,
        // which the count of 4 relies on.
        PlayerSettings.Of(f.Rt).Set(Setting.AutoShoot, 0f);
        var content = f.Rt.FindOfType<LevelZombieInfo>()!.Otherobject!;
        // Inactive enemies are included in the search, so none can be switched on later and get in
        // the way.
        foreach (var ai in content.GetComponentsInChildren<AI>(true)) GameObject.Destroy(ai.GameObject);
        f.Seconds(2.5f);
        var cam = Engine.Rendering.Camera.Main(f.Rt)!.Transform;
        // The view direction is flattened, so a tilted camera can neither shorten the distance nor
        // lift the walker off the ground.
        var forward = Vector3.Normalize(cam.Forward with { Y = 0f });
        // The player's transform is 1.05 m above the feet, so that height is taken off to set the
        // walker on the ground.
        var feet = f.Rt.Find(FPSPlayer.ObjectName)!.Transform.Position - Vector3.UnitY * 1.05f + forward * distance;
        var zombie = f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), feet, null);
        zombie.GetComponent<AI>()!.standWatch = standing;
        var health = zombie.GetComponent<CharacterDamage>()!;
        var look = f.Rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;
        var input = new ScriptedInput();
        f.Rt.Input.AddSource(input);
        if (scoped) input.Hold(ControlNames.Zoom);
        // Zooming gets 0.6 s to complete before the aim is worked out. Without the scope a few
        // frames are enough.
        f.Seconds(scoped ? 0.6f : 0.05f);

        // Put the cross-hair on the part and let the view settle there.
        var to = zombie.Transform.FindDeep(part)!.Position - cam.Position;
        // Only the pitch is set, as the walker is already straight ahead. A part above the camera
        // gives a positive angle, one below it a negative angle.
        look.rotationY = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
        f.Seconds(0.4f);
        float before = health.hitPoints;
        // The direction is saved before firing because the kick moves the camera in the same step.
        var aimed = cam.Forward;
        input.Hold(ControlNames.Fire);
        f.Step(1);
        input.Release(ControlNames.Fire);
        var sniper = f.Rt.FindOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        Assert.Equal(("Sniper", 4), (sniper.Name, sniper.bulletsLeft));
        // The bullet leaves along the cross-hair, not where its own kick throws the view.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(aimed, Vector3.Normalize(sniper.direction)), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(off, 0f, 0.5f);
        f.Step(3);
        Assert.True(health.hitPoints < before, $"hit points {health.hitPoints} of {before}");
    }
}
