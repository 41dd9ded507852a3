using Gravelune.Engine.Core;
using Gravelune.Engine.Services;

namespace Gravelune.Game.Services;

/// <summary>The four advert networks the mediation drives.</summary>
public sealed record AdNetworks(IAdNetwork AM, IAdNetwork UN, IAdNetwork IS, IAdNetwork FB);

/// <summary>What the services did in this run, for the summary line: adverts shown and rewards granted by kind, the document's state.</summary>
public sealed class ServiceStats
{
    public SortedDictionary<string, int> Adverts { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, int> Rewards { get; } = new(StringComparer.Ordinal);
    /// <summary>"none" until the promotion document has been fetched ("ok") or has failed ("failed").</summary>
    public string Promo { get; set; } = "none";

    public void Shown(string kind) => Adverts[kind] = Adverts.GetValueOrDefault(kind) + 1;
    public void Granted(string kind) => Rewards[kind] = Rewards.GetValueOrDefault(kind) + 1;
}

/// <summary>
/// Sets up the advert networks, the push service and the web fetch of one game process. Offline
/// (tests that do not ask for them) none are installed, and the components that need them stand down.
/// </summary>
public static class OnlineServices
{
    /// <param name="callbacks">The threads the services answer on; null for the thread pool (tests step their own).</param>
    public static void Install(Runtime rt, GameSettings settings, bool online, IServiceCallbacks? callbacks = null)
    {
        rt.Services.Set(settings);
        rt.Services.Set(new ServiceStats());
        var stage = new AdStage();
        rt.Services.Set(stage);
        if (rt.Services.Get<DisplayInfo>() == null) rt.Services.Set(DisplayInfo.Default);
        if (!online) return;
        IAdNetwork Network(string name) => new SimulatedAdNetwork(name, settings.Ads.Behaviour(name), stage, rt.Seed, callbacks);
        rt.Services.Set(new AdNetworks(Network("AM"), Network("UN"), Network("IS"), Network("FB")));
        rt.Services.Set<IPushService>(new SimulatedPushService(rt.Seed, rt.Log.Write, callbacks));
        rt.Services.Set(new HttpFetcher(TimeSpan.FromSeconds(settings.FetchSeconds)));
    }

    public static void Shutdown(Runtime rt) => rt.Services.Get<HttpFetcher>()?.Dispose();
}
