/*
 * Checks what the game does when the horde level's JSON is broken. The theory copies the mission
 * table, the shop catalogue and the level files to a temporary folder, breaks one part of the
 * horde file there and starts the game on that folder with the horde asked for. After eight frames
 * it looks at the scene, the log and the notices. The finally block deletes the folder whether or
 * not an assertion failed.
 */
using System.Text.Json.Nodes;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Tests.Horde;

/// <summary>A horde level file that does not load keeps the horde out of play: one line, a notice, and the menu.</summary>
public class HordeStandDownTests
{
    [Theory]
    [InlineData("no nights", "levels/horde_quay.json: field 'nights' is missing; the horde needs its nights")]
    [InlineData("no ways in", "levels/horde_quay.json: field 'plan.spawners' are missing; the horde's nights need ways in")]
    [InlineData("a night of nobody", "levels/horde_quay.json: field 'nights.nights[2].kinds' are all 0")]
    public void A_damaged_horde_level_sends_the_player_back_to_the_menu_with_one_line(string damage, string line)
    {
        var dir = Directory.CreateTempSubdirectory("gravelune-horde").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, LevelData.Folder));
            foreach (var f in new[] { MissionTable.FileName, ShopCatalogue.FileName }) File.Copy(DataFiles.PathOf(f), Path.Combine(dir, f));
            foreach (var f in Directory.GetFiles(DataFiles.PathOf(LevelData.Folder))) File.Copy(f, Path.Combine(dir, LevelData.Folder, Path.GetFileName(f)));
            // This path is inside the temporary folder, so the rewrite further down changes the
            // copy and leaves the shared level file intact for other tests.
            var quay = Path.Combine(dir, LevelData.Folder, LevelCatalogue.Horde.DataFile);
            var json = JsonNode.Parse(File.ReadAllText(quay))!;
            // The default arm serves "a night of nobody": it zeroes the kinds at index 2, the
            // third night, which is why the expected line names nights[2].
            switch (damage)
            {
                case "no nights": json.AsObject().Remove("nights"); break;
                case "no ways in": json["plan"]!.AsObject().Remove("spawners"); break;
                default: json["nights"]!["nights"]![2]!["kinds"] = JsonNode.Parse("""{"walker": 0, "runner": 0}"""); break;
            }
            File.WriteAllText(quay, json.ToJsonString());

            var game = new GameFixture(new GameOptions { TableFolder = dir, Scene = "mission", Horde = true });
            game.Step(8);
            Assert.Equal("menu", game.App.Status()["scene"]);
            // Assert.Single wants exactly one matching entry, so a reason logged twice fails just
            // as a missing one does.
            Assert.Single(game.Rt.Log.Recent, l => l.StartsWith("level not played: " + line, StringComparison.Ordinal));
            Assert.Contains(game.Rt.Ui.Notices.Showing, n => n.Contains("cannot be played"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
