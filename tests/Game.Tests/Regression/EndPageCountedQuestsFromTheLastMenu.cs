using System.Globalization;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The end pages showed the claimable quests as counted when the menu last started: a first win
/// said "Quests 0" and the main screen then showed a badge of 12.
/// </summary>
public class EndPageCountedQuestsFromTheLastMenu
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_page_counts_the_quests_this_mission_made_claimable_as_the_menu_does(bool won)
    {
        // Four kills from before: this mission's first kill reaches "Kill 5 zombies".
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 4)).WithoutEnemies().Fighting();
        Assert.Equal(0, PlayerPref.TotalQuest);
        Label shown;
        if (won)
        {
            f.Kill(PlayerPref.TotalEnemy);
            Assert.True(f.Until(() => f.Gp.State == MissionState.Completed, 5f));
            shown = f.Gp.GPGameCompleted.TxtQuest!;
        }
        else
        {
            f.Kill();
            f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!.ApplyDamage(500f);
            Assert.True(f.Until(() => f.Gp.State == MissionState.Failed, 5f));
            shown = f.Gp.GPGameOver.Quest!;
            Assert.Equal("1", shown.Text);
        }
        int onPage = int.Parse(shown.Text, CultureInfo.InvariantCulture);
        Assert.True(onPage > 0);

        f.Gp.Home();
        Assert.True(f.Until(() => f.Rt.Scenes.Active?.Name == "Menu", 2f));
        f.Step(2);
        var badge = f.Rt.Find(MenuScene.ManagerName)!.GetComponent<MM_manager>()!.TextTotalQuest!;
        Assert.Equal(onPage, int.Parse(badge.Text, CultureInfo.InvariantCulture));
    }
}
