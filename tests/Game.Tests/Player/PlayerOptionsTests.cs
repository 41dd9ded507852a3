/*
 * Changes look and pad settings while a mission runs and checks that one step later the sights,
 * the mouse look and the input control hold the new values, without a reload in between.
 */
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Player;

public class PlayerOptionsTests
{
    [Fact]
    public void Look_and_pad_settings_reach_the_player_in_the_middle_of_a_mission()
    {
        var f = new MissionFixture();
        var settings = PlayerSettings.Of(f.Rt);
        settings.Set(Setting.FieldOfView, 100f);
        settings.Set(Setting.InvertY, true);
        settings.Set(Setting.PadDeadZone, 0.3f);
        settings.Set(Setting.PadLookSpeed, 2f);
        f.Step(1);
        var sights = f.Rt.FindOfType<Ironsights>()!;
        var input = f.Rt.FindOfType<InputControl>()!;
        // One field of view setting feeds two values: the sprint view is the chosen 100 plus a
        // fixed widening.
        Assert.Equal((100f, 100f + PlayerOptions.SprintWidening), (sights.defaultFov, sights.sprintFov));
        Assert.True(f.Rt.FindOfType<SmoothMouseLook>()!.invertVerticalLook);
        Assert.Equal((0.3f, 2f), (input.deadzone, input.lookSpeed));
    }
}
