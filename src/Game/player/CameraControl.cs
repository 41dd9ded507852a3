using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Player;

/// <summary>
/// The main camera's placement. Holds the player object (<see cref="playerObj"/>) and the weapon
/// root (<see cref="weaponObj"/>): other components reach the player through
/// <c>Camera.Main(runtime).GetComponent&lt;CameraControl&gt;()</c> (<see cref="Of"/>).
/// Each late frame it moves the look rig (its parent, "FPS Camera") and the camera to the
/// player's smoothed position plus the lean, at the bobbed eye height; rolls the camera with
/// lean, strafe and look; plays the jump and land sways; and works out the landing dip of the gun.
/// </summary>
public sealed class CameraControl : Component
{
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? myTransform, mainCameraTransform, playerObjTransform;

    /// <summary>Sway of the camera's own jump and land clips, degrees per 75th of a second.</summary>
    public float CameraYawAmt, CameraPitchAmt, CameraRollAmt;
    public float returnSpeedAmt = 4f;

    // Landing dip.
    public bool landState;
    public float landStartTime, landElapsedTime, landTime = 0.35f, landAmt = 20f, landValue, gunDown;

    /// <summary>Scene offsets of the camera from the player, right and up.</summary>
    public float dampOriginX, dampOriginY;
    public float camSmoothSpeed = 0.075f, lerpSpeedAmt;
    public Vector3 dampVel;
    /// <summary>Time a script last moved the player; the camera follows without smoothing for 0.75 s.</summary>
    public float movingTime = -10f;
    public Vector3 targetPos, tempLerpPos, camPos, tempCamAngles;
    public float rollAmt, lookRollAmt;

    const float UnsmoothedAfterMove = 0.75f;
    const float PlatformSmoothSpeed = 0.01f;
    const float LevelStartReturnSpeed = 32f;
    const float DipFallLimit = 1.25f;

    FPSRigidBodyWalker? _walker;
    FPSPlayer? _player;
    SmoothMouseLook? _look;
    WorldRecenter? _recenter;
    VerticalBob? _verticalBob;
    HorizontalBob? _horizontalBob;
    IWeaponRig? _weapons;
    Quaternion _lastBob = Quaternion.Identity;
    readonly CameraClipPlayer _clips = new();

    /// <summary>The main camera's control, through which gameplay finds the player.</summary>
    public static CameraControl? Of(Runtime runtime) => Camera.Main(runtime)?.GetComponent<CameraControl>();

    /// <summary>The weapon root's rig, once the weapons are there; found again if the one held goes away.</summary>
    public IWeaponRig? Weapons
    {
        get
        {
            if (_weapons is Component { IsActiveAndEnabled: false }) _weapons = null;
            return _weapons ??= weaponObj?.GetComponentInChildren<IWeaponRig>();
        }
    }

    public FPSRigidBodyWalker? Walker => _walker;

    protected override void Start()
    {
        myTransform = Transform;
        mainCameraTransform = Transform;
        playerObj ??= Runtime.Find(FPSPlayer.ObjectName);
        playerObjTransform = playerObj?.Transform;
        _walker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        _player = playerObj?.GetComponent<FPSPlayer>();
        _recenter = playerObj?.GetComponent<WorldRecenter>();
        _look = GetComponentInParent<SmoothMouseLook>();
        _verticalBob = GetComponent<VerticalBob>();
        _horizontalBob = GetComponent<HorizontalBob>();
        if (playerObjTransform != null) tempLerpPos = playerObjTransform.Position;
        landState = true; // standing at the start is no landing
    }

    /// <summary>Plays one of the camera's clips ("CameraJump", "CameraLand"), restarting it.</summary>
    public void PlayClip(string name) => _clips.Play(name, Time.Time);
    public void StopClip(string name) => _clips.Stop(name);
    /// <summary>The camera clip playing now, or null.</summary>
    public string? ClipPlaying => _clips.Playing(Time.Time);

    /// <summary>Tells the camera that a script moved the player, so it follows without smoothing for a moment.</summary>
    public void PlayerMoved()
    {
        movingTime = Time.Time;
        if (_look != null) _look.playerMovedTime = Time.Time;
    }

    protected override void LateUpdate()
    {
        if (playerObjTransform == null || _walker == null) return;
        if (Time.TimeScale > 0f && Time.DeltaTime > 0f && Time.SmoothDeltaTime > 0f && Time.Time > 0f)
        {
            Place();
            Roll();
        }
        LandingDip();
    }

    void Place()
    {
        var walker = _walker!;
        var player = playerObjTransform!;
        float now = Time.Time;
        var clip = _clips.Sample(now);
        CameraYawAmt = clip.yaw; CameraPitchAmt = clip.pitch; CameraRollAmt = clip.roll;

        targetPos = player.Position + player.Right * walker.leanPos;
        if (now < movingTime + UnsmoothedAfterMove) lerpSpeedAmt = 0f;
        else
        {
            float goal = walker.onMovingGround || player.Parent != walker.mainObj ? PlatformSmoothSpeed : camSmoothSpeed;
            lerpSpeedAmt = Smoothing.MoveTowards(lerpSpeedAmt, goal, Time.DeltaTime);
        }
        if (_recenter != null && now < _recenter.worldRecenterTime + 0.1f * Time.TimeScale) tempLerpPos = player.Position;
        else tempLerpPos = Smoothing.Damp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, Time.SmoothDeltaTime);

        camPos = tempLerpPos + player.Right * dampOriginX + Vector3.UnitY * dampOriginY;
        float eye = _verticalBob?.dampOrg ?? walker.midPos;
        var rig = Transform.Parent;
        var eyePos = camPos + Vector3.UnitY * eye;
        if (rig != null) rig.Position = eyePos;
        var side = (rig ?? Transform).Right * (_horizontalBob?.dampOrg ?? 0f);
        Transform.Position = eyePos + side;
    }

    const float MaxLookRoll = 1.5f;

    void Roll()
    {
        var walker = _walker!;
        var rig = Weapons;
        float dt = Time.DeltaTime;
        float timeScale = Time.TimeScale;
        bool underwater = walker.belowWater;
        returnSpeedAmt = Time.TimeSinceLevelLoad < 1f ? LevelStartReturnSpeed
            : underwater ? rig?.rollReturnSpeedSwim ?? 2f : rig?.rollReturnSpeed ?? 4f;
        rollAmt = walker.sprintActive ? rig?.sprintStrafeRoll ?? 2f : rig?.walkStrafeRoll ?? 1f;
        float btLookRoll = rig?.btLookRoll ?? 1f;
        if (!walker.sprintActive)
        {
            // A turn tips the view by at most this many degrees: a feel of weight, not a lurch.
            lookRollAmt = -MaxLookRoll * (underwater ? rig?.swimLookRoll ?? 1f : rig?.lookRoll ?? 1f);
            if (timeScale < 1f && !underwater) lookRollAmt = -500f * (1f - timeScale) * btLookRoll;
        }
        else lookRollAmt = -1000f * (1f - timeScale) * btLookRoll;

        // Take off last frame's bob, so kicks written in between are kept and the bob never accumulates.
        var local = Transform.LocalRotation * Quaternion.Inverse(_lastBob);
        local = Smoothing.Slerp(local, Quaternion.Identity, dt * returnSpeedAmt);
        var angles = Engine.Core.Transform.ToEuler(local);
        angles.X += CameraPitchAmt * dt * 75f;
        angles.Y += CameraYawAmt * dt * 75f;
        angles.Z += CameraRollAmt * dt * 75f
            - 3f * walker.leanAmt * dt * returnSpeedAmt
            - walker.inputX * rollAmt * dt * returnSpeedAmt
            - (rig?.side ?? 0f) * lookRollAmt * dt * returnSpeedAmt;
        tempCamAngles = angles;
        _lastBob = _verticalBob?.BobRotation ?? Quaternion.Identity;
        Transform.LocalRotation = Engine.Core.Transform.FromEuler(angles) * _lastBob;
    }

    void LandingDip()
    {
        var walker = _walker!;
        float now = Time.Time;
        landElapsedTime = now - landStartTime;
        if (walker.fallingDistance < DipFallLimit && !walker.jumping)
        {
            if (!landState) { landStartTime = now; landState = true; landElapsedTime = 0f; }
        }
        else if (landElapsedTime >= landTime) landState = false;

        float half = landTime * 0.5f;
        landValue = landElapsedTime < landTime
            ? -landAmt * (landElapsedTime < half ? landElapsedTime : landTime - landElapsedTime)
            : 0f;
        gunDown = landValue / (_player is { zoomed: true } ? 192f : 96f);
        if (Weapons is { } rig) rig.jumpAmt = now < movingTime + UnsmoothedAfterMove ? 0f : gunDown;
    }
}
