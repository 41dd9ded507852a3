/*
 * Checks the shop catalogue in two ways: the shipped data is loaded and its guns and price list
 * are compared with what the game expects, and a small valid text is damaged one field at a time
 * to see that the parser names the file and the exact field.
 */
using Gravelune.Game.Content;

namespace Gravelune.Game.Tests.Weapons;

public class ShopCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_sells_the_seven_guns_the_quests_count()
    {
        var shop = ShopCatalogue.Load();
        Assert.Equal(new[] { "Sniper", "M4", "AK47", "Shotgun", "M1911", "MP5", "FNP" }, shop.Guns.Select(g => g.Name));
        Assert.All(shop.Guns, g => Assert.True(g.UpgDamage >= g.Damage && g.UpgRange >= g.Range));
        Assert.Equal(ShopCatalogue.PriceLevels, shop.UpgradePrice.Count);
    }

    /// <summary>
    /// Both guns share most of their text, so replacements meant for B include its price of 9 to
    /// avoid changing A as well.
    /// </summary>
    const string Valid = """
        { "guns": [
            { "name": "A", "range": 10, "damage": 5, "accuracy": 50, "upgRange": 13, "upgDamage": 6, "upgAccuracy": 60, "price": 0, "currency": "cash" },
            { "name": "B", "range": 10, "damage": 5, "accuracy": 50, "upgRange": 13, "upgDamage": 6, "upgAccuracy": 60, "price": 9, "currency": "medal" } ],
          "upgradePrice": [1, 2, 3, 4, 5], "itemUpgradePrice": [1, 2, 3, 4, 5], "grenadePrice": 1, "armorPrice": 2 }
        """;

    /// <summary>
    /// Each case gives the text to find, its replacement and the field the error must name, with
    /// list positions counted from zero. An upgrade below its base value (4 against 5) and a
    /// repeated gun name are rejected too.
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
        // Proves the untouched text parses, so the exception below can only come from the
        // replacement. A search text that matches nothing changes nothing, and the test then fails
        // for want of an exception.
        Assert.NotNull(ShopCatalogue.Parse(Valid));
        var e = Assert.Throws<DataFileException>(() => ShopCatalogue.Parse(Valid.Replace(from, to)));
        Assert.Equal(ShopCatalogue.FileName, e.File);
        Assert.Equal(field, e.Field);
    }
}
