/*
 * Opens the armory with a set balance, tries to buy a gun and reads the texts off whichever dialog
 * appears. A null video in a row means the shortfall dialog is expected, which is checked by its
 * title alone.
 */
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

/// <summary>The armory's dialogs say what they do, with the gun, the price and what is missing.</summary>
public class ShopDialogTests
{
    /// <summary>
    /// The AK47 costs 22 cash, so 14 leaves 8 missing; the M1911 costs 6 medals, so 2 leaves 4
    /// missing, and its 500 cash must not help.
    /// </summary>
    [Theory]
    [InlineData("AK47", 30, 0, "BUY AK47 FOR 22?", "WATCH A VIDEO: +15 CASH")]
    [InlineData("AK47", 14, 0, "NOT ENOUGH: 8 more needed", null)]
    [InlineData("M1911", 0, 10, "BUY M1911 FOR 6?", "WATCH A VIDEO: +3 MEDALS")]  // a medal gun's video pays medals
    [InlineData("M1911", 500, 2, "NOT ENOUGH: 4 more needed", null)]
    public void The_dialog_names_the_gun_its_price_or_the_shortfall(string gun, int cash, int medals, string title, string? video)
    {
        var m = new MenuFixture(s => { s.SetInt(StoredKeys.TotalDoller, cash); s.SetInt(StoredKeys.TotalMedal, medals); }, online: true, screen: "shop");
        m.Seconds(0.5f);
        m.Mm.SelectGun(m.IndexOf(gun));
        m.Mm.Buy_Gun();
        var dialog = video != null ? m.Shop.SWantoBuyGun! : m.Shop.LOfMondy!;
        Assert.True(dialog.ActiveSelf);
        var card = dialog.Transform.Find("Panel")!;
        Assert.Equal(title, card.Find("Title")!.GameObject.GetComponent<Label>()!.Text);
        if (video == null) return;
        Assert.Equal(video, card.Find("ADS")!.GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(video.Contains("MEDALS") ? "Medal" : "Cash", m.Mm.BuyGunVideoReward);
    }
}
