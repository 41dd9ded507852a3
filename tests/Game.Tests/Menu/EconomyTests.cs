/*
 * Holds shop prices and mission payouts in balance, reading the shipped catalogue and mission
 * table without starting the game.
 */
using Gravelune.Game.Content;

namespace Gravelune.Game.Tests.Menu;

public class EconomyTests
{
    /// <summary>
    /// Ten kills, for example, pay 2 * 10 + 12 = 32 cash.
    /// </summary>
    static int Payout(MissionRow m) => 2 * m.Kills + 12;

    [Fact]
    public void The_catalogue_fits_the_mission_payout()
    {
        var shop = ShopCatalogue.Load();
        var payouts = MissionTable.Load().Missions.Select(Payout).ToArray();
        // Guns priced 0 are left out, or the minimum would be 0 and the check would prove nothing.
        int cheapestCashGun = shop.Guns.Where(g => g.Currency == ShopCurrency.Cash && g.Price > 0).Min(g => g.Price);
        Assert.True(cheapestCashGun + shop.UpgradePrice[0] <= payouts[0], "the first win buys the first cash gun and its first level");
        var others = shop.Guns.Where(g => g.Currency == ShopCurrency.Cash && g.Price > cheapestCashGun).Min(g => g.Price);
        Assert.True(others > payouts[1], "the next gun takes more than one more win");
        // Skips the first level, already weighed against the first win, and sums the next three.
        int upgradePath = shop.UpgradePrice.Skip(1).Take(3).Sum();
        Assert.InRange(upgradePath, payouts.Sum() * 0.8, payouts.Sum() * 1.25);
        Assert.True(shop.GrenadePrice < shop.ArmorPrice && shop.ArmorPrice < payouts[0], "items cost less than a mission pays");
    }
}
