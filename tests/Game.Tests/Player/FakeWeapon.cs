/*
 * Stands in for the guns so that player tests can choose zoom, block and reload behaviour
 * directly. One component plays both the weapon rig and the weapon in hand, as CurrentWeapon
 * returns the component itself. Equip hides the real weapons and attaches it; after that a test
 * changes the public fields at any time, and the lower-case interface properties pass the new
 * values on at the next read. The remaining members return fixed values or do nothing.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Tests.Player;

/// <summary>A weapon root and weapon in hand with settable properties, hung under the player's "Weapons" object.</summary>
public sealed class FakeWeapon : Component, IWeaponRig, IWeaponInHand
{
    public bool CanZoom = true, ZoomIsBlock, HitCancelsBlock, Reloading;
    public float BlockDefense, BlockCoverage = 0.5f, ZoomSensitivity = 1f;
    /// <summary>
    /// Counts the calls to PlayBlockSound, so a test can tell how often a block was heard.
    /// </summary>
    public int BlockSounds;

    /// <summary>Puts the stand-in in the player's hands in place of the real guns.</summary>
    public static FakeWeapon Equip(Runtime rt)
    {
        // The player must have been built before this, as his weapons object is looked up by name.
        // Its children are switched off but the object itself stays active, so the component added
        // to it keeps running.
        var weapons = rt.Find(Content.PlayerTemplate.WeaponsName)!;
        for (int i = 0; i < weapons.Transform.ChildCount; i++) weapons.Transform.GetChild(i).GameObject.SetActive(false);
        return weapons.AddComponent<FakeWeapon>();
    }

    public IWeaponInHand? CurrentWeapon => this;
    public bool reloading => Reloading;
    public bool switching => false;
    public HoldMode zoomMode => HoldMode.both;
    /// <summary>
    /// Remembers the last pair set, for a test to read back.
    /// </summary>
    public (float Aim, float Sprint) FieldOfView { get; private set; }
    public void SetFieldOfView(float fov, float sprintFov) => FieldOfView = (fov, sprintFov);
    public float rollReturnSpeed => 4f;
    public float rollReturnSpeedSwim => 2f;
    public float walkStrafeRoll => 1f;
    public float sprintStrafeRoll => 2f;
    public float lookRoll => 1f;
    public float btLookRoll => 1f;
    public float swimLookRoll => 1f;
    public float side => 0f;
    public float idleBobAmt => 1f;
    public float swimBobAmt => 1f;
    /// <summary>
    /// The interface asks for a setter; the value is dropped.
    /// </summary>
    public float jumpAmt { set { } }
    public bool dzAiming => false;
    public bool deadzoneLooking => false;
    public bool deadzoneZooming => false;
    public bool swayLeadingMode => false;
    /// <summary>
    /// Read from the main camera on each call, so the aim follows the view. Without a camera it
    /// falls back to the origin, looking along -Z.
    /// </summary>
    public Vector3 aimOrigin => Camera()?.Position ?? Vector3.Zero;
    public Vector3 aimDirection => Camera()?.Forward ?? -Vector3.UnitZ;
    public void PlayJumpAnim() { }
    public void PlayLandAnim() { }
    public void PlayStepAnim() { }

    public bool canZoom => CanZoom;
    public bool zoomIsBlock => ZoomIsBlock;
    public float blockDefenseAmt => BlockDefense;
    public bool onlyBlockMelee => false;
    public float blockCoverage => BlockCoverage;
    public bool hitCancelsBlock => HitCancelsBlock;
    /// <summary>
    /// Starts ten seconds before time zero, so a new weapon does not look as if it had just fired.
    /// </summary>
    public float shootStartTime { get; set; } = -10f;
    public float fireRate => 0.1f;
    /// <summary>
    /// There is a swing delay just when the zoom is a block, as for a melee weapon.
    /// </summary>
    public float meleeSwingDelay => ZoomIsBlock ? 0.3f : 0f;
    public bool meleeActive => false;
    public bool armed => true;
    public bool showZoomedCrosshair => false;
    public bool showAimingCrosshair => true;
    public bool canJumpZoom => true;
    public float zoomSensitivity => ZoomSensitivity;
    public bool lastReload => false;
    public bool shooting { get; set; }
    public void PlayBlockSound() => BlockSounds++;
    public bool CheckForReload() => false;

    Transform? Camera() => Engine.Rendering.Camera.Main(Runtime)?.Transform;
}
