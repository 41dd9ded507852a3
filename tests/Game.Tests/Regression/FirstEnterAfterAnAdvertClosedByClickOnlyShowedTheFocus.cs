using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// After an advert over the pause page was closed with a click on its CLOSE, the first Enter only
/// brought the focus ring back; RESUME waited for a second Enter.
/// </summary>
public class FirstEnterAfterAnAdvertClosedByClickOnlyShowedTheFocus
{
    [Fact]
    public void One_Enter_after_the_click_resumes()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1));
        f.ToMission();
        var input = new ScriptedInput();
        f.Rt.Input.AddSource(input);
        var gp = f.App.Mission!;
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
        f.Step(1);
        f.Rt.FindOfType<PauseMenu>()!.Open();
        f.Ads.showInterstitial();
        f.Step(2);
        f.Seconds(f.Screen.Showing!.ClosableAfter + 0.1f);

        input.QuickClick(f.Screen.CloseButton!.Rect.Center);
        f.Step(3);
        input.LeavePointer();
        Assert.Null(f.Screen.Showing);
        Assert.Equal(MissionState.Paused, gp.State);

        input.Tap(ControlNames.Submit);
        f.Step(3);
        Assert.Equal(MissionState.Running, gp.State);
    }
}
