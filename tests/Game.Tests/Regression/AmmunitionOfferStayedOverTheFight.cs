using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Buying ammunition without the cash showed "not enough cash" over the offer; its OK let the
/// game run again with the ammunition offer still on screen, over the fight.
/// </summary>
public class AmmunitionOfferStayedOverTheFight
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_not_enough_cash_and_OK_no_offer_is_left_over_the_running_game(bool health)
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalDoller, 99));
        var offers = f.Rt.FindOfType<ExtraItemADs>()!;
        PlayerPref.Health = 50;
        if (health) { offers.healthAnimate_in(); f.Step(30); offers.useButon_health(); }
        else { offers.BulletAnimate_in(); f.Step(30); offers.useButon_Bullet(); }
        f.Seconds(1.5f);
        Assert.True(offers.Lackofcash!.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Rt.Time.TimeScale);

        offers.lackofcash_out();
        f.Seconds(1f);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.False(offers.Lackofcash.GameObject.ActiveSelf);
        Assert.False(offers.bullets!.GameObject.ActiveSelf);
        Assert.False(offers.health!.GameObject.ActiveSelf);
        Assert.Equal(99, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
    }
}
