/*
 * Checks how a won mission's stars are worked out, stored and shown. The rule is tested alone
 * through MissionStars.Earned; the other tests start from a MenuFixture and compare the stored
 * "Star n" values with what each panel's StarRow shows. Win plays the first mission through and
 * returns to the menu, so successive wins share one store.
 */
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Every level panel showed 2 of 3 stars for good: the menu stored 2 for each and no win ever
/// changed them.
/// </summary>
public class LevelStarsNeverChanged
{
    [Theory]
    [InlineData(100, 60f, 3)]
    [InlineData(50, 120f, 3)]  // exactly half health, exactly the par of 12 s a kill (10 kills)
    [InlineData(49, 60f, 2)]
    [InlineData(100, 121f, 2)]
    [InlineData(10, 300f, 1)]
    public void A_win_earns_a_star_for_itself_for_half_health_and_for_the_par_time(int health, float seconds, int stars) =>
        Assert.Equal(stars, MissionStars.Earned(health, seconds, kills: 10));

    [Fact]
    public void A_won_mission_stores_its_stars_the_panel_shows_them_with_the_rule_and_a_worse_win_never_lowers_them()
    {
        var m = new MenuFixture();
        var panel = m.Mm.OBLevelselection.LevelSelectionO[0]!.Transform;
        Assert.Equal("win · 50+ health · under 2:00", panel.Find("StarRule")!.GameObject.GetComponent<Label>()!.Text);

        Win(m, health: 40, seconds: 200f);
        Assert.Equal(1, m.Rt.Prefs.GetInt("Star 0"));
        Assert.Equal(1, Stars(m, 0));
        Win(m, health: 100, seconds: 60f);
        Assert.Equal(3, Stars(m, 0));
        // Worth 2 stars by the rule (the win and the time, not the health), so the stored 3 must
        // survive a lower result.
        Win(m, health: 20, seconds: 60f);
        Assert.Equal(3, m.Rt.Prefs.GetInt("Star 0"));
        Assert.Equal(3, Stars(m, 0));
        Assert.Equal(0, Stars(m, 1)); // unlocked by the win, not won yet
    }

    [Fact]
    public void An_older_store_that_holds_2_for_every_panel_shows_stars_only_on_missions_won()
    {
        var m = new MenuFixture(p =>
        {
            // With 3 missions unlocked, only the first two count as won, so the stored 2 shows on
            // panels 0 and 1 and as 0 on the rest.
            for (int i = 0; i < 5; i++) p.SetInt("Star " + i, 2);
            p.SetInt("Total_unlock_levels", 3);
        });
        Assert.Equal([2, 2, 0, 0, 0], Enumerable.Range(0, 5).Select(i => Stars(m, i)));
    }

    static int Stars(MenuFixture m, int panel) =>
        m.Mm.OBLevelselection.LevelSelectionO[panel]!.Transform.Find("Stars")!.GameObject.GetComponent<StarRow>()!.Shown;

    static void Win(MenuFixture m, int health, float seconds)
    {
        m.Rt.Find(MenuScene.ManagerName)!.GetComponent<Loading>()!.LoadLevel(1);
        m.Seconds(0.5f);
        var gp = m.App.Mission!;
        for (int k = 0; k < PlayerPref.TotalEnemy; k++) { PlayerPref.KillEnemy++; gp.KillEnemy(); }
        // Health and time are set after the last kill but before the wait in which the mission
        // completes, so the stars come from these values.
        gp.Health(health);
        GP_manager.timer = seconds;
        m.Seconds(4f);
        Assert.Equal(MissionState.Completed, gp.State);
        // Loading the menu again lets its panels show the new result.
        m.Rt.Scenes.Load(MenuScene.BuildIndex);
        m.Step(3);
    }
}
