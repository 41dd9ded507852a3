/*
 * Checks how adsManager loads, chooses, shows and retries adverts from several simulated networks.
 * ServicesFixture takes settings that give each network a load time and a kind of failure, so a
 * test can decide which one has something to show. Network answers wait in a queue until a frame
 * delivers them, so the tests step the game or use Until before they rely on a load. WatchAndClose
 * ends the advert on screen, and the statistics and the log show what was counted and tried.
 */
using Gravelune.Engine.Services;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Online;

public class AdMediationTests
{
    [Fact]
    public void Loads_that_arrive_in_the_same_frame_are_all_seen_and_the_interstitial_falls_back_FB_then_IS_then_UN()
    {
        // AM gets the same delay but nothing to show, which leaves the choice to the other three
        // networks.
        var quarter = ServicesFixture.Instant with { LoadSeconds = 0.25 };
        var f = new ServicesFixture(ServicesFixture.Settings(network: n => n == "AM" ? quarter with { Failure = AdFailure.NoFill } : quarter));
        // No frame runs while the networks answer on their threads, so every answer waits in the queue.
        f.Callbacks!.RunDue(f.Rt.Time.RealTime + 1.0); // initialisation, then the loads queued behind it
        Assert.Equal((true, true, true, true), (f.Ads.interstitialAdFB!.IsLoaded, f.Ads.rewardedVideoAdFB!.IsLoaded, f.Ads.isInterstitial!.IsLoaded, f.Ads.isRewarded!.IsLoaded));
        // The network objects already report a load, but the manager's own flags change only when
        // a frame delivers the queued answers. Four loads arriving together must not overwrite one
        // another.
        Assert.False(f.Ads.isFBIntLoaded || f.Ads.isLoaded || f.Ads.rewardedVideoAvailability);
        f.Step(1);
        Assert.True(f.Ads.isFBIntLoaded && f.Ads.isLoaded && f.Ads.rewardedVideoAvailability, string.Join("\n", f.Rt.Log.Recent));
        f.Until(() => f.Ads.unInterstitial is { IsLoaded: true }, what: "the UN placement, made once UN has initialised");
        Assert.False(f.Ads.myInterstitialAd!.IsLoaded);

        var shownBy = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // One advert is closed before the next is asked for, so the recorded names give the
            // order in which the networks are tried.
            f.Ads.showInterstitial();
            shownBy.Add(f.Screen.Showing!.Network);
            f.WatchAndClose();
        }
        Assert.Equal(["FB", "IS", "UN"], shownBy);
        Assert.True(f.Ads.didFBIntClose);
        Assert.Equal(3, f.Stats.Adverts["interstitial"]);
    }

    [Fact]
    public void The_paced_interstitial_shows_on_every_second_call_and_a_late_load_is_shown_when_it_arrives()
    {
        // The load time is long enough for the first two calls to come before the advert has
        // arrived.
        var slowAm = ServicesFixture.Instant with { LoadSeconds = 0.4 };
        var f = new ServicesFixture(ServicesFixture.Settings(network: n => n == "AM" ? slowAm : ServicesFixture.Instant with { Failure = AdFailure.NoFill }));
        f.Ads.ShowAMInterstitial();               // 1st: nothing
        f.Ads.ShowAMInterstitial();               // 2nd: not loaded yet, so it waits for the load
        Assert.Null(f.Screen.Showing);
        // The second call is due to show but has nothing loaded, so it leaves this flag set. The
        // arriving load shows the advert and clears the flag, or a later load would pop up
        // unasked.
        Assert.True(f.Ads.showAdmobInsterstitial);
        f.Until(() => f.Screen.Showing != null, what: "the late interstitial");
        Assert.False(f.Ads.showAdmobInsterstitial);
        f.WatchAndClose();

        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the next interstitial"); // a closed one asks for the next
        f.Ads.ShowAMInterstitial();               // 3rd: nothing
        Assert.Null(f.Screen.Showing);
        f.Ads.ShowAMInterstitial();               // 4th: shows at once
        Assert.Equal("AM", f.Screen.Showing!.Network);
        f.WatchAndClose();
        Assert.Equal(2, f.Stats.Adverts["interstitial"]);
    }

    [Fact]
    public void Failed_loads_are_retried_every_five_seconds_and_an_answer_that_never_comes_leaves_the_game_running()
    {
        var f = new ServicesFixture(ServicesFixture.Settings(network: n => n switch
        {
            "FB" => ServicesFixture.Instant with { Failure = AdFailure.NetworkError },
            "AM" => ServicesFixture.Instant with { Failure = AdFailure.NoAnswer },
            _ => ServicesFixture.Instant with { Failure = AdFailure.NoFill },
        }));
        // Counts the log lines written when a load method is called, which is how the test sees
        // the retries.
        int Calls(string method) => f.Rt.Log.Recent.Count(l => l == "calling " + method);
        float start = f.Rt.Time.RealTime;
        f.Until(() => Calls("LoadFBInterstitial") >= 2 && Calls("LoadFBRewardedVideo") >= 2 && Calls("initializeISInterstitail") >= 1,
            maxSeconds: 20f, what: "two retries of each FB load");
        // Two retries at five seconds each take at least 10 s; the two extra seconds leave room
        // for the answers and the frames.
        Assert.InRange(f.Rt.Time.RealTime - start, 10f, 12f); // each retry waits its 5 s
        Assert.Equal(0, Calls("LoadBannerView")); // the banner's request is never answered, so never retried
        // With nothing loaded, asking for an advert must neither open one nor add to the
        // statistics.
        f.Ads.showInterstitial();
        Assert.False(f.Ads.ShowRewardedVideoAd());
        Assert.Null(f.Screen.Showing);
        Assert.Empty(f.Stats.Adverts);
    }

    [Fact]
    public void An_advert_holds_time_and_hands_back_the_scale_set_while_it_showed()
    {
        var f = new ServicesFixture();
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
        f.Ads.showInterstitial();
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        f.Rt.Time.TimeScale = 0.5f; // something else asks for a new scale while the advert is up
        f.Step(1);
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        f.WatchAndClose();
        // The scale returned is the one requested during the advert, not the one from before it.
        // The advert keeps such a request for later while it holds time at 0.
        Assert.Equal(0.5f, f.Rt.Time.TimeScale);
    }

    [Fact]
    public void Keys_pressed_while_an_advert_shows_reach_its_close_button_and_not_the_menu_behind()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1));
        var keys = new Gravelune.Engine.Input.ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        // Held for one frame and released for the next, so that each call is a separate press,
        // even for the same control twice.
        void Tap(string control) { keys.Hold(control); f.Step(1); keys.Release(control); f.Step(1); }
        var anim = f.Rt.FindOfType<Gravelune.Game.Menu.MM_Animation>()!;
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
        f.Ads.showInterstitial();
        Tap(Gravelune.Engine.Input.ControlNames.Back);
        Tap(Gravelune.Engine.Input.ControlNames.Submit);
        Assert.Equal("Menu", anim.status);
        Assert.NotNull(f.Screen.Showing);

        // Until ClosableAfter has passed the advert ignores the keys, as shown above. After it the
        // same two keys close the advert, and the menu must still not react to them.
        f.Seconds(f.Screen.Showing!.ClosableAfter + 0.1f);
        Tap(Gravelune.Engine.Input.ControlNames.Back);
        Tap(Gravelune.Engine.Input.ControlNames.Submit);
        Assert.Null(f.Screen.Showing);
        Assert.Equal("Menu", anim.status);
    }

    [Fact]
    public void The_mediation_made_by_a_later_scene_destroys_itself_and_the_networks_start_once()
    {
        var f = new ServicesFixture();
        var first = f.Ads;
        // Going to the mission and back loads further scenes after the first manager exists. The
        // steps give a surplus manager time to remove itself before the count.
        f.ToMission();
        f.Rt.Scenes.Load(0);
        f.Step(2);
        Assert.Same(first, f.Ads);
        Assert.Single(f.Rt.Objects.FindAllOfType<adsManager>());
        Assert.Equal(1, f.Rt.Log.Recent.Count(l => l == "AM initialised: initialized"));
    }

    [Fact]
    public void The_banner_is_shown_on_request_once_it_has_loaded_and_hidden_again()
    {
        var f = new ServicesFixture();
        // Asked for before the banner has loaded, so the request must be remembered until the load
        // arrives.
        f.Ads.showBanner();
        f.Until(() => f.Screen.Banners.Count == 1, what: "the banner");
        f.Ads.showBanner(); // asked again while it shows: still one on screen, counted once
        Assert.Equal(1, f.Stats.Adverts["banner"]);
        f.Ads.hideBanner();
        Assert.Empty(f.Screen.Banners);
    }

    [Fact]
    public void The_test_panel_drives_the_rectangle_banner_and_does_not_jump_to_a_mission_never_chosen()
    {
        var f = new ServicesFixture(developer: true);
        var panel = f.Ads.GetComponent<CallTestAds>()!;
        f.Until(() => f.Ads.RectBannerView!.IsLoaded, what: "the rectangle banner");
        panel.OnBtnShowRectBanner();
        var box = Assert.Single(f.Screen.Banners, b => b.Key == f.Ads.RectBannerView).Value;
        Assert.Equal((220f, 200f), (box.Rect.Width, box.Rect.Height)); // 96 dpi: one pixel per unit at 720 lines
        Assert.Equal((0f, 57f), (box.Rect.X, box.Rect.Y));            // y = 1280 / 2 * 0.09, truncated
        panel.OnBtnHideRectBanner();
        Assert.False(f.Screen.Banners.ContainsKey(f.Ads.RectBannerView!));

        // Level 0 stands for no mission chosen, so the button must stay in scene 0 and log the
        // reason.
        PlayerPref.LevelNo = 0;
        panel.OnBtnClick("game_play");
        f.Step(2);
        Assert.Equal(0, f.Rt.Scenes.Active!.BuildIndex);
        Assert.Contains("CallTestAds: choose a mission in the menu first", f.Rt.Log.Recent);
    }

    /// <summary>
    /// The scale is dpi / 160 rounded to a whole number; sizes are multiplied by it and pixels
    /// divided by it. At 480 dpi it is 3, so 50 units become 150 pixels and 150 pixels go back to
    /// 50 units.
    /// </summary>
    [Theory]
    [InlineData(480f, 50, 150, 150, 50)]
    [InlineData(96f, 50, 50, 50, 50)]     // 0.6 rounds to 1
    [InlineData(240f, 50, 100, 100, 50)]  // 1.5 rounds to the even 2
    [InlineData(400f, 50, 100, 100, 50)]  // 2.5 rounds to the even 2
    [InlineData(60f, 50, 0, 150, 0)]      // 0.375 rounds to 0: no pixels, and no division by zero
    public void Banner_sizes_follow_the_monitor_density(float dpi, int size, int pixels, int back, int units)
    {
        var f = new ServicesFixture();
        f.Rt.Services.Set(new DisplayInfo(dpi));
        Assert.Equal(pixels, f.Ads.bannerSizeToPixels(size));
        Assert.Equal(units, f.Ads.pixelsToBannerSize(back));
    }
}
