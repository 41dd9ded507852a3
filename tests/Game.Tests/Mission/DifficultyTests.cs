using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Mission;

public class DifficultyTests
{
    [Fact]
    public void The_first_mission_gives_a_player_who_stands_still_a_long_while_after_the_first_bite()
    {
        // A new player who freezes still has time to learn to move and shoot; one who does, lives.
        var f = new MissionFixture().Fighting();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        float firstBite = -1f, death = -1f;
        for (int i = 0; i < 60 * 150 && death < 0f; i++)
        {
            f.Step(1);
            if (firstBite < 0f && player.hitPoints < 100f) firstBite = f.Rt.Time.Time;
            if (player.hitPoints < 1f) death = f.Rt.Time.Time;
        }
        Assert.True(firstBite > 0f);
        Assert.True(death < 0f || death - firstBite > 18f, $"dead {death - firstBite:0.0} s after the first bite");
    }
}
