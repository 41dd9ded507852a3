/*
 * Checks the level file parser with the shipped files and with a small valid level, `Good`, that
 * the tests damage by text replacement. A fault must surface as a `DataFileException` carrying the
 * file name and the path of the field.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Tests.Mission;

public class LevelDataTests
{
    /// <summary>
    /// Must match the text inside `Good` character for character, since it is removed by `Replace`.
    /// The trailing comma belongs to it, so the JSON stays valid afterwards.
    /// </summary>
    const string FlyThrough = "\"flyThrough\": { \"move\": [[0, 10, 20], [0, 2, 10]], \"look\": [[0, 0, 0], [0, 2, 0]] },";

    /// <summary>
    /// The wave list refers to the spawner by its name, `Gate`, so renaming one side alone makes
    /// the level invalid.
    /// </summary>
    const string Good = """
        {
          "look": { "fogColor": [0.3, 0.3, 0.3], "fogDensity": 0.02, "skyTop": [0, 0, 0.1], "skyHorizon": [0.6, 0.4, 0.3],
                    "ambient": [0.3, 0.3, 0.3], "sunDirection": [0, -1, 0], "sunColor": [1, 0.8, 0.6], "sunIntensity": 0.8 },
          "plan": {
            "playerStart": [0, 0, 10],
            "finalZombie": { "position": [0, 0, -10], "kind": "heavy" },
            "flyThrough": { "move": [[0, 10, 20], [0, 2, 10]], "look": [[0, 0, 0], [0, 2, 0]] },
            "spawners": [ { "name": "Gate", "position": [5, 0, -5] } ],
            "props": [ { "kind": "Marker", "name": "Bomb 1", "position": [1, 0, 1] } ]
          },
          "waves": { "warmupTime": 3, "spawners": ["Gate"], "waves": [ { "counts": [2], "loads": [1], "delays": [2], "kinds": ["walker"] } ] }
        }
        """;

    [Fact]
    public void Every_shipped_level_file_loads()
    {
        foreach (var level in LevelCatalogue.Missions.Append(LevelCatalogue.Course).Append(LevelCatalogue.Arena))
        {
            var data = level.LoadData();
            // Mission levels must have a fly-through, and the course and arena must not.
            Assert.Equal(level.Mission, data.Plan.FlyThrough != null);
        }
        Assert.Equal("factory_yard.json", LevelCatalogue.Missions[0].DataFile);
        Assert.Equal("Bomb 1", LevelData.Parse("t.json", Good, mission: true).Plan.Props.Single().Fields.String("name"));
    }

    /// <summary>
    /// Each row breaks one thing: an unknown name, a value out of range, a wrong length or type, a
    /// missing part, or a misspelt key. The row that drops a closing brace breaks the JSON itself,
    /// so no field can be named and the path is empty.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"Marker\"", "\"kind\": \"Teapot\"", "plan.props[0].kind")]
    [InlineData("\"kind\": \"heavy\"", "\"kind\": \"ghoul\"", "plan.finalZombie.kind")]
    [InlineData("\"spawners\": [\"Gate\"]", "\"spawners\": [\"Door\"]", "waves.spawners[0]")]
    [InlineData("\"counts\": [2]", "\"counts\": [0]", "waves.waves[0].counts")]
    [InlineData("\"fogColor\": [0.3, 0.3, 0.3]", "\"fogColor\": [0.3, 3, 0.3]", "look.fogColor[1]")]
    [InlineData("\"playerStart\": [0, 0, 10],", "\"playerStart\": [0, 10],", "plan.playerStart")]
    [InlineData(FlyThrough, "", "plan.flyThrough")]
    [InlineData("\"position\": [5, 0, -5]", "\"position\": [5, 0, \"x\"]", "plan.spawners[0].position[2]")]
    [InlineData("\"sunIntensity\": 0.8 }", "\"sunIntensity\": 0.8 ", "")]
    [InlineData("\"playerStart\": [0, 0, 10],", "\"playerStart\": [0, 0, 10], \"lookMni\": -40,", "plan.lookMni")]
    public void A_bad_value_is_named_with_the_file_and_the_field(string from, string to, string field)
    {
        // Without this check, a search text that no longer occurs would leave `Good` intact and
        // the failure would point at the parser.
        Assert.Contains(from, Good);
        var ex = Assert.Throws<DataFileException>(() => LevelData.Parse("t.json", Good.Replace(from, to), mission: true));
        Assert.Equal(("t.json", field), (ex.File, ex.Field));
        Assert.StartsWith("t.json: ", ex.Message);
    }

    /// <summary>
    /// The same text that is refused as a mission loads when `mission` is false.
    /// </summary>
    [Fact]
    public void A_level_without_a_fly_through_is_not_a_mission_level()
    {
        var json = Good.Replace(FlyThrough, "");
        Assert.Null(LevelData.Parse("t.json", json, mission: false).Plan.FlyThrough);
    }
}
