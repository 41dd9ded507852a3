using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The pause page's REPLAY and HOME answered only the mouse: with keys or a pad a player could
/// resume but never leave the mission unfinished.
/// </summary>
public class PausePageHomeOutOfThePadsReach
{
    [Theory]
    [InlineData(ControlNames.HolsterWeapon, false)] // H
    [InlineData(ControlNames.FireMode, false)]      // the pad's Back
    [InlineData(ControlNames.Reload, true)]         // R or the pad's X
    public void A_key_or_pad_button_leaves_the_paused_mission(string control, bool replays)
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1)).WithoutEnemies().Fighting();
        var keys = new ScriptedInput();
        f.Rt.Input.AddSource(keys);
        f.Step(2);
        keys.Tap(ControlNames.Pause);
        f.Step(3);
        Assert.Equal(MissionState.Paused, f.Gp.State);

        keys.Tap(control);
        f.Step(3);
        Assert.Equal(replays ? MissionScene.BuildIndex : MenuScene.BuildIndex, f.Rt.Scenes.Active!.BuildIndex);
        if (replays) Assert.True(PlayerPref.IsReplayGame);
    }
}
