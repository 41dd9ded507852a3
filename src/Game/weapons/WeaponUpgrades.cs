namespace Gravelune.Game.Weapons;

/// <summary>
/// Growth by tenths: each step adds 10 % of the base value, truncated towards zero. A grenade
/// takes one step per level of "upgradegrenade"; a shop gun's push one per level above 1 (its
/// other figures come from the armory's table of figures).
/// </summary>
public static class WeaponUpgrades
{
    /// <summary>Steps for a grenade at stored level <paramref name="level"/>.</summary>
    public static int GrenadeSteps(int level) => level;

    // Decimal keeps 10 % of a whole number exact, so 10 at level 4 is 13 and not 12.
    public static int Scale(int value, int steps) => (int)(value * 0.1m * steps + value);

    public static float Scale(float value, int steps) => (float)decimal.Truncate((decimal)value + (decimal)value * 0.1m * steps);
}
