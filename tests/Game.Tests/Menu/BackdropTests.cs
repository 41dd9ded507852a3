/*
 * Checks the animated scene behind the menu by stepping the real game through MenuFixture and
 * reading animator and audio state straight from MenuS.
 */
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

public class BackdropTests
{
    [Fact]
    public void The_dogs_bark_after_six_seconds_and_settle_and_the_zombie_goes_on_beating_the_car()
    {
        var m = new MenuFixture();
        var s = m.Rt.FindOfType<MenuS>()!;
        Assert.True(s.D_animtor1!.GetCurrentStateInfo(0).IsName("attack"));
        m.Seconds(6.5f);
        Assert.True(s.D_animtor1.GetCurrentStateInfo(0).IsName("Barking"));
        Assert.True(s.AS_DogBarking!.IsPlaying);
        // The second wait is read from the scene's own tempTime, so the test follows that value if
        // it changes.
        m.Seconds(s.tempTime);
        Assert.True(s.D_animtor2!.GetCurrentStateInfo(0).IsName("Idle2"));
        Assert.False(s.AS_DogBarking.IsPlaying);
        Assert.True(s.Zombie_Main!.GetCurrentStateInfo(0).Name is "attackoncar1" or "attackoncar2" or "idle" or "Scream");
    }

    [Fact]
    public void With_sound_effects_off_the_backdrop_is_silent_and_on_again_only_when_the_setting_is_on()
    {
        var m = new MenuFixture(p => p.SetInt(StoredKeys.Sound, 0));
        PlayerPref.IsSoundOn = false;
        var s = m.Rt.FindOfType<MenuS>()!;
        s.soundoff();
        // The stored Sound entry is still 0 here, so soundon has to leave the volume at 0; once
        // the entry is 1, the same call brings it to 1.
        s.soundon();
        Assert.Equal(0f, s.AS_Hitoncar!.Volume);
        m.Rt.Prefs.SetInt(StoredKeys.Sound, 1);
        s.soundon();
        Assert.Equal(1f, s.AS_Hitoncar.Volume);
    }
}
