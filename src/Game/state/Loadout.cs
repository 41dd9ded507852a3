using Gravelune.Engine.Storage;

namespace Gravelune.Game.State;

/// <summary>
/// The two guns a player carries into a fight, decided from the store alone: the menu, a mission
/// started from the command line, a replay and a follow-on mission all go through here, so a
/// fresh store carries what a fresh player owns (the Sniper and the M4) and nothing more.
/// </summary>
public static class Loadout
{
    public const int FreshPrimary = 0;
    public const int FreshSecondary = 1;

    /// <summary>Guns the player owns without buying them.</summary>
    public static bool IsFree(int gun) => gun is FreshPrimary or FreshSecondary;

    public static bool Owns(PreferenceStore prefs, int gun) =>
        IsFree(gun) || prefs.GetInt(StoredKeys.IsGunBuyed(gun)) == 1;

    /// <summary>Guns the catalogue cannot sell (a damaged row) are not carried, even when owned.</summary>
    public static Func<int, bool> SoldIn(IReadOnlyList<Content.ShopGun> guns) => n => n < guns.Count && guns[n].Sold;

    /// <summary>
    /// The stored primary and secondary; a missing key, a gun outside the catalogue or one the
    /// player does not own falls back to the fresh player's gun in that slot.
    /// </summary>
    public static (int Primary, int Secondary) FromStore(PreferenceStore prefs, int guns, Func<int, bool>? sold = null)
    {
        int Pick(string key, int fresh)
        {
            int n = prefs.GetInt(key, fresh);
            return n >= 0 && n < guns && Owns(prefs, n) && (sold?.Invoke(n) ?? true) ? n : fresh;
        }
        return (Pick(StoredKeys.Primary, FreshPrimary), Pick(StoredKeys.Secandary, FreshSecondary));
    }

    /// <summary>Puts the stored loadout into the globals the weapons read when a mission starts.</summary>
    public static void Apply(PreferenceStore prefs, int guns, Func<int, bool>? sold = null)
    {
        (PlayerPref.primarygun, PlayerPref.secondarygun) = FromStore(prefs, guns, sold);
    }
}
