using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>A gun dropped in front of the player could not be taken back with the use key, and nothing said it could.</summary>
public class DroppedGunCannotBePickedUp
{
    [Fact]
    public void The_prompt_names_the_dropped_gun_and_a_use_tap_takes_it_back()
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        f.Teleport(new Vector3(-22, 0, 26));
        f.Look.setrotation(0f);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        var gun = weapons.CurrentWeaponBehaviorComponent!;
        f.Input.Tap(ControlNames.DropWeapon);
        f.Seconds(1.5f);
        Assert.False(gun.haveWeapon);

        // Walk up to where it landed and look at it.
        var feet = f.Body.Position;
        var dropped = f.Rt.Objects.FindAllOfType<WeaponPickup>().Where(p => p.weaponNumber == gun.weaponNumber)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, feet)).First().Transform.Position;
        f.Teleport(dropped with { Y = 0f } + new Vector3(0, 0, 1.1f));
        var eye = Engine.Rendering.Camera.Main(f.Rt)!.Transform.Position;
        f.Look.setrotation(0f);
        f.Look.rotationY = -MathF.Atan2(eye.Y - dropped.Y, MathF.Max(0.1f, eye.Z - dropped.Z)) * 180f / MathF.PI;
        f.Step(3);

        Assert.True(f.Until(() => f.Player.usePrompt != null, 1f), "no prompt while looking at the dropped gun");
        Assert.Equal("F: pick up " + gun.Name, f.Player.usePrompt);
        f.Input.Tap(ControlNames.Use);
        f.Seconds(0.5f);
        Assert.True(gun.haveWeapon);
        Assert.Null(f.Player.usePrompt);
        // The tap reaches the pick-up through its type: nothing warns of a message without a receiver.
        Assert.DoesNotContain(f.Rt.Log.Recent, l => l.Contains("no receiver", StringComparison.Ordinal) || l.Contains("nothing on it", StringComparison.Ordinal));
    }
}
