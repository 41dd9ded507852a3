using Gravelune.Engine.Core;
using Gravelune.Engine.Services;
using Gravelune.Game.Services;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Online;

/// <summary>
/// The real game with its online services on: simulated advert networks and the push service
/// answering on pool threads, and web fetches. Frames are fixed at 1/60 s; after each frame the
/// services' answers that are due by the game's clock run, so they arrive between the same frames on
/// every run. Only real web fetches take wall-clock time.
/// </summary>
public sealed class ServicesFixture : GameFixture
{

    /// <summary>Every network fills at once; videos run 2 s and may be skipped after 1 s.</summary>
    public static AdNetworkBehaviour Instant => new()
    {
        FillRate = 1, LoadSeconds = 0, InterstitialSeconds = 1.5f, InterstitialClosableAfter = 0.5f, VideoSeconds = 2f, VideoClosableAfter = 1f,
    };

    public static GameSettings Settings(string? promoUrl = null, Func<string, AdNetworkBehaviour>? network = null, double fetchSeconds = 5)
    {
        var ads = new AdSettings();
        var networks = new[] { "AM", "UN", "IS", "FB" }.ToDictionary(n => n, n => network?.Invoke(n) ?? Instant);
        return new GameSettings
        {
            PromotionDocumentUrl = promoUrl ?? $"http://127.0.0.1:{LoopbackServer.FreePort()}/none.json",
            FetchTimeoutSeconds = fetchSeconds,
            Ads = ads with { Networks = networks },
        };
    }

    public ServicesFixture(GameSettings? settings = null, string scene = "menu", bool splash = false, Action<Runtime>? seedStore = null, string dataDir = "", bool developer = false)
        : base(new GameOptions { DataDir = dataDir, Scene = scene, Splash = splash, Developer = developer }, seedStore,
            new RecordingDevice { IsNetworkReachable = true }, settings ?? Settings(), online: true) { }

    public adsManager Ads => adsManager.Instance(Rt)!;
    public AdvertScreen Screen => Ads.GetComponent<AdvertScreen>()!;
    public ServiceStats Stats => Rt.Services.Get<ServiceStats>()!;


    /// <summary>
    /// Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game
    /// time. While a web fetch is out, each frame waits for it up to a frame's time on the wall clock,
    /// so the game runs at the pace of play until the server has answered.
    /// </summary>
    public void Until(Func<bool> done, float maxSeconds = 5f, string what = "the condition")
    {
        float end = Rt.Time.RealTime + maxSeconds;
        var fetcher = Rt.Services.Get<HttpFetcher>();
        while (!done() && Rt.Time.RealTime < end)
        {
            Frame();
            if (fetcher is { InFlight: > 0 }) SpinWait.SpinUntil(() => fetcher.InFlight == 0, TimeSpan.FromSeconds(Dt));
        }
        Assert.True(done(), $"{what} did not happen within {maxSeconds} s; the log:\n" + string.Join("\n", Rt.Log.Recent.TakeLast(30)));
    }

    /// <summary>Steps until no web fetch is out, then half a second more: whatever was to be fetched has been.</summary>
    public void Settle()
    {
        var fetcher = Rt.Services.Get<HttpFetcher>();
        Until(() => fetcher is not { InFlight: > 0 }, what: "the web fetches' end");
        Seconds(0.5f);
    }

    /// <summary>Loads mission 1 and steps until its scene has been built.</summary>
    public void ToMission()
    {
        Rt.MakeCurrent();
        PlayerPref.LevelNo = PlayerPref.MissionNo = 1;
        Rt.Scenes.Load(1);
        Until(() => Rt.Find(ObjectNames.MissionHub) != null && !Rt.Scenes.IsLoadPending, what: "the mission scene");
    }

    /// <summary>Waits out the advert on screen (to its end, or just until it may be closed) and closes it.</summary>
    public void WatchAndClose(bool toTheEnd = true)
    {
        var showing = Screen.Showing ?? throw new InvalidOperationException("no advert on screen");
        Seconds((toTheEnd ? showing.Seconds : showing.ClosableAfter) + 0.05f);
        Screen.CloseButton!.Click();
        Step(1);
    }
}
