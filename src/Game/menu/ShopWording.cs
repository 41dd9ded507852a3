using System.Globalization;

namespace Gravelune.Game.Menu;

/// <summary>What the armory's dialogs say, so that each says what it does, with its figures.</summary>
public static class ShopWording
{
    public static string BuyQuestion(string gun, int price) => $"BUY {gun} FOR {N(price)}?";

    public static string ShortBy(int missing) => $"NOT ENOUGH: {N(missing)} more needed";

    /// <summary>The rewarded-video offer of a dialog, in the currency it pays ("Cash" or "Medal").</summary>
    public static string VideoOffer(string reward) => reward == "Medal" ? "WATCH A VIDEO: +3 MEDALS" : "WATCH A VIDEO: +15 CASH";

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
