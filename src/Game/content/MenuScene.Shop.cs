/*
 * Builds the menu's armory: a page with the gun list, attribute bars and buttons, a lit turntable
 * showing the selected model, and the windows that confirm a purchase or an upgrade. ShopScreen is
 * the entry point; it copies the catalogue into mm.OBWeapon and then runs the builders, which
 * store the controls they make in that same object or in mm, so that MM_manager can fill and show
 * them later. Guns are identified throughout by their index in the catalogue. Alternatives often
 * share one spot on screen, so whoever shows one has to hide the other. The builders that take
 * finished button groups must run after those that make them.
 */
using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

public static partial class MenuScene
{
    /// <summary>
    /// The background each gun row is built with, whether or not the gun is owned yet.
    /// </summary>
    static readonly Color Owned = new(0.1f, 0.1f, 0.14f, 0.92f);
    /// <summary>
    /// Used for both the stock chip at the top and the row in the list, so an item keeps one colour
    /// across the page.
    /// </summary>
    static readonly Color GrenadeTint = new(0.55f, 0.62f, 0.4f), ArmorTint = new(0.5f, 0.65f, 0.85f);

    static PanelAnimator ShopScreen(Canvas canvas, Canvas windows, Canvas popups, MM_manager mm, MM_Animation anim, ShopCatalogue shop, Transform cam)
    {
        var w = mm.OBWeapon;
        var guns = shop.Guns;
        // These are parallel arrays: index n means the same gun in all of them, in GunPanel, in
        // the turntable models and in SelectGun(n). Sorting or filtering must happen on the
        // catalogue before this point, never on one array alone.
        w.GunName = guns.Select(g => g.Name).ToArray();
        w.Guns = guns.ToArray();
        w.GunPrice = guns.Select(g => g.Price).ToArray();
        // True means the price is in cash. The list treats a currency other than cash as medals.
        w.IsBuyedByDoller = guns.Select(g => g.Currency == ShopCurrency.Cash).ToArray();
        w.upgradePrice = shop.UpgradePrice.ToArray();
        w.OtherItemPrice = shop.ItemUpgradePrice.ToArray();
        w.grenadePrice = shop.GrenadePrice;
        w.ArmorPrice = shop.ArmorPrice;
        w.Select_Pr_Sec = new ChoiceLook(Accent, "");
        w.UnSelect_Pr_Sec = new ChoiceLook(Slate, "MAKE ");

        var page = Page(canvas, "Shop", PanelMotion.FromRight);
        // Leaving the shop takes two calls, one on the manager and then one on the animation. The
        // button to the rewards page below follows the same pattern, and a further exit should
        // too.
        Header(page, "ARMORY", () => { mm.ShoptoMenu(); anim.ShopToMenu(); });
        (w.TxtTotalDaller, w.TxtTotalMedal) = Balances(page);
        w.TxtTotalGarnade = Chip(page, "Grenade", "grenade", GrenadeTint, TopRight, new Vector2(-366, 40));
        w.TxtTotalArmor = Chip(page, "Armor", "armor", ArmorTint, TopRight, new Vector2(-532, 40));
        // The popups continue the chips' spacing of 166: x runs -34, -200, -366, -532 from the
        // right edge. Moving one column means moving the rest.
        mm.ShopCashPopup = Popup(popups, "ShopCash", TopRight, new Vector2(-200, 92), CashGreen);
        mm.ShopMedalPopup = Popup(popups, "ShopMedal", TopRight, new Vector2(-34, 92), Gold);

        w.TxtGunName = Label(page, "GunName", "", TopLeft, new Vector2(60, 118), new Vector2(600, 60), 48, TextAlign.Left, Cream, bold: true);
        w.CUpdrage = LevelIndicators(page);
        var rows = GunList(page, mm, guns);
        var toStore = Button(page, "ToStore", "FREE REWARDS", BottomRight, new Vector2(-34, -34), new Vector2(330, 50), () => { mm.ShoptoStores(); anim.ShopToStore(); }, Slate, 22);
        AttributeBars(page, w, guns);
        ItemFigures(page, w);
        GunButtons(page, mm, w);
        ItemButtons(page, mm, w);
        // Needs BtnGuns and BtnOtherItem, so it can only run after GunButtons and ItemButtons have
        // set them.
        ListLeadsToItsButtons(rows, w);
        // The groups named here must exist by now and each carry a UiElement. The null-forgiving
        // marks only quiet the compiler; a group that was not built would throw.
        page.GameObject.AddComponent<KeepClearOfBanners>(k => k.Rows =
            [.. new[] { w.CSliders, w.BtnGuns, w.BtnOtherItem }.Select(g => g!.GetComponent<UiElement>()!), toStore]);
        ShopStage(page.Runtime, mm, w, guns, cam);
        ShopWindows(windows, mm, w, guns);
        return page;
    }

    /// <summary>One indicator per level 0..4: "LEVEL n" and four pips, lit up to the level.</summary>
    static GameObject?[] LevelIndicators(Component page)
    {
        // The indicators are stacked on one spot and all start hidden, so the caller shows the one
        // at the gun's level. The caption for level 4 and the count of four pips are written out
        // below, so changing PriceLevels means changing them as well.
        var all = new GameObject?[ShopCatalogue.PriceLevels];
        for (int level = 0; level < all.Length; level++)
        {
            var holder = Panel(page, "Level" + level, TopLeft, new Vector2(62, 180), new Vector2(320, 32), Color.Clear);
            Label(holder, "Text", level switch { 0 => "NOT OWNED", 4 => "LEVEL 4 · MAX", _ => "LEVEL " + level }, Left, Vector2.Zero, new Vector2(170, 32), 22, TextAlign.Left, Ember, bold: true);
            // Pips with an index below the level are lit: level 0 lights none, level 2 lights pips
            // 0 and 1, level 4 lights all four.
            for (int pip = 0; pip < 4; pip++)
                Image(holder, "Pip" + pip, Left, new Vector2(180 + pip * 34, 0), new Vector2(28, 14), pip < level ? Accent : new Color(0.25f, 0.25f, 0.3f), ImageShape.RoundedRect);
            holder.GameObject.SetActive(false);
            all[level] = holder.GameObject;
        }
        return all;
    }

    /// <summary>The gun list, then the two items: each gun's panel has "lock", "primary", "secondary" and "price" (with "Text"). Returns the rows.</summary>
    static List<Button> GunList(Component page, MM_manager mm, IReadOnlyList<ShopGun> guns)
    {
        var rows = new List<Button>();
        var panels = new GameObject?[guns.Count];
        const float top = 112, step = 54;
        for (int i = 0; i < guns.Count; i++)
        {
            // The click handler needs its own copy. A for loop has one shared i, so without the
            // copy each row would select guns.Count, the value i holds after the loop.
            int n = i;
            // Rows are 48 high at a step of 54, which leaves 6 between them: gun 0 starts at 112
            // and gun 3 at 112 + 3 * 54 = 274.
            var panel = PlainButton(page, "Gun" + n, TopRight, new Vector2(-34, top + i * step), new Vector2(330, 48), () => mm.SelectGun(n), Owned);
            Label(panel, "Name", guns[i].Name, Left, new Vector2(16, 0), new Vector2(150, 40), 24, TextAlign.Left, Cream, bold: true);
            // The two markers and the price below compete for the same strip: the price reaches
            // from -170 to -50, and the markers lie within it at -128 to -98 and -92 to -62. All
            // start hidden, and a row should show either the price or the markers.
            Marker(panel, "primary", "P", new Vector2(-98, 0), Accent);
            Marker(panel, "secondary", "S", new Vector2(-62, 0), new Color(0.35f, 0.45f, 0.7f));
            var lockMark = Image(panel, "lock", Right, new Vector2(-12, 0), new Vector2(30, 30), new Color(0.7f, 0.7f, 0.75f), icon: "lock");
            lockMark.GameObject.SetActive(false);
            // Marks inside a list entry are images, not panels, so a click on them still selects the gun.
            var price = Image(panel, "price", Right, new Vector2(-50, 0), new Vector2(120, 34), new Color(0f, 0f, 0f, 0.5f), ImageShape.RoundedRect);
            bool cash = guns[i].Currency == ShopCurrency.Cash;
            Image(price, "Currency", Left, new Vector2(4, 0), new Vector2(26, 26), cash ? CashGreen : Gold, icon: cash ? "cash" : "medal");
            // Left empty until the price is filled in; it is reached by its name under "price", so
            // both names must stay.
            Label(price, "Text", "", Right, new Vector2(-8, 0), new Vector2(84, 30), 22, TextAlign.Right, cash ? CashGreen : Gold, bold: true);
            price.GameObject.SetActive(false);
            panels[i] = panel.GameObject;
            rows.Add(panel);
        }
        // Holds guns only, so its indices match the catalogue. The returned rows go on with
        // grenade and armor and are two longer.
        mm.OBWeapon.GunPanel = panels;
        var items = new (string type, string caption, string icon, Color tint)[] { ("grenade", "GRENADE", "grenade", GrenadeTint), ("armor", "ARMOR", "armor", ArmorTint) };
        for (int i = 0; i < items.Length; i++)
        {
            // Unlike i, these variables are new in each pass, so the click handler can capture
            // type without a copy. The type string is what openOtherItem receives, so its spelling
            // is part of the contract.
            var (type, caption, icon, tint) = items[i];
            // Items continue the guns' numbering with an extra gap of 10. With 6 guns the grenade
            // row would start at 112 + 6 * 54 + 10 = 446.
            var b = PlainButton(page, "Item " + type, TopRight, new Vector2(-34, top + (guns.Count + i) * step + 10), new Vector2(330, 48), () => mm.openOtherItem(type), new Color(0.12f, 0.13f, 0.1f, 0.92f));
            Image(b, "Icon", Left, new Vector2(12, 0), new Vector2(32, 32), tint, icon: icon);
            Label(b, "Name", caption, Left, new Vector2(56, 0), new Vector2(200, 40), 24, TextAlign.Left, Cream, bold: true);
            rows.Add(b);
        }
        return rows;
    }

    /// <summary>Left and Right from a row of the list go to the shown gun's or item's own buttons (BUY first), not to whatever lies nearest.</summary>
    static void ListLeadsToItsButtons(IEnumerable<Button> rows, MM_manager.Weapon w)
    {
        // Both groups are offered in both directions because either may be on screen, depending on
        // whether a gun or an item is selected.
        GameObject[] buttons = [w.BtnGuns!, w.BtnOtherItem!];
        foreach (var row in rows) row.GameObject.AddComponent<FocusNeighbours>(n => { n.Left = buttons; n.Right = buttons; });
    }

    /// <summary>
    /// Starts hidden, and is found later by its name under the row; the letter is only what the
    /// player sees.
    /// </summary>
    static void Marker(Component panel, string name, string letter, Vector2 offset, Color color)
    {
        var mark = Image(panel, name, Right, offset, new Vector2(30, 30), color, ImageShape.RoundedRect);
        Label(mark, "Text", letter, Centre, Vector2.Zero, new Vector2(30, 30), 20, color: Cream, bold: true);
        mark.GameObject.SetActive(false);
    }

    /// <summary>Range, damage and accuracy: the fully upgraded value dim behind the current one.</summary>
    static void AttributeBars(Component page, MM_manager.Weapon w, IReadOnlyList<ShopGun> guns)
    {
        // The bottom rows stand clear of the banner at the middle of the bottom edge.
        var group = Panel(page, "Sliders", BottomLeft, new Vector2(60, -134), new Vector2(560, 130), Card);
        w.CSliders = group.GameObject;
        // Each bar's full length is the best fully upgraded value among all guns, so bars stay
        // comparable from gun to gun. If the largest UpgRange were 100, a gun with range 60 would
        // fill 156 of the 260 units. Max throws on an empty list, so the shop needs at least one
        // gun. Accuracy runs on a fixed scale to 100.
        var rows = new (string caption, int max)[] { ("RANGE", guns.Max(g => g.UpgRange)), ("DAMAGE", guns.Max(g => g.UpgDamage)), ("ACCURACY", 100) };
        var bars = new (Slider upgraded, Slider current, Label figure)[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 14, 52 and 90. The last one ends at 120, just inside the card's height
            // of 130, so a fourth needs a taller card.
            float y = 14 + i * 38;
            Label(group, rows[i].caption, rows[i].caption, TopLeft, new Vector2(18, y), new Vector2(150, 30), 20, TextAlign.Left, Cream, bold: true);
            var upgraded = Bar(group, rows[i].caption + " Upgraded", TopLeft, new Vector2(170, y + 8), new Vector2(260, 14), new Color(0.78f, 0.32f, 0.16f, 0.35f), rows[i].max);
            // Made after the upgraded bar and without a track of its own, so it lies on top and
            // the dim remainder stays visible beyond its end.
            var current = Bar(group, rows[i].caption + " Current", TopLeft, new Vector2(170, y + 8), new Vector2(260, 14), Cream, rows[i].max, track: false);
            var figure = Label(group, rows[i].caption + " Figure", "", TopLeft, new Vector2(442, y), new Vector2(110, 30), 19, TextAlign.Left, Cream, bold: true);
            // The order counts: the assignments below unpack by position, and as both bars are
            // Sliders a swap would compile without complaint.
            bars[i] = (upgraded, current, figure);
        }
        (w.slUpgRange, w.slRange, w.TxtRange) = bars[0];
        (w.slUpgDamage, w.slDamage, w.TxtDamage) = bars[1];
        (w.slUpgAccuracy, w.slAccuracy, w.TxtAccuracy) = bars[2];
    }

    /// <summary>In the item view, in place of the bars: what the grenade or armour does now and once upgraded.</summary>
    static void ItemFigures(Component page, MM_manager.Weapon w)
    {
        // Has the same place and size as the Sliders card, so only one of the two may be visible.
        // It starts hidden because the gun view comes first.
        var card = Panel(page, "ItemFigures", BottomLeft, new Vector2(60, -134), new Vector2(560, 130), Card);
        w.TxtItemFigures = Label(card, "Text", "", Left, new Vector2(18, 0), new Vector2(524, 110), 21, TextAlign.Left, Cream);
        w.ItemFigures = card.GameObject;
        card.GameObject.SetActive(false);
    }

    static void GunButtons(Component page, MM_manager mm, MM_manager.Weapon w)
    {
        var group = Panel(page, "BtnGuns", BottomLeft, new Vector2(60, -62), new Vector2(700, 64), Color.Clear);
        w.BtnGuns = group.GameObject;

        // Buy and Upgrade occupy the same place in the group, and both are built visible. The
        // caller has to choose one, according to whether the gun is owned.
        var buy = PlainButton(group, "Buy", Left, Vector2.Zero, new Vector2(240, 60), mm.Buy_Gun, Buy);
        Label(buy, "Caption", "BUY", Left, new Vector2(18, 0), new Vector2(80, 50), 28, TextAlign.Left, Cream, bold: true);
        // The cash and medal icons also share one position; the gun's currency decides which stays
        // on.
        w.CDoller = Image(buy, "Cash", Left, new Vector2(96, 0), new Vector2(30, 30), CashGreen, icon: "cash").GameObject;
        w.CMedal = Image(buy, "Medal", Left, new Vector2(96, 0), new Vector2(30, 30), Gold, icon: "medal").GameObject;
        w.txtCDollerBuy = Label(buy, "Price", "", Right, new Vector2(-14, 0), new Vector2(100, 50), 28, TextAlign.Right, Cream, bold: true);
        w.Buy = buy.GameObject;

        var upgrade = PlainButton(group, "Upgrade", Left, Vector2.Zero, new Vector2(240, 60), () => mm.WeaponUpgrade(1), Buy);
        Label(upgrade, "Caption", "UPGRADE", Left, new Vector2(14, 0), new Vector2(120, 50), 24, TextAlign.Left, Cream, bold: true);
        // This icon is fixed, unlike the pair on Buy: an upgrade shows a cash price even for a gun
        // bought with medals.
        Image(upgrade, "Cash", Left, new Vector2(130, 0), new Vector2(26, 26), CashGreen, icon: "cash");
        w.CTxtupgradePrice = Label(upgrade, "Price", "", Right, new Vector2(-12, 0), new Vector2(76, 50), 24, TextAlign.Right, Cream, bold: true);
        w.upgrade = upgrade.GameObject;

        // The row fills the group's width of 700 exactly: 0 to 240, 256 to 466 and 478 to 700. A
        // wider button needs a wider group.
        w.primary = Button(group, "Primary", "PRIMARY", Left, new Vector2(256, 0), new Vector2(210, 60), mm.Primary, Slate, 21);
        w.secondary = Button(group, "Secondary", "SECONDARY", Left, new Vector2(478, 0), new Vector2(222, 60), mm.Secondary, Slate, 21);
    }

    static void ItemButtons(Component page, MM_manager mm, MM_manager.Weapon w)
    {
        // Takes the same rectangle as BtnGuns and is hidden at the end of this method, so the gun
        // buttons show first.
        var group = Panel(page, "BtnOtherItem", BottomLeft, new Vector2(60, -62), new Vector2(700, 64), Color.Clear);
        w.BtnOtherItem = group.GameObject;
        var buy = PlainButton(group, "BuyItem", Left, Vector2.Zero, new Vector2(240, 60), mm.Buy_OtherItem, Buy);
        Label(buy, "Caption", "BUY ONE", Left, new Vector2(14, 0), new Vector2(120, 50), 24, TextAlign.Left, Cream, bold: true);
        Image(buy, "Cash", Left, new Vector2(128, 0), new Vector2(26, 26), CashGreen, icon: "cash");
        // This label is kept on the manager itself, while the other controls of this group go into
        // the weapon object.
        mm.TxtItemPrice = Label(buy, "Price", "", Right, new Vector2(-12, 0), new Vector2(76, 50), 24, TextAlign.Right, Cream, bold: true);
        var upgrade = PlainButton(group, "ItemUpgrade", Left, new Vector2(256, 0), new Vector2(260, 60), mm.ItemUpgrade, Buy);
        Label(upgrade, "Caption", "UPGRADE", Left, new Vector2(14, 0), new Vector2(120, 50), 24, TextAlign.Left, Cream, bold: true);
        Image(upgrade, "Medal", Left, new Vector2(140, 0), new Vector2(26, 26), Gold, icon: "medal");
        // No field keeps this label. It can only be reached through w.ItemUpgrade by its name,
        // which is lower case here, unlike the "Price" labels on the other buttons.
        Label(upgrade, "price", "", Right, new Vector2(-12, 0), new Vector2(80, 50), 24, TextAlign.Right, Cream, bold: true);
        w.ItemUpgrade = upgrade.GameObject;
        group.GameObject.SetActive(false);
    }

    /// <summary>
    /// The turntable in front of the camera, left of the gun list: every gun model (and the grenade
    /// and the vest) on a slowly turning plate, lit by a key lamp and a cool rim light.
    /// </summary>
    static void ShopStage(Runtime rt, MM_manager mm, MM_manager.Weapon w, IReadOnlyList<ShopGun> guns, Transform cam)
    {
        var stage = new GameObject(rt, "ShopStage");
        // The camera's pose is read once and the stage is not parented to it, so the camera must
        // already stand where the shop will be viewed from. The stage ends up 1.6 ahead and 0.36
        // to the left.
        stage.Transform.Position = cam.Position + cam.Forward * 1.6f - cam.Right * 0.36f + cam.Up * 0.03f;
        stage.Transform.Rotation = cam.Rotation;
        var table = new GameObject(rt, "Turntable", stage.Transform);
        // The tilt sits on the table and the turning on its child, so the plate spins about its
        // own tilted axis instead of wobbling.
        table.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var spin = new GameObject(rt, "Spin", table.Transform);
        spin.AddComponent<Turntable>();
        var plate = new GameObject(rt, "Plate", spin.Transform);
        // Low enough to clear the guns: a model is centred on the spin point and at most GunHeight
        // = 0.3 high, so it reaches down to -0.15 at the lowest.
        plate.Transform.LocalPosition = new Vector3(0, -0.17f, 0);
        plate.Transform.LocalScale = new Vector3(0.62f, 0.025f, 0.62f);
        plate.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cylinder; m.Color = new Color(0.16f, 0.16f, 0.19f); m.Pattern = SurfacePattern.Metal; m.PatternScale = 3f; });

        // A gun without a model gets a null entry instead of being left out, which keeps the
        // indices in step with the catalogue. Readers of w.Gun must allow for null.
        w.Gun = guns.Select(g => GunModels.ByName.TryGetValue(g.Name, out var model) ? Model(rt, spin.Transform, g.Name, model, GunLength, GunHeight) : null).ToArray();
        // Looked up directly, so a missing "Grenade" entry throws while the shop is being built,
        // unlike a missing gun.
        w.CGarnade = Model(rt, spin.Transform, "Grenade", GunModels.ByName["Grenade"], 0.28f, 0.28f);
        w.CArmor = Vest(rt, spin.Transform);

        var key = new GameObject(rt, "Key Lamp", stage.Transform);
        key.Transform.LocalPosition = new Vector3(0.5f, 0.55f, 0.7f);
        key.AddComponent<Light>(l => { l.Color = new Color(1f, 0.9f, 0.78f); l.Intensity = 2.4f; l.Range = 3.5f; });
        var rim = new GameObject(rt, "Rim Lamp", stage.Transform);
        rim.Transform.LocalPosition = new Vector3(-0.7f, 0.3f, -0.6f);
        rim.AddComponent<Light>(l => { l.Color = new Color(0.5f, 0.65f, 1f); l.Intensity = 1.6f; l.Range = 3f; });
        Studio(rt, stage.Transform);
        // Hides the lamps and the room along with the models. Each model is inactive in its own
        // right too, so showing something takes both the stage and one model.
        stage.SetActive(false);
        mm.ShopStage = stage;
    }

    /// <summary>A dark room around the turntable, so the gun stands out from the street: wall, floor and a warm wash of light on the wall.</summary>
    static void Studio(Runtime rt, Transform stage)
    {
        (string name, Vector3 at, Vector3 size)[] parts =
        [
            ("Back Wall", new(0.6f, 0.4f, -2.6f), new(9f, 6f, 0.1f)),
            ("Floor", new(0.6f, -0.5f, -0.6f), new(9f, 0.1f, 5f)),
        ];
        // The sizes are in stage space, which shares the camera's rotation, so the wall stays
        // square to the view whichever way the menu camera looks.
        foreach (var (name, at, size) in parts)
        {
            var go = new GameObject(rt, name, stage);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = size;
            go.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cube; m.Color = new Color(0.11f, 0.1f, 0.12f); m.Pattern = SurfacePattern.Concrete; m.PatternScale = 3f; });
        }
        var wash = new GameObject(rt, "Wall Wash", stage);
        // Sits 0.75 in front of the wall's near face at -2.55, well within its range of 3.2.
        wash.Transform.LocalPosition = new Vector3(0f, 0.2f, -1.8f);
        wash.AddComponent<Light>(l => { l.Color = new Color(1f, 0.5f, 0.25f); l.Intensity = 2.5f; l.Range = 3.2f; });
    }

    /// <summary>A model scaled to <paramref name="length"/> metres along its longest side and centred on the turntable.</summary>
    /// <summary>
    /// The box a gun on the turntable fits in, in metres: as long as the plate is wide and low enough
    /// that a pistol's grip stays above the bars under it. A pistol, short and tall, comes out smaller
    /// than a rifle, as it should.
    /// </summary>
    public const float GunLength = 1.0f, GunHeight = 0.3f;

    /// <summary>
    /// Works on two levels: the holder takes the scale and the centring, the root takes the heading
    /// and the visibility. Length limits the larger of X and Z, height limits Y, and the
    /// proportions are kept.
    /// </summary>
    static GameObject Model(Runtime rt, Transform parent, string name, GunModels.Model model, float length, float height)
    {
        var root = new GameObject(rt, name + " Model", parent);
        var holder = new GameObject(rt, "Parts", root.Transform);
        GunModels.Build(rt, holder.Transform, model, 0);
        // The bounds start inverted so that the first part sets both. The model must have at least
        // one part, or they stay that way and the scale is meaningless.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in model.Parts)
        {
            float r = MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z)) * 0.5f;
            // An unrotated part counts with its exact half size. For a rotated one the bounds are
            // estimated by a cube from its longest side: a size of 0.2 by 0.1 by 0.6 counts as 0.3
            // in every direction.
            var half = p.Euler == default ? p.Size * 0.5f : new Vector3(r);
            min = Vector3.Min(min, p.Centre - half);
            max = Vector3.Max(max, p.Centre + half);
        }
        var size = max - min;
        // The tighter limit wins. A rifle 0.9 long and 0.25 high gets min(1.11, 1.2) = 1.11 and is
        // bound by length; a pistol 0.2 long and 0.15 high gets min(5, 2) = 2 and is bound by
        // height, ending up 0.4 long.
        float scale = MathF.Min(length / MathF.Max(size.X, size.Z), height / size.Y);
        holder.Transform.LocalScale = new Vector3(scale);
        // The offset is multiplied by the scale because a position is not affected by the object's
        // own scale. Bounds from -0.2 to 0.6 at scale 2 have their middle at 0.2, so the holder
        // moves by -0.4.
        holder.Transform.LocalPosition = -(min + max) * 0.5f * scale;
        // Side on to the camera, muzzle to the left.
        root.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        root.SetActive(false);
        return root;
    }

    /// <summary>The armour charge as a vest: front and back plates, shoulder straps and pouches.</summary>
    static GameObject Vest(Runtime rt, Transform parent)
    {
        var vest = new GameObject(rt, "Armor Model", parent);
        // Standing on the plate, a little smaller than life.
        vest.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        // The vest does not go through Model, so its fit is set by hand: the body's lower edge
        // comes to 0.06 - 0.25 * 0.8 = -0.14, above the plate's centre at -0.17.
        vest.Transform.LocalScale = new Vector3(0.8f);
        var cloth = new Color(0.24f, 0.27f, 0.22f);
        var plate = new Color(0.32f, 0.36f, 0.3f);
        (string name, Vector3 at, Vector3 size, Color color)[] parts =
        [
            ("Body", new(0, 0, 0), new(0.44f, 0.5f, 0.2f), cloth),
            ("Front Plate", new(0, 0.04f, 0.11f), new(0.34f, 0.34f, 0.03f), plate),
            ("Strap L", new(-0.13f, 0.3f, 0), new(0.08f, 0.14f, 0.2f), cloth),
            ("Strap R", new(0.13f, 0.3f, 0), new(0.08f, 0.14f, 0.2f), cloth),
            ("Pouch 1", new(-0.12f, -0.16f, 0.13f), new(0.1f, 0.12f, 0.05f), plate),
            ("Pouch 2", new(0, -0.16f, 0.13f), new(0.1f, 0.12f, 0.05f), plate),
            ("Pouch 3", new(0.12f, -0.16f, 0.13f), new(0.1f, 0.12f, 0.05f), plate),
        ];
        // Front pieces sink slightly into the body, whose face is at z = 0.1: the plate runs from
        // 0.095 to 0.125. This avoids coinciding faces, and the pouches reach 0.155 so they stand
        // out over the plate.
        foreach (var (name, at, size, color) in parts)
        {
            var go = new GameObject(rt, name, vest.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = size;
            go.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cube; m.Color = color; m.Pattern = SurfacePattern.Cloth; m.PatternScale = 6f; });
        }
        vest.SetActive(false);
        return vest;
    }

    static void ShopWindows(Canvas windows, MM_manager mm, MM_manager.Weapon w, IReadOnlyList<ShopGun> guns)
    {
        // Window returns the object to show and hide, and the card that takes the content. Each
        // window goes into the weapon object, where the manager finds it.
        var (buyGun, buyCard) = Window(windows, "SWantoBuyGun", new Vector2(540, 320), "BUY THIS GUN?");
        Variant(buyCard, "Text", "It is yours for good: carry it into any mission and upgrade it here.", 78, 60);
        // The window closes before the video is requested, so it is not left open behind it. The
        // reward is read at the moment of the click and so follows the gun then selected.
        var ads = Button(buyCard, "ADS", ShopWording.VideoOffer("Cash"), Top, new Vector2(0, 150), new Vector2(380, 50), () => { buyGun.SetActive(false); mm.WatchVideoFor(mm.BuyGunVideoReward); }, Slate, 20);
        Image(ads, "icon", Left, new Vector2(12, 0), new Vector2(28, 28), CashGreen, icon: "cash");
        YesNo(buyCard, "BUY", mm.YesBuyGun, buyGun);
        w.SWantoBuyGun = buyGun;

        var (buyItem, itemCard) = Window(windows, "SWantoBuyOtherItem", new Vector2(540, 320), "BUY ONE?");
        OfferVariant(itemCard, "Grenade", "One more grenade for every mission to come.", "Grenade", mm, buyItem);
        Variant(itemCard, "Grenade_withoutnet", "One more grenade for every mission to come.", 78, 60);
        OfferVariant(itemCard, "Armor", "One more armour charge: it soaks up the bites of the dead.", "Armor", mm, buyItem);
        Variant(itemCard, "Armor_withoutnet", "One more armour charge: it soaks up the bites of the dead.", 78, 60);
        YesNo(itemCard, "BUY", mm.YesBuyOtherItem, buyItem);
        // The variants lie on top of each other, so all are hidden and the opener shows one by
        // item and by whether videos are available. A name here that matches no variant throws
        // while the shop is being built.
        foreach (var v in new[] { "Grenade", "Armor", "Grenade_withoutnet", "Armor_withoutnet" }) itemCard.Transform.Find(v)!.GameObject.SetActive(false);
        w.SWantoBuyOtherItem = buyItem;

        var (upgradeGun, upgradeCard) = Window(windows, "SWantoUpgradeGun", new Vector2(640, 380), "UPGRADE THIS GUN?");
        // Uses the same scales as the bars on the page, so a value fills the same share of its bar
        // in both places.
        var rows = new (string caption, int max)[] { ("RANGE", guns.Max(g => g.UpgRange)), ("DAMAGE", guns.Max(g => g.UpgDamage)), ("ACCURACY", 100) };
        var bars = new (Slider now, Slider max, Slider after, Label change)[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 84 + i * 50;
            Label(upgradeCard, rows[i].caption, rows[i].caption, TopLeft, new Vector2(40, y), new Vector2(150, 30), 20, TextAlign.Left, Cream, bold: true);
            // The three bars share one place and are made from back to front. With 40 now, 55
            // after and 80 at most, white covers up to 40, green shows from 40 to 55 and the dim
            // bar from 55 to 80.
            var max = Bar(upgradeCard, rows[i].caption + " Max", TopLeft, new Vector2(180, y + 8), new Vector2(250, 16), new Color(0.78f, 0.32f, 0.16f, 0.25f), rows[i].max);
            var after = Bar(upgradeCard, rows[i].caption + " After", TopLeft, new Vector2(180, y + 8), new Vector2(250, 16), CashGreen, rows[i].max, track: false);
            var now = Bar(upgradeCard, rows[i].caption + " Now", TopLeft, new Vector2(180, y + 8), new Vector2(250, 16), Cream, rows[i].max, track: false);
            var change = Label(upgradeCard, rows[i].caption + " Change", "", TopLeft, new Vector2(444, y), new Vector2(170, 30), 20, TextAlign.Left, CashGreen, bold: true);
            // The tuple goes now, max, after, which is not the order of creation; the unpacking
            // below relies on it by position.
            bars[i] = (now, max, after, change);
        }
        (w.slBRange, w.slBUpgRange, w.slBPlusRange, w.TxtBRange) = bars[0];
        (w.slBDamage, w.slBUpgDamage, w.slBPlusDamage, w.TxtBDamage) = bars[1];
        (w.slBAccuracy, w.slBUpgAccuracy, w.slBPlusAccuracy, w.TxtBAccuracy) = bars[2];
        Label(upgradeCard, "Legend", "white: now    green: after this upgrade    dim: fully upgraded", Top, new Vector2(0, 240), new Vector2(600, 28), 18, color: Ember);
        YesNo(upgradeCard, "UPGRADE", () => mm.YesUpdrage(1), upgradeGun);
        w.SWantoUpgradeGun = upgradeGun;

        var (upgradeItem, upgradeItemCard) = Window(windows, "SWantoUpgradeItem", new Vector2(540, 320), "UPGRADE?");
        var itemText = Variant(upgradeItemCard, "Text", "", 72, 70);
        // Variant returns a holder, and the label is its child "Text". It is kept because the
        // wording depends on the item and is filled in when the window is used.
        w.TxtItemUpgrade = itemText.Transform.Find("Text")!.GameObject.GetComponent<Label>();
        var itemAds = Button(upgradeItemCard, "ADS", ShopWording.VideoOffer("Medal"), Top, new Vector2(0, 150), new Vector2(380, 50), () => { upgradeItem.SetActive(false); mm.WatchVideoFor("Medal"); }, Slate, 20);
        Image(itemAds, "icon", Left, new Vector2(12, 0), new Vector2(28, 28), Gold, icon: "medal");
        // Starts at the same height as the video button above, as its replacement when no video
        // can be offered. Both are built visible, so the opener has to pick one.
        Variant(upgradeItemCard, "ADS_withoutnet", "Medals come from quests.", 150, 40);
        YesNo(upgradeItemCard, "UPGRADE", mm.YesUpgradeItem, upgradeItem);
        w.SWantoUpgradeItem = upgradeItem;

        var (money, moneyCard) = Window(windows, "LOfMondy", new Vector2(560, 320), "NOT ENOUGH");
        // The kind serves both as the variant's name and as the reward passed to WatchVideoFor.
        // The reward column is only wording, so it has to be kept in line with what is really
        // granted.
        var kinds = new (string kind, string need, string earn, string reward)[]
        {
            ("Cash", "You need more cash.", "Win missions to earn it", "+15 cash"),
            ("Medal", "You need more medals.", "Complete quests to earn them", "+3 medals"),
            ("Grenade", "Not enough cash for a grenade.", "Win missions to earn cash", "a free grenade"),
            ("Armor", "Not enough cash for armour.", "Win missions to earn cash", "a free armour charge"),
        };
        foreach (var (kind, need, earn, reward) in kinds)
        {
            // For "Cash" this reads "You need more cash. Win missions to earn it, or watch a video
            // for +15 cash." The plain variant stops after "earn it".
            OfferVariant(moneyCard, kind, $"{need} {earn}, or watch a video for {reward}.", kind, mm, money);
            Variant(moneyCard, kind + "_withoutnet", $"{need} {earn}.", 78, 60);
        }
        // Hides all the variants but spares the card's first child, which was there before them.
        // OK is added only afterwards, so it stays visible; adding it earlier would hide it as
        // well.
        foreach (var t in moneyCard.Transform.Children.Skip(1)) t.GameObject.SetActive(false);
        Button(moneyCard, "Ok", "OK", Bottom, Vector2.Zero with { Y = -24 }, new Vector2(170, 50), () => money.SetActive(false), Slate);
        w.LOfMondy = money;
    }

    /// <summary>A text with a button that plays a rewarded video for <paramref name="reward"/>.</summary>
    static void OfferVariant(Panel card, string name, string text, string reward, MM_manager mm, GameObject window)
    {
        var holder = Variant(card, name, text, 72, 64);
        // The button hangs on the text's holder, so the two appear and vanish together. As in the
        // gun window, the window closes before the video is requested.
        Button(holder.GetComponent<Panel>()!, "Video", "WATCH A VIDEO", Top, new Vector2(0, 76), new Vector2(300, 48), () => { window.SetActive(false); mm.WatchVideoFor(reward); }, Slate, 20);
    }

    /// <summary>
    /// Cancel just hides the window. Yes runs onYes and nothing else, so closing the window after a
    /// confirmation is up to that handler.
    /// </summary>
    static void YesNo(Panel card, string yes, Action onYes, GameObject window)
    {
        Button(card, "Yes", yes, Bottom, new Vector2(-100, -24), new Vector2(170, 50), onYes, Buy);
        Button(card, "No", "CANCEL", Bottom, new Vector2(100, -24), new Vector2(170, 50), () => window.SetActive(false), Slate);
    }
}
