using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A player who closed the advert over an end page with the mouse and then pressed Enter, as the
/// page says ("Enter: next mission"), got only the focus ring: the key that showed the ring also
/// stood the page's Enter shortcut down, so nothing was pressed until a second Enter.
/// </summary>
public class FirstEnterAfterAClickOnlyShowedTheFocus
{
    [Theory]
    [InlineData(true)]  // Enter: next mission
    [InlineData(false)] // Enter: try again
    public void One_Enter_after_a_click_does_what_the_end_page_says(bool won)
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.RateAskAfterWins, 1)).WithoutEnemies().Fighting();
        var input = new ScriptedInput();
        f.Rt.Input.AddSource(input);
        if (won) f.Kill(PlayerPref.TotalEnemy);
        else f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!.ApplyDamage(500f);
        Assert.True(f.Until(() => f.Gp.State is MissionState.Completed or MissionState.Failed, 5f));
        f.Seconds(1f);
        input.QuickClick(new Vector2(40, 40)); // a click beside the page hides the focus ring
        f.Step(3);
        input.LeavePointer();

        input.Tap(ControlNames.Submit);
        f.Step(3);
        if (won) Assert.Equal(2, PlayerPref.MissionNo);
        else Assert.True(PlayerPref.IsReplayGame);
        Assert.Equal(MissionState.Running, f.Gp.State);
    }
}
