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

    [Theory]
    [InlineData(1, 100f)] // the first mission forgives a player who gets out of reach
    [InlineData(2, 60f)]
    public void Health_comes_back_after_a_while_without_a_bite_only_in_the_first_mission(int mission, float after)
    {
        var f = new MissionFixture(mission).WithoutEnemies().Fighting();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        player.ApplyDamage(40f);
        f.Seconds(4f);
        Assert.Equal(60f, player.hitPoints, 0.5f); // nothing comes back at once
        f.Seconds(12f);
        Assert.Equal(after, player.hitPoints, 0.5f);
    }
}
