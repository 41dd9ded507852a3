/*
 * Tests the quest screen on top of the running menu: the count on the main screen, the sorted rows
 * and their claim buttons. WithProgress starts the game on that screen with two quests already
 * reached. Rows are positions in the sorted list and not quest numbers, so ClaimOf takes a row,
 * and the list is sorted again when the screen is reopened.
 */
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

public class QuestScreenTests
{
    static MenuFixture WithProgress() => new(s =>
    {
        s.SetInt(StoredKeys.TotalMedal, 100);
        s.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 12);   // quests "Kill 5" and "Kill 10"
    }, screen: "quests");

    static Button ClaimOf(MenuFixture f, int row) =>
        f.Rt.FindOfType<Quest>()!.quest[row].Transform.Find("Claim")!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_main_screen_counts_the_claimable_quests_and_the_list_shows_them_first()
    {
        var f = WithProgress();
        var quests = f.Rt.FindOfType<Quest>()!;
        Assert.Equal(2, PlayerPref.TotalQuest);
        // The count is shown with two digits, and its parent object is visible while there is
        // something to claim.
        Assert.Equal("02", f.Mm.TextTotalQuest!.Text);
        Assert.True(f.Mm.TextTotalQuest.Transform.Parent!.GameObject.ActiveSelf);
        // With 12 kills the first quest stands at 240 % and the other at 120 %, hence this order.
        Assert.Equal([0, 10], quests.items.Take(2).Select(i => i.No));
        Assert.True(ClaimOf(f, 0).GameObject.ActiveSelf && ClaimOf(f, 1).GameObject.ActiveSelf);
        Assert.False(ClaimOf(f, 2).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_quest_claimed_twice_in_one_frame_pays_once_and_the_medals_count_up()
    {
        var f = WithProgress();
        var quests = f.Rt.FindOfType<Quest>()!;
        int reward = quests.items[0].medal;
        var claim = ClaimOf(f, 0);
        claim.Click();
        // No frame is stepped between the calls, so the guard against a second payment has to work
        // at once and not wait for the button to disappear.
        claim.Click();
        quests.QuestTaskComplete(0);
        Assert.Equal(100 + reward, f.Medals);
        Assert.Equal(1, PlayerPref.TotalQuest);
        Assert.Equal("01", f.Mm.TextTotalQuest!.Text);
        Assert.True(quests.quest[0].Transform.Find("Completed")!.GameObject.ActiveSelf);
        Assert.False(claim.GameObject.ActiveSelf);

        // The stored medals are right immediately; the label needs frames to count up to them.
        f.Seconds(2f);
        Assert.Equal((100 + reward).ToString(), f.Mm.OBQuest.TxtMedal!.Text);
        Assert.Equal(1, f.Rt.Prefs.GetInt(StoredKeys.TaskCompleted(0)));
    }

    [Fact]
    public void Reopening_the_screen_sorts_a_claimed_quest_after_every_unclaimed_one()
    {
        var f = WithProgress();
        var quests = f.Rt.FindOfType<Quest>()!;
        ClaimOf(f, 0).Click();
        f.Anim.QuestToMenu();
        f.Seconds(1f);
        f.Anim.Open("quests");
        f.Seconds(1f);
        Assert.Equal(10, quests.items[0].No);
        Assert.Equal(0, quests.items[^1].No);
        Assert.Equal(QuestBook.Claimed, quests.items[^1].Percentage);
    }
}
