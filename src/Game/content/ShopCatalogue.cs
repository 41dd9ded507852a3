using System.Text.Json;

namespace Gravelune.Game.Content;

public enum ShopCurrency { Cash, Medal }

/// <summary>
/// One gun of the shop. Range and damage are the gun's real base values in a mission (metres and
/// hit points); accuracy, 0..100, sets its spread. The upgraded values are where the three
/// upgrades lead (<see cref="GunFigures"/> gives the figures at each level).
/// </summary>
public sealed record ShopGun(string Name, int Range, int Damage, int Accuracy, int UpgRange, int UpgDamage, int UpgAccuracy,
    int Price, ShopCurrency Currency, string? Problem = null)
{
    /// <summary>A gun whose row cannot be used: it keeps its place in the shop order but is not sold or carried.</summary>
    public static ShopGun StoodDown(string name, string problem) => new(name, 1, 1, 0, 4, 4, 3, 0, ShopCurrency.Cash, problem);

    public bool Sold => Problem == null;
}

/// <summary>
/// The shop catalogue, read from data/shop.json and checked field by field: the guns in shop order
/// (gun n of the shop is weapon n + 2 in a mission), the price of a gun upgrade from each level
/// 0..4 in cash, of a grenade or armour upgrade from each level in medals, and the item prices.
/// </summary>
/// <remarks>
/// Balance. A won mission pays 2 cash a kill plus 12: 32, 40, 48, 52 and 62 for the five
/// missions, 234 for the campaign. The first win buys the first gun for cash (22), so a new
/// player sees the whole loop at once; the next guns take about two (80) and three (130) more
/// wins. A gun's upgrades from level 1 to 4 (50 + 75 + 110 = 235) cost about one campaign, so the
/// player replays or chooses what to improve. A gun is at level 1 from the moment it is owned, so
/// the entry at level 0 (a gun not bought) and the one at level 4 (the last) are never charged. A rewarded video pays 15 cash, a grenade (15) or most
/// of an armour charge (20). Medals come from quests (3 to 5 each) and videos (3): the two medal
/// guns and the grenade and armour upgrades wait for a few quests.
/// </remarks>
public sealed class ShopCatalogue
{
    public const string FileName = "shop.json";
    /// <summary>Levels run 0 (not bought) to 4 (the last); every price list has one entry per level, the price of the step up from it.</summary>
    public const int PriceLevels = 5;

    public IReadOnlyList<ShopGun> Guns { get; }
    public IReadOnlyList<int> UpgradePrice { get; }
    public IReadOnlyList<int> ItemUpgradePrice { get; }
    public int GrenadePrice { get; }
    public int ArmorPrice { get; }

    ShopCatalogue(IReadOnlyList<ShopGun> guns, IReadOnlyList<int> upgradePrice, IReadOnlyList<int> itemUpgradePrice, int grenadePrice, int armorPrice)
    {
        Guns = guns;
        UpgradePrice = upgradePrice;
        ItemUpgradePrice = itemUpgradePrice;
        GrenadePrice = grenadePrice;
        ArmorPrice = armorPrice;
    }

    public ShopGun Gun(string name) => Guns.FirstOrDefault(g => g.Name == name)
        ?? throw new KeyNotFoundException($"{FileName}: no gun named '{name}'");

    public static ShopCatalogue Load(string? folder = null)
    {
        using var doc = DataFiles.Read(FileName, folder);
        return Parse(doc);
    }

    public static ShopCatalogue Parse(string json)
    {
        using var doc = DataFiles.Parse(FileName, json);
        return Parse(doc);
    }

    static ShopCatalogue Parse(JsonDocument doc)
    {
        var root = new TableReader(FileName, doc.RootElement).OnlyKnown("guns", "upgradePrice", "itemUpgradePrice", "grenadePrice", "armorPrice");
        var names = new HashSet<string>();
        var guns = root.Array("guns", (r, i) =>
        {
            string name = r.String("name");
            if (!names.Add(name)) throw new DataFileException(FileName, $"guns[{i}].name", $"repeats '{name}'");
            // A bad row of a gun to buy stands down only that gun; the two every player owns must be sound.
            try { return Gun(r, i, name); }
            catch (DataFileException e) when (i >= 2) { return ShopGun.StoodDown(name, e.Message); }
        });
        if (guns.Count < 2) throw new DataFileException(FileName, "guns", "must list at least the two guns every player owns");
        return new ShopCatalogue(guns, PriceList(doc.RootElement, "upgradePrice"), PriceList(doc.RootElement, "itemUpgradePrice"),
            root.Int("grenadePrice", min: 0), root.Int("armorPrice", min: 0));
    }

    static ShopGun Gun(TableReader r, int i, string name)
    {
        var gun = new ShopGun(name,
            r.Int("range", min: 1), r.Int("damage", min: 1), r.Int("accuracy", min: 0, max: 100),
            r.Int("upgRange", min: 1), r.Int("upgDamage", min: 1), r.Int("upgAccuracy", min: 0, max: 100),
            r.Int("price", min: 0), Currency(r, $"guns[{i}].currency"));
        // After the reads, so that a misspelt field reports the one now missing first.
        r.OnlyKnown("name", "range", "damage", "accuracy", "upgRange", "upgDamage", "upgAccuracy", "price", "currency");
        NotBelow(gun.UpgRange, gun.Range, $"guns[{i}].upgRange", "range");
        NotBelow(gun.UpgDamage, gun.Damage, $"guns[{i}].upgDamage", "damage");
        NotBelow(gun.UpgAccuracy, gun.Accuracy, $"guns[{i}].upgAccuracy", "accuracy");
        // Every upgrade the player pays for must change what the gun does.
        if (GunFigures.Step(gun.Range, gun.UpgRange) == 0 && GunFigures.Step(gun.Damage, gun.UpgDamage) == 0 && GunFigures.Step(gun.Accuracy, gun.UpgAccuracy) == 0)
            throw new DataFileException(FileName, $"guns[{i}]", "its upgrades change nothing: an upgraded value must be at least 3 above its base");
        return gun;
    }

    static ShopCurrency Currency(TableReader r, string where) => r.String("currency") switch
    {
        "cash" => ShopCurrency.Cash,
        "medal" => ShopCurrency.Medal,
        var other => throw new DataFileException(FileName, where, $"is '{other}', not \"cash\" or \"medal\""),
    };

    static void NotBelow(int upgraded, int value, string field, string baseField)
    {
        if (upgraded < value) throw new DataFileException(FileName, field, $"is {upgraded}, below the base {baseField} {value}");
    }

    static List<int> PriceList(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out var list)) throw new DataFileException(FileName, field, "is missing");
        if (list.ValueKind != JsonValueKind.Array) throw new DataFileException(FileName, field, "should be an array of prices");
        var prices = new List<int>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var price) || price < 0)
                throw new DataFileException(FileName, $"{field}[{prices.Count}]", "should be a whole price of 0 or more");
            prices.Add(price);
        }
        if (prices.Count != PriceLevels) throw new DataFileException(FileName, field, $"has {prices.Count} prices, needs one per level 0..{PriceLevels - 1}");
        return prices;
    }
}
