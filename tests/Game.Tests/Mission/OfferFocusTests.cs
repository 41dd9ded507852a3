/*
 * Walks through a field offer with keys alone when the player cannot afford it. Each case opens an
 * offer, accepts BUY, reaches the page about lacking cash and leaves it with OK. Page and focus
 * are read from the app's status after each tap, and in the end the fight must run again with the
 * money untouched.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

/// <summary>The field offers take the focus ring like every page: keys or a pad answer them.</summary>
public class OfferFocusTests
{
    [Theory]
    [InlineData(ControlNames.BuyHealth, "health")]
    [InlineData(ControlNames.BuyAmmo, "bullets")]
    public void An_offer_opens_on_BUY_and_not_enough_cash_on_OK_which_lets_the_fight_go_on(string opens, string page)
    {
        // 50 is below the price of 100 on the button, so BUY must lead to the refusal.
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalDoller, 50)).WithoutEnemies().Fighting();
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        f.Rt.Find(Gravelune.Game.Player.FPSPlayer.ObjectName)!.GetComponent<Gravelune.Game.Player.FPSPlayer>()!.ApplyDamage(30f);
        f.Step(2); // the hit lands in the fight, before any offer locks the controls
        void Tap(string control) { keys.Tap(control); f.Seconds(0.5f); }

        Tap(opens);
        Assert.Equal((page, "BUY  100"), ((string)f.App.Status()["page"]!, (string)f.App.Status()["focus"]!));
        Tap(ControlNames.Submit);
        Assert.Equal(("Lackofcash", "OK"), ((string)f.App.Status()["page"]!, (string)f.App.Status()["focus"]!));
        Tap(ControlNames.Submit);
        Assert.Equal(("none", "none"), ((string)f.App.Status()["page"]!, (string)f.App.Status()["focus"]!));
        Assert.Equal(MissionState.Running, f.Gp.State);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.Equal(50, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
    }
}
