/*
 * Plays the opening of the campaign end to end on one store folder: a first win pays 32, a gun is
 * bought with it and put in the first slot, and the game shuts down. A second game then opens the
 * same folder and must find the purchase, the slot and the cash, and start mission 2 carrying that
 * gun.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Menu;

public class CampaignTests
{
    [Fact]
    public void The_first_win_counts_up_on_the_menu_buys_a_gun_that_goes_into_mission_2_and_all_of_it_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("gravelune-campaign").FullName;
        // The folder goes even when an assertion fails, since the deletion stands in the finally
        // block.
        try
        {
            var m = new MenuFixture(dataDir: dir);
            int ak = m.IndexOf("AK47");
            int price = m.Shop.GunPrice[ak];
            m.Anim.Open("levels");
            m.Mm.OpenLevel(1);
            m.Rt.Find(MenuScene.ManagerName)!.GetComponent<Loading>()!.LoadLevel(1);
            m.Seconds(0.5f);
            var gp = m.App.Mission!;
            // The kill total is raised by hand before each KillEnemy call, so the mission sees the
            // count reach TotalEnemy without a shot.
            for (int k = 0; k < PlayerPref.TotalEnemy; k++) { PlayerPref.KillEnemy++; gp.KillEnemy(); }
            m.Seconds(4f);
            Assert.Equal(MissionState.Completed, gp.State);
            m.Rt.Scenes.Load(MenuScene.BuildIndex); // the end screen's home button
            m.Step(3);
            Assert.Equal(32, m.Cash);
            Assert.NotEqual("32", m.Mm.OBMenu.TxtCash!.Text); // still counting up from what the menu showed before
            m.Seconds(1f);
            Assert.Equal("32", m.Mm.OBMenu.TxtCash.Text);

            m.Anim.Open("shop");
            m.Mm.SelectGun(ak);
            m.Mm.Buy_Gun(); m.Mm.YesBuyGun();
            m.Mm.Primary();
            // Bought is level 1 already: the next upgrade is a real one, and the rest of the winnings do not pay for it.
            m.Mm.WeaponUpgrade(1); m.Mm.YesUpdrage(1);
            Assert.Equal(32 - price, m.Cash);
            m.App.Shutdown();

            // This game gets no seed for guns or cash, so the bought gun and the remaining money
            // can only come from the folder.
            var again = new MenuFixture(dataDir: dir);
            var prefs = again.Rt.Prefs;
            Assert.Equal((1, 1, ak, 1), (prefs.GetInt("IsGunBuyed" + ak), prefs.GetInt("upgrade" + ak), prefs.GetInt("Primary"), prefs.GetInt("Secandary")));
            Assert.Equal(32 - price, again.Cash);
            again.Rt.Find(MenuScene.ManagerName)!.GetComponent<Loading>()!.LoadLevel(2);
            again.Seconds(0.5f);
            Assert.Equal(2, PlayerPref.MissionNo);
            var weapons = again.Rt.FindOfType<PlayerWeapons>()!;
            Assert.Equal(PlayerWeapons.ShopOffset + ak, weapons.currentWeapon);
            Assert.True(weapons.Weapon(PlayerWeapons.ShopOffset + 1).haveWeapon);
            // Gun 0 is owned from the start but lost its slot to the new gun, and only slotted
            // guns go along.
            Assert.False(weapons.Weapon(PlayerWeapons.ShopOffset + 0).haveWeapon);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
