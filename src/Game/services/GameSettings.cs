namespace Gravelune.Game.Services;

/// <summary>
/// The game's external addresses and service identifiers, in one place. Defaults are public
/// placeholders; a build may override any of them. Nothing secret lives here.
/// </summary>
public sealed record GameSettings
{
    public string StorePageUrl { get; init; } = "https://gravelune.example/store";
    /// <summary>The publisher's page of other games.</summary>
    public string OtherGamesUrl { get; init; } = "https://gravelune.example/games";
    /// <summary>The page that shares a text on the desktop; the subject and text follow as query parameters.</summary>
    public string ShareUrl { get; init; } = "https://gravelune.example/share";
    public string PrivacyPolicyUrl { get; init; } = "https://gravelune.example/privacy";
    public string PromotionDocumentUrl { get; init; } = "https://gravelune.example/promo.json";
}
