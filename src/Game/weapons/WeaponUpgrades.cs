namespace Gravelune.Game.Weapons;

/// <summary>
/// The menu's upgrades applied to a weapon's tuning in a mission: each step adds 10 % of the
/// base value, truncated towards zero. Guns take one step per level above 1 (a gun whose level
/// is not stored, level 0, loses 10 %); grenades one step per level.
/// </summary>
public static class WeaponUpgrades
{
    /// <summary>Steps for a gun at stored level <paramref name="level"/>.</summary>
    public static int GunSteps(int level) => level - 1;

    /// <summary>Steps for a grenade at stored level <paramref name="level"/>.</summary>
    public static int GrenadeSteps(int level) => level;

    // Decimal keeps 10 % of a whole number exact, so 10 at level 4 is 13 and not 12.
    public static int Scale(int value, int steps) => (int)(value * 0.1m * steps + value);

    public static float Scale(float value, int steps) => (float)decimal.Truncate((decimal)value + (decimal)value * 0.1m * steps);
}
