using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.Tests.Enemies;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>A bite that struck the lean capsule (layer 20, not under the player's body) did nothing.</summary>
public class LeaningPlayerIsImmuneToBites
{
    [Fact]
    public void A_bite_on_the_lean_capsule_hurts_the_player()
    {
        var range = new EnemyRange();
        // The head and shoulder lean out towards the zombie, so its bites meet them first.
        var lean = new GameObject(range.Rt, "LeanCollider") { Layer = GameLayers.PlayerCapsule };
        lean.Transform.Position = new Vector3(0, 1.4f, -0.7f);
        lean.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        lean.AddComponent<LeanColliderDamage>();
        range.Walker.leanObj = lean;
        var zombie = range.Zombie(new Vector3(0, 0, -7), setup: ai => ai.huntPlayer = true);
        float start = range.Player.hitPoints;
        range.Seconds(8f);
        Assert.True(start - range.Player.hitPoints >= zombie.NPCAttackComponent!.damage, $"lost {start - range.Player.hitPoints}, zombie at {zombie.Transform.Position}, shots {zombie.NPCAttackComponent.shotsFired}");
    }
}
