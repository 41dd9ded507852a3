/*
 * Runs the shop screen, which shows one gun or one item (grenade or armour) at a time and sells
 * guns, upgrades and items. Open_Waapon comes first: it collects the lock, price and mark objects
 * of the gun list, which later steps index by gun, and then hands over to SelectGun. A purchase
 * takes two calls: an offer method checks the price and opens a dialog, and the matching Yes
 * method checks again before it takes the money. Gun_Num carries the chosen gun between these
 * calls, itemtype and otheritemtype the chosen item. Balances live in PlayerPref as working copies
 * of the values in Runtime.Prefs, and both are written on a purchase.
 */
using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>How a carried-gun choice button looks when its gun is chosen or not.</summary>
public readonly record struct ChoiceLook(Color Color, string Prefix);

public sealed partial class MM_manager
{
    /// <summary>Everything of the shop screen. The arrays run per gun in shop order; price lists per level 0..4.</summary>
    public sealed class Weapon
    {
        /// <summary>
        /// Models by gun index. Guns, GunName, GunPrice and IsBuyedByDoller are read with the same
        /// index, so a gun added to one must be added to the others at the same place.
        /// </summary>
        public GameObject?[] Gun = [];
        /// <summary>
        /// ShowFigures fills these: the first three with the gun's present figures, the slUpg ones
        /// with those of the last level.
        /// </summary>
        public Slider? slRange, slDamage, slAccuracy, slUpgRange, slUpgDamage, slUpgAccuracy;
        /// <summary>
        /// UpgradeBars fills these: slB for the figures now, slBPlus for those after the offered
        /// upgrade, slBUpg for those of the last level.
        /// </summary>
        public Slider? slBRange, slBDamage, slBAccuracy, slBUpgRange, slBUpgDamage, slBUpgAccuracy, slBPlusRange, slBPlusDamage, slBPlusAccuracy;
        /// <summary>The catalogue's guns: base and fully upgraded attributes, whose figures at each level <see cref="GunFigures"/> gives.</summary>
        public ShopGun[] Guns = [];
        public Label? TxtTotalDaller, TxtTotalMedal, TxtTotalGarnade, TxtTotalArmor;
        /// <summary>
        /// Buy shows for a gun not owned and upgrade for an owned one below the last level, so at
        /// most one of the two is visible in the gun view.
        /// </summary>
        public GameObject? Buy, upgrade, ItemUpgrade;
        public Label? TxtGunName;
        public string[] GunName = [];
        /// <summary>
        /// True means the gun is priced and charged in cash, false in medals.
        /// </summary>
        public bool[] IsBuyedByDoller = [];
        /// <summary>
        /// GunPrice is indexed by gun, while upgradePrice (cash) and OtherItemPrice (medals) are
        /// indexed by the level being left: going from level 1 to 2 costs entry 1.
        /// </summary>
        public int[] GunPrice = [], upgradePrice = [], OtherItemPrice = [];
        public Button? primary, secondary;
        public ChoiceLook Select_Pr_Sec, UnSelect_Pr_Sec;
        /// <summary>
        /// LOfMondy is the panel NotEnough opens; the other four are the confirm dialogs, each
        /// closed by its own Yes method.
        /// </summary>
        public GameObject? LOfMondy, SWantoBuyGun, SWantoBuyOtherItem, SWantoUpgradeGun, SWantoUpgradeItem;
        public Label? txtCDollerBuy, TxtCMedalUpgrade;
        public GameObject? CDoller, CMedal;
        /// <summary>
        /// One picture per level, of which LevelIndicator keeps a single one visible.
        /// </summary>
        public GameObject?[] CUpdrage = [];
        public Label? CTxtupgradePrice;
        /// <summary>The upgrade dialog's figures in numbers: now, after this upgrade and the gain.</summary>
        public Label? TxtBRange, TxtBDamage, TxtBAccuracy;
        /// <summary>The shop's figures in numbers beside the bars: now, and fully upgraded.</summary>
        public Label? TxtRange, TxtDamage, TxtAccuracy;
        /// <summary>The item view's card: what the grenade or armour does at its level and at the next.</summary>
        public GameObject? ItemFigures;
        public Label? TxtItemFigures;
        /// <summary>The item upgrade dialog's text: the item now and after the upgrade.</summary>
        public Label? TxtItemUpgrade;
        public GameObject? CSliders, CGarnade, CArmor, BtnOtherItem, BtnGuns;
        /// <summary>
        /// Cash prices of one grenade and one armour; their upgrades are paid in medals instead.
        /// </summary>
        public int grenadePrice, ArmorPrice;
        public GameObject?[] GunPanel = [];
    }

    /// <summary>Outline of the gun list's entry for the gun on the turntable.</summary>
    public Color ShownEntry = new(0.85f, 0.4f, 0.2f);

    /// <summary>
    /// Each kind NotEnough can be given, followed by its form without a network. A new kind needs
    /// both names here, or ClearMoneyPanel would leave its picture showing beside the next one.
    /// </summary>
    static readonly string[] MoneyVariants =
        ["Cash", "Medal", "Grenade", "Armor", "Cash_withoutnet", "Medal_withoutnet", "Grenade_withoutnet", "Armor_withoutnet"];

    Weapon W => OBWeapon;
    int Level(int gun) => GunFigures.StoredLevel(Runtime.Prefs, gun);

    /// <summary>What shop gun <paramref name="n"/> does at its level: the bars show it and the gun fights with it.</summary>
    public GunFigures Figures(int n) => GunFigures.Stored(Runtime.Prefs, W.Guns[n], n);

    GunFigures FullyUpgraded(int n) => GunFigures.Of(W.Guns[n], GunFigures.LastLevel);
    /// <summary>
    /// Ownership is a stored 1; any other number counts as locked.
    /// </summary>
    bool Owned(int gun) => Runtime.Prefs.GetInt(StoredKeys.IsGunBuyed(gun)) == 1;
    bool PricedInCash(int gun) => W.IsBuyedByDoller[gun];

    /// <summary>Opens the shop on the primary gun (gun 0 when the store names none the list holds).</summary>
    public void Open_Waapon()
    {
        // Without a catalogue (a damaged shop file) there is nothing to show.
        if (W.Gun.Length == 0) return;
        // The stage is switched on only past the check above, so a shop without guns leaves the
        // scene as it was.
        ShopStage?.SetActive(true);
        int count = W.GunPanel.Length;
        // These arrays are as long as the gun list, and YesBuyGun later indexes WLock and WPrice
        // by the chosen gun, so the list needs a panel entry, even a null one, for each gun that
        // can be bought.
        WLock = new GameObject?[count]; WPrimary = new GameObject?[count]; WSeconary = new GameObject?[count];
        WPrice = new GameObject?[count]; WTextPrice = new Label?[count];
        for (int i = 0; i < count; i++)
        {
            var panel = W.GunPanel[i]?.Transform;
            WLock[i] = panel?.Find("lock")?.GameObject;
            WPrimary[i] = panel?.Find("primary")?.GameObject;
            WSeconary[i] = panel?.Find("secondary")?.GameObject;
            WPrice[i] = panel?.Find("price")?.GameObject;
            WTextPrice[i] = WPrice[i]?.Transform.Find("Text")?.GameObject.GetComponent<Label>();
        }

        SetText(W.TxtTotalDaller, PlayerPref.TotalDoller);
        SetText(W.TxtTotalMedal, PlayerPref.TotalMedal);
        SetText(W.TxtTotalArmor, PlayerPref.TotalArmor);
        SetText(W.TxtTotalGarnade, PlayerPref.TotalGrenade);

        // Gun 0 is owned from the start. This has to precede the loop below, which would otherwise
        // show its lock, and the fallback to gun 0 at the end relies on it.
        Runtime.Prefs.SetInt(StoredKeys.IsGunBuyed(0), 1);
        ShowCarriedMarks();
        for (int i = 0; i < count; i++)
        {
            bool locked = !Owned(i);
            WLock[i]?.SetActive(locked);
            WPrice[i]?.SetActive(locked);
            if (WTextPrice[i] is { } price) price.Text = W.GunPrice[i].ToString(CultureInfo.InvariantCulture);
        }
        // The stored primary gun is used only when it is inside the list and owned. With 6 guns, a
        // stored 9 or a locked 4 both open the shop on gun 0.
        int primary = PlayerPref.primarygun;
        SelectGun(primary >= 0 && primary < W.Gun.Length && Owned(primary) ? primary : 0);
    }

    /// <summary>Shows the model of the shown gun with its figures.</summary>
    public void BWeapon()
    {
        // Redraws only the model and the figures; unlike SelectGun it leaves the buttons, the name
        // and the level picture alone.
        if (Gun_Num >= W.Gun.Length) return;
        ShowModel(W.Gun[Gun_Num]);
        ShowFigures(Gun_Num);
    }

    /// <summary>The shop's bars: the gun's figures at its level, bright, before those of the last level, dim.</summary>
    void ShowFigures(int n) => ShowFigures(n, Figures(n));

    /// <summary>
    /// Takes the present figures as an argument because YesUpdrage shows the new level before it is
    /// stored, when Figures would still return the old one.
    /// </summary>
    void ShowFigures(int n, GunFigures now)
    {
        var full = FullyUpgraded(n);
        SetBar(W.slRange, now.Range); SetBar(W.slDamage, now.Damage); SetBar(W.slAccuracy, now.Accuracy);
        SetBar(W.slUpgRange, full.Range); SetBar(W.slUpgDamage, full.Damage); SetBar(W.slUpgAccuracy, full.Accuracy);
        SetFigure(W.TxtRange, now.Range, full.Range);
        SetFigure(W.TxtDamage, now.Damage, full.Damage);
        SetFigure(W.TxtAccuracy, now.Accuracy, full.Accuracy);
        // The gun's bars and the item's card are alternatives, so showing one hides the other;
        // ShowItemFigures and openOtherItem do the reverse.
        W.CSliders?.SetActive(true);
        W.ItemFigures?.SetActive(false);
    }

    public void SelectGun(int Gunno)
    {
        if (Gunno < 0 || Gunno >= W.Gun.Length) return;
        // Gun_Num is set first because ShowModel outlines the list entry with this index and
        // ChoicePictures compares it with the carried guns.
        int n = Gun_Num = Gunno;
        ShowModel(W.Gun[n]);
        ChoicePictures();
        ShowFigures(n);
        if (W.TxtGunName != null) W.TxtGunName.Text = W.GunName[n];
        // A locked gun offers only its price, in the currency it is sold in; an owned one offers
        // the two carry buttons, and an upgrade while a level is left.
        if (!Owned(n))
        {
            W.Buy?.SetActive(true);
            W.upgrade?.SetActive(false);
            W.primary?.GameObject.SetActive(false);
            W.secondary?.GameObject.SetActive(false);
            if (W.txtCDollerBuy != null) W.txtCDollerBuy.Text = W.GunPrice[n].ToString(CultureInfo.InvariantCulture);
            if (W.TxtCMedalUpgrade != null) W.TxtCMedalUpgrade.Text = "50";
            LevelIndicator(0);
            W.CMedal?.SetActive(!PricedInCash(n));
            W.CDoller?.SetActive(PricedInCash(n));
        }
        else
        {
            W.Buy?.SetActive(false);
            W.upgrade?.SetActive(Level(n) < GunFigures.LastLevel);
            W.primary?.GameObject.SetActive(true);
            W.secondary?.GameObject.SetActive(true);
            LevelIndicator(Level(n));
        }
        // Undoes what openOtherItem switched on, so choosing a gun also leaves the item view.
        W.CArmor?.SetActive(false);
        W.CGarnade?.SetActive(false);
        W.BtnOtherItem?.SetActive(false);
        W.BtnGuns?.SetActive(true);
    }

    // Buying a gun

    public void Buy_Gun()
    {
        // Balances are read again and old money pictures hidden before the offer, so that
        // NotEnough judges current amounts and shows one picture.
        BalanceRefresh();
        ClearMoneyPanel();
        OfferGun(Gun_Num);
    }

    /// <summary>The second way into the gun purchase; it checks the currency the gun is sold in.</summary>
    public void WeaponUpgrade(int type)
    {
        // Type 1 offers an upgrade and type 2 a purchase; other values do nothing.
        if (type == 1) { OfferUpgrade(); return; }
        if (type != 2) return;
        SetText(W.CTxtupgradePrice, UpgradePriceAt(Level(Gun_Num)));
        ClearMoneyPanel();
        OfferGun(Gun_Num);
    }

    void OfferGun(int n)
    {
        // A gun whose row is damaged is refused with a notice before its price is looked at. Only
        // after that do ownership and balance decide between doing nothing, the money panel and
        // the buy dialog.
        if (n < W.Guns.Length && !W.Guns[n].Sold) { Runtime.Ui.Notices.Post($"The {W.Guns[n].Name} is not for sale: its row of {ShopCatalogue.FileName} is damaged."); return; }
        if (Owned(n)) return;
        if (!CanPay(PricedInCash(n), W.GunPrice[n])) { NotEnough(PricedInCash(n) ? "Cash" : "Medal", W.GunPrice[n]); return; }
        bool cash = PricedInCash(n);
        var card = W.SWantoBuyGun?.Transform.Find("Panel");
        if (card?.Find("Title")?.GameObject.GetComponent<Label>() is { } title) title.Text = ShopWording.BuyQuestion(W.GunName[n], W.GunPrice[n]);
        // The video pays in the gun's own currency: medals for a medal gun.
        BuyGunVideoReward = cash ? "Cash" : "Medal";
        if (card?.Find("ADS") is { } ads)
        {
            if (ads.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } caption) caption.Text = ShopWording.VideoOffer(BuyGunVideoReward);
            if (ads.Find("icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Icon = cash ? "cash" : "medal";
        }
        W.SWantoBuyGun?.SetActive(true);
        // Without a network the video button stays visible but dark and cannot be pressed; the
        // item dialogs swap in a "_withoutnet" child instead.
        if (!NetworkReachable) GreyOutAdvert(W.SWantoBuyGun);
    }

    /// <summary>What the buy dialog's video pays: "Cash" or "Medal", the currency of the gun it would buy.</summary>
    public string BuyGunVideoReward { get; private set; } = "Cash";

    /// <summary>
    /// Completes what OfferGun proposed: checks again, charges, then switches the gun's entry and
    /// buttons from locked to owned without going through SelectGun.
    /// </summary>
    public void YesBuyGun()
    {
        BalanceRefresh();
        int n = Gun_Num;
        W.SWantoBuyGun?.SetActive(false);
        // The dialog may have stood open while a balance changed; never charge what is not there.
        if (Owned(n) || (n < W.Guns.Length && !W.Guns[n].Sold)) return;
        bool cash = PricedInCash(n);
        int p = W.GunPrice[n];
        if (!CanPay(cash, p)) { NotEnough(cash ? "Cash" : "Medal", p); return; }
        Charge(cash, p);
        WLock[n]?.SetActive(false);
        WPrice[n]?.SetActive(false);
        W.Buy?.SetActive(false);
        W.primary?.GameObject.SetActive(true);
        W.secondary?.GameObject.SetActive(true);
        // The ownership flag is stored before the level and the carry buttons are refreshed, since
        // Choose accepts only an owned gun.
        Runtime.Prefs.SetInt(StoredKeys.IsGunBuyed(n), 1);
        // Owned is level 1 at once: it fights with the figures shown, and its first upgrade is a real one.
        Runtime.Prefs.SetInt(StoredKeys.Upgrade(n), Level(n));
        LevelIndicator(Level(n));
        ShowFigures(n);
        W.upgrade?.SetActive(Level(n) < GunFigures.LastLevel);
        ChoicePictures();
    }

    // Upgrading a gun

    void OfferUpgrade()
    {
        BalanceRefresh();
        int n = Gun_Num, level = Level(n);
        if (!Owned(n) || level >= GunFigures.LastLevel) return;
        int price = UpgradePriceAt(level);
        SetText(W.CTxtupgradePrice, price);
        ClearMoneyPanel();
        // A short balance opens the money panel instead of the dialog but does not return: the
        // bars below are filled in either case.
        if (PlayerPref.TotalDoller < price) NotEnough("Cash", price);
        else W.SWantoUpgradeGun?.SetActive(true);

        // At level 2 this compares the figures of level 2 with those of level 3; it also leaves
        // the plus_ fields set for level 3.
        UpgradeBars(n, Figures(n), GunFigures.Of(W.Guns[n], level + 1));
    }

    /// <summary>The upgrade dialog: the figures now, after this upgrade and at the last level, in bars and in numbers.</summary>
    void UpgradeBars(int n, GunFigures now, GunFigures after)
    {
        var full = FullyUpgraded(n);
        SetBar(W.slBRange, now.Range); SetBar(W.slBDamage, now.Damage); SetBar(W.slBAccuracy, now.Accuracy);
        SetBar(W.slBUpgRange, full.Range); SetBar(W.slBUpgDamage, full.Damage); SetBar(W.slBUpgAccuracy, full.Accuracy);
        SetBar(W.slBPlusRange, after.Range); SetBar(W.slBPlusDamage, after.Damage); SetBar(W.slBPlusAccuracy, after.Accuracy);
        var baseFigures = GunFigures.Of(W.Guns[n], GunFigures.FirstLevel);
        // The plus_ fields are measured from the first level, not from the present one. With a
        // range of 40 at the first level, 46 now and 52 after, plus_range is 12 while the dialog's
        // text shows a gain of 6.
        plus_range = after.Range - baseFigures.Range;
        plus_demage = after.Damage - baseFigures.Damage;
        plus_accuracy = after.Accuracy - baseFigures.Accuracy;
        SetChange(W.TxtBRange, now.Range, after.Range);
        SetChange(W.TxtBDamage, now.Damage, after.Damage);
        SetChange(W.TxtBAccuracy, now.Accuracy, after.Accuracy);
    }

    static void SetFigure(Label? label, int now, int full)
    {
        // Reads as "46 / 80" for a present 46 and a full 80.
        if (label != null) label.Text = string.Create(CultureInfo.InvariantCulture, $"{now} / {full}");
    }

    static void SetChange(Label? label, int now, int after)
    {
        // From 46 to 52 the text is "46 → 52  (+6)"; when the upgrade leaves a figure unchanged,
        // only the number is shown.
        if (label == null) return;
        label.Text = after == now
            ? now.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{now} → {after}  (+{after - now})");
    }

    /// <summary>
    /// Buys one level for cash. Level, ownership and price are all worked out again here, so the
    /// result does not depend on what was true when the dialog opened.
    /// </summary>
    public void YesUpdrage(int type)
    {
        BalanceRefresh();
        if (type != 1) return;
        int n = Gun_Num, level = Level(n);
        W.SWantoUpgradeGun?.SetActive(false);
        if (!Owned(n) || level >= GunFigures.LastLevel) return;
        int price = UpgradePriceAt(level);
        if (PlayerPref.TotalDoller < price) { NotEnough("Cash", price); return; }
        var prefs = Runtime.Prefs;
        // The bonus follows the level being bought, whatever the dialog computed when it opened.
        var after = GunFigures.Of(W.Guns[n], level + 1);
        // Called here for the plus_ fields it sets, which the next three lines store; it must
        // therefore run before them and before the new level is written.
        UpgradeBars(n, Figures(n), after);
        prefs.SetInt(StoredKeys.PlusRange(n), plus_range);
        prefs.SetInt(StoredKeys.PlusDamage(n), plus_demage);
        prefs.SetInt(StoredKeys.PlusAccuracy(n), plus_accuracy);
        ShowFigures(n, after);
        Charge(cash: true, price);
        // Level and Figures read this key, so from here on the gun counts as one level higher; the
        // two lines below use level + 1 from the local value.
        prefs.SetInt(StoredKeys.Upgrade(n), level + 1);
        W.upgrade?.SetActive(level + 1 < GunFigures.LastLevel);
        LevelIndicator(level + 1);
    }

    // Grenades and armour

    public void openOtherItem(string type)
    {
        var prefs = Runtime.Prefs;
        // The grenade's key stands for both items: when it is missing, both start at level 1. Code
        // that seeds one key must seed the other as well.
        if (!prefs.HasKey(StoredKeys.UpgradeGrenade))
        {
            prefs.SetInt(StoredKeys.UpgradeGrenade, 1);
            prefs.SetInt(StoredKeys.UpgradeArmor, 1);
        }
        // Both fields get the same type: itemtype steers the upgrade methods and otheritemtype the
        // purchase methods.
        itemtype = otheritemtype = type;
        int level = prefs.GetInt(ItemUpgrades.Key(type));
        W.ItemUpgrade?.SetActive(level < ItemUpgrades.LastLevel);
        SetItemUpgradePrice(level);
        LevelIndicator(level);
        // For any other type the switch to the item view stops here, and the buying and upgrading
        // methods make the same test.
        if (type is not (ItemUpgrades.Grenade or ItemUpgrades.Armour)) return;
        ShowItemFigures();
        SetText(TxtItemPrice, ItemPrice());
        // With no model the turntable is emptied and no gun in the list is outlined, but Gun_Num
        // keeps the last gun.
        ShowModel(null);
        if (W.TxtGunName != null) W.TxtGunName.Text = type == ItemUpgrades.Grenade ? "GRENADE" : "ARMOR";
        W.CSliders?.SetActive(false);
        W.primary?.GameObject.SetActive(false);
        W.secondary?.GameObject.SetActive(false);
        W.CGarnade?.SetActive(type == ItemUpgrades.Grenade);
        W.CArmor?.SetActive(type == ItemUpgrades.Armour);
        W.BtnOtherItem?.SetActive(true);
        W.BtnGuns?.SetActive(false);
    }

    public void Buy_OtherItem()
    {
        BalanceRefresh();
        var panel = W.SWantoBuyOtherItem?.Transform.Find("Panel");
        // Both items and both network states share one dialog, so every variant is hidden before
        // the matching one is shown.
        foreach (var name in new[] { "Grenade", "Armor", "Grenade_withoutnet", "Armor_withoutnet" }) panel?.Find(name)?.GameObject.SetActive(false);
        ClearMoneyPanel();
        if (otheritemtype is not (ItemUpgrades.Grenade or ItemUpgrades.Armour)) return;
        var kind = otheritemtype == ItemUpgrades.Grenade ? "Grenade" : "Armor";
        if (PlayerPref.TotalDoller < ItemPrice()) { NotEnough(kind, ItemPrice()); return; }
        W.SWantoBuyOtherItem?.SetActive(true);
        panel?.Find(NetworkReachable ? kind : kind + "_withoutnet")?.GameObject.SetActive(true);
    }

    public void YesBuyOtherItem()
    {
        BalanceRefresh();
        var prefs = Runtime.Prefs;
        // The counts are raised from these copies and written back below, so they are read afresh
        // first; a stale copy would overwrite the stored count.
        PlayerPref.TotalArmor = prefs.GetInt(StoredKeys.TotalArmor);
        PlayerPref.TotalGrenade = prefs.GetInt(StoredKeys.TotalGarnade);
        W.SWantoBuyOtherItem?.SetActive(false);
        if (otheritemtype is not (ItemUpgrades.Grenade or ItemUpgrades.Armour)) return;
        bool grenade = otheritemtype == ItemUpgrades.Grenade;
        int price = ItemPrice();
        if (PlayerPref.TotalDoller < price) { NotEnough(grenade ? "Grenade" : "Armor", price); return; }
        // Takes the price directly instead of through Charge: the label jumps to the new balance,
        // and StopCount ends a cash count started by an earlier purchase so that the two do not
        // compete for it.
        PlayerPref.TotalDoller -= price;
        prefs.SetInt(StoredKeys.TotalDoller, PlayerPref.TotalDoller);
        StopCount(nameof(shopCashAnaimation));
        SetText(W.TxtTotalDaller, PlayerPref.TotalDoller);
        if (grenade)
        {
            ++PlayerPref.TotalGrenade;
            prefs.SetInt(StoredKeys.TotalGarnade, PlayerPref.TotalGrenade);
            SetText(W.TxtTotalGarnade, PlayerPref.TotalGrenade);
        }
        else
        {
            ++PlayerPref.TotalArmor;
            prefs.SetInt(StoredKeys.TotalArmor, PlayerPref.TotalArmor);
            SetText(W.TxtTotalArmor, PlayerPref.TotalArmor);
        }
    }

    /// <summary>
    /// Anything that is not a grenade gets the armour price, so callers test the type before they
    /// ask.
    /// </summary>
    int ItemPrice() => otheritemtype == ItemUpgrades.Grenade ? W.grenadePrice : W.ArmorPrice;

    public void ItemUpgrade()
    {
        BalanceRefresh();
        ClearMoneyPanel();
        if (itemtype is not (ItemUpgrades.Grenade or ItemUpgrades.Armour)) return;
        int level = Runtime.Prefs.GetInt(ItemUpgrades.Key(itemtype));
        // At the last level nothing opens; below it the medal balance decides between the money
        // panel and the confirm dialog.
        if (level >= ItemUpgrades.LastLevel) return;
        if (PlayerPref.TotalMedal < ItemUpgradePriceAt(level)) { NotEnough("Medal", ItemUpgradePriceAt(level)); return; }
        if (W.TxtItemUpgrade != null) W.TxtItemUpgrade.Text = ItemUpgrades.DescribeUpgrade(itemtype, ItemUpgrades.StoredLevel(Runtime.Prefs, itemtype));
        W.SWantoUpgradeItem?.SetActive(true);
        var panel = W.SWantoUpgradeItem?.Transform.Find("Panel");
        panel?.Find("ADS")?.GameObject.SetActive(NetworkReachable);
        panel?.Find("ADS_withoutnet")?.GameObject.SetActive(!NetworkReachable);
    }

    public void YesUpgradeItem()
    {
        BalanceRefresh();
        W.SWantoUpgradeItem?.SetActive(false);
        if (itemtype is not (ItemUpgrades.Grenade or ItemUpgrades.Armour)) return;
        var key = ItemUpgrades.Key(itemtype);
        int level = Runtime.Prefs.GetInt(key);
        if (level >= ItemUpgrades.LastLevel) return;
        int price = ItemUpgradePriceAt(level);
        if (PlayerPref.TotalMedal < price) { NotEnough("Medal", price); return; }
        Charge(cash: false, price);
        // The level is stored before ShowItemFigures runs, because the card reads it back from the
        // store.
        Runtime.Prefs.SetInt(key, level + 1);
        W.ItemUpgrade?.SetActive(level + 1 < ItemUpgrades.LastLevel);
        LevelIndicator(level + 1);
        SetItemUpgradePrice(level + 1);
        ShowItemFigures();
    }

    /// <summary>The item view's card: what the shown item does now, and at the next level while there is one.</summary>
    void ShowItemFigures()
    {
        W.ItemFigures?.SetActive(true);
        if (W.TxtItemFigures == null) return;
        int level = ItemUpgrades.StoredLevel(Runtime.Prefs, itemtype);
        string now = ItemUpgrades.Describe(itemtype, level);
        // The last level has no next one to describe, so the card says so instead of asking for
        // level + 1.
        W.TxtItemFigures.Text = level < ItemUpgrades.LastLevel
            ? $"Now: {now}.\nUpgraded: {ItemUpgrades.Describe(itemtype, level + 1)}."
            : $"Now: {now}. Fully upgraded.";
    }

    void SetItemUpgradePrice(int level)
    {
        if (W.ItemUpgrade?.Transform.Find("price")?.GameObject.GetComponent<Label>() is { } price)
            price.Text = ItemUpgradePriceAt(level).ToString(CultureInfo.InvariantCulture);
    }

    // Carried guns

    public void Primary() => Choose(primary: true);

    public void Secondary() => Choose(primary: false);

    /// <summary>Makes the shown gun the primary (or secondary); choosing the other slot's gun swaps the two.</summary>
    void Choose(bool primary)
    {
        // With gun 2 as primary and gun 5 as secondary, choosing 5 as primary gives mine 2 and
        // other 5; other equals the chosen gun and becomes 2, so the slots end as 5 and 2.
        // Choosing gun 7 instead replaces 2 and leaves 5 in place.
        int n = Gun_Num;
        if (!Owned(n)) return;
        int mine = primary ? PlayerPref.primarygun : PlayerPref.secondarygun;
        int other = primary ? PlayerPref.secondarygun : PlayerPref.primarygun;
        if (mine == n) return;
        var prefs = Runtime.Prefs;
        if (other == n) other = mine;
        if (primary) { PlayerPref.primarygun = n; PlayerPref.secondarygun = other; }
        else { PlayerPref.secondarygun = n; PlayerPref.primarygun = other; }
        prefs.SetInt(StoredKeys.Primary, PlayerPref.primarygun);
        prefs.SetInt(StoredKeys.Secandary, PlayerPref.secondarygun);
        ChoicePictures();
        ShowCarriedMarks();
    }

    void ShowCarriedMarks()
    {
        // Needs the arrays Open_Waapon fills, and runs again after each change of a carried gun.
        for (int i = 0; i < WPrimary.Length; i++)
        {
            WPrimary[i]?.SetActive(i == PlayerPref.primarygun);
            WSeconary[i]?.SetActive(i == PlayerPref.secondarygun);
        }
    }

    void ChoicePictures()
    {
        bool isPrimary = PlayerPref.primarygun == Gun_Num;
        // A gun held in both slots lights only the primary button, although the list marks it in
        // both.
        bool isSecondary = !isPrimary && PlayerPref.secondarygun == Gun_Num;
        Look(W.primary, isPrimary ? W.Select_Pr_Sec : W.UnSelect_Pr_Sec, "PRIMARY");
        Look(W.secondary, isSecondary ? W.Select_Pr_Sec : W.UnSelect_Pr_Sec, "SECONDARY");
    }

    static void Look(Button? button, ChoiceLook look, string role)
    {
        if (button == null) return;
        button.Color = look.Color;
        // The caption is rebuilt from the role each time, so repeated calls do not pile up
        // prefixes.
        if (button.GetComponentInChildren<Label>() is { } caption) caption.Text = look.Prefix + role;
    }

    // Common steps

    void BalanceRefresh()
    {
        // Overwrites the working copies with the stored balances, so a change to a copy must be
        // stored before this runs or it is lost.
        PlayerPref.TotalDoller = Runtime.Prefs.GetInt(StoredKeys.TotalDoller);
        PlayerPref.TotalMedal = Runtime.Prefs.GetInt(StoredKeys.TotalMedal);
    }

    /// <summary>
    /// An exact balance is enough: 200 pays a price of 200.
    /// </summary>
    static bool CanPay(bool cash, int price) => (cash ? PlayerPref.TotalDoller : PlayerPref.TotalMedal) >= price;

    /// <summary>Takes a checked price off a balance, stores it and counts the label down.</summary>
    void Charge(bool cash, int price)
    {
        // The caller must have checked the price, as nothing here keeps the balance from going
        // below zero. Both ends of the count are fixed before the balance changes.
        int before = cash ? PlayerPref.TotalDoller : PlayerPref.TotalMedal;
        int after = before - price;
        animation_number(before, after, cash ? nameof(shopCashAnaimation) : nameof(shopMedalAnaimation));
        if (cash) { PlayerPref.TotalDoller = after; Runtime.Prefs.SetInt(StoredKeys.TotalDoller, after); }
        else { PlayerPref.TotalMedal = after; Runtime.Prefs.SetInt(StoredKeys.TotalMedal, after); }
    }

    void ClearMoneyPanel()
    {
        var panel = W.LOfMondy?.Transform.Find("Panel");
        foreach (var name in MoneyVariants) panel?.Find(name)?.GameObject.SetActive(false);
    }

    /// <summary>The money panel for <paramref name="kind"/>; its title says how much is missing.</summary>
    void NotEnough(string kind, int price)
    {
        var panel = W.LOfMondy?.Transform.Find("Panel");
        // Only "Medal" is measured in medals; "Cash", "Grenade" and "Armor" are all paid in cash.
        // A price of 300 with 120 in hand is short by 180.
        int balance = kind == "Medal" ? PlayerPref.TotalMedal : PlayerPref.TotalDoller;
        if (panel?.Find("Title")?.GameObject.GetComponent<Label>() is { } title) title.Text = ShopWording.ShortBy(price - balance);
        panel?.Find(NetworkReachable ? kind : kind + "_withoutnet")?.GameObject.SetActive(true);
        W.LOfMondy?.SetActive(true);
    }

    void GreyOutAdvert(GameObject? dialog)
    {
        var ads = dialog?.Transform.Find("Panel")?.Find("ADS");
        if (ads?.GameObject.GetComponent<Button>() is { } button) { button.Color = ColorDark; button.Interactable = false; }
        if (ads?.Find("icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Color = ColorLowAlpha;
    }

    void LevelIndicator(int level)
    {
        // The picture shown last is remembered and hidden first, which is what keeps the level
        // pictures exclusive.
        CurrentUpgradeGun_Level?.SetActive(false);
        int i = Math.Clamp(level, 0, W.CUpdrage.Length - 1);
        if (i < 0) return;
        W.CUpdrage[i]?.SetActive(true);
        CurrentUpgradeGun_Level = W.CUpdrage[i];
        SetText(W.CTxtupgradePrice, UpgradePriceAt(level));
    }

    /// <summary>
    /// A level outside the list takes the nearest price, so with 5 entries level 7 costs the same
    /// as level 4. The list must hold at least one price.
    /// </summary>
    int UpgradePriceAt(int level) => W.upgradePrice[Math.Clamp(level, 0, W.upgradePrice.Length - 1)];
    int ItemUpgradePriceAt(int level) => W.OtherItemPrice[Math.Clamp(level, 0, W.OtherItemPrice.Length - 1)];

    void ShowModel(GameObject? model)
    {
        // The old model is hidden before the new one is shown; in this order, selecting the same
        // gun again leaves it visible.
        CurrentGun?.SetActive(false);
        CurrentGun = model;
        CurrentGun?.SetActive(true);
        // The list entry of the gun on the turntable is outlined; none while an item is shown.
        for (int i = 0; i < W.GunPanel.Length; i++)
            if (W.GunPanel[i]?.GetComponent<Image>() is { } entry) entry.Border = model != null && i == Gun_Num ? ShownEntry : Color.Clear;
    }


    /// <summary>
    /// Sets the bar without raising its change event, as these bars only display figures.
    /// </summary>
    static void SetBar(Slider? bar, int value) => bar?.SetValueWithoutNotify(value);
}
