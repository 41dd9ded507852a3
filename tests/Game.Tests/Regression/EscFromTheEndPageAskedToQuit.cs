using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Esc on a mission's end page goes home; its release, in the menu that had just loaded, was taken
/// for the menu's back key and opened the "leave the game?" window.
/// </summary>
public class EscFromTheEndPageAskedToQuit
{
    [Fact]
    public void The_esc_that_goes_home_is_let_go_in_the_menu_without_asking_to_quit()
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1)).WithoutEnemies().Fighting();
        var keys = new ScriptedInput();
        f.Rt.Input.AddSource(keys);
        f.Step(2);
        f.Kill(Gravelune.Game.State.PlayerPref.TotalEnemy);
        f.Seconds(4f);
        Assert.True(f.Gp.GPGameCompleted.Gamecompleted!.ActiveSelf);

        // Esc is both the pause control and the menu's back key.
        keys.Hold(ControlNames.Pause); keys.Hold(ControlNames.Cancel);
        f.Step(1);
        f.Step(10); // still held while the menu loads and starts
        var anim = f.Rt.Find(MenuScene.ManagerName)!.GetComponent<MM_Animation>()!;
        keys.Release(ControlNames.Pause); keys.Release(ControlNames.Cancel);
        f.Step(2);
        Assert.False(anim.Exit_window!.ActiveSelf);
        Assert.Equal("Menu", anim.status);

        keys.Tap(ControlNames.Cancel); // a press made in the menu still asks
        f.Step(2);
        Assert.True(anim.Exit_window.ActiveSelf);
    }
}
