using System.Numerics;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

public sealed partial class WeaponBehavior
{
    public const string WaterTag = "Water", FleshTag = "Flesh";
    /// <summary>Flesh impacts drawn per shot at most (a shotgun's pellets in one body).</summary>
    const int FleshEffectsPerShot = 3;

    bool Raycast(Vector3 origin, Vector3 dir, float distance, int mask, out RaycastHit hit) =>
        Runtime.Physics.Raycast(origin, dir, distance, mask, out hit);

    /// <summary>
    /// One bullet: from the eyes along the spread direction (along the weapon's own aim first when
    /// it aims freely), and on through a water surface below it.
    /// </summary>
    void CastBullet()
    {
        var from = Rig.CameraPosition;
        var along = weaponLookDirection + direction;
        bool got = false;
        RaycastHit hit = default;
        if (Rig.DeadzoneAiming) got = Raycast(from, along, range, bulletMask, out hit);
        if (!got) got = Raycast(from, direction, range, bulletMask, out hit);
        if (got)
        {
            HitObject(hit, along, false);
            if (hit.GameObject.CompareTag(WaterTag) && Raycast(hit.Point, direction, range, liquidMask, out var below))
                HitObject(below, along, true);
        }
        if (useTracers) Effects?.Tracer(TracerStart(), got ? hit.Point : from + Vector3.Normalize(direction) * range);
    }

    /// <summary>A melee swing: a thin sphere along the aim, then a plain ray if it found nothing.</summary>
    void SwingHit()
    {
        rangeAmt = meleeActive ? offhandMeleeRange : range;
        var from = Rig.CameraPosition;
        var along = weaponLookDirection + direction;
        float radius = 0.3f * (Rig.Capsule is CapsuleCollider c ? c.Radius : 0.4f);
        float reach = rangeAmt + rangeAmt * Rig.PlayerHeightMod * 0.5f;
        if (Runtime.Physics.SphereCast(from, radius, along, reach, bulletMask, out var hit) || Raycast(from, along, rangeAmt, bulletMask, out hit))
            HitObject(hit, along, false);
    }

    /// <summary>Applies a hit: a push on loose bodies, damage to what the object's layer says can take it, and the impact effect.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        if (hit.Rigidbody is { UseGravity: true, IsKinematic: false } body)
            body.AddForceAtPosition(directionArg * force / (Time.FixedDeltaTime * 100f), hit.Point);

        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        DealDamage(hit.GameObject);
        if (isSecondCast) return;

        bool melee = IsMelee || meleeActive;
        if (hit.GameObject.CompareTag(FleshTag))
        {
            hitCount++;
            if (hitCount <= FleshEffectsPerShot) Effects?.ImpactEffects(hit.Collider, hit.Point - Rig.CameraForward * 0.2f, false, melee, hit.Normal);
        }
        else
        {
            Effects?.ImpactEffects(hit.Collider, hit.Point, false, melee, hit.Normal);
            Effects?.BulletMarks(hit, melee);
        }
    }

    /// <summary>The damage calls, by the hit object's layer, in the order the receivers are tried.</summary>
    void DealDamage(Engine.Core.GameObject target)
    {
        var attackerPos = Rig.CameraPosition;
        var dir = weaponLookDirection + direction;
        switch (target.Layer)
        {
            case GameLayers.World:
            case GameLayers.Breakable:
                if (target.GetComponent<IPropDamage>() is { } prop)
                {
                    prop.ApplyDamage(damageAmt);
                    Rig.ShowHitMarker();
                }
                break;
            case GameLayers.Characters:
                if (target.GetComponent<ICharacterDamage>() is { ControllerEnabled: true } character)
                {
                    character.ApplyDamage(damageAmt, dir, attackerPos, Transform, true, false, null, 0f);
                    Rig.ShowHitMarker();
                }
                if (target.GetComponent<ILocationDamage>() is { ControllerEnabled: true } zone)
                {
                    zone.ApplyDamage(damageAmt, dir, attackerPos, Transform, true, false);
                    Rig.ShowHitMarker();
                }
                if (target.GetComponentInParent<IHostage>() is { } hostage)
                {
                    hostage.Die();
                    Rig.ShowHitMarker();
                }
                if (target.GetComponent<IZombieDamage>() is { } zombie)
                {
                    zombie.ApplyDemange(damageAmt);
                    Rig.ShowHitMarker();
                }
                target.GetComponent<IHeadShotZone>()?.HeadShotf(damageAmt);
                target.GetComponent<IComputerTarget>()?.FireAtComputer();
                break;
            case GameLayers.SuicideAttacker:
                if (target.GetComponentInParent<ISuicideAttacker>() is { } attacker)
                {
                    attacker.Attack();
                    Rig.ShowHitMarker();
                }
                break;
            case GameLayers.Hostage:
                Runtime.Log.Write("Die Hostage");
                break;
        }
    }
}
