using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The free-aim pivot of the weapon root. With dead-zone aiming on (control "Toggle Deadzone
/// Aiming") the look input turns the weapon inside a dead zone first and the view follows only
/// past its edge; it also plays the small dips of a step, a jump and a landing.
/// Runs after the gun sway has placed the pivot for the frame.
/// </summary>
[ExecutionOrder(GunSway.Order + 1)]
public sealed class WeaponPivot : Component
{
    public bool dzAiming, noDeadzoneAiming, deadzoneLooking, deadzoneZooming, swayLeadingMode, swayLeadingFollowCrosshair;
    public float verticalSpeed = 1f, horizontalSpeed = 1f, swayAmount = 1f, neutralSpeed = 4f, animSpeed = 1f;
    public float verticalDZUpper = 31f, verticalDZLower = 12f, horizontalDZ = 48f;
    /// <summary>The weapons under the pivot, which the free aim and the dips turn.</summary>
    public Transform? weapons;

    /// <summary>Free-aim angles, degrees: yaw right and pitch up.</summary>
    public float aimYaw, aimPitch;
    float _dip, _dipVelocity, _stepPhase;

    public PlayerRig Rig { get; private set; } = new();

    protected override void Start() => Rig = PlayerRig.Find(Runtime);

    public static float ClampAngle(float angle, float min, float max) => SmoothMouseLook.ClampAngle(angle, min, max);

    public void ToggleDeadzoneZooming() => deadzoneZooming = !deadzoneZooming;
    public void ToggleSwayLeadingMode() => swayLeadingMode = !swayLeadingMode;

    /// <summary>A step of the walk: a small bounce of the weapon.</summary>
    public void PlayAnim() => _stepPhase = 1f;
    public void PlayJumpAnim() => _dip = -3f * animSpeed;
    public void PlayLandAnim() => _dip = 4f * animSpeed;

    protected override void Update()
    {
        if (Rig.Input is { deadzonePress: true } && !noDeadzoneAiming)
        {
            dzAiming = !dzAiming;
            if (!dzAiming) aimYaw = aimPitch = 0f;
        }
        if (Rig.Look != null) Rig.Look.dzAiming = dzAiming && !(Rig.Zoomed && !deadzoneZooming);
        deadzoneLooking = dzAiming;
    }

    protected override void LateUpdate()
    {
        if (Rig.Look is { dzAiming: true }) { HorizontalLook(); VerticalLook(); }
        else
        {
            aimYaw = Smoothing.MoveTowards(aimYaw, 0f, neutralSpeed * 20f * Time.DeltaTime);
            aimPitch = Smoothing.MoveTowards(aimPitch, 0f, neutralSpeed * 20f * Time.DeltaTime);
        }
        _dip = Smoothing.Damp(_dip, 0f, ref _dipVelocity, 0.12f, Time.DeltaTime);
        _stepPhase = MathF.Max(0f, _stepPhase - Time.DeltaTime * 4f);
        if (weapons != null)
            weapons.LocalRotation = Transform.FromEuler(new Vector3(aimPitch + _dip + MathF.Sin(_stepPhase * MathF.PI) * 0.6f, -aimYaw, 0f));
    }

    /// <summary>The look's sideways input turns the weapon; what passes the dead zone's edge turns the view.</summary>
    public void HorizontalLook()
    {
        float input = (Rig.Input?.lookX ?? 0f) * (Rig.Look?.sensitivityAmt ?? 1f) * horizontalSpeed;
        float next = aimYaw + input;
        aimYaw = Math.Clamp(next, -horizontalDZ, horizontalDZ);
        if (Rig.Look != null) Rig.Look.recoilX += next - aimYaw;
    }

    public void VerticalLook()
    {
        float input = (Rig.Input?.lookY ?? 0f) * (Rig.Look?.sensitivityAmt ?? 1f) * verticalSpeed;
        float next = aimPitch + input;
        aimPitch = Math.Clamp(next, -verticalDZLower, verticalDZUpper);
        if (Rig.Look != null) Rig.Look.recoilY += next - aimPitch;
    }
}
