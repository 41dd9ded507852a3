using Gravelune.Engine.Core;
using Gravelune.Engine.Services;

namespace Gravelune.Game.Services;

/// <summary>The show operations with their fall-back orders, analytics lines and banner sizes.</summary>
public sealed partial class adsManager
{
    /// <summary>A rewarded video on screen and who is owed its reward; settled once, by the network's report.</summary>
    sealed class RewardedView(IAdUnit unit, Action<bool>? settled)
    {
        public IAdUnit Unit { get; } = unit;
        public bool Rewarded { get; private set; }
        public bool Owed { get; } = settled != null;
        bool _settled;

        public void Settle(bool rewarded)
        {
            if (_settled) return;
            _settled = true;
            Rewarded = rewarded;
            settled?.Invoke(rewarded);
        }
    }

    public void showBanner()
    {
        Count(nameof(showBanner));
        _bannerWanted = true;
        ShowBannerIfLoaded();
    }

    public void hideBanner()
    {
        Count(nameof(hideBanner));
        _bannerWanted = false;
        myBannerView?.Hide();
    }

    public void ShowRectBanner()
    {
        Count(nameof(ShowRectBanner));
        if (RectBannerView == null) { Debug("rectangle banner missing; requesting one"); RectBannerView = _networks?.AM.CreateAd(AdFormat.RectBanner, RectBannerId); RectBannerView?.Request(); return; }
        try
        {
            if (RectBannerView.Show()) Stats.Shown("rectBanner");
        }
        catch (InvalidOperationException ex) { Debug("Exception  " + ex); }
    }

    public void HideRectBanner()
    {
        Count(nameof(HideRectBanner));
        RectBannerView?.Hide();
    }

    /// <summary>Shows the AM interstitial on every second call; with nothing loaded it asks for one and shows it on arrival.</summary>
    public void ShowAMInterstitial()
    {
        Count(nameof(ShowAMInterstitial));
        int c = counter;
        counter = c + 1;
        if (c % 2 == 0) return;
        if (Show(myInterstitialAd, "interstitial")) return;
        showAdmobInsterstitial = true;
        myInterstitialAd?.Request();
    }

    /// <summary>The first network's interstitial that is ready; false when none showed.</summary>
    public bool showInterstitial()
    {
        Count(nameof(showInterstitial));
        if (Show(myInterstitialAd, "interstitial")) return true;
        if (isFBIntLoaded && Show(interstitialAdFB, "interstitial")) { isFBIntLoaded = false; return true; }
        if (Show(isInterstitial, "interstitial")) return true;
        return Show(unInterstitial, "interstitial");
    }

    public void ShowUNInterstitial()
    {
        Count(nameof(ShowUNInterstitial));
        if (Show(unInterstitial, "interstitial") || Show(myInterstitialAd, "interstitial")) return;
        InitialiseUN();
    }

    public void showISInterstitial()
    {
        Count(nameof(showISInterstitial));
        if (!Show(isInterstitial, "interstitial")) Show(myInterstitialAd, "interstitial");
    }

    public void ShowFBInterstitial()
    {
        Count(nameof(ShowFBInterstitial));
        if (isFBIntLoaded && Show(interstitialAdFB, "interstitial")) isFBIntLoaded = false;
    }

    /// <summary>The video network's interstitial video, or a fresh initialisation when it has none ready.</summary>
    public void ShowVidraADS()
    {
        Count(nameof(ShowVidraADS));
        if (!Show(unInterstitial, "video")) InitialiseUN();
    }

    /// <summary>
    /// A rewarded video with fall-back FB, AM, IS, UN. <paramref name="settled"/> hears once whether
    /// the network reported the reward (true) or the video closed without it (false). Returns false,
    /// without calling it, when no network has a video ready or one is already on screen.
    /// </summary>
    public bool ShowRewardedVideoAd(Action<bool>? settled = null)
    {
        Count(nameof(ShowRewardedVideoAd));
        if (_view != null) return false;
        if (isLoaded && ShowRewarded(rewardedVideoAdFB, settled)) { isLoaded = false; return true; }
        if (ShowRewarded(rewardBasedVideo, settled)) return true;
        if (rewardedVideoAvailability && ShowRewarded(isRewarded, settled)) return true;
        return ShowRewarded(unRewarded, settled);
    }

    public void ShowAdmobVideoAd()
    {
        Count(nameof(ShowAdmobVideoAd));
        if (_view == null && ShowRewarded(rewardBasedVideo, null)) return;
        rewardBasedVideo?.Request();
    }

    public void ShowRewardedVidraADS()
    {
        Count(nameof(ShowRewardedVidraADS));
        if (_view == null) ShowRewarded(unRewarded, null);
    }

    public void showISRewardedAd()
    {
        Count(nameof(showISRewardedAd));
        if (_view == null) ShowRewarded(isRewarded, null);
    }

    public void ShowFBRewardedVideo()
    {
        Count(nameof(ShowFBRewardedVideo));
        if (_view == null && isLoaded && ShowRewarded(rewardedVideoAdFB, null)) isLoaded = false;
    }

    public void destroyInterstitailAd()
    {
        myInterstitialAd?.Destroy();
        myInterstitialAd = null;
    }

    /// <summary>The mission scene, once a mission has been chosen (it has nothing to build before).</summary>
    public void nextScene()
    {
        if (State.PlayerPref.LevelNo >= 1) Runtime.Scenes.Load(1);
    }

    /// <summary>
    /// The rewarded video on screen pays someone when watched to its end; the one shown between
    /// screens pays nobody, so it must not promise a reward.
    /// </summary>
    public bool RewardOwed => _view?.Owed ?? false;

    /// <summary>One full-window advert at a time: a second request while one shows is not shown (and not counted).</summary>
    // Nobody sees an advert behind another one, or in a window that has lost the focus.
    bool ScreenBusy => GetComponent<AdvertScreen>()?.Showing != null || !WindowFocus.Of(Runtime).HasFocus;

    bool Show(IAdUnit? unit, string kind)
    {
        if (unit is not { IsLoaded: true } || ScreenBusy || !unit.Show()) return false;
        Stats.Shown(kind);
        return true;
    }

    bool ShowRewarded(IAdUnit? unit, Action<bool>? settled)
    {
        if (unit is not { IsLoaded: true } || ScreenBusy) return false;
        var view = new RewardedView(unit, settled);
        _view = view;
        if (!unit.Show()) { _view = null; return false; }
        Stats.Shown("rewarded");
        return true;
    }

    /// <summary>Every rewarded unit settles the view it is showing: the reward report pays, the close without one does not.</summary>
    void WatchRewarded(IAdUnit unit)
    {
        unit.Rewarded += () => Post(() => { if (_view?.Unit == unit) _view.Settle(true); });
        unit.Closed += () => Post(() =>
        {
            if (_view?.Unit != unit) return;
            var view = _view;
            _view = null;
            if (unit == unRewarded) LogUnResult(view.Rewarded);
            view.Settle(false);
        });
    }

    void LogUnResult(bool finished)
    {
        string result = finished ? "Finished" : "Skipped";
        Debug(result);
        Debug(finished ? "Watched full Video . Result was :: " + result : "No award given. Result was :: " + result);
        if (finished) GrantRewards();
    }

    // Analytics: only debug lines here.

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogSafely(() => "Logging an Event: " + name + " | " + parameterName + " | " + parameterValue);

    public void LogEvent(string name) => LogSafely(() => "Logging an Event: " + name);

    void LogSafely(Func<string> line)
    {
        if (!isDebugLog) return;
        try { Runtime.Log.Write(line()); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException) { Runtime.Log.Write("Exception Generated" + ex); }
    }

    // Banner sizes between density-independent units and pixels of this monitor.

    int DensityFactor => DensityFactorFor((Runtime.Services.Get<DisplayInfo>() ?? DisplayInfo.Default).Dpi);

    /// <summary>dpi / 160 to the nearest whole number, halves to even.</summary>
    public static int DensityFactorFor(float dpi) => (int)Math.Round(dpi / DisplayInfo.BaselineDpi, MidpointRounding.ToEven);

    public int bannerSizeToPixels(int size) => size * DensityFactor;

    public int pixelsToBannerSize(int size) => DensityFactor is var f && f == 0 ? 0 : size / f;
}
