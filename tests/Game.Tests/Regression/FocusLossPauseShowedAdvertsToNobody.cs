using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A pause from losing the window's focus showed an interstitial and a video to nobody (one
/// three-minute session counted dozens): no advert while the window has no focus, one per pause.
/// </summary>
public class FocusLossPauseShowedAdvertsToNobody
{
    static int Shown(ServicesFixture f) => f.Stats.Adverts.Values.Sum();

    [Fact]
    public void A_focus_loss_pause_waits_for_the_player_and_shows_one_advert()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1));
        f.ToMission();
        f.Step(2);
        f.Step(2);
        f.Rt.FindOfType<LevelZombieInfo>()!.SetEnvironment(); // the fight starts
        var gp = f.App.Mission!;
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded && f.Ads.unInterstitial is { IsLoaded: true }, what: "an interstitial and a video");
        int before = Shown(f);

        f.App.WindowFocusLost();
        f.Seconds(30f);
        Assert.Equal(MissionState.Paused, gp.State);
        Assert.Equal(before, Shown(f)); // away from the window: nothing shown
        Assert.Null(f.Screen.Showing);

        f.App.WindowFocusGained();
        f.Seconds(1f);
        Assert.NotNull(f.Screen.Showing);
        f.WatchAndClose();
        f.Seconds(30f);
        Assert.Equal(before + 1, Shown(f)); // one advert for the pause, not an interstitial and a video
        Assert.Null(f.Screen.Showing);
    }

    [Fact]
    public void A_pause_left_before_the_focus_comes_back_shows_nothing_and_each_pause_shows_at_most_one()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1));
        f.ToMission();
        f.Step(2);
        f.Rt.FindOfType<LevelZombieInfo>()!.SetEnvironment();
        var pause = f.Rt.FindOfType<PauseMenu>()!;
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded && f.Ads.unInterstitial is { IsLoaded: true }, what: "an interstitial and a video");
        int before = Shown(f);

        f.App.WindowFocusLost();
        f.Seconds(2f);
        pause.Close(); // a pad's Start, say, while the window is elsewhere
        f.App.WindowFocusGained();
        f.Seconds(5f);
        Assert.Equal(before, Shown(f));

        for (int i = 1; i <= 3; i++)
        {
            pause.Open();
            f.Seconds(2f);
            if (f.Screen.Showing != null) f.WatchAndClose();
            f.Seconds(20f);
            Assert.Null(f.Screen.Showing);
            pause.Close();
            f.Seconds(1f);
            Assert.InRange(Shown(f), before, before + i);
        }
    }
}
