using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Watching the video for a free armour charge while wearing the last one took the worn charge
/// off (the player could be bitten again at once) and left its glow on.
/// </summary>
public class FreeArmourVideoTookTheWornCharge
{
    [Theory]
    [InlineData(false)] // worn, waiting for the first hit
    [InlineData(true)]  // its countdown running
    public void The_worn_charge_stays_on_until_its_countdown_ends_and_the_glow_shows_exactly_while_it_protects(bool hit)
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalArmor, 1)).Fighting();
        var gp = f.Gp;
        var player = f.Rt.FindOfType<FPSPlayer>()!;
        gp.usearmor();
        float health = player.hitPoints;
        if (hit) player.ApplyDamage(10f);
        Assert.Equal((true, hit, 0), (PlayerPref.IsPickArmor, PlayerPref.IsStartArmor, PlayerPref.TotalArmor));

        gp.GetComponent<RewardAdManager>()!.onRewardedVideoAdCompletedEvent("Playmode_Armor");
        f.Step(1);
        Assert.Equal((true, hit, 1), (PlayerPref.IsPickArmor, PlayerPref.IsStartArmor, f.Rt.Prefs.GetInt(StoredKeys.TotalArmor)));
        Assert.True(gp.GPMain.GlowArmor!.ActiveSelf);
        Assert.False(gp.GPMain.ArmorAds!.ActiveSelf); // a second charge cannot go on over the first
        player.ApplyDamage(10f);
        Assert.Equal(health, player.hitPoints);

        if (!hit) player.ApplyDamage(10f);
        f.Seconds(60f);
        Assert.False(PlayerPref.IsPickArmor);
        Assert.False(gp.GPMain.GlowArmor.ActiveSelf);
        Assert.Equal(0f, gp.GPMain.ImgArmor!.FillAmount);
        Assert.True(gp.GPMain.ArmorAds.ActiveSelf); // the rewarded charge is ready to put on
    }
}
