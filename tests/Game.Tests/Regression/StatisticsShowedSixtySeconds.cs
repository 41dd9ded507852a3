/*
 * Rounds a play time to whole seconds once, then checks that the mission clock, the padded clock
 * and the menu's play time agree on it.
 */
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>Statistics read "01:60" for 119.6 s played: the seconds were rounded after the minutes were taken.</summary>
public class StatisticsShowedSixtySeconds
{
    /// <summary>
    /// 59.4 and 59.5 fall either side of the rounding point; 3599.7 becomes 3600, shown as 60
    /// minutes with no hours.
    /// </summary>
    [Theory]
    [InlineData(119.6f, "2:00", "02:00")]
    [InlineData(59.5f, "1:00", "01:00")]
    [InlineData(59.4f, "0:59", "00:59")]
    [InlineData(3599.7f, "60:00", "60:00")]
    public void Every_clock_rounds_the_whole_time_first(float seconds, string mission, string padded)
    {
        int second = GP_manager.RoundedSecond(seconds);
        Assert.Equal(mission, ClockLabels.Short(second));
        Assert.Equal(padded, ClockLabels.Padded(second));
        Assert.Equal(padded, MM_manager.PlayTime(seconds));
    }
}
