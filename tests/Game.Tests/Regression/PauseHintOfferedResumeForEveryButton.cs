using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The pause page said "Enter or Esc: resume" wherever the focus stood, though Enter presses the
/// focused button: the line says what Enter does for it, and that Esc resumes.
/// </summary>
public class PauseHintOfferedResumeForEveryButton
{
    [Fact]
    public void The_key_line_follows_the_focus_and_Enter_does_what_it_says()
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1)).WithoutEnemies().Fighting();
        var keys = new ScriptedInput();
        f.Rt.Input.AddSource(keys);
        f.Step(2);
        keys.Tap(ControlNames.Pause);
        f.Step(3);
        Assert.Equal(MissionState.Paused, f.Gp.State);
        var line = f.Rt.FindOfType<PauseKeyHint>()!.Line!;
        Assert.Equal(("RESUME", "Enter or Esc: resume   F1: controls   R: replay   H: home"), ((string)f.App.Status()["focus"]!, line.Text));

        keys.Tap(ControlNames.Back); // down to CONTROLS
        f.Step(2);
        Assert.Equal(("CONTROLS", "Enter: controls   Esc: resume   F1: controls   R: replay   H: home"), ((string)f.App.Status()["focus"]!, line.Text));
        keys.Tap(ControlNames.Submit);
        f.Step(2);
        Assert.True(f.Rt.FindOfType<ControlsCard>()!.Card!.GameObject.ActiveSelf);
        Assert.Equal(MissionState.Paused, f.Gp.State);
    }

    [Theory]
    [InlineData("RESUME", "Enter or Esc: resume   F1: controls   R: replay   H: home")]
    [InlineData("HOME", "Enter: home   Esc: resume   F1: controls   R: replay   H: home")]
    [InlineData("none", "Esc: resume   F1: controls   R: replay   H: home")]
    public void The_line_for_a_focus(string focused, string line) => Assert.Equal(line, PauseKeyHint.For(focused));
}
