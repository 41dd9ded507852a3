namespace Gravelune.Engine.Services;

public enum AdFormat { Banner, RectBanner, Interstitial, RewardedVideo }

/// <summary>Where a banner sits on the screen; <see cref="Custom"/> uses the layout's X and Y.</summary>
public enum BannerPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center, Custom }

/// <summary>A banner's place and size in density-independent units (160 per inch).</summary>
public readonly record struct BannerLayout(BannerPosition Position, int Width, int Height, int X = 0, int Y = 0)
{
    public static BannerLayout Standard(BannerPosition position) => new(position, 320, 50);
}

/// <summary>
/// What the game relies on from an advert network's SDK: initialise with an app id, create ads
/// with unit or placement ids. Like real SDKs, implementations call back on their own threads:
/// handlers must not touch game state directly.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's short name (AM, UN, IS, FB).</summary>
    string Name { get; }
    bool IsInitialized { get; }
    /// <summary>Starts initialisation; <paramref name="done"/> runs on a network thread with the outcome and a status text.</summary>
    void Initialize(string appId, Action<bool, string>? done = null);
    IAdUnit CreateAd(AdFormat format, string unitId, BannerLayout? layout = null);
}

/// <summary>
/// One ad object. Events are raised on a network thread. A full-screen ad raises Opened when it
/// shows, then Rewarded (rewarded videos watched to the end only), then Closed.
/// </summary>
public interface IAdUnit
{
    string Network { get; }
    AdFormat Format { get; }
    string UnitId { get; }
    bool IsLoaded { get; }
    /// <summary>Asks for an ad; ignored while one is loading or loaded.</summary>
    void Request();
    /// <summary>Shows the loaded ad (call on the main thread); false when nothing is loaded.</summary>
    bool Show();
    /// <summary>Hides a banner; full-screen ads close themselves.</summary>
    void Hide();
    /// <summary>Releases the ad; late answers to its requests are dropped.</summary>
    void Destroy();

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
    event Action? Clicked;
    event Action? Rewarded;
}

/// <summary>
/// Where ads appear. The game supplies the screen (it draws the banners and the full-window
/// panel); a network presents through it on the main thread.
/// </summary>
public interface IAdScreen
{
    void Present(AdPresentation presentation);
    void ShowBanner(IAdUnit banner, BannerLayout layout);
    void HideBanner(IAdUnit banner);
}

/// <summary>A full-window ad on screen: how long it runs and when it may be closed. The screen ends it once.</summary>
public sealed class AdPresentation
{
    readonly Action<bool> _finished;
    int _done;

    public AdPresentation(string network, AdFormat format, float seconds, float closableAfter, Action<bool> finished)
    {
        Network = network;
        Format = format;
        Seconds = seconds;
        ClosableAfter = Math.Min(closableAfter, seconds);
        _finished = finished;
    }

    public string Network { get; }
    public AdFormat Format { get; }
    /// <summary>Length of the ad; a rewarded video pays only when watched this long.</summary>
    public float Seconds { get; }
    /// <summary>Seconds before the close button appears.</summary>
    public float ClosableAfter { get; }
    public bool IsFinished => _done != 0;

    /// <summary>The player closed the ad; <paramref name="watchedToEnd"/> says whether it ran its whole length.</summary>
    public void Finish(bool watchedToEnd)
    {
        if (Interlocked.Exchange(ref _done, 1) != 0) return;
        _finished(watchedToEnd);
    }
}

/// <summary>Holds the game's ad screen once it exists; networks present through it.</summary>
public sealed class AdStage
{
    public IAdScreen? Screen { get; set; }
}
