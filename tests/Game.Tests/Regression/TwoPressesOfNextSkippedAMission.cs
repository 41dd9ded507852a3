using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Two presses of NEXT on the end page before the scene changed (a click and Enter in one frame,
/// a double click at a low frame rate) each moved the campaign on: mission 1 won led to mission 3,
/// and mission 3 was unlocked without mission 2 being played.
/// </summary>
public class TwoPressesOfNextSkippedAMission
{
    [Theory]
    [InlineData("Next", "Next", 2, false)]
    [InlineData("Next", "Replay", 2, false)]
    [InlineData("Replay", "Next", 1, true)]
    [InlineData("Next", "Home", 2, false)]
    public void The_first_press_on_the_end_page_decides_and_the_second_asks_nothing(string first, string second, int missionAfter, bool replay)
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.RateAskAfterWins, 1)).WithoutEnemies().Fighting();
        f.Kill(PlayerPref.TotalEnemy);
        Assert.True(f.Until(() => f.Gp.State == MissionState.Completed, 5f));
        var card = f.Gp.GPGameCompleted.NextMissionButton!.Transform.Parent!;
        Button ButtonOf(string name) => card.Find(name)!.GameObject.GetComponent<Button>()!;

        ButtonOf(first).Click();
        ButtonOf(second).Click();
        f.Step(3);

        Assert.Equal(missionAfter, PlayerPref.MissionNo);
        Assert.Equal(replay, PlayerPref.IsReplayGame);
        Assert.Equal(2, f.Rt.Prefs.GetInt(StoredKeys.TotalUnlockLevels));
        Assert.Equal("mission", f.App.Status()["scene"]);
        Assert.Equal(MissionState.Running, f.Gp.State);
    }
}
