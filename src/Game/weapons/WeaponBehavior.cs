using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// One weapon of the player, on its own object under the weapon root. The weapon in hand (the only
/// active one) reads the fire, reload and fire-mode controls each frame, decides when a shot leaves
/// the gun (single, burst or automatic, on a fixed timetable), spends and reloads ammunition,
/// spreads the shots, casts the bullet rays and hands damage to what they hit. Tuning is set by
/// the weapon's template and scaled on creation by the upgrades bought in the menu.
/// Times are seconds of game time; the timetable runs on the game clock in double precision.
/// </summary>
public sealed partial class WeaponBehavior : Component, IWeaponInHand
{
    /// <summary>The routines the weapon starts by name.</summary>
    public const string FireOneShotRoutine = "FireOneShot", ReloadRoutine = "Reload", SpawnShellRoutine = "SpawnShell";
    /// <summary>How far into the lowered (sprint) pose a burst or a mode switch is still allowed.</summary>
    const float LoweredPoseLimit = 0.35f;
    /// <summary>No draw sequence plays during the first seconds of a mission: the first weapon is simply in hand.</summary>
    public const float SceneSettleTime = 2f;

    // Identity and inventory.
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    public bool IsGarnade;
    public bool dropWillDupe;
    /// <summary>Template of the world object thrown when this weapon is dropped.</summary>
    public GameObject? weaponDropObj;
    /// <summary>The visible model under the weapon object.</summary>
    public GameObject? weaponMesh;
    public bool PistolSprintAnim;
    public bool verticalWeapon;
    /// <summary>Set on the weapon coming back after a side-thrown grenade: it is ready sooner.</summary>
    public bool isOffhandThrow;
    public float offhandThrowReadyMod = 0.4f;
    /// <summary>Empty hands: nothing to fire.</summary>
    public bool unarmed;

    // Ammunition.
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    /// <summary>Rounds loaded per reload step; below <see cref="bulletsPerClip"/> the weapon loads shell by shell.</summary>
    public int bulletsToReload = 50;
    public int ammo = 150;
    public int maxAmmo = 999;
    /// <summary>Fires from a magazine refilled from <see cref="ammo"/>; when clear each shot takes a spare round.</summary>
    public bool doReload = true;
    public bool nonReloadWeapon;
    public int bulletsNeeded;
    public int bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime = -16f;
    public float reloadEndTime = -16f;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime = -16f;
    public bool lastReload;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float readyAnimSpeed = 1f;
    public float readyTime = 0.6f;
    public float readyTimeAmt;
    /// <summary>When the weapon was last drawn.</summary>
    public float startTime = -16f;

    // Damage and range.
    public int damage = 10;
    /// <summary>The shop's entry for this gun, or null for a weapon the shop does not sell.</summary>
    public ShopGun? sold;
    /// <summary>The armory's figures this gun fights with, once created; null for a weapon the shop does not sell.</summary>
    public GunFigures? Figures { get; private set; }
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;
    public int projectileCount = 1;
    public int hitCount;
    public int bulletMask = GameLayers.BulletMask;
    public int liquidMask;

    // Fire control.
    public float fireRate = 0.097f;
    public bool semiAuto, semiState;
    public bool burstFire, burstAndAuto, burstState, burstHold;
    public int burstShots = 3, burstShotsFired;
    public bool fireModeSelectable, fireModeState;
    public bool fireableUnderwater = true, waterFireState;
    /// <summary>Armed while the trigger is up: the empty click plays once per press.</summary>
    public bool cantFireState;
    /// <summary>Cleared while sprinting.</summary>
    public bool canShoot = true;
    public bool shooting;
    /// <summary>Time of the last shot.</summary>
    public float shootStartTime = -16f;
    /// <summary>When the lowered sprint pose ended; shots wait <see cref="recoveryTimeAmt"/> after it.</summary>
    public float recoveryTime = -16f;
    public float recoveryTimeAmt;

    // The timetable: shots are due on a fixed beat of fireRate, scheduled up to schedulingTime ahead.
    public double nextFireTime, lastFireTime;
    public double schedulingTime = 0.1;
    /// <summary>A pause longer than this restarts the beat at the current clock; set to fireRate when drawn.</summary>
    public double firingPauseMinimumTime = 0.05;
    public float firePitch = 1f;

    // Spread and recoil growth.
    public float shotSpread;
    public float shotSpreadAmt;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float aimDirRecoilIncrease = 2f;
    public float viewKickIncrease = 1.75f;
    /// <summary>Shots in the current string; back to 0 once the trigger rests for fireRate + 0.2 s.</summary>
    public int bulletsJustFired;

    public GameObject? Ob_GPmanaer;
    GP_manager? _controller;
    bool _created;
    /// <summary>The weapon's clips, on the clip player of its object.</summary>
    public WeaponClips Clips { get; private set; } = new(null);

    /// <summary>The player parts this weapon reads; found at creation and refreshed when drawn.</summary>
    public PlayerRig Rig { get; private set; } = new();

    protected override void Start() => Create();

    /// <summary>
    /// Creation, once: the controller and player parts, the clamps and the upgrade scaling. The
    /// inventory runs it for every weapon, carried or not, right after numbering them; a weapon
    /// on its own runs it at its start.
    /// </summary>
    internal void Create()
    {
        if (_created) return;
        _created = true;
        if (PlayerPref.is_apply_chang)
        {
            Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName);
            _controller = Ob_GPmanaer?.GetComponent<GP_manager>();
        }
        Rig = PlayerRig.Find(Runtime);
        Clips = new WeaponClips(GetComponent<Engine.Animation.Animation>());
        if (unarmed) return;
        bulletsLeft = meleeSwingDelay > 0f ? bulletsPerClip : Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        liquidMask = bulletMask & ~GameLayers.Bit(GameLayers.Water);
        shootStartTime = -1f;
        ApplyUpgrades();
        shotSpreadAmt = shotSpread;
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        CreateEffects();
    }

    /// <summary>
    /// Applies the stored upgrades once the weapon's number is known: a shop gun fights with the
    /// armory's figures at its level ("upgrade" + n for shop gun n = weaponNumber − 2), a grenade
    /// grows with "upgradegrenade", and a gun the shop does not sell keeps its own figures.
    /// </summary>
    void ApplyUpgrades()
    {
        if (IsGarnade)
        {
            int level = ItemUpgrades.StoredLevel(Runtime.Prefs, ItemUpgrades.Grenade);
            damage = ItemUpgrades.GrenadeDamageAt(level);
            range = ItemUpgrades.GrenadeReachAt(level);
            force = ItemUpgrades.GrenadeForceAt(level);
            return;
        }
        if (sold == null) return;
        var figures = GunFigures.Stored(Runtime.Prefs, sold, weaponNumber - PlayerWeapons.ShopOffset);
        Figures = figures;
        damage = figures.Damage;
        range = figures.Range;
        shotSpread = figures.ShotSpread;
        force = figures.Force(force);
    }

    /// <summary>Called by the inventory each time the weapon is drawn.</summary>
    public void InitializeWeapon()
    {
        Create();
        Rig.Refresh(Runtime);
        pullAnimState = releaseAnimState = fireOnReleaseState = false;
        fireHoldTimer = fireHoldMult = 0f;
        firingPauseMinimumTime = fireRate;
        bool armed = !unarmed && (ammo > 0 || doReload || meleeSwingDelay > 0f);
        if (!armed || Time.TimeSinceLevelLoad <= SceneSettleTime || !Switching) return;
        EndReload();
        startTime = Time.Time;
        Transform.LocalRotation = Quaternion.Identity;
        if (isOffhandThrow)
        {
            isOffhandThrow = false;
            readyTimeAmt = readyTime * offhandThrowReadyMod;
        }
        else
        {
            readyTimeAmt = readyTime;
            PlaySound(readySnd, 1f);
            if (Rig.Weapons is not { offhandThrowActive: true }) Clips.Play(WeaponClips.Ready, readyAnimSpeed, 0.35f);
        }
    }

    /// <summary>True once the draw's ready time is over.</summary>
    public bool IsReady => Time.Time > startTime + readyTimeAmt;

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || Time.DeltaTime <= 0f) return;
        float now = Time.Time;
        weaponLookDirection = Transform.Parent?.Forward ?? Transform.Forward;
        HideWhenEmpty();
        ReportAmmo();
        if (unarmed) return;
        if (Rig.Alive) lastReload = now < reloadLastStartTime + reloadLastTime;

        CheckReloadCancel(now);
        CheckAutoReload(now);
        UpdateSprintPose(now);
        UpdateEmptyClick();
        UpdateFireMode();
        if (now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
        CheckManualReload(now);
        UpdatePullAndRelease(now);
        UpdateOffhandMelee(now);
        UpdateTrigger(now);
    }

    /// <summary>The heads-up display reads the weapon in hand every frame.</summary>
    void ReportAmmo()
    {
        PlayerPref.BulletLeft = bulletsLeft;
        PlayerPref.Ammo = ammo;
        if (_controller is not { IsDestroyed: false }) return;
        if (unarmed) { _controller.NoGunInHand(); _controller.FireMode(""); return; }
        _controller.Ammo();
        _controller.FireMode(FireModeName);
    }

    /// <summary>The mode as the HUD names it.</summary>
    public string FireModeName => projectileCount > 1 || !doReload ? "" : semiAuto ? "SEMI" : burstFire ? "BURST" : "AUTO";

    /// <summary>A weapon without a magazine and out of ammunition is put away by the walker.</summary>
    void HideWhenEmpty()
    {
        if (!doReload && !nonReloadWeapon && ammo < 1) Rig.HideWeapon = true;
    }

    void UpdateEmptyClick()
    {
        if (!Rig.FireHold)
        {
            cantFireState = true;
            waterFireState = false;
            return;
        }
        if (cantFireState && canShoot && doReload && bulletsLeft <= 0 && ammo <= 0 && !meleeIfNoAmmo)
        {
            PlaySound(noammoSnd, 1f, otherfx);
            cantFireState = false;
            shooting = false;
        }
    }

    /// <summary>Semi → burst → automatic → semi with burst-and-auto; otherwise semi ↔ the weapon's own mode.</summary>
    void UpdateFireMode()
    {
        bool pressed = Rig.Input is { } input && (input.fireModePress || input.xboxDpadUpPress);
        if (!pressed)
        {
            fireModeState = true;
            return;
        }
        if (!fireModeState || !fireModeSelectable || !canShoot || Rig.Reloading || SprintPoseAmount >= LoweredPoseLimit) return;
        fireModeState = false;
        EndBurst();
        doReleaseFire = false;
        bool multiRay = projectileCount > 1;
        if (semiAuto)
        {
            semiAuto = false;
            if (burstAndAuto) burstFire = true;
            muzzleFlashReduction = multiRay ? 2f : 6.5f;
        }
        else
        {
            if (burstAndAuto && burstFire) burstFire = false;
            else semiAuto = true;
            muzzleFlashReduction = multiRay ? 2f : 3.5f;
        }
        PlaySound(noammoSnd, 1f);
    }

    void UpdateTrigger(float now)
    {
        if (!Rig.FireHold)
        {
            semiState = false;
            burstHold = false;
            if (now - shootStartTime > 0.2f) shooting = false;
        }
        else if (!fireOnRelease && !meleeActive)
        {
            if (semiAuto)
            {
                if (!semiState) { Fire(); semiState = true; }
            }
            else if (burstFire)
            {
                if (!burstState && !burstHold)
                {
                    burstState = true;
                    burstHold = true;
                }
            }
            else Fire();
        }
        ContinueBurst();
    }

    void ContinueBurst()
    {
        if (!burstState || !burstFire) return;
        if (!canShoot || Rig.Reloading || Switching || SprintPoseAmount > LoweredPoseLimit || !IsReady)
        {
            EndBurst();
            return;
        }
        if (burstShotsFired < burstShots) Fire();
        if (burstShotsFired >= burstShots) EndBurst();
    }

    void EndBurst()
    {
        burstState = false;
        burstShotsFired = 0;
    }

    bool Switching => Rig.Weapons is { switching: true };

    /// <summary>The outgoing half of a switch: a running reload is dropped, the aim lets go of it.</summary>
    internal void PutAway()
    {
        if (IsShellByShell && Rig.Reloading)
        {
            Clips.Play(WeaponClips.Neutral, 1.5f, 0.1f);
            bulletsReloaded = 0;
        }
        Rig.Reloading = false;
        StopRoutine(ReloadRoutine);
    }

    /// <summary>Swings the weapon down for a switch; while running it is already lowered by the sprint pose.</summary>
    internal void Lower(bool running)
    {
        if (!running) Clips.PlaySprintPose(PistolSprintAnim, 1.5f);
    }

    /// <summary>Brings the drawn weapon up out of the lowered pose; while running the sprint pose keeps it down.</summary>
    internal void Raise(bool running)
    {
        if (!running && Clips.Player?.IsPlaying(WeaponClips.Ready) != true) Clips.PlaySprintPose(PistolSprintAnim, -1.5f);
    }

    /// <summary>A drawn grenade is put away without being thrown.</summary>
    public void CancelWeaponPull()
    {
        pullAnimState = false;
        fireOnReleaseState = false;
    }

    // The weapon as the player's vitals, aim and movement read it.
    bool IWeaponInHand.canZoom => canZoom;
    bool IWeaponInHand.zoomIsBlock => zoomIsBlock;
    float IWeaponInHand.blockDefenseAmt => blockDefenseAmt;
    bool IWeaponInHand.onlyBlockMelee => onlyBlockMelee;
    float IWeaponInHand.blockCoverage => blockCoverage;
    bool IWeaponInHand.hitCancelsBlock => hitCancelsBlock;
    float IWeaponInHand.shootStartTime { get => shootStartTime; set => shootStartTime = value; }
    float IWeaponInHand.fireRate => fireRate;
    float IWeaponInHand.meleeSwingDelay => meleeSwingDelay;
    bool IWeaponInHand.meleeActive => meleeActive;
    bool IWeaponInHand.armed => !unarmed;
    bool IWeaponInHand.showZoomedCrosshair => showZoomedCrosshair;
    bool IWeaponInHand.showAimingCrosshair => showAimingCrosshair;
    bool IWeaponInHand.canJumpZoom => canJumpZoom;
    float IWeaponInHand.zoomSensitivity => zoomSensitivity;
    bool IWeaponInHand.lastReload => lastReload;
    bool IWeaponInHand.shooting { get => shooting; set => shooting = value; }
    public void PlayBlockSound() => PlaySound(blockSound, 1f, otherfx);
}
