using System.Collections;
using Gravelune.Engine.Core;
using Gravelune.Engine.Services;

namespace Gravelune.Game.Services;

public static class AdMediation
{
    /// <summary>The mediation kept alive across scenes, or null when none exists (requests are then skipped).</summary>
    public static adsManager? Find(Runtime runtime) => adsManager.Instance(runtime);
}

/// <summary>
/// The one advert mediation of the process. Initialises the four networks once, keeps a banner,
/// a rectangle banner, interstitials and rewarded videos loaded, retries failed loads every 5 s,
/// and shows with fall-back from one network to the next. Network callbacks arrive on network
/// threads and are posted to the main-thread queue; nothing else touches this component's state.
/// </summary>
public sealed partial class adsManager : Component
{
    public const string ObjectName = "AdsManager";
    const float RetrySeconds = 5f;
    const string UnRewardedPlacement = "rewardedVideo";
    const string RewardLine = "==============  Reward  ===============";

    public enum AdsType { TestAds = 0, LiveAds = 1 }

    /// <summary>Declared for remote configuration; no remote value is fetched, so every switch is fixed by the settings.</summary>
    public sealed record RemoteConfigKeys(string name, string defaultValue);

    /// <summary>Per process: the registered instance and whether the networks still need initialising.</summary>
    sealed class Session
    {
        public adsManager? Instance;
        public bool init_once = true;
    }

    public bool showAdmobInsterstitial;
    public AdsType adsType = AdsType.LiveAds;
    public bool isDebugLog;
    public string AdmobDeviceId = "", BannerId = "", RectBannerId = "", AdMobeInterstitialID = "", AdmobRVId = "",
        VidraId = "", IronsouceId = "", FBInterstitial_PlacementId = "", FBRewarded_PlacementId = "";
    public BannerPosition BannerPosition = BannerPosition.Bottom;
    public IAdUnit? myInterstitialAd, myBannerView, rewardBasedVideo, RectBannerView;
    public IAdUnit? interstitialAdFB, rewardedVideoAdFB;
    /// <summary>UN's two placements and IS's two units.</summary>
    public IAdUnit? unInterstitial, unRewarded, isInterstitial, isRewarded;
    public bool isFBIntLoaded, didFBIntClose;
    public bool isLoaded, didClose;
    public bool rewardedVideoAvailability;
    public int counter;
    public RemoteConfigKeys[] remoteConfigKeys = [];

    /// <summary>Every show request by operation, shown or not (what the scenes asked for).</summary>
    public Dictionary<string, int> Requests { get; } = new(StringComparer.Ordinal);

    bool _bannerWanted;
    RewardedView? _view;
    AdNetworks? _networks;
    readonly Dictionary<string, Action> _retryable = new(StringComparer.Ordinal);

    /// <summary>The mediation of this process, or null when no scene has made one.</summary>
    public static adsManager? Instance(Runtime runtime) => SessionOf(runtime).Instance is { IsDestroyed: false } a ? a : null;

    static Session SessionOf(Runtime rt)
    {
        var s = rt.Services.Get<Session>();
        if (s == null) rt.Services.Set(s = new Session());
        return s;
    }

    /// <summary>Makes the scene's "AdsManager" with the ids and switches from the settings.</summary>
    public static adsManager AddTo(Runtime rt)
    {
        var ads = (rt.Services.Get<GameSettings>() ?? new GameSettings()).Ads;
        var go = new GameObject(rt, ObjectName);
        if (rt.Services.Get<DeveloperTools>() != null) go.AddComponent<CallTestAds>();
        go.AddComponent<AdvertScreen>();
        return go.AddComponent<adsManager>(a =>
        {
            a.adsType = ads.AdsType;
            a.isDebugLog = ads.IsDebugLog;
            a.BannerPosition = ads.BannerPosition;
            a.AdmobDeviceId = ads.AdmobDeviceId; a.BannerId = ads.BannerId; a.RectBannerId = ads.RectBannerId;
            a.AdMobeInterstitialID = ads.AdMobeInterstitialID; a.AdmobRVId = ads.AdmobRVId;
            a.VidraId = ads.VidraId; a.IronsouceId = ads.IronsouceId;
            a.FBInterstitial_PlacementId = ads.FBInterstitial_PlacementId; a.FBRewarded_PlacementId = ads.FBRewarded_PlacementId;
        });
    }

    ServiceStats Stats => Runtime.Services.Get<ServiceStats>() ?? NoStats;
    static readonly ServiceStats NoStats = new();

    protected override void Awake()
    {
        var session = SessionOf(Runtime);
        if (session.Instance is not { IsDestroyed: false })
        {
            session.Instance = this;
            Runtime.Scenes.KeepAlive(GameObject, ObjectName);
            GetComponent<AdvertScreen>()?.Attach();
        }
        else if (session.Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (adsType == AdsType.TestAds) UseTestIds();
        _retryable["LoadBannerView"] = LoadBannerView;
        _retryable["LoadFBInterstitial"] = LoadFBInterstitial;
        _retryable["LoadFBRewardedVideo"] = LoadFBRewardedVideo;
        _retryable["initializeISInterstitail"] = initializeISInterstitail;
        if (!session.init_once) return;
        session.init_once = false;
        _networks = Runtime.Services.Get<AdNetworks>();
        if (_networks == null) { Debug("ads: no advert networks on this machine; adverts stand down"); return; }
        InitialiseNetworks(_networks);
    }

    void UseTestIds()
    {
        var ads = (Runtime.Services.Get<GameSettings>() ?? new GameSettings()).Ads;
        AdmobDeviceId = ads.TestAdmobAppId;
        BannerId = ads.TestBannerId;
        RectBannerId = ads.TestRectBannerId;
        AdMobeInterstitialID = ads.TestInterstitialId;
        AdmobRVId = ads.TestRewardedId;
        VidraId = IronsouceId = FBInterstitial_PlacementId = FBRewarded_PlacementId = "";
    }

    void InitialiseNetworks(AdNetworks n)
    {
        n.AM.Initialize(AdmobDeviceId, (ok, status) => Post(() => Debug("AM initialised: " + status)));

        myInterstitialAd = n.AM.CreateAd(AdFormat.Interstitial, AdMobeInterstitialID);
        myInterstitialAd.Closed += () => Post(() => { Debug("interstitial closed."); myInterstitialAd?.Request(); });
        myInterstitialAd.Loaded += () => Post(() =>
        {
            if (!showAdmobInsterstitial) return;
            showAdmobInsterstitial = false;
            Show(myInterstitialAd, "interstitial");
        });
        myInterstitialAd.Request();

        LoadBannerView();
        myInterstitialAd.Request(); // asked twice, as the first may still be on its way

        InitialiseUN();

        rewardBasedVideo = n.AM.CreateAd(AdFormat.RewardedVideo, AdmobRVId);
        WatchRewarded(rewardBasedVideo);
        rewardBasedVideo.Request();

        try
        {
            RectBannerView?.Destroy();
            var layout = new BannerLayout(BannerPosition.Custom, 220, 200, 0, (int)(Runtime.Ui.ScreenSize.X / 2 * 0.09f));
            RectBannerView = n.AM.CreateAd(AdFormat.RectBanner, RectBannerId, layout);
            RectBannerView.Loaded += () => Post(() => Debug("HandleAdLoaded event received"));
            RectBannerView.FailedToLoad += message => Post(() => Debug("HandleFailedToReceiveAd event received with message: " + message));
            RectBannerView.Opened += () => Post(() => Debug("HandleAdOpened event received"));
            RectBannerView.Closed += () => Post(() => Debug("HandleAdClosed event received"));
            RectBannerView.Request();
            RectBannerView.Hide();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Debug("Exception  " + ex);
        }

        n.IS.Initialize(IronsouceId, (ok, status) => Post(() => Debug("IS rewarded video: " + status)));
        isRewarded = n.IS.CreateAd(AdFormat.RewardedVideo, IronsouceId);
        isRewarded.Loaded += () => Post(() => rewardedVideoAvailability = true);
        isRewarded.FailedToLoad += _ => Post(() => rewardedVideoAvailability = false);
        isRewarded.Opened += () => Post(() => { rewardedVideoAvailability = false; Debug("Iron source video opened"); });
        isRewarded.Rewarded += () => Post(() => { Debug("Iron source video rewarded"); GrantRewards(); });
        isRewarded.Closed += () => Post(() => { Debug("Iron source video closed"); isRewarded?.Request(); });
        WatchRewarded(isRewarded);
        isRewarded.Request();
        initializeISInterstitail();
        isInterstitial?.Request();

        LoadFBInterstitial();
        LoadFBRewardedVideo();
    }

    // Loads that are retried every 5 s after a failure.

    /// <summary>Makes the AM banner afresh, hidden until asked for.</summary>
    public void LoadBannerView()
    {
        if (_networks == null) return;
        myBannerView?.Destroy();
        var banner = myBannerView = _networks.AM.CreateAd(AdFormat.Banner, BannerId, BannerLayout.Standard(BannerPosition));
        banner.FailedToLoad += message => Post(() =>
        {
            callRelevantRequest(nameof(LoadBannerView));
            Debug("HandleFailedToReceiveAd event received with message: " + message);
        });
        banner.Loaded += () => Post(() =>
        {
            Debug("HandleAdLoaded event received");
            if (_bannerWanted && banner == myBannerView) ShowBannerIfLoaded();
        });
        banner.Opened += () => Post(() => Debug("HandleAdOpened event received"));
        banner.Closed += () => Post(() => Debug("HandleAdClosed event received"));
        banner.Request();
        banner.Hide();
    }

    /// <summary>Counts a banner once per time it comes on screen, not per request while it stays.</summary>
    void ShowBannerIfLoaded()
    {
        if (myBannerView is not { IsLoaded: true } banner) return;
        bool onScreen = Runtime.Services.Get<AdStage>()?.Screen is AdvertScreen screen && screen.Banners.ContainsKey(banner);
        if (banner.Show() && !onScreen) Stats.Shown("banner");
    }

    public void LoadFBInterstitial()
    {
        if (_networks == null) return;
        var ad = interstitialAdFB = _networks.FB.CreateAd(AdFormat.Interstitial, FBInterstitial_PlacementId);
        ad.Loaded += () => Post(() => { isFBIntLoaded = true; didFBIntClose = false; Debug("Interstitial ad loaded."); });
        ad.FailedToLoad += error => Post(() =>
        {
            Debug("Interstitial ad failed to load with error: " + error);
            callRelevantRequest(nameof(LoadFBInterstitial));
        });
        ad.Opened += () => Post(() => Debug("Interstitial ad logged impression."));
        // Once closed it is released and not asked for again.
        ad.Closed += () => Post(() => { didFBIntClose = true; ad.Destroy(); if (interstitialAdFB == ad) interstitialAdFB = null; });
        ad.Request();
    }

    public void LoadFBRewardedVideo()
    {
        if (_networks == null) return;
        var ad = rewardedVideoAdFB = _networks.FB.CreateAd(AdFormat.RewardedVideo, FBRewarded_PlacementId);
        ad.Loaded += () => Post(() => { isLoaded = true; didClose = false; Debug("RewardedVideo ad loaded."); });
        ad.FailedToLoad += error => Post(() =>
        {
            Debug("RewardedVideo ad failed to load with error: " + error);
            callRelevantRequest(nameof(LoadFBRewardedVideo));
        });
        ad.Opened += () => Post(() => Debug("RewardedVideo ad logged impression."));
        ad.Rewarded += () => Post(GrantRewards);
        ad.Closed += () => Post(() =>
        {
            didClose = true;
            ad.Destroy();
            LoadFBRewardedVideo();
        });
        WatchRewarded(ad);
        ad.Request();
    }

    /// <summary>Makes the IS interstitial unit afresh; it is not asked for an ad here.</summary>
    public void initializeISInterstitail()
    {
        if (_networks == null) return;
        _networks.IS.Initialize(IronsouceId, (ok, status) => Post(() => Debug("IS interstitial: " + status)));
        isInterstitial?.Destroy();
        var ad = isInterstitial = _networks.IS.CreateAd(AdFormat.Interstitial, IronsouceId);
        ad.FailedToLoad += _ => Post(() => callRelevantRequest(nameof(initializeISInterstitail)));
    }

    void InitialiseUN()
    {
        if (_networks == null || _networks.UN.IsInitialized) return;
        var un = _networks.UN;
        un.Initialize(VidraId, (ok, status) => Post(() =>
        {
            Debug("UN initialised: " + ok);
            if (!ok) return;
            // The network keeps its two placements loaded by itself.
            if (unInterstitial == null)
            {
                unInterstitial = un.CreateAd(AdFormat.Interstitial, VidraId);
                unInterstitial.Closed += () => Post(() => unInterstitial?.Request());
                unInterstitial.FailedToLoad += _ => Post(() => unInterstitial?.Request());
            }
            if (unRewarded == null)
            {
                unRewarded = un.CreateAd(AdFormat.RewardedVideo, UnRewardedPlacement);
                unRewarded.Closed += () => Post(() => unRewarded?.Request());
                WatchRewarded(unRewarded);
            }
            unInterstitial.Request();
            unRewarded.Request();
        }));
    }

    /// <summary>Waits 5 s of real time (adverts also load while the game is frozen), then calls the load again.</summary>
    public void callRelevantRequest(string request) =>
        Runtime.MainThread.Post(() => { if (!IsDestroyed) StartRoutine(Retry(request), "retry " + request); });

    IEnumerator Retry(string request)
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        CancelInvoke(request);
        if (_retryable.TryGetValue(request, out var load)) load();
        Debug("calling " + request);
    }

    void Post(Action work) => Runtime.MainThread.Post(() => { if (!IsDestroyed) work(); });

    void Debug(string line) { if (isDebugLog) Runtime.Log.Write(line); }

    public int RequestsOf(string operation) => Requests.GetValueOrDefault(operation);

    void Count(string request) => Requests[request] = Requests.GetValueOrDefault(request) + 1;

    /// <summary>The reward line; what the player gets is the reward dispatcher's business.</summary>
    void GrantRewards() => Debug(RewardLine);
}
