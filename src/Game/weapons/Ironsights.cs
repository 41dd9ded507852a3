using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The aim and placement of the weapon in hand, on the weapon root, each frame after the player:
/// the field of view (sights, sprint), the gun's position in each posture with its bob, switch
/// dip, sprint pose and recoil push-back, the bob set handed to the camera, and the sight sounds.
/// It is also the rig through which the player and the camera read the weapons.
/// </summary>
[ExecutionOrder(Order)]
public sealed class Ironsights : Component, IWeaponRig
{
    public const int Order = 10;

    // Field of view.
    public float defaultFov = 75f, sprintFov = 85f, weaponCamFovDiff = 20f;
    public float nextFov = 75f, newFov = 75f, FovSmoothSpeed = 0.15f, dampFOV;
    public HoldMode zoomMode = HoldMode.both;
    public AudioClip? sightsUpSnd, sightsDownSnd;
    public bool zoomSfxState = true;
    public AudioSource? aSource;
    /// <summary>The weapon view's camera; its field of view follows the main one.</summary>
    public Camera? weaponCamera;

    /// <summary>A reload is running (set and cleared by the weapon; other parts read it).</summary>
    public bool reloading;

    // Placement.
    public Transform? gun;
    public GameObject? gunObj;
    public Vector3 nextPos, newPos, dampVel;
    public float bobDampSpeed = 0.1f;
    /// <summary>The dip of the weapon during a switch.</summary>
    public float switchMove;
    /// <summary>The landing dip the camera hands over.</summary>
    public float jumpAmt;
    /// <summary>How far the gun is into its lowered sprint pose, 0..1.</summary>
    public float sprintPoseAmount;
    public float side;

    // Camera roll and bob, read by the camera.
    public float sprintStrafeRoll = 2f, walkStrafeRoll = 1f, lookRoll = 1f, btLookRoll = 1f, swimLookRoll = 1f;
    public float rollReturnSpeed = 4f, rollReturnSpeedSwim = 2f;
    public float idleBobAmt = 1f, swimBobAmt = 1f;

    /// <summary>One bob set: horizontal, vertical, pitch, roll and yaw amounts and the speed.</summary>
    public readonly record struct BobSet(float Horizontal, float Vertical, float Pitch, float Roll, float Yaw, float Speed);

    public float WalkHorizontalBobAmount = 0.05f, WalkVerticalBobAmount = 0.11f, WalkBobPitchAmount = 0.0175f, WalkBobRollAmount = 0.01f, WalkBobYawAmount = 0.01f, WalkBobSpeed = 12f;
    public float CrouchHorizontalBobAmount = 0.075f, CrouchVerticalBobAmount = 0.11f, CrouchBobPitchAmount = 0.025f, CrouchBobRollAmount = 0.055f, CrouchBobYawAmount = 0.055f, CrouchBobSpeed = 8f;
    public float ProneHorizontalBobAmount = 0.25f, ProneVerticalBobAmount = 0.075f, ProneBobPitchAmount = 0.04f, ProneBobRollAmount = 0.03f, ProneBobYawAmount = 0.1f, ProneBobSpeed = 8f;
    public float ZoomHorizontalBobAmount = 0.016f, ZoomVerticalBobAmount = 0.0075f, ZoomBobPitchAmount = 0.001f, ZoomBobRollAmount = 0.008f, ZoomBobYawAmount = 0.008f, ZoomBobSpeed = 8f;
    public float SprintHorizontalBobAmount = 0.135f, SprintVerticalBobAmount = 0.16f, SprintBobPitchAmount = 0.12f, SprintBobRollAmount = 0.075f, SprintBobYawAmount = 0.075f, SprintBobSpeed = 19f;

    const float KickBackTime = 0.1f;
    const float SprintPoseSpeed = 6f;
    bool _wasAiming;
    float _bobPhase;

    public PlayerRig Rig { get; private set; } = new();
    WeaponBehavior? InHand => Rig.Weapons?.CurrentWeaponBehaviorComponent;

    protected override void Start()
    {
        Rig = PlayerRig.Find(Runtime);
        aSource ??= GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
    }

    /// <summary>The bob set of a posture: sprint, prone, crouch, aiming, else walking.</summary>
    public BobSet CurrentBobSet(bool sprinting, bool prone, bool crouched, bool aiming) =>
        sprinting ? new(SprintHorizontalBobAmount, SprintVerticalBobAmount, SprintBobPitchAmount, SprintBobRollAmount, SprintBobYawAmount, SprintBobSpeed)
        : prone ? new(ProneHorizontalBobAmount, ProneVerticalBobAmount, ProneBobPitchAmount, ProneBobRollAmount, ProneBobYawAmount, ProneBobSpeed)
        : crouched ? new(CrouchHorizontalBobAmount, CrouchVerticalBobAmount, CrouchBobPitchAmount, CrouchBobRollAmount, CrouchBobYawAmount, CrouchBobSpeed)
        : aiming ? new(ZoomHorizontalBobAmount, ZoomVerticalBobAmount, ZoomBobPitchAmount, ZoomBobRollAmount, ZoomBobYawAmount, ZoomBobSpeed)
        : new(WalkHorizontalBobAmount, WalkVerticalBobAmount, WalkBobPitchAmount, WalkBobRollAmount, WalkBobYawAmount, WalkBobSpeed);

    /// <summary>The field of view aimed at: the scope's for the "Sniper", the weapon's own through the sights, wider when sprinting.</summary>
    public float TargetFov(WeaponBehavior? weapon, bool aiming, bool sprinting)
    {
        if (aiming && weapon is { canZoom: true })
            return PlayerPref.CurrentWeaponName == WeaponBehavior.SniperName ? PlayerPref.Fov : Rig.DeadzoneAiming ? weapon.zoomFOVDz : weapon.zoomFOV;
        return sprinting ? sprintFov : defaultFov;
    }

    bool Sprinting => Rig.Sprinting && Rig.MoveAmount > 0f && !Rig.Prone;

    protected override void Update()
    {
        if (Time.DeltaTime <= 0f) return;
        var weapon = InHand;
        bool aiming = Rig.Zoomed;
        UpdateFov(weapon, aiming);
        UpdateSightSounds(weapon, aiming);
        HandBobSet(aiming);
        if (Rig.Walker != null) Rig.Walker.zoomSpeed = aiming && Rig.Player is not { canBackstab: true };
        PlaceGun(weapon, aiming);
    }

    void UpdateFov(WeaponBehavior? weapon, bool aiming)
    {
        nextFov = TargetFov(weapon, aiming, Sprinting);
        FovSmoothSpeed = aiming ? 0.09f : 0.18f;
        var main = Rig.Camera?.GameObject.GetComponent<Camera>();
        if (main == null) return;
        newFov = Smoothing.Damp(main.FieldOfView, nextFov, ref dampFOV, FovSmoothSpeed, Time.DeltaTime);
        if (weaponCamera != null) weaponCamera.FieldOfView = main.FieldOfView - weaponCamFovDiff;
        main.FieldOfView = newFov;
    }

    void UpdateSightSounds(WeaponBehavior? weapon, bool aiming)
    {
        bool gun = weapon is { unarmed: false, meleeSwingDelay: <= 0f };
        if (aiming && !_wasAiming && gun && zoomSfxState) Play(sightsUpSnd);
        else if (!aiming && _wasAiming && gun) Play(sightsDownSnd);
        _wasAiming = aiming;

        void Play(AudioClip? clip)
        {
            if (!PlayerPref.IsSoundOn || clip == null || aSource == null) return;
            aSource.Pitch = Time.TimeScale;
            aSource.PlayOneShot(clip);
        }
    }

    void HandBobSet(bool aiming)
    {
        var set = CurrentBobSet(Sprinting, Rig.Prone, Rig.Crouched, aiming);
        var cam = Rig.Camera?.GameObject;
        if (cam?.GetComponent<VerticalBob>() is { } vertical)
        {
            vertical.bobbingAmount = set.Vertical;
            vertical.pitchingAmount = set.Pitch;
            vertical.rollingAmount = set.Roll;
            vertical.yawingAmount = set.Yaw;
            vertical.bobbingSpeed = set.Speed;
        }
        if (cam?.GetComponent<HorizontalBob>() is { } horizontal)
        {
            horizontal.bobbingAmount = set.Horizontal;
            horizontal.bobbingSpeed = set.Speed;
        }
    }

    /// <summary>
    /// The gun's local target: the posture offsets, a figure-of-eight bob while moving, the switch
    /// and landing dips, the recoil push-back, and the lowered sprint pose, approached smoothly.
    /// </summary>
    void PlaceGun(WeaponBehavior? weapon, bool aiming)
    {
        if (gun == null || weapon == null) return;
        float now = Time.Time;
        bool lowered = Sprinting || Rig.HideWeapon;
        sprintPoseAmount = Math.Clamp(sprintPoseAmount + (lowered ? 1f : -1f) * SprintPoseSpeed * Time.DeltaTime, 0f, 1f);
        if (lowered) weapon.recoveryTime = now;

        Vector3 pose = aiming && weapon.canZoom && !weapon.zoomIsBlock
            ? new(weapon.weaponZoomXPosition, weapon.weaponZoomYPosition, weapon.weaponZoomZPosition)
            : new(weapon.weaponUnzoomXPosition, weapon.weaponUnzoomYPosition, weapon.weaponUnzoomZPosition);
        if (!aiming) pose.Y += Rig.Crouched ? (Rig.Moving ? weapon.crouchWalkYPosition : weapon.weaponCrouchYPosition) : Rig.Moving ? weapon.weaponWalkYPosition : 0f;
        var sprintPose = new Vector3(weapon.weaponSprintXPosition, weapon.weaponSprintYPosition, weapon.weaponSprintZPosition);
        pose = Vector3.Lerp(pose, sprintPose, sprintPoseAmount);

        float speed = Sprinting ? SprintBobSpeed : WalkBobSpeed;
        if (Rig.Moving) _bobPhase += Time.DeltaTime * speed * 0.5f;
        float bobScale = aiming ? 0.15f : Sprinting ? 2.2f : 1f;
        var bob = Rig.Moving
            ? new Vector3(MathF.Sin(_bobPhase) * 0.006f * weapon.walkBobAmountX, -MathF.Abs(MathF.Cos(_bobPhase)) * 0.006f * weapon.walkBobAmountY, 0f) * bobScale
            : new Vector3(0f, MathF.Sin(now * 1.6f) * 0.0012f * weapon.idleSwayAmt * idleBobAmt, 0f);

        float kickBack = now - weapon.shootStartTime < KickBackTime ? (aiming ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom) : weapon.pullBackAmt * weapon.fireHoldMult;
        // The gun's forward is -Z, so a push back towards the eye is +Z.
        nextPos = pose + bob + new Vector3(0f, switchMove * 0.35f - jumpAmt * 0.002f, -kickBack);
        newPos = Smoothing.Damp(gun.LocalPosition, nextPos, ref dampVel, bobDampSpeed * 0.5f, Time.DeltaTime);
        gun.LocalPosition = newPos;

        float lowerPitch = weapon.PistolSprintAnim ? -38f : -22f, lowerYaw = weapon.PistolSprintAnim ? 0f : 38f;
        float roll = weapon.doWeaponRoll && !Rig.DeadzoneAiming ? weapon.randZkick * MathF.Max(0f, 1f - (now - weapon.shootStartTime) * 8f) : 0f;
        float kickPitch = now - weapon.shootStartTime < KickBackTime * 1.5f ? weapon.lastKickUp * (aiming ? 0.12f : 0.25f) : 0f;
        var target = Transform.FromEuler(new Vector3(lowerPitch * sprintPoseAmount + kickPitch, lowerYaw * sprintPoseAmount, roll));
        gun.LocalRotation = Quaternion.Slerp(gun.LocalRotation, target, Math.Clamp(Time.DeltaTime * 18f, 0f, 1f));
    }

    // The rig as the player and the camera read it.
    IWeaponInHand? IWeaponRig.CurrentWeapon => InHand;
    void IWeaponRig.SetFieldOfView(float fov, float sprintFov) => (defaultFov, this.sprintFov) = (fov, sprintFov);
    bool IWeaponRig.reloading => reloading;
    bool IWeaponRig.switching => Rig.Weapons is { switching: true };
    HoldMode IWeaponRig.zoomMode => zoomMode;
    float IWeaponRig.rollReturnSpeed => rollReturnSpeed;
    float IWeaponRig.rollReturnSpeedSwim => rollReturnSpeedSwim;
    float IWeaponRig.walkStrafeRoll => walkStrafeRoll;
    float IWeaponRig.sprintStrafeRoll => sprintStrafeRoll;
    float IWeaponRig.lookRoll => lookRoll;
    float IWeaponRig.btLookRoll => btLookRoll;
    float IWeaponRig.swimLookRoll => swimLookRoll;
    float IWeaponRig.side => side;
    float IWeaponRig.idleBobAmt => idleBobAmt;
    float IWeaponRig.swimBobAmt => swimBobAmt;
    float IWeaponRig.jumpAmt { set => jumpAmt = value; }
    bool IWeaponRig.dzAiming => Rig.Pivot?.dzAiming ?? false;
    bool IWeaponRig.deadzoneLooking => Rig.Pivot?.deadzoneLooking ?? false;
    bool IWeaponRig.deadzoneZooming => Rig.Pivot?.deadzoneZooming ?? false;
    bool IWeaponRig.swayLeadingMode => Rig.Pivot?.swayLeadingMode ?? false;
    Vector3 IWeaponRig.aimOrigin => Rig.CameraPosition;
    Vector3 IWeaponRig.aimDirection => Rig.DeadzoneAiming ? (gun?.Forward ?? Rig.CameraForward) : Rig.CameraForward;
    void IWeaponRig.PlayJumpAnim() => Rig.Pivot?.PlayJumpAnim();
    void IWeaponRig.PlayLandAnim() => Rig.Pivot?.PlayLandAnim();
    void IWeaponRig.PlayStepAnim() => Rig.Pivot?.PlayAnim();
}
