/*
 * Checks that an open health or ammo offer stops the mission's clock, with a walker placed within
 * reach as the witness. The offer is opened by its control, left open, bought from and left open
 * again, with cash to spend and with none. Afterwards game time, the walker's position and the
 * mission state must be unchanged and the player unhurt.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>An in-level offer left the fight running behind it: a walker at arm's length bit while the player read the prices.</summary>
public class OffersLetTheDeadBite
{
    [Theory]
    [InlineData(ControlNames.BuyHealth, "health", 500)]
    [InlineData(ControlNames.BuyAmmo, "bullets", 500)]
    [InlineData(ControlNames.BuyHealth, "health", 0)]
    [InlineData(ControlNames.BuyAmmo, "bullets", 0)]
    public void An_offer_holds_game_time_until_it_is_closed(string control, string panel, int cash)
    {
        var f = new MissionFixture(1, rt => rt.Prefs.SetInt(StoredKeys.TotalDoller, cash)).WithoutEnemies().Fighting();
        // Automatic fire is off so that the player's own gun does not deal with the walker before
        // the offer opens.
        PlayerSettings.Of(f.Rt).Set(Setting.AutoShoot, 0f);
        f.Seconds(2.5f);
        var player = f.Rt.Find(FPSPlayer.ObjectName)!;
        var vitals = player.GetComponent<FPSPlayer>()!;
        vitals.hitPoints = 60f;
        var cam = Engine.Rendering.Camera.Main(f.Rt)!.Transform;
        // Height is dropped from the view direction before normalising, so the walker stands a
        // full 1.2 units ahead on the level wherever the camera is pitched.
        var ahead = Vector3.Normalize(cam.Forward with { Y = 0f });
        var zombie = f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), player.Transform.Position - Vector3.UnitY * 1.05f + ahead * 1.2f, null);
        var input = new ScriptedInput();
        f.Rt.Input.AddSource(input);

        input.Hold(control); f.Step(2); input.Release(control);
        var offers = f.Rt.FindOfType<ExtraItemADs>()!;
        var shown = panel == "health" ? offers.health : offers.bullets;
        Assert.True(shown!.GameObject.ActiveSelf);
        // Read only once the offer is up, since the two steps that open it may still move the
        // clock and the walker.
        float gameTime = f.Rt.Time.Time;
        var at = zombie.Transform.Position;
        f.Seconds(1f);
        // Buy (or be told the cash is short), and read the panel a while.
        if (panel == "health") offers.useButon_health(); else offers.useButon_Bullet();
        f.Seconds(4f);
        Assert.Equal(gameTime, f.Rt.Time.Time);
        // At least 60 rather than exactly 60, because a health purchase may raise it; only a loss
        // would mean a bite.
        Assert.True(vitals.hitPoints >= 60f, $"bitten to {vitals.hitPoints} behind the offer");
        Assert.Equal(at, zombie.Transform.Position);
        Assert.Equal(MissionState.Running, f.Gp.State);
    }
}
