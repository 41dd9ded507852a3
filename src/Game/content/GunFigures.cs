using Gravelune.Engine.Storage;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// What a shop gun does at a level: the figures the armory's bars show and the ones the gun
/// fights with in a mission, computed here and nowhere else so the two cannot drift apart.
/// Level 1 is the base (a gun fights at it from the moment it is owned); each upgrade adds a
/// third of the way to the catalogue's fully upgraded value, truncated, so level 4 is the last.
/// </summary>
public readonly record struct GunFigures(int Level, int Range, int Damage, int Accuracy)
{
    public const int FirstLevel = 1, LastLevel = 4;

    /// <summary>Spread of one shot at the hip: a perfectly accurate gun has none, accuracy 0 spreads 0.06 (about 3.4°).</summary>
    public float ShotSpread => (100 - Accuracy) * 0.0006f;

    /// <summary>The push of a hit grows with the damage: a tenth of the base per level, truncated.</summary>
    public int Force(int baseForce) => WeaponUpgrades.Scale(baseForce, Level - FirstLevel);

    /// <summary>One upgrade's worth of an attribute: a third of the way to the fully upgraded value, truncated.</summary>
    public static int Step(int baseValue, int upgraded) => (upgraded - baseValue) / 3;

    public static GunFigures Of(ShopGun gun, int level)
    {
        level = Math.Clamp(level, FirstLevel, LastLevel);
        int steps = level - FirstLevel;
        return new GunFigures(level,
            gun.Range + steps * Step(gun.Range, gun.UpgRange),
            gun.Damage + steps * Step(gun.Damage, gun.UpgDamage),
            gun.Accuracy + steps * Step(gun.Accuracy, gun.UpgAccuracy));
    }

    /// <summary>
    /// The level of shop gun <paramref name="n"/> as stored. Older stores hold 0 for a gun bought
    /// in the same menu visit (or nothing at all): that is level 1, as is any gun not bought yet.
    /// </summary>
    public static int StoredLevel(PreferenceStore prefs, int n) =>
        Math.Clamp(prefs.GetInt(StoredKeys.Upgrade(n)), FirstLevel, LastLevel);

    /// <summary>The figures of shop gun <paramref name="n"/> at its stored level: what the armory shows and the gun uses.</summary>
    public static GunFigures Stored(PreferenceStore prefs, ShopGun gun, int n) => Of(gun, StoredLevel(prefs, n));
}
