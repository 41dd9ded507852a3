using Gravelune.Engine.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// In the armory, Left from the upper rows of the gun list went to BACK, the nearest button that
/// way, rather than to the shown gun's BUY far below: Left and Right from a row reach its buttons.
/// </summary>
public class LeftFromTheGunListWentToBack
{
    [Theory]
    [InlineData(0, ControlNames.Left)]
    [InlineData(1, ControlNames.Left)]
    [InlineData(3, ControlNames.Left)]
    [InlineData(4, ControlNames.Left)]
    [InlineData(0, ControlNames.Right)]
    public void A_row_leads_to_the_first_button_of_its_gun(int row, string key)
    {
        var m = new MenuFixture();
        m.Anim.Open("shop");
        m.Seconds(1f);
        var name = m.Shop.GunName[row];
        for (int i = 0; i < 40 && (string?)m.App.Status()["focus"] != name; i++) m.Tap(ControlNames.ToggleCamera);
        Assert.Equal(name, m.App.Status()["focus"]);
        m.Tap(ControlNames.Submit); // the row shows its gun
        Assert.Equal(name, m.Shop.TxtGunName!.Text);

        bool owned = m.Rt.Prefs.GetInt(Game.State.StoredKeys.IsGunBuyed(row)) == 1;

        m.Tap(key);
        Assert.Equal(owned ? "UPGRADE" : "BUY", m.App.Status()["focus"]);
        if (owned) return;
        m.Tap(ControlNames.Submit);
        Assert.True(m.Shop.SWantoBuyGun!.ActiveSelf || m.Shop.LOfMondy!.ActiveSelf, "Enter on BUY offered no purchase");
    }
}
