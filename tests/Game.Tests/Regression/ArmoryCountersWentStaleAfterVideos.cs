using Gravelune.Game.Services;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The armory showed the grenades and armour charges counted when the menu started: after a
/// rewarded video paid one, opening the armory showed the old count.
/// </summary>
public class ArmoryCountersWentStaleAfterVideos
{
    [Theory]
    [InlineData("Grenade")]
    [InlineData("Armor")]
    public void Opening_the_armory_after_a_video_shows_the_stock_as_stored(string kind)
    {
        var m = new MenuFixture(p => { p.SetInt(StoredKeys.TotalGarnade, 2); p.SetInt(StoredKeys.TotalArmor, 3); });
        m.Rt.FindOfType<RewardAdManager>()!.onRewardedVideoAdCompletedEvent(kind);
        m.Rt.FindOfType<RewardAdManager>()!.ClosePopup();
        m.Anim.Open("shop");
        m.Step(2);
        var stored = (m.Rt.Prefs.GetInt(StoredKeys.TotalGarnade), m.Rt.Prefs.GetInt(StoredKeys.TotalArmor));
        Assert.Equal(kind == "Grenade" ? (3, 3) : (2, 4), stored);
        Assert.Equal((stored.Item1.ToString(), stored.Item2.ToString()), (m.Shop.TxtTotalGarnade!.Text, m.Shop.TxtTotalArmor!.Text));
    }
}
