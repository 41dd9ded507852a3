using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// An item the player takes by reaching for it (tag "Usable"): it acts on the player, plays its
/// sound and, with <see cref="removeOnUse"/>, goes away. The player walks through it.
/// </summary>
public abstract class ConsumablePickup : Component, IReachable
{
    public const string UsableTag = ObjectNames.UsableTag;

    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    /// <summary>The cross-hair shown while the item is within reach.</summary>
    public Reticle healthPickupReticle = new(Engine.UI.ImageShape.Cross, Scale: 0.8f);

    public virtual bool takenOnSight => false;
    public Reticle? ReticleFor(FPSPlayer player) => healthPickupReticle;
    public string UseText => "take " + GameObject.Name.ToLowerInvariant();

    protected override void Start()
    {
        Engine.Minimap.MinimapMarker.Ensure(GameObject, Engine.Minimap.MarkerKind.Pickup);
        var capsule = CameraControl.Of(Runtime)?.playerObj?.GetComponent<CapsuleCollider>();
        if (capsule == null) return;
        foreach (var own in GameObject.GetComponentsInChildren<Collider>()) Runtime.Physics.IgnoreCollision(own, capsule);
    }

    /// <summary>Called with the player object when the player takes the item.</summary>
    public void PickUpItem(GameObject user)
    {
        var player = user.GetComponent<FPSPlayer>();
        if (player == null) return;
        if (!Consume(player))
        {
            Play(fullSound);
            return;
        }
        Taken(player);
        Play(pickupSound);
        if (!removeOnUse) return;
        ReturnPooledChildren();
        GameObject.Destroy(GameObject);
    }

    /// <summary>Acts on the player; false when the item cannot be used now (the player is full).</summary>
    protected abstract bool Consume(FPSPlayer player);

    protected virtual void Taken(FPSPlayer player) { }

    void Play(AudioClip? clip)
    {
        if (PlayerPref.IsSoundOn) PlayAudioAtPos.PlayClipAt(clip, Transform.Position, 0.75f, 1f, 1f, 1f, 30f);
    }

    /// <summary>Pooled things stuck to the item (bullet marks) go back to the pool instead of dying with it.</summary>
    void ReturnPooledChildren()
    {
        if (KetObjectPool.instance is not { } pool) return;
        foreach (var child in Transform.Children.ToArray())
            for (int i = 0; i < pool.objRegistry.Count; i++)
                if (pool.objRegistry[i].pooledObjs.Contains(child.GameObject)) { pool.RecyclePooledObj(i, child.GameObject); break; }
    }
}

/// <summary>A first-aid kit: heals <see cref="healthToAdd"/>; refused only when the player is at the maximum.</summary>
public sealed class HealthPickup : ConsumablePickup
{
    public float healthToAdd = 25f;

    public override bool takenOnSight => true;

    protected override bool Consume(FPSPlayer player)
    {
        if (player.hitPoints >= player.maximumHitPoints) return false;
        player.HealPlayer(healthToAdd, false);
        return true;
    }

    protected override void Taken(FPSPlayer player)
    {
        if (PlayerPref.is_apply_chang) player.Ob_GPmanaer?.GameObject.SendMessage("healthTextanimate");
    }
}

/// <summary>Food: takes away hunger and restores a little health, for players who get hungry.</summary>
public sealed class FoodPickup : ConsumablePickup
{
    public int hungerToRemove = 15;
    public int healthToRestore = 5;

    protected override bool Consume(FPSPlayer player)
    {
        if (!player.usePlayerHunger || player.hungerPoints <= 0f) return false;
        player.UpdateHunger(-hungerToRemove);
        player.HealPlayer(healthToRestore, false);
        return true;
    }
}

/// <summary>A drink: takes away thirst and restores a little health, for players who get thirsty.</summary>
public sealed class DrinkPickup : ConsumablePickup
{
    public int thirstToRemove = 15;
    public int healthToRestore = 5;

    protected override bool Consume(FPSPlayer player)
    {
        if (!player.usePlayerThirst || player.thirstPoints <= 0f) return false;
        player.UpdateThirst(-thirstToRemove);
        player.HealPlayer(healthToRestore, false);
        return true;
    }
}
