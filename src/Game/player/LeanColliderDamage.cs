using Gravelune.Engine.Core;

namespace Gravelune.Game.Player;

/// <summary>On the lean point's capsule: a hit on the leaning head or shoulder hurts the player.</summary>
public sealed class LeanColliderDamage : Component
{
    FPSPlayer? _player;

    protected override void Start() => _player = CameraControl.Of(Runtime)?.playerObj?.GetComponent<FPSPlayer>();

    /// <summary>The one-argument damage call that props and hit volumes take.</summary>
    public void ApplyDamage(float damage) => _player?.ApplyDamage(damage, null, false);

    /// <summary>An attack that struck the leaning player: hurts as a hit on the body does, from its attacker.</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack) => _player?.ApplyDamage(damage, attacker, isMeleeAttack);
}
