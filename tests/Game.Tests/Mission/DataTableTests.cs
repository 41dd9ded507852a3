/*
 * Starts a whole game on a folder with one spoiled table and checks that the fault is logged,
 * shown to the player and confined to its feature. The constructor copies the mission and shop
 * tables into a private folder, Spoil damages one by text replacement, and Dispose deletes the
 * folder.
 */
using Gravelune.Game.Content;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

/// <summary>A bad mission or shop table is said in one line and its feature stands down; the game goes on.</summary>
public sealed class DataTableTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "gravelune-tables-" + Guid.NewGuid().ToString("N"));

    public DataTableTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in new[] { MissionTable.FileName, ShopCatalogue.FileName }) File.Copy(DataFiles.PathOf(f), Path.Combine(_dir, f));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    void Spoil(string file, string from, string to)
    {
        var path = Path.Combine(_dir, file);
        var text = File.ReadAllText(path);
        // Without this check, a reworded data file would leave the table undamaged and the failure
        // would show up later with no hint of the cause.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// Losing its quotes makes a key invalid JSON; the other rows stay valid JSON but break a
    /// field's type or name.
    /// </summary>
    [Theory]
    [InlineData("missions.json", "\"kills\"", "kills", "missions.json: is not valid JSON (line", "the mission list is empty")]
    [InlineData("missions.json", "\"kills\": 10", "\"kills\": \"ten\"", "missions.json: field 'missions[0].kills' should be number", "the mission list is empty")]
    [InlineData("shop.json", "\"guns\"", "guns", "shop.json: is not valid JSON (line", "the armory is closed")]
    [InlineData("shop.json", "\"accuracy\"", "\"acuracy\"", "shop.json: field 'guns[0].accuracy' is missing", "the armory is closed")]
    public void A_bad_table_is_named_with_its_field_and_the_game_starts_without_it(string file, string from, string to, string line, string without)
    {
        Spoil(file, from, to);
        var f = new GameFixture(new GameOptions { TableFolder = _dir, Scene = "mission", Mission = 1 });
        f.Step(3);
        var app = f.App;

        Assert.Equal(0, app.Runtime.Scenes.Active!.BuildIndex); // the mission stood down to the menu
        // Single also proves that the fault is logged only once, although several frames have run.
        Assert.Single(app.Runtime.Log.Recent, l => l.StartsWith(line) && l.Contains(without));
        Assert.Contains(app.Runtime.Ui.Notices.Showing, n => n.StartsWith(file + " is damaged") && n.Contains(without));
        // A closed armory is a null Shop, while a bad mission table leaves an empty list, whose
        // first entry is null.
        Assert.Null(file == "shop.json" ? app.Shop : app.Missions.Missions.FirstOrDefault());
    }
}
