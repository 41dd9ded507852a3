using Gravelune.Game.Menu;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Two counting animations on one balance label (an upgrade, then a purchase within a second; two
/// quick quest claims) left the label on the wrong figure: the earlier count went on writing its own.
/// </summary>
public class TwoCountsOnOneBalanceLabel
{
    public static TheoryData<string> Plays => new() { "two upgrades", "upgrade then grenade", "two quest claims" };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_label_ends_on_the_balance(string play)
    {
        var m = new MenuFixture(s =>
        {
            s.SetInt(StoredKeys.TotalDoller, 5000);
            s.SetInt(StoredKeys.TotalMedal, 100);
            s.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 100_000); // every kill quest is claimable
        }, screen: play.Contains("quest") ? "quests" : "shop");
        m.Seconds(0.5f);
        var label = play.Contains("quest") ? m.Mm.OBQuest.TxtMedal! : m.Shop.TxtTotalDaller!;
        int Balance() => play.Contains("quest") ? m.Medals : m.Cash;
        if (play.Contains("quest"))
        {
            var quests = m.Rt.FindOfType<Quest>()!;
            quests.QuestTaskComplete(quests.items[0].No);
            m.Seconds(0.1f);
            quests.QuestTaskComplete(quests.items[1].No);
        }
        else
        {
            m.Mm.SelectGun(0);
            m.Mm.WeaponUpgrade(1); m.Mm.YesUpdrage(1);
            m.Seconds(0.05f);
            if (play.Contains("grenade")) { m.Mm.openOtherItem("grenade"); m.Mm.Buy_OtherItem(); m.Mm.YesBuyOtherItem(); }
            else { m.Mm.WeaponUpgrade(1); m.Mm.YesUpdrage(1); }
        }
        Assert.True(Balance() < (play.Contains("quest") ? 10_000 : 5000));
        m.Seconds(4f);
        Assert.Equal(Balance().ToString(), label.Text);
    }
}
