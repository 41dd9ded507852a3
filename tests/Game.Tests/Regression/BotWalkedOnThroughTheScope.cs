using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Bot;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A short press of the aim toggles the sights on and leaves them up. The bot let go of its aim
/// soon after pressing it and walked on through the sniper's scope, seeing a sliver of the market
/// while the dead came round its sides.
/// </summary>
public class BotWalkedOnThroughTheScope
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_with_nothing_to_aim_at_leaves_the_sights_a_short_press_left_up(bool human)
    {
        var f = new MissionFixture(1, autoPlay: true, humanBot: human).WithoutEnemies();
        foreach (var ai in f.Rt.FindOfType<LevelZombieInfo>()!.Otherobject!.GetComponentsInChildren<AI>(true)) GameObject.Destroy(ai.GameObject);
        var bot = f.Rt.FindOfType<AutoPlayBot>()!;
        Assert.True(f.Until(() => PlayerPref.isSkipCamera && f.Rt.Time.TimeScale > 0f && bot.Doing != "", 20f));
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;

        var hand = new ScriptedInput();
        f.Rt.Input.AddSource(hand);
        hand.Hold(ControlNames.Zoom);
        f.Step(3);
        Assert.True(player.zoomed, $"the press should bring the sights up ({PlayerPref.CurrentWeaponName}, {PlayerPref.IsZoom})");
        hand.Release(ControlNames.Zoom); // a press this short leaves it up

        f.Seconds(1f);
        Assert.False(player.zoomed || PlayerPref.IsZoom, "the bot walks on through the scope");
    }
}
