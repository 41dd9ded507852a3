using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Tests.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The training course's HUD showed a "0/10" kill counter, though the course has no kill target.</summary>
public class TrainingCourseShowedAKillCounter
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_mission_shows_its_kill_counter(bool course)
    {
        bool shown = !course;
        GameFixture f = course ? new CourseFixture() : new MissionFixture().WithoutEnemies().Fighting();
        f.Seconds(1f);
        var kills = f.App.Mission!.GPMain.TxtKill!;
        Assert.Equal(shown, kills.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, kills.Transform.Parent!.Find("SkullIcon")!.GameObject.ActiveInHierarchy);
    }
}
