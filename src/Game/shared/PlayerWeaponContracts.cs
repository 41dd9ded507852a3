using System.Numerics;

namespace Gravelune.Game.Shared;

// What the player's components read from the weapon side. The weapon components implement these
// on the weapon object that the main camera's CameraControl holds (weaponObj); the player finds
// them there and skips every step that needs one that is absent (a scene without weapons).

/// <summary>The weapon in hand, as the player's vitals, aim and movement read it.</summary>
public interface IWeaponInHand
{
    /// <summary>The zoom control aims down the sights (or raises a block, with <see cref="zoomIsBlock"/>).</summary>
    bool canZoom { get; }
    /// <summary>The zoom control raises a melee block instead of aiming.</summary>
    bool zoomIsBlock { get; }
    /// <summary>Share of a blocked hit that is taken away, 0..1.</summary>
    float blockDefenseAmt { get; }
    bool onlyBlockMelee { get; }
    /// <summary>Least dot product of the player's forward and the direction to the attacker for a block to hold.</summary>
    float blockCoverage { get; }
    bool hitCancelsBlock { get; }
    /// <summary>When the last shot began; a press the player spends elsewhere (a throw) sets it, so it does not also fire.</summary>
    float shootStartTime { get; set; }
    float fireRate { get; }
    /// <summary>Above 0 for weapons that swing (melee).</summary>
    float meleeSwingDelay { get; }
    /// <summary>A melee attack is under way.</summary>
    bool meleeActive { get; }
    /// <summary>Holding a weapon (not empty hands).</summary>
    bool armed { get; }
    bool showZoomedCrosshair { get; }
    bool showAimingCrosshair { get; }
    bool canJumpZoom { get; }
    /// <summary>Look sensitivity factor while aiming through the sights.</summary>
    float zoomSensitivity { get; }
    /// <summary>The last-round phase of a one-round-at-a-time reload.</summary>
    bool lastReload { get; }
    bool shooting { get; set; }
    /// <summary>Plays the weapon's block sound (a hit was blocked).</summary>
    void PlayBlockSound();
    /// <summary>Starts a reload when one is allowed; the walker asks when reload ends a sprint.</summary>
    bool CheckForReload();
}

/// <summary>The weapon root: inventory, aiming rig and free-aim pivot, as the player and the camera read them.</summary>
public interface IWeaponRig
{
    /// <summary>The field of view to aim with, and the wider one while sprinting (the settings' choice).</summary>
    void SetFieldOfView(float fov, float sprintFov);
    IWeaponInHand? CurrentWeapon { get; }
    /// <summary>A reload is running.</summary>
    bool reloading { get; }
    /// <summary>A weapon switch is running.</summary>
    bool switching { get; }
    /// <summary>How the zoom control aims: hold, toggle or both.</summary>
    HoldMode zoomMode { get; }

    // Camera roll terms of the aiming state.
    float rollReturnSpeed { get; }
    float rollReturnSpeedSwim { get; }
    float walkStrafeRoll { get; }
    float sprintStrafeRoll { get; }
    float lookRoll { get; }
    float btLookRoll { get; }
    float swimLookRoll { get; }
    /// <summary>Sideways look movement of the weapon (signed), which rolls the camera.</summary>
    float side { get; }
    /// <summary>Idle and swimming bob strength of the aiming state.</summary>
    float idleBobAmt { get; }
    float swimBobAmt { get; }
    /// <summary>The landing dip handed to the weapon placement.</summary>
    float jumpAmt { set; }

    // Free-aim (dead-zone) modes, for the cross-hair.
    bool dzAiming { get; }
    bool deadzoneLooking { get; }
    bool deadzoneZooming { get; }
    bool swayLeadingMode { get; }
    /// <summary>Where the weapon looks from and along (the camera's forward without free aim).</summary>
    Vector3 aimOrigin { get; }
    Vector3 aimDirection { get; }

    void PlayJumpAnim();
    void PlayLandAnim();
    /// <summary>Once per walking step phase.</summary>
    void PlayStepAnim();
}

/// <summary>How a button drives a state: while held, toggled by each press, or both (a tap toggles, a long press holds).</summary>
public enum HoldMode { hold = 0, toggle = 1, both = 2 }

/// <summary>An enemy body part the player's melee weapon can stab in the back.</summary>
public interface IBackstabTarget
{
    /// <summary>The player stands behind this enemy.</summary>
    bool playerIsBehind { get; }
    /// <summary>Health left; dead enemies cannot be stabbed.</summary>
    float hitPoints { get; }
}
