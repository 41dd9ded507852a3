using Gravelune.Engine.Input;
using Gravelune.Game.Tests.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>On the training course a player walking from the start died from full health within two seconds, with nothing in sight.</summary>
public class TrainingCourseKilledAWalkingPlayer
{
    [Theory]
    [InlineData(ControlNames.Forward, 0f)]
    [InlineData(ControlNames.Forward, 90f)]
    [InlineData(ControlNames.Forward, 180f)]
    [InlineData(ControlNames.Back, 0f)]
    [InlineData(ControlNames.Left, 0f)]
    [InlineData(ControlNames.Right, 0f)]
    public void Walking_about_the_course_from_the_start_costs_no_health(string way, float heading)
    {
        var course = new CourseFixture();
        course.Seconds(1f);
        course.Look.setrotation(heading);
        float lowest = course.Player.hitPoints;
        course.Input.Hold(way);
        for (int i = 0; i < 6 * 60; i++)
        {
            course.Step(1);
            lowest = MathF.Min(lowest, course.Player.hitPoints);
        }
        Assert.Equal(100f, lowest);
    }
}
