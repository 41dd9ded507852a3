using Gravelune.Engine.UI;
using Gravelune.Game.Services;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The armour button puts a charge on; it once also asked for a rewarded video.</summary>
public class PutOnArmourAskedForAVideo
{
    [Fact]
    public void Putting_on_armour_asks_for_no_video()
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalArmor, 2));
        f.Gp.GPMain.FPSMenu!.SetActive(true); // the fight's layer, as after the fly-through
        f.Gp.GPMain.ArmorAds!.GetComponent<Button>()!.Click();
        f.Step(1);
        Assert.Equal(1, PlayerPref.TotalArmor); // the charge went on
        Assert.Null(f.Rt.Find(ObjectNames.MissionHub)!.GetComponent<RewardAdManager>()!.Pending);
        Assert.DoesNotContain(f.Rt.Log.Recent, l => l.StartsWith("rewarded video:", StringComparison.Ordinal));
        Assert.Equal(0, adsManager.Instance(f.Rt)!.RequestsOf(nameof(adsManager.ShowRewardedVideoAd)));
    }
}
