using System.Globalization;
using Gravelune.Engine.Storage;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// What the armory's grenade and armour upgrades do at each level (1 the base, 4 the last): the
/// words the armory shows and the figures a mission plays with come from here alone. A grenade's
/// blast (damage, reach, push) grows by a tenth of the bare grenade's per level; an armour charge
/// protects 5 s longer per level.
/// </summary>
public static class ItemUpgrades
{
    public const string Grenade = "grenade", Armour = "armor";
    public const int FirstLevel = 1, LastLevel = 4;
    public const int GrenadeDamage = 150, GrenadeForce = 200;
    public const float GrenadeReach = 6f;
    const float ArmourBaseSeconds = 15f, ArmourSecondsPerLevel = 5f;

    /// <summary>The stored key of an item's level: "upgradegrenade", "upgradearmor".</summary>
    public static string Key(string item) => "upgrade" + item;

    /// <summary>An item's level as stored; a store that never opened the item view holds none, which is level 1.</summary>
    public static int StoredLevel(PreferenceStore prefs, string item) => Math.Clamp(prefs.GetInt(Key(item)), FirstLevel, LastLevel);

    /// <summary>Tenths a grenade's blast has grown by at <paramref name="level"/>: level 1 already throws a tenth harder than the bare grenade.</summary>
    public static int GrenadeSteps(int level) => Math.Clamp(level, FirstLevel, LastLevel);

    public static int GrenadeDamageAt(int level) => WeaponUpgrades.Scale(GrenadeDamage, GrenadeSteps(level));

    /// <summary>The blast's reach grows in tenths of a metre too (truncating to whole metres would waste the first upgrade).</summary>
    public static float GrenadeReachAt(int level) => MathF.Round(GrenadeReach * (1f + 0.1f * GrenadeSteps(level)), 1);

    public static int GrenadeForceAt(int level) => WeaponUpgrades.Scale(GrenadeForce, GrenadeSteps(level));

    /// <summary>How long a charge protects after the first hit it takes.</summary>
    public static float ArmourSeconds(int level) => ArmourBaseSeconds + ArmourSecondsPerLevel * (Math.Clamp(level, FirstLevel, LastLevel) - FirstLevel);

    /// <summary>What the item does at <paramref name="level"/>, in the armory's words.</summary>
    public static string Describe(string item, int level) => item == Grenade
        ? string.Create(CultureInfo.InvariantCulture, $"blast damage {GrenadeDamageAt(level)}, reach {GrenadeReachAt(level):0.0} m")
        : string.Create(CultureInfo.InvariantCulture, $"a charge lasts {ArmourSeconds(level):0} s after its first hit");

    /// <summary>The upgrade from <paramref name="level"/>: what it does now and after.</summary>
    public static string DescribeUpgrade(string item, int level) =>
        $"Level {level}: {Describe(item, level)}.\nLevel {level + 1}: {Describe(item, level + 1)}.";
}
