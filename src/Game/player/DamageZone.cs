using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Player;

/// <summary>A hazard trigger (fire, gas, wire): the player inside takes <see cref="damage"/> at most once per <see cref="delay"/> seconds.</summary>
public sealed class DamageZone : Component, ITriggerHandler
{
    public float damage = 1f;
    public float delay = 1.75f;

    float _lastDamageTime = float.NegativeInfinity;

    public void OnTriggerStay(Collider other)
    {
        var player = PlayerVolume.Player(other);
        if (player == null || Time.Time < _lastDamageTime + delay) return;
        _lastDamageTime = Time.Time;
        player.ApplyDamage(damage, null, false);
    }

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);
}
