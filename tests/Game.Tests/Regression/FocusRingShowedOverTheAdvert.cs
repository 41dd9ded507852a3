using Gravelune.Engine.Input;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// An advert over the mission's pause page had the page's focus ring drawn on top of it, round
/// whatever of the advert lay over RESUME; Enter there is the advert's, so the ring is not shown.
/// </summary>
public class FocusRingShowedOverTheAdvert
{
    [Fact]
    public void The_ring_hides_while_the_advert_shows_and_comes_back_on_the_page()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1));
        f.ToMission();
        var focus = f.Rt.FindOfType<MenuFocus>()!;
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
        f.Step(1);
        f.Rt.FindOfType<PauseMenu>()!.Open();
        f.Step(2);
        Assert.Equal("RESUME", f.App.Status()["focus"]);
        Assert.True(focus.Ring!.GameObject.ActiveSelf);

        f.Ads.showInterstitial();
        f.Step(2);
        Assert.NotNull(f.Screen.Showing);
        Assert.False(focus.Ring.GameObject.ActiveSelf);
        Assert.Equal("none", f.App.Status()["focus"]);

        f.Seconds(f.Screen.Showing!.ClosableAfter + 0.1f);
        f.Screen.TryClose();
        f.Step(2);
        Assert.Equal("RESUME", f.App.Status()["focus"]);
        Assert.True(focus.Ring.GameObject.ActiveSelf);
        Assert.Equal(MissionState.Paused, f.App.Mission!.State);
    }
}
