using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// A hit zone on one body-part collider. The player's hits are multiplied by
/// <see cref="damageMultiplier"/> (other characters' hits are not) and passed to the enemy's
/// <see cref="CharacterDamage"/> with this part's rigid body; the zone that takes a killing
/// player hit reports its <see cref="ShotArea"/> ("HeadShot" for a head) to the mission.
/// </summary>
public sealed class LocationDamage : Component, ILocationDamage, ICollisionHandler
{
    public const string BodyHit = "BodyHit", HeadShot = "HeadShot";

    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Transform? myTransform;
    public Rigidbody? thisRigidBody;
    public string ShotArea = BodyHit;
    public GP_manager? Ob_GPmanaer;

    public bool ControllerEnabled => AIComponent != null && AIComponent.IsActiveAndEnabled;

    protected override void OnEnable()
    {
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>();
        myTransform = Transform;
        thisRigidBody = GetComponent<Rigidbody>();
        headShotState = false;
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var body = AIComponent?.CharacterDamageComponent ?? AIComponent?.GetComponent<CharacterDamage>();
        if (AIComponent == null || body == null)
        {
            Runtime.Log.Write("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }
        if (!isPlayer)
        {
            body.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        bool wasAlive = body.hitPoints > 0f;
        body.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        if (!wasAlive || body.hitPoints > 0f) return;

        if (!isExplosion && headShot != null && !headShotState)
        {
            PlayAudioAtPos.PlayClipAt(headShot, Transform.Position, 0.6f, 0f, 1f, 1f, 500f);
            if (Runtime.Random.NextDouble() <= sloMoKillChance) SlowMotion.Start(AIComponent.FPSPlayerComponent, sloMoTime);
            headShotState = true;
        }
        Ob_GPmanaer?.SaveTotalHeadShoot(ShotArea);
        if (!isExplosion) Ob_GPmanaer?.SaveLongestShot(Vector3.Distance(attackerPos, Transform.Position));
    }

    /// <summary>A living enemy's part stops colliding, for good, with the parts of a dead one it touches.</summary>
    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (AIComponent == null || !AIComponent.IsActiveAndEnabled) return;
        var other = collision.GameObject.GetComponent<LocationDamage>();
        if (other?.AIComponent != null && !other.AIComponent.Enabled)
            Runtime.Physics.IgnoreCollision(collision.ThisCollider, collision.Collider, true);
    }
}
