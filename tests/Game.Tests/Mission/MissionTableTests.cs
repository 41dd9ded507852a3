/*
 * Checks that MissionTable.Parse rejects a field it does not know, inside a mission or at the top
 * level, and names its path.
 */
using Gravelune.Game.Content;

namespace Gravelune.Game.Tests.Mission;

public class MissionTableTests
{
    /// <summary>
    /// Left without braces so that a case can append a field before closing it.
    /// </summary>
    const string Row = "\"name\": \"A\", \"task\": \"T\", \"date\": \"D\", \"location\": \"L\", \"kills\": 3, \"countdownMinutes\": 0, \"extraObjectives\": 0";

    [Theory]
    [InlineData("{\"missions\": [{" + Row + ", \"kils\": 4}]}", "missions[0].kils")]
    [InlineData("{\"missions\": [{" + Row + "}], \"bogusField\": true}", "bogusField")]
    public void An_unknown_field_is_reported_not_dropped(string json, string field)
    {
        // The plain row must parse first; otherwise the exception could come from the row itself.
        Assert.NotNull(MissionTable.Parse("{\"missions\": [{" + Row + "}]}"));
        var e = Assert.Throws<DataFileException>(() => MissionTable.Parse(json));
        Assert.Equal((MissionTable.FileName, field), (e.File, e.Field));
    }
}
