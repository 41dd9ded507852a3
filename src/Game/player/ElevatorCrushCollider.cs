using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Player;

/// <summary>Under a lift or a press: a player caught in it dies, with a squish, once per visit.</summary>
public sealed class ElevatorCrushCollider : Component, ITriggerHandler
{
    public AudioClip? squishSnd;
    public bool fxPlayed;
    public float crushTime;

    public void OnTriggerEnter(Collider other)
    {
        var player = PlayerVolume.Player(other);
        if (player == null || fxPlayed) return;
        fxPlayed = true;
        player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
        PlayAudioAtPos.PlayClipAt(squishSnd, Transform.Position, 0.75f, 1f, 1f, 1f, 50f);
        crushTime = Time.Time;
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerVolume.Player(other) != null) Invoke(nameof(ResetFx), 1f);
    }

    void ResetFx() => fxPlayed = false;
}
