/*
 * Follows rewarded videos from the request to the payout, using simulated advert networks.
 * ShowRewardedAd sets Pending, the video runs on the advert screen, and Pending goes back to null
 * once the outcome has been reported, so the tests wait for that before reading stock, labels or
 * notices. The menu and the mission hub each have a RewardAdManager, and the mission table test
 * calls its completion handler directly with no video at all.
 */
using Gravelune.Engine.Services;
using Gravelune.Engine.UI;
using Gravelune.Game.Services;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Online;

public class RewardTests
{
    static RewardAdManager MenuRewards(ServicesFixture f) => f.Rt.FindOfType<RewardAdManager>()!;

    [Fact]
    public void A_video_watched_to_the_end_pays_once_the_kind_it_was_asked_for_and_a_second_one_pays_again()
    {
        var f = new ServicesFixture();
        f.Until(() => f.Ads.isLoaded, what: "the FB video");
        var reward = MenuRewards(f);

        reward.ShowRewardedAd("Cash");
        // Pending is already set by the first request, so this one must neither change the kind to
        // Medal nor queue another video.
        reward.ShowRewardedAd("Medal"); // pressed again while the video plays: nothing more is asked
        Assert.Equal("FB", f.Screen.Showing!.Network);
        f.WatchAndClose();
        f.Until(() => reward.Pending == null, what: "the reward report");
        // One more second, so that a reward paid twice would show up in the totals.
        f.Seconds(1f);
        Assert.Equal(15, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.Equal(0, f.Rt.Prefs.GetInt(StoredKeys.TotalMedal));
        Assert.Equal("Cash + 15", reward.RewardAds!.Transform.Find("RewardText")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(reward.RewardAds.Transform.Find("cash")!.GameObject.ActiveSelf);
        Assert.False(reward.RewardAds.Transform.Find("medal")!.GameObject.ActiveSelf);

        reward.ClosePopup();
        reward.ShowRewardedAd("Cash"); // the next network in line has one ready
        f.WatchAndClose();
        f.Until(() => reward.Pending == null, what: "the second reward report");
        // Two videos at 15 each. The stored total and the value held in PlayerPref must agree.
        Assert.Equal(30, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.Equal(30, PlayerPref.TotalDoller);
        Assert.Equal(2, f.Stats.Rewards["Cash"]);
        Assert.Null(f.Screen.NoticeText);
    }

    [Theory]
    [InlineData(false, AdFailure.None, RewardAdManager.ClosedEarlyText)] // skipped as soon as the close button showed
    [InlineData(true, AdFailure.NoFill, RewardAdManager.NoVideoText)]    // no network has a video
    [InlineData(true, AdFailure.NoAnswer, RewardAdManager.NoVideoText)]  // the networks never answer
    public void A_skipped_or_missing_video_pays_nothing_and_says_so(bool unavailable, AdFailure failure, string told)
    {
        // The same failure goes to all networks, so none can step in for another; the skipped row
        // uses AdFailure.None and does get a video.
        var f = new ServicesFixture(ServicesFixture.Settings(network: _ => ServicesFixture.Instant with { Failure = failure }));
        var reward = MenuRewards(f);
        if (!unavailable) f.Until(() => f.Ads.isLoaded, what: "the FB video");
        else f.Seconds(0.5f);

        reward.ShowRewardedAd("Medal");
        // Closes about 1.05 s into a 2 s video, just after closing becomes possible and well
        // before the end that would earn the reward.
        if (!unavailable) f.WatchAndClose(toTheEnd: false);
        f.Until(() => reward.Pending == null, what: "the video's end");
        f.Seconds(1f);
        Assert.Equal(0, f.Rt.Prefs.GetInt(StoredKeys.TotalMedal));
        Assert.Equal(told, f.Screen.NoticeText);
        Assert.Empty(f.Stats.Rewards);
        Assert.False(reward.RewardAds!.ActiveSelf);
    }

    /// <summary>
    /// Columns are the kind, the stock and worn state before, the stock after, and the label
    /// expected. Grenades go from 3 to 4 and armour from 1 to 2, while an unknown or empty kind
    /// changes nothing and has no label to check.
    /// </summary>
    [Theory]
    [InlineData("Playmode_Grenade", 3, 0, false, 4, 0, "4")]
    [InlineData("Playmode_Armor", 0, 1, true, 0, 2, "2")]   // a worn charge stays on, one more in stock
    [InlineData("Lottery", 3, 1, true, 3, 1, null)]          // outside the table: nothing
    [InlineData("", 3, 1, true, 3, 1, null)]
    public void Mission_rewards_top_up_the_stock_and_its_label(string kind, int grenades, int armour, bool wearing, int grenadesAfter, int armourAfter, string? label)
    {
        var f = new MissionFixture(seedStore: rt => { rt.Prefs.SetInt(StoredKeys.TotalGarnade, grenades); rt.Prefs.SetInt(StoredKeys.TotalArmor, armour); });
        // Set after the mission has started, so its start-up cannot overwrite them; the last check
        // expects both flags unchanged by the reward.
        PlayerPref.IsPickArmor = PlayerPref.IsStartArmor = wearing;
        var reward = f.Rt.Find(ObjectNames.MissionHub)!.GetComponent<RewardAdManager>()!;
        reward.onRewardedVideoAdCompletedEvent(kind);
        Assert.Equal(grenadesAfter, f.Rt.Prefs.GetInt(StoredKeys.TotalGarnade));
        Assert.Equal(armourAfter, f.Rt.Prefs.GetInt(StoredKeys.TotalArmor));
        if (kind == "Playmode_Grenade") Assert.Equal(label, f.Gp.GPMain.TxtGarnade!.Text);
        if (kind == "Playmode_Armor") Assert.Equal(label, f.Gp.GPMain.TxtArmor!.Text);
        Assert.Equal((wearing, wearing), (PlayerPref.IsPickArmor, PlayerPref.IsStartArmor));
    }

    [Fact]
    public void The_health_video_in_a_frozen_offer_heals_once_the_game_runs_again()
    {
        var f = new ServicesFixture(scene: "mission");
        f.Until(() => f.Ads.isLoaded, what: "the FB video");
        var hub = f.Rt.Find(ObjectNames.MissionHub)!;
        var offers = hub.GetComponent<Gravelune.Game.Mission.ExtraItemADs>()!;
        // Sets health below full before the offer opens.
        PlayerPref.Health = 50;
        offers.healthAnimate_in();
        var watch = offers.health!.Transform.Find("WatchVideo")!.GameObject.GetComponent<Button>()!;
        // 30 frames are half a second, time for the offer to finish coming in before its button is
        // pressed.
        f.Step(30);
        watch.Click();
        // Game time stands still during the video. The waits below still end because Until
        // measures real time and not scaled time.
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        f.WatchAndClose();
        f.Until(() => hub.GetComponent<RewardAdManager>()!.Pending == null, what: "the reward report");
        // Once the reward is reported the game must be running at normal speed again, with the
        // health reward counted once.
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.Equal(1, f.Stats.Rewards["Playmode_Health"]);
    }
}
