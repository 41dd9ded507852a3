using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Weapons;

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
    public bool displayVisibleBody = true;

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
}
