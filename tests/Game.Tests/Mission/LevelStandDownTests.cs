/*
 * Checks that a damaged level file stops only the missions that need it, and that a countdown
 * leaves enough time to reach the kill target. WithFactoryYard builds a temporary data folder,
 * damages one file in it and hands the folder to a body, which starts a game on it, steps eight
 * frames and reads the scene from the status. The kill target tests start no game: they load level
 * data from the catalogue and pass it to MissionChecks, which reports a bad row by throwing.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Services;

namespace Gravelune.Game.Tests.Mission;

/// <summary>A level file that does not load keeps its level out of play; the game goes on.</summary>
public class LevelStandDownTests
{
    /// <summary>
    /// Runs <paramref name="body"/> with a copy of the game's data folder in which factory_yard.json
    /// is replaced by <paramref name="damaged"/>; the run reads it through its table folder.
    /// </summary>
    static void WithFactoryYard(Func<string, string> damaged, Action<string> body)
    {
        // The new Guid gives each call its own folder, so tests that run side by side cannot
        // damage each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "gravelune-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, LevelData.Folder));
        try
        {
            foreach (var f in new[] { MissionTable.FileName, ShopCatalogue.FileName }) File.Copy(DataFiles.PathOf(f), Path.Combine(dir, f));
            foreach (var f in Directory.GetFiles(DataFiles.PathOf(LevelData.Folder))) File.Copy(f, Path.Combine(dir, LevelData.Folder, Path.GetFileName(f)));
            var yard = Path.Combine(dir, LevelData.Folder, LevelCatalogue.Missions[0].DataFile);
            // The text is read from the copy and written back to it, so the game's own data stays
            // as it was.
            File.WriteAllText(yard, damaged(File.ReadAllText(yard)));
            // The folder is deleted as soon as the body returns or throws, so everything that
            // reads it has to happen inside the body.
            body(dir);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("truncated", "levels/factory_yard.json: is not valid JSON")]
    [InlineData("bad kind", "levels/factory_yard.json: field 'plan.finalZombie.kind' names an unknown zombie kind 'ghoul'")]
    [InlineData("start far away", "levels/factory_yard.json: field 'plan.playerStart' is [1000000000000000000000000000000, 0, 0], outside the level's bounds")]
    [InlineData("spawner under the kill floor", "levels/factory_yard.json: field 'plan.spawners[0].position' is [0, -500, -43], outside")]
    [InlineData("misspelt prop field", "levels/factory_yard.json: field 'plan.props[1].hiden' is not a field a MonsterItemTrap reads")]
    [InlineData("misspelt wave field", "levels/factory_yard.json: field 'waves.waves[0].kils' is not a known field")]
    public void A_damaged_mission_level_sends_the_player_back_to_the_menu_with_one_line(string damage, string line)
    {
        // The plain replacements match exact text and change every occurrence. If the level file
        // is reworded so that a text no longer matches, the file stays whole, the mission loads
        // and the assertion on the menu scene fails.
        WithFactoryYard(json => damage switch
        {
            "truncated" => json[..(json.Length / 2)],
            "bad kind" => json.Replace("\"kind\": \"walker\"", "\"kind\": \"ghoul\""),
            "start far away" => json.Replace("\"playerStart\": [3, 0, 26]", "\"playerStart\": [1e30, 0, 0]"),
            "spawner under the kill floor" => json.Replace("\"position\": [0, 0, -43]", "\"position\": [0, -500, -43]"),
            "misspelt prop field" => json.Replace("\"hidden\":", "\"hiden\":"),
            _ => Replace(json, "\"waves\": [", "\"counts\":", "\"kils\": 3, \"counts\":"),
        }, dir =>
        {
            var f = new GameFixture(new GameOptions { TableFolder = dir, Scene = "mission", Mission = 1 });
            f.Step(8);
            var app = f.App;

            Assert.Equal("menu", app.Status()["scene"]);
            // The expected line is only a prefix, and Single allows one such line however many
            // frames have run.
            Assert.Single(app.Runtime.Log.Recent, l => l.StartsWith("level not played: " + line, StringComparison.Ordinal));
            Assert.Contains(app.Runtime.Ui.Notices.Showing, n => n.Contains("cannot be played"));
            // The menu's backdrop is built from the same level, so the return to the menu logs a
            // second, separate failure.
            Assert.Contains(app.Runtime.Log.Recent, l => l.StartsWith("menu backdrop not built: levels/factory_yard.json", StringComparison.Ordinal));
        });
    }

    /// <summary>Replaces the first <paramref name="what"/> after <paramref name="after"/>.</summary>
    static string Replace(string json, string after, string what, string with)
    {
        // The inner search finds the marker and the outer one starts from there, so the misspelt
        // field lands in the first wave. Either text missing gives -1, which throws instead of
        // leaving the file undamaged.
        int at = json.IndexOf(what, json.IndexOf(after, StringComparison.Ordinal), StringComparison.Ordinal);
        return json[..at] + with + json[(at + what.Length)..];
    }

    [Fact]
    public void A_level_file_with_a_byte_order_mark_plays()
    {
        // ReadAllText drops a mark that is already there and WriteAllText adds none of its own, so
        // the file starts with exactly one.
        WithFactoryYard(json => "\uFEFF" + json, dir =>
        {
            var f = new GameFixture(new GameOptions { TableFolder = dir, Scene = "mission", Mission = 1 });
            f.Step(8);
            Assert.Equal("mission", f.App.Status()["scene"]);
        });
    }

    [Fact]
    public void Another_mission_still_plays_while_one_level_file_is_damaged()
    {
        WithFactoryYard(json => "{", dir =>
        {
            var f = new GameFixture(new GameOptions { TableFolder = dir, Scene = "mission", Mission = 2 });
            f.Step(8);
            var app = f.App;
            Assert.Equal("mission", app.Status()["scene"]);
            Assert.NotNull(app.Mission);
        });
    }

    [Theory]
    [InlineData(1, 10, 0, true)]    // no countdown: the waves come round again and again
    [InlineData(2, 14, 4, true)]
    [InlineData(2, 400, 4, false)]  // four minutes cannot bring 400 of them
    [InlineData(2, 2, 1, true)]     // the final enemy and one more
    public void A_countdown_mission_must_be_able_to_bring_its_kill_target(int mission, int kills, int minutes, bool reachable)
    {
        var data = LevelCatalogue.Missions[mission - 1].LoadData();
        var row = new MissionRow("M", "T", "D", "L", kills, minutes, 0);
        var check = () => MissionChecks.KillTargetReachable(row, mission, data);
        if (reachable) { check(); return; }
        var ex = Assert.Throws<DataFileException>(check);
        // The field path counts from zero, so mission 2 is reported as missions[1].kills.
        Assert.Equal((MissionTable.FileName, $"missions[{mission - 1}].kills"), (ex.File, ex.Field));
    }

    [Fact]
    public void Every_shipped_mission_can_reach_its_kill_target()
    {
        // There is no assertion because the check throws on an unreachable target, and that fails
        // the test.
        var table = MissionTable.Load();
        for (int m = 1; m <= table.Missions.Count; m++)
            MissionChecks.KillTargetReachable(table.Missions[m - 1], m, LevelCatalogue.Missions[m - 1].LoadData());
    }
}
