/*
 * Drives the menu through its controls and clicks and checks which screen is open, where the focus
 * stands and what a chosen mission receives. The keyboard and pad tests follow one MenuFocus from
 * screen to screen, and the back key is tried on each named screen, on the store and on the quit
 * dialog. The mission tests click cards on the level screen, one open and one locked. Half a
 * second usually passes after a screen change before the next input.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Menu;

public class MenuFlowTests
{
    [Fact]
    public void The_keyboard_moves_a_visible_focus_presses_with_enter_and_backs_out_with_escape()
    {
        var m = new MenuFixture();
        m.Seconds(0.5f);
        var focus = m.Rt.Find(Content.MenuScene.ManagerName)!.GetComponent<MenuFocus>()!;
        Assert.Equal("Play", focus.Focused!.GameObject.Name); // the ring shows from the start
        m.Tap(ControlNames.Back);
        Assert.Equal("Shop", focus.Focused!.GameObject.Name);
        m.Tap(ControlNames.Submit);
        Assert.Equal("Shop", m.Anim.status);
        Assert.True(m.Mm.ShopStage!.ActiveSelf);
        m.Seconds(0.5f);
        m.Tap(ControlNames.Cancel);
        Assert.Equal("Menu", m.Anim.status);
        Assert.False(m.Mm.ShopStage.ActiveSelf);
        m.Seconds(0.5f);

        Assert.Equal("Shop", focus.Focused!.GameObject.Name); // back on the main screen, where the player left it
        m.Tap(ControlNames.Cancel);        // on the main screen: the quit dialog, focus on STAY
        m.Step(1);
        Assert.True(m.Anim.Exit_window!.ActiveSelf);
        Assert.Equal("No", focus.Focused!.GameObject.Name);
        m.Tap(ControlNames.Left);
        Assert.Equal("Yes", focus.Focused!.GameObject.Name);
        m.Tap(ControlNames.Cancel);        // the back key closes the window first; the focus goes back where it was
        m.Step(1);
        Assert.False(m.Anim.Exit_window.ActiveSelf);
        Assert.Equal("Shop", focus.Focused!.GameObject.Name);
        // The focus stood on Yes when Cancel was pressed, so this shows that moving onto the
        // button does not quit by itself.
        Assert.False(m.Rt.QuitRequested);
    }

    [Fact]
    public void A_pad_moves_the_focus_with_the_d_pad_presses_with_A_and_backs_out_with_B()
    {
        var m = new MenuFixture();
        m.Seconds(0.5f);
        var focus = m.Rt.Find(Content.MenuScene.ManagerName)!.GetComponent<MenuFocus>()!;
        // The axis is held for one frame and then rests at zero for one, so each call is a
        // separate push. Negative is down: two pushes go from Play past Shop to Store.
        void Dpad(float y) { m.Input.SetAxis(ControlNames.XboxDpadY, y); m.Step(1); m.Input.SetAxis(ControlNames.XboxDpadY, 0f); m.Step(1); }
        Dpad(-1f);
        Dpad(-1f);
        Assert.Equal("Store", focus.Focused!.GameObject.Name);
        Dpad(1f);
        Assert.Equal("Shop", focus.Focused!.GameObject.Name);
        m.Tap(ControlNames.Jump);           // pad A
        Assert.Equal("Shop", m.Anim.status);
        m.Seconds(0.5f);
        m.Tap(ControlNames.Cancel);         // pad B
        Assert.Equal("Menu", m.Anim.status);
    }

    [Fact]
    public void Every_screen_opens_by_name_and_the_back_key_returns_to_the_main_screen()
    {
        foreach (var (name, status) in MM_Animation.ScreenStatus)
        {
            // A new game for each screen, so the way back from one leaves nothing behind for the
            // next.
            var m = new MenuFixture(screen: name);
            m.Seconds(0.5f);
            Assert.Equal(status, m.Anim.status);
            Assert.Equal((string)m.App.Status()["screen"]!, status);
            m.Tap(ControlNames.Cancel);
            m.Seconds(0.5f);
            Assert.Equal("Menu", m.Anim.status);
            Assert.True(m.Anim.MainMenu!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_store_reached_from_the_shop_goes_back_to_the_main_screen_not_to_the_quit_dialog()
    {
        var m = new MenuFixture(screen: "shop");
        m.Seconds(0.5f);
        // The change of screen takes both calls: one on the manager, one on the animation
        // component that keeps the status.
        m.Mm.ShoptoStores();
        m.Anim.ShopToStore();
        m.Seconds(0.5f);
        Assert.False(m.Mm.ShopStage!.ActiveSelf);
        m.Tap(ControlNames.Cancel);
        m.Seconds(0.5f);
        Assert.Equal("Menu", m.Anim.status);
        // Cancel on the main screen opens this dialog, so it must stay closed when the same key
        // only leaves the store.
        Assert.False(m.Anim.Exit_window!.ActiveSelf);
        Assert.True(m.Anim.MainMenu!.GameObject.ActiveSelf);
        Assert.False(m.Anim.Store!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_mission_shows_a_moving_loading_bar_and_the_mission_carries_the_chosen_guns()
    {
        // Only gun 3 is seeded as bought, because a fresh store already owns guns 0 and 1. Five
        // unlocked levels make the fourth card clickable.
        var m = new MenuFixture(p => { p.SetInt("Total_unlock_levels", 5); p.SetInt("IsGunBuyed3", 1); p.SetInt("Primary", 3); p.SetInt("Secandary", 1); });
        m.Anim.Open("levels");
        m.Seconds(0.5f);
        // Cards count from 0 and missions from 1: card 3 is mission 4, whose kill goal is
        // Missions[3].Kills.
        var panel = m.Mm.OBLevelselection.LevelSelectionO[3]!.GetComponent<Engine.UI.Button>()!;
        m.Click(panel);
        Assert.Equal((4, 4), (PlayerPref.LevelNo, PlayerPref.MissionNo));
        Assert.True(PlayerPref.IsComeFromMenu);
        Assert.False(PlayerPref.IsReplayGame);
        Assert.Equal(m.App.Missions.Missions[3].Kills, PlayerPref.TotalEnemy);

        var loading = m.Rt.Find("Loading")!.GetComponent<LoadingProgress>()!;
        var bar = new List<float>();
        // The Loading object exists only while the mission is built, so its disappearance ends the
        // sampling; 30 frames is the upper limit.
        for (int frame = 0; frame < 30 && m.Rt.Find("Loading") != null; frame++)
        {
            bar.Add(loading.Bar!.Value);
            m.Step(1);
        }
        Assert.True(bar.Count >= 4, $"the build took {bar.Count} frames");
        // Each value is compared with the one two frames earlier, so the bar may repeat a value
        // once but not twice: 0.1, 0.1, 0.2, 0.2 passes, while 0.1, 0.1, 0.1 fails. The minimum of
        // four samples above gives this loop at least two comparisons.
        for (int i = 2; i < bar.Count; i++) Assert.True(bar[i] > bar[i - 2], $"the bar stood still at frame {i}: {string.Join(", ", bar)}");
        m.Step(2);
        Assert.Equal("mission", m.App.Status()["scene"]);
        var weapons = m.Rt.FindOfType<PlayerWeapons>()!;
        Assert.True(weapons.Weapon(PlayerWeapons.ShopOffset + 3).haveWeapon);
        Assert.True(weapons.Weapon(PlayerWeapons.ShopOffset + 1).haveWeapon);
        // Gun 0 is owned but sits in neither slot, so it stays behind.
        Assert.False(weapons.Weapon(PlayerWeapons.ShopOffset + 0).haveWeapon);
    }

    [Fact]
    public void A_locked_mission_cannot_be_chosen()
    {
        var m = new MenuFixture();
        m.Anim.Open("levels");
        m.Seconds(0.5f);
        // Card 1 is mission 2, which a fresh store keeps locked.
        m.Click(m.Mm.OBLevelselection.LevelSelectionO[1]!.GetComponent<Engine.UI.Button>()!);
        m.Step(3);
        Assert.Equal("menu", m.App.Status()["scene"]);
    }
}
