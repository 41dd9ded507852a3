/*
 * Checks that wave tables are read from JSON, turned into the records the wave manager runs, and
 * rejected with a precise field path when a value is bad. The parsing tests share one valid table,
 * Good, and the list of allowed kinds; the shipped arena table is loaded through the level
 * catalogue.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Enemies;

public class WaveTableTests
{
    static readonly string[] Kinds = { "walker", "runner" };

    /// <summary>
    /// The bad-field cases replace exact pieces of this text. If its spacing changes, Replace finds
    /// nothing, the table stays valid and those cases fail for lack of an exception.
    /// </summary>
    const string Good = """
        { "warmupTime": 5, "spawners": ["A", "B"],
          "waves": [ { "counts": [2, 1], "loads": [1, 1], "delays": [3, 4.5], "kinds": ["walker", "runner"] } ] }
        """;

    [Fact]
    public void The_shipped_arena_table_loads_and_every_wave_names_every_gate()
    {
        var table = LevelCatalogue.Arena.LoadData().Waves!;
        Assert.Equal(new[] { "North Gate", "East Gate", "South Gate", "West Gate" }, table.Spawners);
        Assert.All(table.Waves, w => Assert.Equal(4, w.Kinds.Length));
    }

    [Fact]
    public void Waves_become_records_with_one_template_per_spawner()
    {
        var table = WaveTable.Parse("t.json", Good, Kinds);
        var rt = new Engine.Core.Runtime();
        var templates = Kinds.ToDictionary(k => k, k => rt.CreateTemplate(k));
        var wave = Assert.Single(table.ToWaves(k => templates[k]));
        Assert.Equal(new[] { 2, 1 }, wave.NpcCounts);
        Assert.Equal(new[] { 3f, 4.5f }, wave.NpcDelay);
        // Position 1 belongs to spawner B, whose kind is runner, and must hold the very template
        // the lookup returned.
        Assert.Same(templates["runner"], wave.NpcTypes[1]);
    }

    /// <summary>
    /// A wrong element is named with its index, while a list of the wrong length, or counts that
    /// are all zero, is named as a whole. A missing property is named by its own path.
    /// </summary>
    [Theory]
    [InlineData("\"counts\": [2, 1]", "\"counts\": [2]", "waves[0].counts")]
    [InlineData("\"loads\": [1, 1]", "\"loads\": [1, 0]", "waves[0].loads[1]")]
    [InlineData("\"runner\"]", "\"crawler\"]", "waves[0].kinds[1]")]
    [InlineData("\"delays\": [3, 4.5]", "\"delays\": [3, \"x\"]", "waves[0].delays[1]")]
    [InlineData("\"warmupTime\": 5,", "", "warmupTime")]
    [InlineData("\"counts\": [2, 1]", "\"counts\": [0, 0]", "waves[0].counts")]
    public void A_bad_field_is_named_with_the_file(string from, string to, string field)
    {
        var ex = Assert.Throws<DataFileException>(() => WaveTable.Parse("t.json", Good.Replace(from, to), Kinds));
        Assert.Equal("t.json", ex.File);
        Assert.Equal(field, ex.Field);
    }
}
