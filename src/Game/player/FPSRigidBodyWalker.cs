using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Player;

/// <summary>
/// Moves the player's body, a physics capsule kept upright: walk, sprint with stamina, crouch and
/// prone with head-room checks, lean, jump, fall (with damage), climb ladders and swim (with
/// drowning). Reads only <see cref="InputControl"/>. The frame update changes posture and jumps;
/// the fixed step sets the velocity. The camera rig reads <see cref="midPos"/> and
/// <see cref="leanPos"/>; weapons and enemies read the posture flags.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Component
{
    // Speeds, m/s.
    public float walkSpeed = 4f, sprintSpeed = 9f, swimSpeed = 4f, climbSpeed = 4f;
    /// <summary>Jump height in metres (corrected at start for a taller capsule).</summary>
    public float jumpSpeed = 4f;
    public float moveSpeedMult = 1f;
    public float InputLerpSpeed = 12f;
    public float diagonalStrafeAmt = 0.7071f;
    public float backwardSpeedPercentage = 0.6f, strafeSpeedPercentage = 0.8f;
    public float crouchSpeedPercentage = 0.55f, proneSpeedPercentage = 0.45f, zoomSpeedPercentage = 0.6f;

    public bool allowSprinting = true;
    public HoldMode sprintMode = HoldMode.both;
    public float sprintDelay = 0.4f;
    public bool limitedSprint = true;
    /// <summary>Seconds of sprint.</summary>
    public float staminaForSprint = 5f;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public bool catchBreathSound = true;
    public bool forwardSprintOnly = true, sprintReload, jumpCancelsSprint;

    public bool allowProne = true, allowJumping = true, allowCrouch = true, allowLeaning = true;
    public float leanDistance = 0.75f, standLeanAmt = 1f, crouchLeanAmt = 1f;
    public bool lowerGunForClimb = true, lowerGunForSwim = true, lowerGunForHold = true;
    public bool jumpingAnims = true;
    /// <summary>Seconds under water before drowning; damage of each drowning hit.</summary>
    public float holdBreathDuration = 15f, drownDamage = 7f;
    /// <summary>Steepest walkable slope, whole degrees.</summary>
    public float slopeLimit = 40f;
    public bool lowerMoveFriction = true;
    /// <summary>Largest upward speed of the body, m/s.</summary>
    public float verticalSpeedLimit = 9f;
    public float fallDamageThreshold = 5.5f, fallDamageMultiplier = 2f;
    /// <summary>Seconds after landing before the next jump.</summary>
    public float antiBunnyHopFactor = 0.35f;
    /// <summary>Camera heights above the body centre for each posture.</summary>
    public float standingCamHeight = 0.89f, crouchingCamHeight = 0.45f, proneCamHeight = -0.2f;
    public float standingCapsuleheight = 2.0f, crouchingCapsuleHeight = 1.25f;
    public float eyeHeight = -0.4f;
    /// <summary>Largest horizontal velocity change per physics step, m/s.</summary>
    public float maxVelocityChange = 5f;
    /// <summary>Landing sound; the surface's own landing clip when unset.</summary>
    public AudioClip? landfx;
    /// <summary>Layers the capsule's clearance and ground checks collide with.</summary>
    public int clipMask = ~0;

    // Posture and state, read by the camera, the weapons and the enemies.
    public bool grounded, crouched, prone, sprintActive, cancelSprint, moving, jumping, falling;
    public bool climbing, noClimbingSfx, inWater, swimming, belowWater, holdingBreath, canWaterJump = true, drowning;
    /// <summary>Lower the weapon (climbing, swimming under water, holding an object).</summary>
    public bool hideWeapon;
    /// <summary>Set by the aiming code while aiming through the sights (slower movement).</summary>
    public bool zoomSpeed;
    public bool holdingObject;
    /// <summary>Time the player last let go of a carried object.</summary>
    public float dropTime = -10f;
    /// <summary>Lean target and smoothed lean, metres to the right.</summary>
    public float leanAmt, leanPos;
    /// <summary>Camera height target above the body centre, and the smoothing time towards it.</summary>
    public float midPos = 0.89f, camDampSpeed = 0.1f;
    public float fallingDistance, fallStartLevel;
    /// <summary>Standing capsule height minus 2.24 (a taller body reaches further).</summary>
    public float playerHeightMod;
    public float staminaForSprintAmt;
    public bool staminaDepleted;
    /// <summary>Raw and smoothed movement axes.</summary>
    public float inputX, inputY, inputXSmoothed, inputYSmoothed;
    public float landStartTime = -10f, airTime, jumpTimer, diveStartTime, swimStartTime;
    public bool jumpBtn = true, crouchState, landState;
    /// <summary>The lean point: an object beside the head that enemies aim at while the player leans.</summary>
    public GameObject? leanObj;
    /// <summary>The player's usual parent (null when the player stands at the scene's root).</summary>
    public Transform? mainObj;
    /// <summary>Standing on something that moves (a lift, a platform); the camera follows it closely.</summary>
    public bool onMovingGround;
    public Vector3 moveDirection, velocityChange;
    public float speed;
    public float crouchSpeedAmt = 1f, proneSpeedAmt = 1f, zoomSpeedAmt = 1f, speedAmtX = 1f, speedAmtY = 1f, limitStrafeSpeed = 1f;
    /// <summary>Climb or swim speed from the look pitch, and the swimming up/down drive.</summary>
    public float verticalSpeedAmt, swimmingVerticalSpeed;
    public bool rayTooSteep, capsuleTooSteep, canRun, crouchRisen = true, proneRisen = true, proneState, proneMove, jumpfxstate = true;
    public float capsuleCheckRadius, capsuleCastHeight, capsuleCastDist = 0.1f, rayCastHeight;

    // References found at start.
    public SmoothMouseLook? SmoothMouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public Footsteps? FootstepsComponent;
    public Rigidbody? RigidbodyComponent;
    public CapsuleCollider? capsule;
    /// <summary>The lean point's capsule, on layer 20; enemies can hit a leaning player through it.</summary>
    public CapsuleCollider? leanCol;
    public CameraControl? CameraControlComponent;

    /// <summary>Taller bodies than this reach further and jump relatively lower.</summary>
    const float ReferenceHeight = 2.24f;
    const float LevelSettleTime = 0.5f;

    bool _proneHeld, _started;
    PhysicMaterial? _material;

    IWeaponRig? Weapons => CameraControlComponent?.Weapons;
    IWeaponInHand? Weapon => Weapons?.CurrentWeapon;
    bool Alive => FPSPlayerComponent == null || FPSPlayerComponent.hitPoints >= 1f;
    bool Restarting => FPSPlayerComponent is { restarting: true };
    float Pitch => SmoothMouseLookComponent?.inputY ?? 0f;
    float Height => capsule?.Height ?? standingCapsuleheight;
    float Radius => capsule?.Radius ?? 0.4f;
    /// <summary>The lowest point of the body.</summary>
    Vector3 Feet => Transform.Position - Vector3.UnitY * (Height * 0.5f);

    protected override void OnEnable()
    {
        RigidbodyComponent = GetComponent<Rigidbody>();
        if (RigidbodyComponent != null)
        {
            RigidbodyComponent.FreezeRotation = true;
            RigidbodyComponent.UseGravity = true;
        }
        capsule = GetComponent<CapsuleCollider>();
        leanCol = leanObj?.GetComponent<CapsuleCollider>();
    }

    protected override void Start()
    {
        CameraControlComponent = CameraControl.Of(Runtime);
        SmoothMouseLookComponent = Runtime.Find(FPSPlayer.SmoothMouseLookObjectName)?.GetComponent<SmoothMouseLook>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        InputComponent = GetComponent<InputControl>();
        FootstepsComponent = GetComponent<Footsteps>();
        mainObj = Transform.Parent;
        staminaForSprintAmt = staminaForSprint;
        moveSpeedMult = 1f;
        if (capsule != null) capsule.Height = standingCapsuleheight;
        playerHeightMod = standingCapsuleheight - ReferenceHeight;
        capsuleCheckRadius = 0.9f * Radius;
        if (leanCol != null) leanCol.Radius = capsuleCheckRadius;
        capsuleCastHeight = 0.45f * Height;
        rayCastHeight = 1.3f * Height;
        jumpSpeed /= 1f - playerHeightMod / Height;
        fallStartLevel = Transform.Position.Y;
        _material = new PhysicMaterial { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = MaterialCombine.Maximum };
        if (capsule != null) capsule.Material = _material;
        sprintDelay = sprintMode switch { HoldMode.hold => 0f, HoldMode.toggle => 999f, _ => 0.4f };
        midPos = standingCamHeight;
        // The lean point only marks where a leaning player can be hit; it never pushes anything.
        if (leanObj != null)
            for (int layer = 0; layer < 32; layer++) Runtime.Physics.IgnoreLayerCollision(leanObj.Layer, layer);
        _started = true;
    }

    /// <summary>Falls above the threshold hurt: the multiplier times the height fallen.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
    }

    protected override void Update()
    {
        var input = InputComponent;
        if (input == null || !_started) return;
        capsuleCheckRadius = 0.9f * Radius;
        bool clearToStand = HeadRoom(standingCapsuleheight);
        FollowLookYaw();
        UpdateCrouch(input, clearToStand);
        UpdateProne(input, clearToStand);
        if (input.jumpHold && (crouched || prone) && clearToStand)
        {
            crouched = prone = false;
            camDampSpeed = 0.2f;
            landStartTime = Time.Time;
        }

        float camHeight = CameraControlComponent?.GetComponent<VerticalBob>()?.dampOrg ?? midPos;
        if (camHeight > 0.95f * standingCamHeight && !proneRisen) { proneRisen = true; camDampSpeed = 0.1f; }
        if (camHeight > 0.5f * crouchingCamHeight && !crouchRisen) { crouchRisen = true; camDampSpeed = 0.1f; }
        proneMove = moving && prone;
        PlaceLeanPoint();

        moving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;
        if (_material != null && climbing)
        {
            // Rungs, not a wall to drag along: no friction while climbing.
            _material.DynamicFriction = _material.StaticFriction = 0f;
            _material.FrictionCombine = MaterialCombine.Minimum;
        }
        else if (lowerMoveFriction && _material != null)
        {
            float friction = moving ? 0.1f : 1f;
            _material.DynamicFriction = _material.StaticFriction = friction;
            _material.FrictionCombine = moving ? MaterialCombine.Average : MaterialCombine.Maximum;
        }

        if (!grounded)
        {
            if (Time.Time - airTime > 0.2f) landState = false;
        }
        else if (jumping && Time.Time > jumpTimer + 0.1f) LandFromJump();

        if (allowJumping && input.jumpPress) TryJump();
        else if (!input.jumpPress && Time.Time > landStartTime + antiBunnyHopFactor) jumpBtn = true;
    }

    /// <summary>The lean point rides beside the head, its top just above the eyes.</summary>
    void PlaceLeanPoint()
    {
        if (leanObj == null) return;
        float height = leanCol?.Height ?? 1.5f;
        leanObj.Transform.Position = Transform.Position + Transform.Right * leanPos + Vector3.UnitY * (midPos + 0.15f - height * 0.5f);
    }

    /// <summary>Nothing in the way of a body of that height standing on the current feet (0.1 m to spare).</summary>
    bool HeadRoom(float height)
    {
        float r = capsuleCheckRadius;
        var feet = Feet;
        var bottom = feet + Vector3.UnitY * (r + 0.05f);
        var top = feet + Vector3.UnitY * MathF.Max(r + 0.05f, height - 0.1f - r);
        return !Runtime.Physics.CheckCapsule(bottom, top, r, clipMask);
    }

    void FollowLookYaw()
    {
        var look = SmoothMouseLookComponent;
        if (look == null || RigidbodyComponent == null) return;
        var forward = look.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        RigidbodyComponent.Rotation = Engine.Core.Transform.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    void UpdateCrouch(InputControl input, bool clearToStand)
    {
        if (!allowCrouch) return;
        bool pressed = input.crouchHold && !crouchState;
        crouchState = input.crouchHold;
        if (pressed && !swimming && !climbing)
        {
            if (!crouched && !prone) { crouched = true; camDampSpeed = 0.1f; }
            else if (prone && HeadRoom(crouchingCapsuleHeight)) { crouched = true; crouchRisen = false; prone = false; camDampSpeed = 0.15f; }
            else if (crouched && clearToStand) { crouched = false; camDampSpeed = 0.2f; }
            EndSprint();
        }
        if ((sprintActive || climbing || swimming) && crouched && clearToStand) crouched = false;
    }

    void UpdateProne(InputControl input, bool clearToStand)
    {
        if (!allowProne) return;
        bool pressed = input.proneHold && !_proneHeld;
        _proneHeld = input.proneHold;
        proneState = input.proneHold;
        if (pressed && !swimming && !climbing)
        {
            if (!prone) { crouched = false; prone = true; camDampSpeed = 0.1f; proneRisen = false; EndSprint(); }
            else if (clearToStand) { prone = false; camDampSpeed = 0.2f; }
        }
        if ((sprintActive || climbing || swimming) && prone && clearToStand) prone = false;
    }

    void LandFromJump()
    {
        if (!inWater && !landState)
        {
            PlayLanding();
            landState = true;
            Weapons?.PlayLandAnim();
        }
        if (jumpingAnims) CameraControlComponent?.PlayClip(CameraClipPlayer.Land);
        jumpBtn = false;
        jumpfxstate = true;
        jumping = false;
    }

    void TryJump()
    {
        if (zoomSpeed && Weapon is { canJumpZoom: false }) return;
        bool surfaceSwim = swimming && !belowWater;
        bool footing = (grounded && !(rayTooSteep && capsuleTooSteep)) || surfaceSwim;
        if (!jumpBtn || crouched || prone || belowWater || !canWaterJump || climbing || !footing) return;
        if (Time.Time <= landStartTime + antiBunnyHopFactor) return;

        jumpTimer = Time.Time;
        if (jumpfxstate) { FPSPlayerComponent?.PlayJumpSound(); jumpfxstate = false; }
        Weapons?.PlayJumpAnim();
        if (jumpingAnims) CameraControlComponent?.PlayClip(CameraClipPlayer.Jump);
        float gravity = MathF.Abs(Runtime.Physics.Gravity.Y);
        RigidbodyComponent?.AddForce(Vector3.UnitY * MathF.Sqrt(2f * jumpSpeed * gravity), ForceMode.VelocityChange);
        jumping = true;
        grounded = false;
        airTime = Time.Time;
        jumpBtn = false;
        if (jumpCancelsSprint) CancelSprint();
    }

    void PlayLanding()
    {
        var clip = landfx ?? FootstepsComponent?.LandClip(inWater);
        if (clip != null && State.PlayerPref.IsSoundOn) FootstepsComponent?.aSource?.PlayOneShot(clip);
    }
}
