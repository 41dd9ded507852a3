using Gravelune.Engine.Core;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A mission entered straight from the command line used the globals' start values and carried an
/// AK47 nobody had bought; the loadout now comes from the store on every way in.
/// </summary>
public class MissionFromTheCommandLineCarriedAnUnownedGun
{
    public static TheoryData<string, int, int> Stores => new()
    {
        { "", 0, 1 },                                                   // fresh: Sniper and M4
        { "Primary=2;Secandary=0;IsGunBuyed2=1", 2, 0 },                // a bought AK47 goes along
        { "Primary=1;Secandary=2", 1, 1 },                              // an AK47 not bought does not
        { "Primary=40;Secandary=-3", 0, 1 },                            // damaged values fall back
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_guns_carried_are_the_stored_ones_the_player_owns(string store, int primary, int secondary)
    {
        var f = new MissionFixture(1, rt =>
        {
            foreach (var pair in store.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                rt.Prefs.SetInt(kv[0], int.Parse(kv[1]));
            }
        });
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        int guns = weapons.weaponOrder.Count - PlayerWeapons.ShopOffset - weapons.grenadeOrder.Count;
        var carried = Enumerable.Range(PlayerWeapons.ShopOffset, guns).Where(i => weapons.Weapon(i).haveWeapon)
            .Select(i => i - PlayerWeapons.ShopOffset).Order().ToArray();
        Assert.Equal(new[] { primary, secondary }.Distinct().Order().ToArray(), carried);
        Assert.Equal(primary + PlayerWeapons.ShopOffset, weapons.currentWeapon);
    }
}
