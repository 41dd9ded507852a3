using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// The look rotation of the camera rig ("FPS Camera"): yaw and pitch accumulated from the look
/// axes of <see cref="InputControl"/>, with the weapons' recoil on top, smoothed towards the
/// target each frame. Does nothing until <see cref="setrotation"/> gives it the start heading.
/// Angles are degrees; positive yaw turns right and positive pitch looks up.
/// This is the one writer of <see cref="sensitivityAmt"/>: the scope table while a scope is up,
/// otherwise the base sensitivity plus the player's setting, scaled by the weapon's aiming factor
/// while aiming through the sights.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    /// <summary>The look speed under the player's setting: the setting adds to it.</summary>
    public const float BaseSensitivity = 4f;
    public float sensitivity = BaseSensitivity;
    public float sensitivityAmt = BaseSensitivity;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float smoothSpeed = 0.35f;
    public float rotationX, rotationY;
    public float recoilX, recoilY;
    /// <summary>How fast the view climb of the shots settles back, per second (exponential): the view returns to where the player aimed.</summary>
    public float recoilReturnRate = 9f;
    /// <summary>Current pitch including recoil, degrees, positive up.</summary>
    public float inputY;
    /// <summary>Yaw change of the last frame, degrees.</summary>
    public float horizontalDelta;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity, originalRotation = Quaternion.Identity;
    /// <summary>Time of the last forced move of the player; for 0.1 s after it the rotation snaps.</summary>
    public float playerMovedTime = -10f;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;
    public bool setangle;

    /// <summary>Scope field of view (upper bound, inclusive) to look sensitivity; wider scopes keep the current value.</summary>
    static readonly (int maxFov, float amount)[] ScopeSensitivity =
    {
        (4, 0.1f), (8, 0.2f), (13, 0.3f), (14, 0.4f), (15, 0.5f), (16, 0.6f),
        (18, 0.7f), (21, 0.8f), (24, 0.9f), (25, 1.0f),
    };
    const float SnapAfterMove = 0.1f;

    InputControl? _input;
    FPSPlayer? _player;
    CameraControl? _cameraControl;
    float _lastYaw;

    protected override void Start()
    {
        _cameraControl = CameraControl.Of(Runtime);
        var playerObj = _cameraControl?.playerObj ?? Runtime.Find(FPSPlayer.ObjectName);
        _input = playerObj?.GetComponent<InputControl>();
        _player = playerObj?.GetComponent<FPSPlayer>();
    }

    /// <summary>The start heading (yaw in the transform's sense, degrees); enables looking.</summary>
    public void setrotation(float y)
    {
        originalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Smoothing.Deg);
        rotationX = rotationY = recoilX = recoilY = 0f;
        _lastYaw = 0f;
        setangle = true;
        Transform.Rotation = originalRotation;
    }

    /// <summary>The angle reduced into [-360, 360] and clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Look sensitivity for a scope's field of view, or null when the scope is wide enough to keep the current one.</summary>
    public static float? ScopeSensitivityFor(int fov)
    {
        foreach (var (maxFov, amount) in ScopeSensitivity)
            if (fov <= maxFov) return amount;
        return null;
    }

    protected override void Update()
    {
        if (!setangle || Time.TimeScale <= 0f) return;
        UpdateSensitivity();

        float timeScale = Time.TimeScale;
        if (!dzAiming && _input != null)
        {
            rotationX += _input.lookX * sensitivityAmt * timeScale;
            float pitch = _input.lookY * sensitivityAmt * timeScale;
            if (invertVerticalLook) pitch = -pitch;
            // Pulling down against a kick spends the kick first: the view is the same, but the
            // two halves no longer grow apart until the pitch wraps round.
            if (pitch < 0f && recoilY > 0f)
            {
                float spent = MathF.Min(recoilY, -pitch);
                recoilY -= spent;
                pitch += spent;
            }
            rotationY += pitch;
        }

        float settle = MathF.Exp(-recoilReturnRate * Time.DeltaTime);
        recoilX *= settle;
        recoilY *= settle;

        // Recoil that would carry the view past a limit becomes part of the view.
        if (recoilY > maximumY - rotationY) { rotationY += recoilY; recoilY = 0f; }
        if (recoilX > maximumX - rotationX) { rotationX += recoilX; recoilX = 0f; }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        float yaw = rotationX + recoilX;
        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * Smoothing.Deg);
        yQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitX, inputY * Smoothing.Deg);
        var target = originalRotation * xQuaternion * yQuaternion;
        horizontalDelta = yaw - _lastYaw;
        _lastYaw = yaw;

        if (thirdPerson) return;
        var rotation = Time.Time < playerMovedTime + SnapAfterMove
            ? target
            : Smoothing.Slerp(Transform.Rotation, target, smoothSpeed * Time.SmoothDeltaTime * 60f / timeScale);
        var euler = Engine.Core.Transform.ToEuler(rotation);
        Transform.Rotation = Engine.Core.Transform.FromEuler(new Vector3(euler.X, euler.Y, 0f));
    }

    void UpdateSensitivity()
    {
        if (PlayerPref.IsZoom)
        {
            if (ScopeSensitivityFor(PlayerPref.Fov) is float scoped) sensitivityAmt = scoped;
            return;
        }
        sensitivityAmt = sensitivity + PlayerPref.Sensitivity;
        var weapon = _cameraControl?.Weapons?.CurrentWeapon;
        if (_player is { zoomed: true } && weapon is { zoomIsBlock: false }) sensitivityAmt *= weapon.zoomSensitivity;
    }
}
