using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// R, reload in the fight and REPLAY on the pause page, pressed as the page opened (the window
/// losing its focus, or R still held from reloading) restarted the mission at once. A page's keys
/// act only on a press made while the page is already showing.
/// </summary>
public class ReloadAsThePausePageOpenedRestartedTheMission
{
    public enum Opening { EscWithRHeld, EscAndRInOneFrame, FocusLostWithRHeld }

    [Theory]
    [InlineData(Opening.EscWithRHeld)]
    [InlineData(Opening.EscAndRInOneFrame)]
    [InlineData(Opening.FocusLostWithRHeld)]
    public void R_from_before_the_page_does_not_replay_and_a_fresh_press_does(Opening opening)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        var input = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(input);
        switch (opening)
        {
            case Opening.EscWithRHeld:
                input.Hold(ControlNames.Reload);
                f.Step(2);
                input.Tap(ControlNames.Pause);
                break;
            case Opening.EscAndRInOneFrame:
                input.Hold(ControlNames.Reload);
                input.Tap(ControlNames.Pause);
                break;
            case Opening.FocusLostWithRHeld:
                input.Hold(ControlNames.Reload);
                f.Step(2);
                f.App.WindowFocusLost();
                input.Release(ControlNames.Reload); // the window lets go of every key as it loses the focus
                f.Step(10);
                f.App.WindowFocusGained();
                f.Step(2);
                input.Hold(ControlNames.Reload); // and the key's repeat reads as a press when it comes back
                break;
        }
        f.Step(10);
        Assert.Equal(MissionState.Paused, f.Gp.State);
        Assert.False(PlayerPref.IsReplayGame);

        input.Release(ControlNames.Reload);
        f.Seconds(0.5f);
        Assert.Equal(MissionState.Paused, f.Gp.State);
        input.Tap(ControlNames.Reload);
        f.Step(3);
        Assert.True(PlayerPref.IsReplayGame);
    }
}
