using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The mission's pages had no keyboard or pad focus: the rating prompt covered the end page's reward
/// and could only be answered with the mouse, so a keyboard player never saw what they earned. It
/// also came back after every win, even after "NOT REALLY".
/// </summary>
public class RatingPromptHidTheRewardFromKeyboardPlayers
{
    static (MissionFixture f, ScriptedInput keys) Won(int waitingWins = 0)
    {
        var f = new MissionFixture(online: true, seedStore: rt => rt.Prefs.SetInt(StoredKeys.RateAskAfterWins, waitingWins)).Fighting();
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        f.Kill(PlayerPref.TotalEnemy);
        f.Seconds(4f);
        return (f, keys);
    }

    static void Tap(MissionFixture f, ScriptedInput keys, string control) { keys.Tap(control); f.Step(2); }

    [Fact]
    public void Keys_answer_the_prompt_beside_the_reward_and_land_on_the_page()
    {
        var (f, keys) = Won();
        var offers = f.Gp.GetComponent<ExtraItemADs>()!;
        var reward = f.Gp.GPGameCompleted.TxtCash!.Rect;
        var prompt = offers.EnjoyingWindow!.GameObject.GetComponent<Panel>()!.Rect;
        Assert.True(reward.Y + reward.Height <= prompt.Y, $"the prompt at {prompt} covers the reward at {reward}");
        Assert.Equal("EnjoyingWindow", f.App.Status()["page"]);
        Assert.Equal("YES!", f.App.Status()["focus"]);

        Tap(f, keys, ControlNames.Right);
        Assert.Equal("NOT REALLY", f.App.Status()["focus"]);
        Tap(f, keys, ControlNames.Submit);
        f.Seconds(0.5f);
        Assert.Equal("Gamecompleted", f.App.Status()["page"]);
        Assert.Equal("NEXT", f.App.Status()["focus"]);
        Assert.Equal(GP_manager.RateAgainAfterWins, f.Rt.Prefs.GetInt(StoredKeys.RateAskAfterWins));

        Tap(f, keys, ControlNames.Left);  // the page's buttons by keys too
        Assert.Equal("REPLAY", f.App.Status()["focus"]);
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 0)]
    [InlineData(5, false, 4)]
    public void After_no_the_prompt_waits_some_wins(int waiting, bool asks, int waitingAfter)
    {
        var (f, _) = Won(waiting);
        Assert.Equal(asks, f.Gp.GetComponent<ExtraItemADs>()!.EnjoyingWindow!.GameObject.ActiveInHierarchy);
        Assert.Equal(asks ? "EnjoyingWindow" : "Gamecompleted", f.App.Status()["page"]);
        Assert.Equal(waitingAfter, f.Rt.Prefs.GetInt(StoredKeys.RateAskAfterWins));
    }
}
