using Gravelune.Engine.Input;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// During the briefing card and the fly-through the summary's page was "none", and pad Start and
/// Esc did nothing while Enter, Space and A skipped: the intro names its page, and Start and Esc
/// skip it as Enter does, without opening the pause page on the same press.
/// </summary>
public class StartAndEscDidNothingDuringTheIntro
{
    [Fact]
    public void Start_ends_the_briefing_then_skips_the_fly_through_and_each_is_named_as_the_page()
    {
        var f = new MissionFixture(1);
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        f.Seconds(1f);
        Assert.Equal("Briefing", f.App.Status()["page"]);

        keys.Tap(ControlNames.Pause);
        f.Step(2);
        Assert.True(f.Until(() => (string?)f.App.Status()["page"] == "FlyThrough", 1f), "Start did not end the briefing");
        Assert.False(f.Gp.FightStarted);
        f.Seconds(0.5f);

        keys.Tap(ControlNames.Pause);
        Assert.True(f.Until(() => f.Gp.FightStarted, 1f), "Start did not skip the fly-through");
        f.Seconds(0.5f);
        Assert.Equal(MissionState.Running, f.Gp.State);
        Assert.Equal("none", f.App.Status()["page"]);

        keys.Tap(ControlNames.Pause); // in the fight Start pauses, as ever
        f.Step(3);
        Assert.Equal((MissionState.Paused, "Pause"), (f.Gp.State, (string?)f.App.Status()["page"]));
    }
}
