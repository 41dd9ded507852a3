namespace Gravelune.Game.Weapons;

/// <summary>
/// Growth by tenths: each step adds 10 % of the base value, truncated towards zero. A grenade's
/// blast damage and push take one step per level, a shop gun's push one per level above 1.
/// </summary>
public static class WeaponUpgrades
{
    // Decimal keeps 10 % of a whole number exact, so 10 at level 4 is 13 and not 12.
    public static int Scale(int value, int steps) => (int)(value * 0.1m * steps + value);
}
