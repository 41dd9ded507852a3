using System.Text.Json;
using System.Text.Json.Serialization;
using Gravelune.Engine.Services;

namespace Gravelune.Game.Services;

/// <summary>
/// The game's external addresses and service identifiers, in one place. Defaults are public
/// placeholders; a "settings.json" in the data folder may override any of them. Nothing secret lives here.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    public string StorePageUrl { get; init; } = "https://gravelune.example/store";
    /// <summary>The publisher's page of other games.</summary>
    public string OtherGamesUrl { get; init; } = "https://gravelune.example/games";
    /// <summary>The page that shares a text on the desktop; the subject and text follow as query parameters.</summary>
    public string ShareUrl { get; init; } = "https://gravelune.example/share";
    public string PrivacyPolicyUrl { get; init; } = "https://gravelune.example/privacy";
    public string PromotionDocumentUrl { get; init; } = "https://gravelune.example/promo.json";
    /// <summary>How long a web fetch (the promotion document, its pictures) may take, in seconds (0.1 to 60).</summary>
    public double FetchTimeoutSeconds { get; init; } = 5;
    public double FetchSeconds => double.IsNaN(FetchTimeoutSeconds) ? 5 : Math.Clamp(FetchTimeoutSeconds, 0.1, 60);
    /// <summary>The fixed links of the more-games row.</summary>
    public string[] MoreGamesUrls { get; init; } = Enumerable.Range(1, 7).Select(n => $"https://gravelune.example/games/{n}").ToArray();

    public AdSettings Ads { get; init; } = new();

    /// <summary>The push service's application identifier (8-4-4-4-12 hexadecimal).</summary>
    public string PushAppId { get; init; } = "00000000-0000-4000-8000-000000000000";

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The defaults overridden by the data folder's settings file, if there is one; a bad file is logged and ignored.</summary>
    public static GameSettings Load(string? folder, Action<string> log)
    {
        if (string.IsNullOrEmpty(folder)) return new GameSettings();
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json) ?? new GameSettings();
            return loaded.WithDefaultsForNulls(path, log);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"settings: {path}: {ex.Message}; using the built-in settings");
            return new GameSettings();
        }
    }
}

/// <summary>A settings file may write null where a value belongs; the built-in value stands in, said once per field.</summary>
static class SettingsNulls
{
    public static GameSettings WithDefaultsForNulls(this GameSettings s, string path, Action<string> log)
    {
        var defaults = new GameSettings();
        FillStrings(s, defaults, path, log);
        var ads = s.Ads ?? Missing(defaults.Ads, "Ads", path, log);
        FillStrings(ads, defaults.Ads, path, log);
        var networks = ads.Networks ?? Missing(defaults.Ads.Networks, "Ads.Networks", path, log);
        foreach (var key in networks.Where(kv => kv.Value == null).Select(kv => kv.Key).ToList())
            networks[key] = Missing(new AdNetworkBehaviour(), "Ads.Networks." + key, path, log);
        var games = s.MoreGamesUrls ?? Missing(defaults.MoreGamesUrls, "MoreGamesUrls", path, log);
        return s with { Ads = ads with { Networks = networks }, MoreGamesUrls = games.Select(g => g ?? "").ToArray() };
    }

    static T Missing<T>(T fallback, string field, string path, Action<string> log)
    {
        log($"settings: {path}: \"{field}\" is null; using the built-in value");
        return fallback;
    }

    /// <summary>Every string setting left null takes its default (the records are only read after loading, so setting them here is safe).</summary>
    static void FillStrings<T>(T target, T defaults, string path, Action<string> log) where T : class
    {
        foreach (var p in typeof(T).GetProperties().Where(p => p.PropertyType == typeof(string) && p.CanWrite))
            if (p.GetValue(target) == null) p.SetValue(target, Missing(p.GetValue(defaults), p.Name, path, log));
    }
}

/// <summary>Advert identifiers, the test set used in test mode, and how each simulated network behaves.</summary>
public sealed record AdSettings
{
    public adsManager.AdsType AdsType { get; init; } = adsManager.AdsType.LiveAds;
    public bool IsDebugLog { get; init; } = true;
    public BannerPosition BannerPosition { get; init; } = BannerPosition.Bottom;

    public string AdmobDeviceId { get; init; } = "ca-app-pub-0000000000000000~0000000000";
    public string BannerId { get; init; } = "ca-app-pub-0000000000000000/0000000001";
    public string RectBannerId { get; init; } = "ca-app-pub-0000000000000000/0000000002";
    public string AdMobeInterstitialID { get; init; } = "ca-app-pub-0000000000000000/0000000003";
    public string AdmobRVId { get; init; } = "ca-app-pub-0000000000000000/0000000004";
    public string VidraId { get; init; } = "0000000";
    public string IronsouceId { get; init; } = "00000000";
    public string FBInterstitial_PlacementId { get; init; } = "000000000000000_000000000000001";
    public string FBRewarded_PlacementId { get; init; } = "000000000000000_000000000000002";

    /// <summary>The AM ids used in test mode.</summary>
    public string TestAdmobAppId { get; init; } = "ca-app-pub-1111111111111111~1111111111";
    public string TestBannerId { get; init; } = "ca-app-pub-1111111111111111/1111111101";
    public string TestRectBannerId { get; init; } = "ca-app-pub-1111111111111111/1111111102";
    public string TestInterstitialId { get; init; } = "ca-app-pub-1111111111111111/1111111103";
    public string TestRewardedId { get; init; } = "ca-app-pub-1111111111111111/1111111104";

    public Dictionary<string, AdNetworkBehaviour> Networks { get; init; } = new()
    {
        ["AM"] = new() { FillRate = 0.8, LoadSeconds = 1.5 },
        ["UN"] = new() { FillRate = 0.7, LoadSeconds = 2.0 },
        ["IS"] = new() { FillRate = 0.6, LoadSeconds = 2.5 },
        ["FB"] = new() { FillRate = 0.5, LoadSeconds = 1.0 },
    };

    public AdNetworkBehaviour Behaviour(string network) =>
        Networks.TryGetValue(network, out var b) ? b : new AdNetworkBehaviour();
}
