using Gravelune.Engine.Core;

namespace Gravelune.Game.Services;

/// <summary>The advert requests the mission and menu scenes make; fire-and-forget.</summary>
public interface IAdMediation
{
    /// <summary>Show the banner.</summary>
    void showBanner();
    /// <summary>Show an interstitial, falling back from one network to the next.</summary>
    void showInterstitial();
    /// <summary>Show the video advert of the video network, re-initialising it when nothing is ready.</summary>
    void ShowVidraADS();
}

public static class AdMediation
{
    /// <summary>The mediation kept alive across scenes, or null when none exists (requests are then skipped).</summary>
    public static IAdMediation? Find(Runtime runtime) => runtime.FindOfType<IAdMediation>();
}

/// <summary>
/// Stands in for the advert networks until they are wired: logs and counts each request.
/// Kept alive across scene loads; a second copy made by a later scene destroys itself.
/// </summary>
public sealed class AdRequestRecorder : Component, IAdMediation
{
    public int Banners { get; private set; }
    public int Interstitials { get; private set; }
    public int Videos { get; private set; }

    protected override void Awake() => Runtime.Scenes.KeepAlive(GameObject, "AdsManager");

    public void showBanner() { Banners++; Runtime.Log.Write("ads: banner requested"); }
    public void showInterstitial() { Interstitials++; Runtime.Log.Write("ads: interstitial requested"); }
    public void ShowVidraADS() { Videos++; Runtime.Log.Write("ads: video advert requested"); }
}
