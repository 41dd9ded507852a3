using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Player;

/// <summary>A kill volume (the bottom of a pit): the player dies; any other body that falls in is switched off.</summary>
public sealed class InstantDeathCollider : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (PlayerVolume.Player(other) is { } player) player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
        else if (other.AttachedRigidbody != null) other.AttachedRigidbody.GameObject.SetActive(false);
    }
}
