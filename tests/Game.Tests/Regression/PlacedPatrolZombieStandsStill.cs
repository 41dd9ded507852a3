using System.Numerics;
using Gravelune.Game.Enemies;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The arena's patrolling walker chose its routine before its route had read its points, and stood at (18, -17).</summary>
public class PlacedPatrolZombieStandsStill
{
    [Fact]
    public void The_placed_walker_walks_its_route()
    {
        var f = new GameFixture(new GameOptions { Scene = "mission", Mission = 1, Level = "arena" });
        var walker = f.Rt.Objects.FindAllOfType<AI>().Single(a => a.waypointGroup != null);
        var start = walker.Transform.Position;
        f.Seconds(8);
        Assert.Equal(4, walker.waypointGroup!.wayPoints.Count);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 3f, $"still at {walker.Transform.Position}");
    }
}
