using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Mission 3's car crashed into a sunken snowman while the fly-through played (the snowman
/// looks for the player's camera, off during the flight), so the set piece happened only for
/// players who skipped the intro.
/// </summary>
public class SnowmanSetPieceNeededASkippedIntro
{
    [Fact]
    public void After_a_watched_intro_the_car_sets_off_the_snowman_in_front_of_the_player()
    {
        var f = new MissionFixture(3, autoPlay: true, watchIntro: true).WatchIntro();
        var snowman = f.Rt.FindOfType<snowman>()!;
        for (int i = 0; i < 60 * 40 && !snowman.IsDestroyed; i++) f.Step(1);
        Assert.True(snowman.IsDestroyed, "the car never set the snowman off");
        Assert.Equal(MissionState.Running, f.Gp.State);
    }
}
