/*
 * A suicide attacker is set off 12 units from the player, with a damage-recording crate beside it.
 * Two seconds later the attacker must be inactive and the crate damaged, while the player keeps
 * full health and the mission still runs.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Shared;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>A bullet into a suicide attacker used to call the time-out: the mission was lost wherever it stood.</summary>
public sealed class ShotSuicideAttackerEndedTheMission
{
    /// <summary>
    /// Adds up the damage it receives, so a total above zero proves the blast reached the crate.
    /// </summary>
    sealed class Victim : Component, IPropDamage
    {
        public float taken;
        public void ApplyDamage(float damage) => taken += damage;
    }

    [Fact]
    public void A_shot_attacker_far_off_blows_up_where_it_stands_and_the_mission_goes_on()
    {
        var f = new CourseFixture();
        var spot = new Vector3(-20, 0, 10);
        f.Teleport(spot);
        var attacker = Destructibles.SuicideAttacker(f.Rt, null, spot + new Vector3(0, 0, -12f));
        var crate = new GameObject(f.Rt, "Crate");
        // Two units to the attacker's side, while the player stands 12 away: near enough to be hit
        // when the player is not.
        crate.Transform.Position = spot + new Vector3(2f, 0.5f, -12f);
        crate.AddComponent<Engine.Physics.BoxCollider>();
        var victim = crate.AddComponent<Victim>();
        f.Step(2);
        var part = attacker.Transform.Find("Body/Chest")!.GameObject;
        Assert.Equal(GameLayers.SuicideAttacker, part.Layer);
        // Starts at the chest, a part on the attacker's layer, and climbs to the component that
        // handles the attack; no bullet is fired.
        part.GetComponentInParent<ISuicideAttacker>()!.Attack();
        f.Seconds(2f);
        Assert.False(attacker.ActiveSelf);
        Assert.True(victim.taken > 0f);
        Assert.Equal(100f, f.Player.hitPoints);
        Assert.Equal(MissionState.Running, f.Gp.State);
    }
}
