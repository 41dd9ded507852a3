/*
 * Tests the horde's table of nights from two sides. The first test reads the shipped level and
 * asks for one night after another, checking that the horde grows, that the living limit keeps to
 * its cap and that late nights still get a plan. The second puts a broken nights section into the
 * text of the same level file, parses it in memory and checks that the exception names the file,
 * the field and the problem.
 */
using System.Text.Json.Nodes;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Horde;

public class HordeTableTests
{
    /// <summary>
    /// Calls LoadData at each read, so a test that compares nights keeps the table in a local.
    /// </summary>
    static HordeTable Quay => LevelCatalogue.Horde.LoadData().Nights!;

    [Fact]
    public void Nights_grow_in_count_living_limit_and_kinds_with_three_hundred_alive_by_night_ten_and_no_end()
    {
        var t = Quay;
        // Nights count from 1 and each is compared with the one before, so the loop starts at 2.
        // Totals must rise strictly, while the living limit, the pace and the number of kinds may
        // stay level.
        for (int n = 2; n <= 30; n++)
        {
            HordeNightPlan before = t.Night(n - 1), now = t.Night(n);
            Assert.True(now.Total > before.Total, $"night {n}: {now.Total} after {before.Total}");
            Assert.True(now.Alive >= before.Alive, $"night {n}: living limit {now.Alive} after {before.Alive}");
            Assert.True(now.PerSecond >= before.PerSecond, $"night {n}: pace {now.PerSecond} after {before.PerSecond}");
            Assert.True(now.Kinds.Count(k => k.Count > 0) >= before.Kinds.Count(k => k.Count > 0), $"night {n} brings fewer kinds");
            Assert.True(now.Alive <= t.MaxAlive);
        }
        var ten = t.Night(10);
        Assert.True(ten.Alive >= 300 && ten.Total >= ten.Alive, $"night 10: {ten.Alive} alive of {ten.Total}");
        // Sorting the kinds makes their order in the table irrelevant, but the expected array has
        // to be written in sorted order.
        Assert.Equal(new[] { HordeTable.Bomber, Zombies.Heavy, Zombies.Runner, Zombies.Walker }, ten.Kinds.Where(k => k.Count > 0).Select(k => k.Kind).Order());
        Assert.Equal(t.MaxAlive, t.Night(40).Alive);
        // Looks at the listed entries whatever their count, so a bomber entry of 0 on night one or
        // two would fail as well.
        Assert.All(t.Nights.Take(2), n => Assert.DoesNotContain(n.Kinds, k => k.Kind is HordeTable.Bomber or Zombies.Heavy));
    }

    [Theory]
    [InlineData("""{"breakSeconds": 10, "nights": []}""", "nights", "at least one night")]
    [InlineData("""{"breakSeconds": 10, "nights": [{"kinds": {"walker": 0}, "alive": 3, "perSecond": 1}]}""", "nights[0].kinds", "nobody")]
    [InlineData("""{"breakSeconds": 10, "nights": [{"kinds": {"ghoul": 2}, "alive": 3, "perSecond": 1}]}""", "nights[0].kinds.ghoul", "unknown kind")]
    [InlineData("""{"breakSeconds": 10, "nights": [{"kinds": {"walker": 2}, "alive": 0, "perSecond": 1}]}""", "nights[0].alive", "outside")]
    [InlineData("""{"breakSeconds": 1, "nights": [{"kinds": {"walker": 2}, "alive": 2, "perSecond": 1}]}""", "breakSeconds", "outside")]
    [InlineData("""{"breakSeconds": 10, "nights": [{"kinds": {"walker": 2}, "alive": 2, "perSecond": 1, "boss": 1}]}""", "nights[0].boss", "not a known field")]
    public void A_bad_nights_section_fails_naming_the_file_and_the_field(string nights, string field, string problem)
    {
        var file = JsonNode.Parse(File.ReadAllText(DataFiles.PathOf(LevelData.Folder + "/" + LevelCatalogue.Horde.DataFile)))!;
        // Swaps out just this section, so the remaining fields are the shipped ones and the error
        // can be pinned on the row's JSON.
        file["nights"] = JsonNode.Parse(nights);
        var e = Assert.Throws<DataFileException>(() => LevelData.Parse("levels/horde_quay.json", file.ToJsonString(), mission: false));
        Assert.Equal("levels/horde_quay.json", e.File);
        // The section and the list inside it share a name: the row's "nights[0].alive" is expected
        // as "nights.nights[0].alive".
        Assert.Equal("nights." + field, e.Field);
        Assert.Contains(problem, e.Message);
    }
}
