/*
 * Turns an AI's decision to attack into timed shots along a ray. A call to Fire from outside
 * starts a burst with one shot; Update then calls Fire again, spaced by fireRate, until the shot
 * count is reached or the target is lost, and resets the burst state. Each shot reads its aim, eye
 * height and search mask from the AI on the same object, casts the ray and hands any hit to
 * Strike, which pushes and hurts. LateUpdate shows the muzzle flash from the shot time and flag
 * left by the firing code.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// Delivers an enemy's attacks: a ray from its eyes towards the aim point (offset by
/// <see cref="inaccuracy"/> beyond 2.5 m) that damages the first thing it meets — the player,
/// another character's body part, or a prop — in bursts of <see cref="burstShots"/> plus a few
/// random shots. A zombie's bite is a burst of one with no offset at arm's length.
/// </summary>
public sealed class NPCAttack : Component
{
    const float NoSpreadDistance = 2.5f;
    const float FlashShare = 0.33f;

    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    /// <summary>
    /// Does not change the ray or the spread here; it is only handed on when the player is hurt.
    /// </summary>
    public bool isMeleeAttack;
    public MeshRenderer? muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;

    public AI? AIComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public GameObject? playerObj;
    public Transform? myTransform, muzzleFlashTransform;
    public AudioSource? aSource;
    public Vector3 targetPos, rayOrigin, targetDir;
    public RaycastHit hits;
    public bool hitObject;
    public float damageAmt;
    public int shotsFired, randShotsAmt;
    public bool randBurstState, shooting, reloading;
    public bool doneShooting = true;
    public bool mFlashState;
    public float shootStartTime = -0.194f;

    float Now => Time.Time;

    protected override void Start()
    {
        myTransform = Transform;
        AIComponent = GetComponent<AI>();
        // Two intervals in the past, so the first shot need not wait and no flash shows at time
        // zero.
        shootStartTime = -2f * fireRate;
        playerObj = AIComponent?.playerObj;
        FPSWalker = AIComponent?.FPSWalker;
        muzzleFlashTransform = muzzleFlash?.Transform;
        aSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        // Cleared before the call to Fire below, so that the next shot can leave in this same
        // frame.
        if (Now > shootStartTime + fireRate) shooting = false;
        if (doneShooting || shotsFired >= randShotsAmt + burstShots)
        {
            ResetBurst();
            return;
        }
        var ai = AIComponent;
        // A character counts as a target only while its AI is active, so a burst stops early once
        // that AI is switched off.
        bool targetLive = ai != null && ai.target != null
            && (ai.target == ai.playerTransform || ai.target == FPSWalker?.leanObj?.Transform
                || (ai.TargetAIComponent != null && ai.TargetAIComponent.IsActiveAndEnabled));
        if (!targetLive) { ResetBurst(); return; }
        Fire();
        if (!randBurstState)
        {
            // Drawn once per burst. Next leaves out its upper bound: randomShots of 4 adds 0 to 3
            // shots.
            randShotsAmt = randomShots > 0 ? Runtime.Random.Next(randomShots) : 0;
            randBurstState = true;
        }
    }

    protected override void LateUpdate()
    {
        if (muzzleFlash == null) return;
        // At a fireRate of 0.097 the flash stays for about 0.032 seconds.
        if (Now - shootStartTime < FlashShare * fireRate)
        {
            if (mFlashState) { muzzleFlash.Visible = true; mFlashState = false; }
        }
        else muzzleFlash.Visible = false;
    }

    /// <summary>
    /// Leaves shooting and shootStartTime alone, so a new burst still waits out the interval since
    /// the last shot.
    /// </summary>
    void ResetBurst()
    {
        shotsFired = 0;
        doneShooting = true;
        randBurstState = false;
    }

    public void Fire()
    {
        if (reloading) { shooting = false; return; }
        if (!shooting)
        {
            FireOneShot();
            shootStartTime = Now;
            doneShooting = false;
            shooting = true;
        }
        else if (Now > shootStartTime + fireRate) shooting = false;
    }

    public void FireOneShot()
    {
        var ai = AIComponent;
        if (ai == null) return;
        var aim = ai.lastVisibleTargetPosition;
        float d = Vector3.Distance(Transform.Position, aim);
        // Spread is a fixed offset in metres on each world axis, so its angle narrows as the
        // target gets farther away.
        if (d > NoSpreadDistance)
        {
            var r = new Vector3(Spread(), Spread(), Spread());
            bool crouching = FPSWalker != null && (FPSWalker.crouched || FPSWalker.prone);
            aim += r;
            if (ai.TargetAIComponent == null && !crouching && ai.playerTransform != null)
                aim += ai.playerTransform.Up * ai.targetEyeHeight;
        }
        rayOrigin = Transform.Position + Vector3.UnitY * ai.eyeHeight;
        float length = Vector3.Distance(rayOrigin, aim);
        // A ray of almost no length would give a broken direction when divided, so the facing
        // direction is used.
        targetDir = length > 1e-5f ? (aim - rayOrigin) / length : Transform.Forward;

        hitObject = Runtime.Physics.RaycastExcept(Transform, rayOrigin, targetDir, length, ai.searchMask, out hits);
        if (hitObject) Strike(hits);

        if (aSource != null && firesnd != null)
        {
            aSource.Clip = firesnd;
            aSource.Pitch = fireFxRandPitch + (float)Runtime.Random.NextDouble() * (1f - fireFxRandPitch);
            // The volume must be above zero because it divides: a source at 0.5 gets a scale of
            // 1.6.
            if (aSource.Volume > 0f && PlayerPref.IsSoundOn) aSource.PlayOneShot(firesnd, 0.8f / aSource.Volume);
        }
        shotsFired++;
        mFlashState = true;
        // Update must run to carry on or end the burst, even if the component was disabled when
        // the shot was asked for.
        Enabled = true;
    }

    float Spread() => ((float)Runtime.Random.NextDouble() * 2f - 1f) * inaccuracy;

    void Strike(RaycastHit hit)
    {
        // With a fixed step of 0.02, a force of 20 becomes an impulse of 10. Layers without a case
        // below get this push and no damage.
        if (hit.Rigidbody is { } body)
            body.AddForceAtPosition(targetDir * force / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Impulse);

        var go = hit.GameObject;
        damageAmt = damage + (float)Runtime.Random.NextDouble() * 0.5f;
        switch (go.Layer)
        {
            case GameLayers.Characters:
                go.GetComponent<CharacterDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position, Transform, false, false, null, 0f);
                // Passing false for isPlayer makes the zone skip its damageMultiplier and its
                // report to the mission.
                go.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position, Transform, false, false);
                break;
            case GameLayers.PlayerBody:
            case GameLayers.PlayerCapsule:
                // The lean capsule hangs off the player's root, not under the body: it forwards the hit.
                if ((go.GetComponent<FPSPlayer>() ?? go.GetComponentInParent<FPSPlayer>()) is { } player) player.ApplyDamage(damageAmt, Transform, isMeleeAttack);
                else go.GetComponent<LeanColliderDamage>()?.ApplyDamage(damageAmt, Transform, isMeleeAttack);
                break;
        }
    }
}
