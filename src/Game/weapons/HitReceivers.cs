using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Weapons;

// What a bullet, a melee swing or an explosion calls on the object it hits. A weapon looks the
// receivers up by type on the hit collider's own object (the hostage on an object above it) and calls them
// in the order of WeaponBehavior.HitObject, depending on the object's physics layer: layer 0
// world props and layer 1 breakables take IPropDamage; layer 13 (enemy body parts) takes the
// enemy receivers; layer 23 the suicide attacker. Damage is always the first argument, a float.

/// <summary>An enemy's health (CharacterDamage), on the enemy's body-part objects or its root.</summary>
public interface ICharacterDamage
{
    /// <summary>The enemy's controller is enabled; a disabled (dead, ragdolled) enemy takes no more hits.</summary>
    bool ControllerEnabled { get; }

    /// <param name="damage">Hit points to take.</param>
    /// <param name="attackDir">Direction of the shot (not normalised).</param>
    /// <param name="attackerPos">The shooter's eye position.</param>
    /// <param name="attacker">The weapon's transform.</param>
    /// <param name="isPlayer">The player's weapon fired.</param>
    /// <param name="isExplosion">Explosion damage rather than a bullet.</param>
    /// <param name="hitBody">A body to push on death (explosions); null from bullets.</param>
    /// <param name="bodyForce">The push on <paramref name="hitBody"/>; 0 from bullets.</param>
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody, float bodyForce);

    /// <summary>A blast is about to hit: an enemy that would die animated falls as a ragdoll instead.</summary>
    void SetRagdollAnimation() { }
}

/// <summary>A hit zone of an enemy (LocationDamage): multiplies the damage and passes it to the enemy's health.</summary>
public interface ILocationDamage
{
    bool ControllerEnabled { get; }
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion);
}

/// <summary>A prop that breaks, explodes or falls when hit (breakables, explosives, mines, the apple tree).</summary>
public interface IPropDamage
{
    void ApplyDamage(float damage);
}

/// <summary>The simple zombie's health (AI_For_Zombie.ApplyDemange).</summary>
public interface IZombieDamage
{
    void ApplyDemange(float damage);
}

/// <summary>A head zone that counts head shots (HeadShoot.HeadShotf).</summary>
public interface IHeadShotZone
{
    void HeadShotf(float damage);
}

/// <summary>A hostage, on the hit object or one above it: a hit kills him.</summary>
public interface IHostage
{
    void Die();
}

/// <summary>An objective computer that a shot destroys.</summary>
public interface IComputerTarget
{
    void FireAtComputer();
}

/// <summary>A suicide attacker (layer 23): a hit sets it off.</summary>
public interface ISuicideAttacker
{
    void Attack();
}
