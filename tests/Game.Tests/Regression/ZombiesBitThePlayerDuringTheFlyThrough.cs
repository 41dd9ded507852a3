using System.Numerics;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Mission 3's first area came alive while the fly-through played and bit a player who could
/// neither see nor act; one who watched the intro died a second into the fight.
/// </summary>
public class ZombiesBitThePlayerDuringTheFlyThrough
{
    [Fact]
    public void Nothing_in_the_level_moves_on_the_player_before_the_fight_and_it_wakes_when_he_takes_over()
    {
        var f = new MissionFixture(3);
        var content = f.Rt.FindOfType<LevelZombieInfo>()!.Otherobject!;
        var dead = content.GetComponentsInChildren<AI>(true);
        var car = content.GetComponentsInChildren<CarMovement>(true).Single();
        var posts = dead.Select(z => z.Transform.Position).ToArray();
        var carAt = car.Transform.Position;

        f.WatchIntro();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        Assert.Equal(0, player.HitsTaken);
        Assert.All(dead.Zip(posts), z => Assert.True(Vector3.Distance(z.First.Transform.Position, z.Second) < 0.3f, $"{z.First.GameObject.Name} left its post"));
        Assert.True(Vector3.Distance(car.Transform.Position, carAt) < 0.1f, "the car drove during the intro");
        Assert.All(dead, z => Assert.True(z.Enabled, "a zombie still sleeps after the hand-over"));

        f.Seconds(4f);
        Assert.True(Vector3.Distance(car.Transform.Position, carAt) > 1f, "the car never set off");
        Assert.DoesNotContain(f.Broken, b => b.StartsWith("no damage while the controls are locked", StringComparison.Ordinal));
    }
}
