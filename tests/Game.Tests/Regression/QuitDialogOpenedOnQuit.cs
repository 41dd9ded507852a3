using Gravelune.Engine.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The quit dialog opened with QUIT focused, so the Enter that opened it by QUIT and one more quit the game.</summary>
public class QuitDialogOpenedOnQuit
{
    [Fact]
    public void The_dialog_opens_on_stay_and_enter_keeps_the_game()
    {
        var m = new MenuFixture();
        m.Seconds(0.5f);
        for (int i = 0; i < 12 && m.App.Status()["focus"] as string != "QUIT"; i++) m.Tap(ControlNames.Back);
        m.Tap(ControlNames.Submit);
        m.Step(1);
        Assert.Equal("Exit_window", m.App.Status()["page"]);
        Assert.Equal("STAY", m.App.Status()["focus"]);
        m.Tap(ControlNames.Submit);
        m.Step(1);
        Assert.False(m.Rt.QuitRequested);
        Assert.Equal("none", m.App.Status()["page"]);
        Assert.Equal("QUIT", m.App.Status()["focus"]); // back on the button that opened it
    }
}
