using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;

namespace Gravelune.Game.Weapons;

/// <summary>
/// Keeps the weapon pivot at the eyes and lets the gun lag behind the view's turns, less while
/// aiming and more while running, with a small yaw and roll that swings with the stride.
/// Runs after the camera has been placed for the frame.
/// </summary>
[ExecutionOrder(Order)]
public sealed class GunSway : Component
{
    public const int Order = 100;

    public float swayAmount = 1f, swayVal, swingAmt, swingSpeed, rollSwayAmount = 1f, rollSpeed;
    public float gunBobYaw, gunBobRoll;
    public float walkBobYawAmount = 1f, walkBobRollAmount = 1f, sprintBobYawAmount = 1f, sprintBobRollAmount = 1f;
    public float dampSpeed = 0.001f;
    const float BobMoveRate = 60f;

    public PlayerRig Rig { get; private set; } = new();
    Quaternion _lagged = Quaternion.Identity;
    float _lastYaw;
    bool _placed;

    protected override void Start() => Rig = PlayerRig.Find(Runtime);

    protected override void LateUpdate()
    {
        var cam = Rig.Camera;
        if (cam == null) return;
        var weapon = Rig.Weapons?.CurrentWeaponBehaviorComponent;
        bool aiming = Rig.Zoomed;
        bool running = Rig.Sprinting && Rig.Moving;
        float unzoomed = weapon?.swayAmountUnzoomed ?? 1f;
        swayVal = aiming ? swayAmount * 0.5f : swayAmount;
        if (running)
        {
            swingAmt = swayVal * 0.02f * unzoomed;
            swingSpeed = swayVal * 0.000025f * unzoomed;
            rollSpeed = 0f;
        }
        else if (aiming && weapon != null && !Rig.Reloading)
        {
            swingAmt = swayVal * 0.025f * weapon.swayAmountZoomed;
            swingSpeed = swayVal * 0.0001f * weapon.swayAmountZoomed;
            rollSpeed = rollSwayAmount * 0.075f * weapon.swayAmountZoomed;
        }
        else
        {
            swingAmt = swayVal * 0.035f * unzoomed;
            swingSpeed = swayVal * 0.00015f * unzoomed;
            rollSpeed = rollSwayAmount * 0.025f * unzoomed;
        }
        float dt = Time.DeltaTime;
        gunBobYaw = Smoothing.MoveTowards(gunBobYaw, running ? sprintBobYawAmount * 12f : walkBobYawAmount * -16f, BobMoveRate * dt);
        gunBobRoll = Smoothing.MoveTowards(gunBobRoll, running ? sprintBobRollAmount * 15f : walkBobRollAmount * 15f, BobMoveRate * dt);

        var target = cam.Rotation;
        if (!_placed) { _lagged = target; _placed = true; }
        // Follow the view quickly: the lag is a fraction of a degree per degree turned, more when the sway is larger.
        float follow = Math.Clamp(dt * (1f / MathF.Max(swingAmt, 0.005f)) * 0.9f, 0f, 1f);
        _lagged = Quaternion.Slerp(_lagged, target, follow);

        float yaw = cam.EulerAngles.Y;
        float yawDelta = Wrap(yaw - _lastYaw);
        _lastYaw = yaw;
        var sideRoll = Transform.FromEuler(new Vector3(0f, 0f, Math.Clamp(yawDelta * rollSpeed * 4f, -6f, 6f)));
        if (Rig.Sights != null) Rig.Sights.side = Math.Clamp(yawDelta * 0.1f, -1f, 1f);

        Transform.Position = cam.Position;
        Transform.Rotation = _lagged * sideRoll;
    }

    static float Wrap(float deg) => deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
}
