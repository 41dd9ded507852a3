/*
 * Checks how the gun shop's data file is parsed and what a faulty entry does to the game. Small
 * JSON texts are damaged by string replacement, so each case differs from a valid catalogue in one
 * place. Some faults reject the whole file with an exception naming the field, while a fault in
 * the third gun only marks that gun as not sold. The last test carries such a fault through a real
 * start of the game, using a temporary copy of the data folder.
 */
using Gravelune.Game.Content;

namespace Gravelune.Game.Tests.Weapons;

public class ShopCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_sells_the_seven_guns_the_quests_count()
    {
        // The names are compared in order, so moving a row in the shipped file fails here. The
        // position matters elsewhere too: the last test counts on the AK47 being at index 2.
        var shop = ShopCatalogue.Load();
        Assert.Equal(new[] { "Sniper", "M4", "AK47", "Shotgun", "M1911", "MP5", "FNP" }, shop.Guns.Select(g => g.Name));
        Assert.All(shop.Guns, g => Assert.True(g.UpgDamage >= g.Damage && g.UpgRange >= g.Range));
        Assert.Equal(ShopCatalogue.PriceLevels, shop.UpgradePrice.Count);
    }

    /// <summary>
    /// The cases below search this text literally, so its spacing and field order must stay in step
    /// with them. Only gun B has price 9 and currency medal, which is how a replacement reaches
    /// guns[1] and leaves guns[0] alone.
    /// </summary>
    const string Valid = """
        { "guns": [
            { "name": "A", "range": 10, "damage": 5, "accuracy": 50, "upgRange": 13, "upgDamage": 6, "upgAccuracy": 60, "price": 0, "currency": "cash" },
            { "name": "B", "range": 10, "damage": 5, "accuracy": 50, "upgRange": 13, "upgDamage": 6, "upgAccuracy": 60, "price": 9, "currency": "medal" } ],
          "upgradePrice": [1, 2, 3, 4, 5], "itemUpgradePrice": [1, 2, 3, 4, 5], "grenadePrice": 1, "armorPrice": 2 }
        """;

    /// <summary>
    /// Each case gives the text to find, its replacement and the field to be reported. For example,
    /// upgDamage 4 falls below gun B's damage of 5, and renaming B to A makes a duplicate name. The
    /// opening quote in "upgradePrice" keeps that search from also matching itemUpgradePrice.
    /// </summary>
    [Theory]
    [InlineData("\"currency\": \"medal\"", "\"currency\": \"gold\"", "guns[1].currency")]
    [InlineData("\"upgDamage\": 6, \"upgAccuracy\": 60, \"price\": 9", "\"upgDamage\": 4, \"upgAccuracy\": 60, \"price\": 9", "guns[1].upgDamage")]
    [InlineData("\"accuracy\": 50, \"upgRange\": 13, \"upgDamage\": 6, \"upgAccuracy\": 60, \"price\": 9", "\"accuracy\": 150, \"upgRange\": 13, \"upgDamage\": 6, \"upgAccuracy\": 60, \"price\": 9", "guns[1].accuracy")]
    [InlineData("\"name\": \"B\"", "\"name\": \"A\"", "guns[1].name")]
    [InlineData("\"upgradePrice\": [1, 2, 3, 4, 5]", "\"upgradePrice\": [1, 2, 3]", "upgradePrice")]
    [InlineData("\"itemUpgradePrice\": [1, 2, 3, 4, 5]", "\"itemUpgradePrice\": [1, -2, 3, 4, 5]", "itemUpgradePrice[1]")]
    [InlineData(", \"armorPrice\": 2", "", "armorPrice")]
    [InlineData("\"armorPrice\": 2 }", "\"armorPrice\": 2", "")] // broken JSON: the file is named, with no field
    public void A_bad_field_is_named_with_the_file(string from, string to, string field)
    {
        // Proves the untouched text parses, so the exception that follows can only come from the
        // replacement.
        Assert.NotNull(ShopCatalogue.Parse(Valid));
        var e = Assert.Throws<DataFileException>(() => ShopCatalogue.Parse(Valid.Replace(from, to)));
        Assert.Equal(ShopCatalogue.FileName, e.File);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// Becomes guns[2] once it is appended to the valid catalogue; the cases damage this row before
    /// it is inserted.
    /// </summary>
    const string ThirdGun = "{ \"name\": \"C\", \"range\": 10, \"damage\": 5, \"accuracy\": 50, \"upgRange\": 13, \"upgDamage\": 9, \"upgAccuracy\": 60, \"price\": 9, \"currency\": \"cash\" }";

    [Theory]
    [InlineData("\"accuracy\": 50", "\"accuracy\": 500", "guns[2].accuracy")]
    [InlineData("\"currency\": \"cash\" }", "\"currency\": \"cash\", \"bogusField\": 1 }", "guns[2].bogusField")]
    [InlineData("\"price\": 9, ", "", "guns[2].price")]
    public void A_bad_row_of_a_gun_to_buy_stands_down_only_that_gun(string from, string to, string field)
    {
        // The search includes the closing bracket of the guns array, so the new row lands after
        // gun B. The same kind of accuracy fault that throws for guns[1] must here leave the
        // catalogue loaded.
        var json = Valid.Replace("\"currency\": \"medal\" } ]", "\"currency\": \"medal\" }, " + ThirdGun.Replace(from, to) + " ]");
        var shop = ShopCatalogue.Parse(json);
        Assert.Equal(new[] { true, true, false }, shop.Guns.Select(g => g.Sold));
        Assert.Equal("C", shop.Guns[2].Name);
        Assert.Contains($"field '{field}'", shop.Guns[2].Problem);
        // The last upgrade price is still read, so the bad row did not cut the parsing short.
        Assert.Equal(5, shop.UpgradePrice[4]);
    }

    [Fact]
    public void A_stood_down_gun_is_not_carried_even_when_owned_and_the_rest_plays()
    {
        // The saved preferences go inside this folder as well, so the single recursive delete at
        // the end removes everything, even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("gravelune-shop-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(DataFiles.PathOf(""))) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            foreach (var f in Directory.GetFiles(DataFiles.PathOf("levels"))) File.Copy(f, Path.Combine(dir, "levels", Path.GetFileName(f)));
            var shopFile = Path.Combine(dir, ShopCatalogue.FileName);
            var json = File.ReadAllText(shopFile);
            // Finds the AK47 row first, then the first accuracy key after it; the leading quote
            // rules out upgAccuracy. If the name were absent, the second search would throw on a
            // start index of -1 instead of damaging another row.
            int ak = json.IndexOf("\"AK47\"", StringComparison.Ordinal);
            int accuracy = json.IndexOf("\"accuracy\":", ak, StringComparison.Ordinal);
            File.WriteAllText(shopFile, json[..accuracy] + "\"acuracy\":" + json[(accuracy + "\"accuracy\":".Length)..]);
            var data = Path.Combine(dir, "store");
            Directory.CreateDirectory(data);
            // The save owns gun 2, the AK47, and has it as primary, with gun 1, the M4, as
            // secondary.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"IsGunBuyed2\": {\"int\": 1}, \"Primary\": {\"int\": 2}, \"Secandary\": {\"int\": 1}}");

            var app = new GameFixture(new GameOptions { DataDir = data, TableFolder = dir, Scene = "mission", Mission = 1 }, startFrames: 0).App;
            // The misspelt key must be reported as the missing accuracy field. Only the start and
            // end of the line are compared, leaving the middle of the message free to change.
            Assert.Contains(app.Runtime.Log.Recent, l => l.StartsWith("shop.json: field 'guns[2].accuracy' is missing", StringComparison.Ordinal) && l.EndsWith("the AK47 is not sold or carried.", StringComparison.Ordinal));
            for (int i = 0; i < 30; i++) app.Frame(1f / 60f);
            Assert.Equal("mission", app.Status()["scene"]);
            // The primary has gone from the stood-down gun 2 to gun 0, while the secondary is
            // still gun 1.
            Assert.Equal((0, 1), (Gravelune.Game.State.PlayerPref.primarygun, Gravelune.Game.State.PlayerPref.secondarygun));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
