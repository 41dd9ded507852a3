using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// In a mission, Esc under an advert shown over the pause page resumed the fight behind it, Enter
/// pressed the page's buttons, and no key could close the advert.
/// </summary>
public class KeysWentUnderTheAdvertInAMission
{
    [Fact]
    public void Esc_and_Enter_close_the_advert_once_allowed_and_the_pause_page_stays()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1));
        f.ToMission();
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        void Tap(string control) { keys.Hold(control); f.Step(1); keys.Release(control); f.Step(1); }
        var gp = f.App.Mission!;
        var pause = f.Rt.FindOfType<PauseMenu>()!;
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
        f.Step(1);
        pause.Open();
        f.Ads.showInterstitial();
        Assert.NotNull(f.Screen.Showing);

        foreach (var key in new[] { ControlNames.Pause, ControlNames.Submit })
        {
            Tap(key);
            Assert.Equal(MissionState.Paused, gp.State);
            Assert.True(pause.Page!.ActiveSelf);
            Assert.NotNull(f.Screen.Showing);
        }

        f.Seconds(f.Screen.Showing!.ClosableAfter + 0.1f);
        Tap(ControlNames.Pause);
        Assert.Null(f.Screen.Showing);
        Assert.Equal(MissionState.Paused, gp.State);
        Assert.True(pause.Page!.ActiveSelf);

        Tap(ControlNames.Pause);
        Assert.Equal(MissionState.Running, gp.State);
    }
}
