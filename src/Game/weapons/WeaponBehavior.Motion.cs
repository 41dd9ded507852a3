using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Weapons;

public sealed partial class WeaponBehavior
{
    // Aiming.
    public bool canZoom = true;
    public bool zoomIsBlock;
    public float zoomFOV = 55f, zoomFOVDz = 53f;
    public float zoomSensitivity = 0.3f;
    public bool showAimingCrosshair = true, showZoomedCrosshair;
    public bool canJumpZoom = true;

    // Placement in each posture, metres in the weapon root's frame.
    public float weaponUnzoomXPosition = -0.02f, weaponUnzoomYPosition = 0.0127f, weaponUnzoomZPosition;
    public float weaponZoomXPosition = -0.07f, weaponZoomYPosition = 0.032f, weaponZoomZPosition;
    public float weaponCrouchYPosition = -0.005f, crouchWalkYPosition = -0.01f, weaponWalkYPosition = -0.008f;
    public float weaponSprintXPosition = 0.075f, weaponSprintYPosition = 0.0075f, weaponSprintZPosition;

    // Sway and bob strength of this weapon.
    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f, idleSwayAmt = 1f;
    public float walkBobAmountX = 1f, walkBobAmountY = 1f, sprintBobAmountX = 1f, sprintBobAmountY = 1f;
    public float zBobWalk = 0.5f, zBobSprint = 0.5f;
    public bool doWeaponRoll = true;
    public float rollSwayAmt = 30f, zoomRollBob = 6f, walkRollBob = 1.5f, sprintRollBob = 3.5f, rollSmoothSpeed = 0.15f;

    // Kick of each shot.
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public float kickUpAmt, kickSideAmt, kickRollAmt = 20f;
    public Vector3 kickRotation;
    public float randZkick;
    public float kickBackAmtUnzoom = -0.025f, kickBackAmtZoom = -0.0175f, pullBackAmt;
    public bool useViewClimb = true;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;

    // Melee block feel (the player's vitals read these).
    public float blockDefenseAmt = 0.5f, blockCoverage = 0.5f;
    public bool onlyBlockMelee = true, hitCancelsBlock = true;

    /// <summary>
    /// The view kick of one shot: the camera jumps up and sideways by an amount that depends on the
    /// aim and posture, and the look climbs a little (more as a string grows, with recoil increase).
    /// </summary>
    public void WeaponKick()
    {
        bool aimed = (Rig.Zoomed || Rig.Prone) && !IsMelee;
        if (aimed)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            float hip = Rig.Crouched && Rig.Moving ? 2.75f : 1.75f;
            kickRollAmt = kickRoll * 0.5f;
            kickUpAmt = kickUp * hip;
            kickSideAmt = kickSide * hip;
        }
        float side = Between(-2f * kickSideAmt, 2f * kickSideAmt);
        float up = Between(1.5f * kickUpAmt, 2f * kickUpAmt);
        if (!Rig.DeadzoneAiming)
        {
            float roll = Runtime.Random.Next(2) == 0 ? Between(0.5f, 1f) : Between(-1f, -0.5f);
            randZkick = Math.Clamp(roll * kickRollAmt * 1.5f, -kickRollAmt, kickRollAmt);
        }
        if (Rig.Camera is { } cam)
        {
            // Positive pitch turns the view up here.
            kickRotation = cam.LocalEulerAngles + new Vector3(up, -side, 0f);
            cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, Transform.FromEuler(kickRotation), 0.1f);
        }
        lastKickUp = up;
        if (useViewClimb && !Rig.DeadzoneAiming) ClimbView(up, side);
    }

    /// <summary>The upward kick of the last shot, degrees.</summary>
    public float lastKickUp;

    void ClimbView(float up, float side)
    {
        if (!useRecoilIncrease)
        {
            if (viewClimbUp > 0f) Rig.AddRecoil(up * 0.125f * viewClimbUp, 0f);
            if (viewClimbSide > 0f || viewClimbRight > 0f) Rig.AddRecoil(0f, viewClimbRight + side * 0.25f * viewClimbSide);
            return;
        }
        float g = ViewClimbGrowth();
        Rig.AddRecoil(g / 6f * up * 0.125f * viewClimbUp, g * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide));
    }

    /// <summary>How much harder the view climbs as a string passes shotsBeforeRecoil shots.</summary>
    public float ViewClimbGrowth() =>
        bulletsJustFired > shotsBeforeRecoil && !Rig.Prone
            ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
            : Rig.Prone ? 0.5f : 1.2f;

    float Between(float a, float b) => a + (b - a) * (float)Runtime.Random.NextDouble();

    /// <summary>While sprinting the weapon is lowered and cannot shoot; shots wait a moment after it comes up.</summary>
    void UpdateSprintPose(float now)
    {
        bool sprinting = Rig.Sprinting && Rig.Moving && !Rig.Prone;
        if (sprinting)
        {
            canShoot = false;
            recoveryTime = now;
        }
        else canShoot = true;
    }

    float SprintPoseAmount => Rig.SprintPoseAmount;
}
