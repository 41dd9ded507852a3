using System.Collections;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;

namespace Gravelune.Game.Weapons;

public sealed partial class WeaponBehavior
{
    // Pull-and-release weapons (grenades): drawn while the trigger is held, thrown after letting go.
    public bool fireOnRelease, fireOnReleaseState, doReleaseFire;
    public float pullTime = 0.5f, pullTimer = -16f, releaseTime = 0.5f, releaseTimer = -16f;
    public float maxHoldTime = 3f, fireHoldTimer, fireHoldMult;
    public bool pullAnimState, releaseAnimState;
    public float fuseTime = 2f;
    public bool silentShots, initialSilentShots;
    public bool useWeaponKick = true;

    // Melee.
    public float meleeSwingDelay;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f, offhandMeleeDelay = 0.15f, offhandMeleeRange = 1.5f, offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true, meleeIfNoAmmo;
    public float lastMeleeTime = -16f;
    /// <summary>An off-hand melee attack is running.</summary>
    public bool meleeActive;
    public bool swingSide;

    // Direction of the current shot.
    public Vector3 direction;
    /// <summary>Where the weapon points: its parent's forward.</summary>
    public Vector3 weaponLookDirection = -Vector3.UnitZ;
    /// <summary>From the gun to the aimed point; projectiles fly along it in third-person view.</summary>
    public Vector3 lookDirection = -Vector3.UnitZ;

    /// <summary>Melee swings use their own clips and wait before the hit is tested.</summary>
    bool IsMelee => meleeSwingDelay > 0f;

    /// <summary>One attempt to fire: a shot leaves only when every gate passes, on the weapon's beat.</summary>
    public void Fire()
    {
        float now = Time.Time;
        if (!meleeActive)
        {
            if (doReload ? bulletsLeft < 1 : ammo < 1) return;
            if (semiAuto && semiState) return;
        }
        if (!fireableUnderwater && Rig.HoldingBreath || Rig.LowerGunForSwim)
        {
            if (cantFireState) PlaySound(noammoSnd, 1f);
            cantFireState = false;
            return;
        }
        if (Rig.Reloading && !CanInterruptReload(now)) return;
        bool releaseOrMelee = doReleaseFire || meleeActive;
        if (!releaseOrMelee && (!canShoot || Switching)) return;
        if (!releaseOrMelee && now <= recoveryTime + recoveryTimeAmt) return;
        if (!IsReady) return;
        if (!TakeBeat(now)) return;
        Shoot(now);
    }

    /// <summary>A magazine reload runs to its end; a shell-by-shell reload may be broken off between shells once two steps are in.</summary>
    bool CanInterruptReload(float now) =>
        IsShellByShell && bulletsLeft >= 2 * bulletsToReload && now >= reloadEndTime + reloadTime;

    bool IsShellByShell => bulletsToReload != bulletsPerClip;

    /// <summary>
    /// The timetable: a shot is due 0.8 × fireRate after the last scheduled one; a trigger rested
    /// for longer than <see cref="firingPauseMinimumTime"/> restarts the beat at the clock, and a
    /// shot may be taken up to <see cref="schedulingTime"/> ahead of its slot. Sustained fire thus
    /// lands exactly one fireRate apart on the schedule.
    /// </summary>
    bool TakeBeat(float now)
    {
        double clock = now;
        if (lastFireTime + 0.8 * fireRate > clock) return false;
        if (lastFireTime + firingPauseMinimumTime < clock) nextFireTime = clock;
        bool slowMotionReady = Time.TimeScale >= 1f || now >= shootStartTime + fireRate;
        return slowMotionReady && nextFireTime - schedulingTime < clock;
    }

    void Shoot(float now)
    {
        firePitch = 0.96f + 0.04f * (float)Runtime.Random.NextDouble();
        if (meleeActive) PlaySound(meleeSnd, fireVol);
        else PlayShotSound(nextFireTime);
        silentShots = meleeActive || initialSilentShots;
        scheduledShotTime = nextFireTime;
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (IsShellByShell)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = -16f;
        }
        StopRoutine(ReloadRoutine);
        Rig.Reloading = false;
        otherfx?.Stop();
        StopRoutine(FireOneShotRoutine);
        // Only a swing waits before it lands: a gun's shot leaves now, without a routine per shot.
        if (IsMelee || meleeActive) StartRoutine(FireOneShotRoutine);
        else
        {
            GunShot();
            bulletsJustFired++;
            MuzzFlash();
            if (spawnShell && shellEjectDelay > 0f) StartRoutine(SpawnShellRoutine);
            else if (spawnShell) EjectShell();
        }
        if (!Rig.HoldingObject)
        {
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    /// <summary>The slot on the timetable of the last shot (its sound's start).</summary>
    public double scheduledShotTime;

    /// <summary>A swing: the blow is tested once the swing has come round.</summary>
    IEnumerator FireOneShot()
    {
        if (meleeActive && Rig.Sprinting) yield return new WaitForSeconds(0.15f);
        hitCount = 0;
        if (meleeActive)
        {
            // The off-hand blow swings the view with it.
            Rig.CameraControl?.PlayClip(CameraClipPlayer.MeleeSwingRight);
            yield return new WaitForSeconds(offhandMeleeDelay);
        }
        else if (IsMelee)
        {
            swingSide = !swingSide;
            Clips.Play(swingSide ? WeaponClips.MeleeSwingLeft : WeaponClips.MeleeSwingRight, 1f, 0.1f);
            Rig.CameraControl?.PlayClip(swingSide ? CameraClipPlayer.MeleeSwingLeft : CameraClipPlayer.MeleeSwingRight);
            yield return new WaitForSeconds(meleeSwingDelay);
        }
        Discharge();
    }

    void GunShot()
    {
        hitCount = 0;
        if (doReload) bulletsLeft--; else ammo--;
        if (burstFire) burstShotsFired++;
        // The bullet leaves along the aim it was fired at; its kick moves the view for the next one.
        Discharge();
        if (useWeaponKick)
        {
            Clips.Play(WeaponClips.Fire, fireAnimSpeed, fireAnimFadeSpeed, rewind: true);
            WeaponKick();
        }
    }

    /// <summary>The shot's projectiles, pellets or swing, each along its own spray.</summary>
    void Discharge()
    {
        for (int i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection();
            AimFromGun();
            if (projectilePoolIndex != 0 && !meleeActive) LaunchProjectile();
            else if (IsMelee || meleeActive) SwingHit();
            else CastBullet();
        }
    }

    public float fireAnimSpeed = 1f, fireAnimFadeSpeed = 0.05f;

    /// <summary>The spread of one shot at the current posture and string length (before the random draw).</summary>
    public float SpreadRadius()
    {
        float posture = Rig.Crouched ? 0.75f : 1f;
        bool selectableSemi = fireModeSelectable && semiAuto;
        float spread = Rig.Zoomed && !IsMelee
            ? shotSpread / (selectableSemi ? 5f : 3f)
            : selectableSemi ? shotSpread * 0.5f : shotSpread;
        shotSpreadAmt = posture * spread;
        return SpreadGrowth() * shotSpreadAmt;
    }

    /// <summary>Spread grows once a string passes shotsBeforeRecoil shots, and settles when the string ends.</summary>
    public float SpreadGrowth()
    {
        if (!useRecoilIncrease) return 1f;
        return bulletsJustFired > shotsBeforeRecoil
            ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease)
            : 1.2f;
    }

    /// <summary>
    /// Direction of one ray: the cross-hair's line pushed sideways and up by up to the spread radius
    /// (not normalised). The gun model sways behind a quick turn; the shot must not, or a player
    /// who has just put the cross-hair on a head shoots past it. With free aim the gun's own line
    /// is the aim.
    /// </summary>
    public Vector3 SprayDirection()
    {
        float radius = SpreadRadius();
        float r1 = (float)Runtime.Random.NextDouble(), r2 = (float)Runtime.Random.NextDouble();
        var aim = Rig.DeadzoneAiming || Rig.Camera == null ? Transform : Rig.Camera;
        return aim.TransformDirection(new Vector3(radius * (1f - 2f * r1), radius * (1f - 2f * r2), -1f));
    }

    /// <summary>
    /// The aim point as seen from the gun (just below the eyes): where the camera's line of fire
    /// lands, or 20 m ahead. Projectiles and the third-person view fly along it.
    /// </summary>
    void AimFromGun()
    {
        var camPos = Rig.CameraPosition;
        var camFwd = Rig.CameraForward;
        var gunPoint = Rig.PlayerPosition + Rig.PlayerUp * 0.8f;
        float d = Vector3.Distance(camPos, gunPoint);
        var along = camFwd + direction;
        var start = camPos + camFwd * d;
        var aimPoint = Raycast(start, along, range, bulletMask, out var hit) ? hit.Point : camPos + along * 20f;
        var toAim = aimPoint - gunPoint;
        if (toAim.LengthSquared() > 1e-8f) lookDirection = Vector3.Normalize(toAim);
    }

    // The trigger on pull-and-release weapons.
    void UpdatePullAndRelease(float now)
    {
        if (!fireOnRelease || ammo <= 0 || meleeActive || Rig.HoldingObject || Rig.HideWeapon) return;
        if (Rig.Weapons is { displayingGrenade: true }) return;
        var weapons = Rig.Weapons;
        bool offhand = weapons is { offhandThrowActive: true };
        bool held = offhand ? weapons!.pullGrenadeState : Rig.FireHold;

        if (held && now - shootStartTime > fireRate && now - releaseTimer > releaseTime)
        {
            fireHoldTimer = MathF.Min(fireHoldTimer + Time.DeltaTime, maxHoldTime);
            fireHoldMult = fireHoldTimer / maxHoldTime;
            if (!pullAnimState && !releaseAnimState)
            {
                Clips.Play(WeaponClips.Pull, PullAnimSpeed * (offhand ? 1.25f : 1f), 0.35f, rewind: true);
                PlaySound(pullSnd, 1f, otherfx);
                pullTimer = now;
                pullAnimState = releaseAnimState = fireOnReleaseState = true;
                doReleaseFire = false;
            }
        }
        if (offhand && !(Rig.Input?.grenadeHold ?? false)) weapons!.pullGrenadeState = false;

        if (!held && fireOnReleaseState && now - pullTimer > pullTime && IsReady)
        {
            pullAnimState = false;
            releaseTimer = now;
            if (!(doReload && Rig.Reloading)) Clips.Play(WeaponClips.Fire, fireAnimSpeed, 0.15f, rewind: true);
            fireOnReleaseState = false;
        }

        if (releaseAnimState && !pullAnimState && now - releaseTimer > releaseTime)
        {
            if (!doReload || !Rig.Reloading) doReleaseFire = true;
            otherfx?.Stop();
            releaseAnimState = false;
            if (offhand) weapons!.grenadeThrownState = true;
        }
        if (!held && doReleaseFire && !waterFireState) Fire();
    }

    public float PullAnimSpeed = 1f;

    // The off-hand melee attack (a rifle butt or a knife slash without switching weapons).
    void UpdateOffhandMelee(float now)
    {
        if (meleeActive && now > lastMeleeTime + meleeAttackTime) meleeActive = false;
        if (!offhandMeleeAttack || Rig.HoldingObject) return;
        if (!(Rig.LookPitch > -70f || allowDownwardMelee)) return;
        var input = Rig.Input;
        bool emptyMeleeGun = meleeIfNoAmmo && Rig.FireHold && bulletsLeft <= 0 && ammo <= 0;
        if (!(input is { meleePress: true } || emptyMeleeGun)) return;
        if (meleeActive || now - shootStartTime <= fireRate || now - lastMeleeTime <= meleeAttackTime) return;
        if (pullAnimState || !IsReady || Rig.Prone && Rig.Moving) return;
        lastMeleeTime = now;
        lastFireTime = nextFireTime = 0;
        EndReload();
        meleeActive = true;
        Fire();
    }
}
