using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A thrown grenade from the pool: armed with the weapon's fuse on release, it bursts when the
/// fuse runs out, hurting every enemy and prop within its radius (less with distance), pushing
/// loose bodies, and goes back to its pool.
/// </summary>
public sealed class GrenadeObject : Component
{
    public float radius = 6f;
    public float damage = 200f;
    public float blastForce = 12f;
    public int objectPoolIndex;
    public AudioClip? explosionSound;
    /// <summary>The burst of fire and smoke, a child kept still while the grenade flies.</summary>
    public ParticleSystem? blast;
    public bool armed;
    public float explodeTime;
    Transform? _thrower;
    readonly Collider[] _inReach = new Collider[64];

    /// <summary>Starts the fuse; damage and radius take the thrower's upgrades.</summary>
    public void Arm(float fuse, WeaponBehavior thrower)
    {
        armed = true;
        explodeTime = Time.Time + fuse;
        damage = thrower.damage;
        radius = MathF.Max(1f, thrower.range);
        blastForce = thrower.force * 0.06f;
        _thrower = thrower.Transform;
    }

    protected override void Update()
    {
        if (!armed || Time.Time < explodeTime) return;
        armed = false;
        Explode(Transform.Position);
        KetObjectPool.instance?.RecyclePooledObj(objectPoolIndex, GameObject);
    }

    void Explode(Vector3 at)
    {
        PlayAudioAtPos.PlayClipAt(explosionSound, at, 1f, 1f, 1f, 4f, 120f);
        if (blast != null)
        {
            blast.Transform.SetParent(null);
            blast.Transform.Position = at;
            blast.GameObject.SetActive(true);
            blast.Emit(blast.BurstOnEnable > 0 ? blast.BurstOnEnable : 40);
        }
        int n = Runtime.Physics.OverlapSphereNonAlloc(at, radius, _inReach);
        var done = new HashSet<object>();
        for (int i = 0; i < n; i++)
        {
            var c = _inReach[i];
            var go = c.GameObject;
            var toTarget = c.Transform.Position - at;
            float falloff = 1f - Math.Clamp(toTarget.Length() / radius, 0f, 1f);
            if (c.AttachedRigidbody is { IsKinematic: false } body)
                body.AddExplosionForce(blastForce, at, radius, 1f, ForceMode.Impulse);
            float hurt = damage * falloff;
            if (hurt <= 0f) continue;
            var attackerPos = _thrower?.Position ?? at;
            // One blast hurts each enemy once, however many of its parts are in reach.
            if (go.GetComponentInParent<ICharacterDamage>() is { ControllerEnabled: true } character)
            {
                if (done.Add(character)) character.ApplyDamage(hurt, toTarget, attackerPos, _thrower ?? Transform, true, true, c.AttachedRigidbody, blastForce);
            }
            else if (go.GetComponent<IPropDamage>() is { } prop && done.Add(prop)) prop.ApplyDamage(hurt);
        }
    }
}
