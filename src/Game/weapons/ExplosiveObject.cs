using System.Collections;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A barrel or a thrown grenade: it takes damage in any amount from anything, and when its
/// strength runs out it blows up <see cref="damageDelay"/> later, so barrels side by side go off
/// one after the other. A placed barrel is gone afterwards; a pooled grenade is made whole again
/// and goes back to its pool.
/// </summary>
public sealed class ExplosiveObject : Component, IPropDamage
{
    public WeaponEffects? WeaponEffectsComponent;
    public float hitPoints = 100f;
    public float initialHitPoints = 100f;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public Transform? myTransform;
    public bool detonated;
    public bool audioPlayed;
    /// <summary>0: placed in the level; otherwise the pool it came from.</summary>
    public int objectPoolIndex;
    /// <summary>Who set it off: the attacker handed to enemies it hurts (a thrown grenade's thrower).</summary>
    public Transform? attacker;
    /// <summary>How long the blast's sound lasts: the object stays until then.</summary>
    public float soundLength = 2.2f;

    protected override void Start()
    {
        myTransform = Transform;
        WeaponEffectsComponent = Runtime.FindOfType<WeaponEffects>();
        initialHitPoints = hitPoints;
    }

    public BlastParams Charge => BlastParams.Barrel(radius, explosionDamage, blastForce);

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints <= 0f) Detonate();
    }

    /// <summary>Lets the blast start if it has not (a fatal hit, or a grenade's fuse).</summary>
    public void Detonate()
    {
        if (detonated) return;
        detonated = true;
        StartRoutine(Blow());
    }

    /// <summary>A blow of 200, as a scene event would give it.</summary>
    public void ExplosionBarral() => ApplyDamage(200f);

    IEnumerator Blow()
    {
        yield return new WaitForSeconds(damageDelay);
        var at = Transform.Position;
        SetShown(false);
        Blast.Explode(Runtime, at, Charge, GameObject, attacker);
        audioPlayed = true;
        if (objectPoolIndex == 0) foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = false;
        yield return new WaitForSeconds(soundLength);
        if (objectPoolIndex == 0)
        {
            Decals.ReleaseStuck(Transform);
            GameObject.Destroy(GameObject);
            yield break;
        }
        ResetExplosiveObject();
        KetObjectPool.instance?.RecyclePooledObj(objectPoolIndex, GameObject);
    }

    /// <summary>Whole again, for a pooled explosive's next use.</summary>
    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        hitPoints = initialHitPoints;
        SetShown(true);
    }

    void SetShown(bool shown)
    {
        foreach (var mesh in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (mesh.GetComponent<FadeOutDecals>() == null) mesh.Visible = shown;
    }
}
