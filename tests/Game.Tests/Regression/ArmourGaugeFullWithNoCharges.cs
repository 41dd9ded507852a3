/*
 * Follows the armour gauge through the life of one stored charge: empty before it is worn, full
 * once it is on, empty again when it runs out.
 */
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The armour gauge showed full beside "00" charges: it showed nothing but its starting fill.</summary>
public class ArmourGaugeFullWithNoCharges
{
    [Fact]
    public void The_gauge_shows_only_a_worn_charge_and_empties_with_it()
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalArmor, 1)).WithoutEnemies().Fighting();
        var gauge = f.Gp.GPMain.ImgArmor!;
        Assert.Equal(0f, gauge.FillAmount);
        f.Gp.usearmor();
        // The only charge is now worn, so the counter of spare ones reads "00" beside a full
        // gauge.
        Assert.Equal((1f, "00"), (gauge.FillAmount, f.Gp.GPMain.TxtArmor!.Text));
        f.Gp.StartArmor();
        // Starts the countdown without a hit; 15.5 s is just past the 15 s of an armour never
        // upgraded.
        f.Seconds(15.5f);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.False(f.Gp.GPMain.GlowArmor!.ActiveSelf);
        Assert.Empty(f.Broken);
    }
}
