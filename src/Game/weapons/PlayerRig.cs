using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The player parts a weapon reads and steers, found through the main camera's
/// <see cref="CameraControl"/> (and by type where there is none). Every part may be missing (a
/// test range, a scene without the player): its reads then give the resting values (standing,
/// alive, not aiming) and its writes are skipped.
/// </summary>
public sealed class PlayerRig
{
    bool _reloading;

    public Transform? Camera { get; private set; }
    public CameraControl? CameraControl { get; private set; }
    public InputControl? Input { get; private set; }
    public FPSPlayer? Player { get; private set; }
    public FPSRigidBodyWalker? Walker { get; private set; }
    public SmoothMouseLook? Look { get; private set; }
    public PlayerWeapons? Weapons { get; private set; }
    public Ironsights? Sights { get; private set; }
    public WeaponPivot? Pivot { get; private set; }

    public static PlayerRig Find(Runtime rt)
    {
        var rig = new PlayerRig();
        rig.Refresh(rt);
        return rig;
    }

    public void Refresh(Runtime rt)
    {
        Camera = Live(Camera) ?? Engine.Rendering.Camera.Main(rt)?.Transform;
        CameraControl = Live(CameraControl) ?? Camera?.GameObject.GetComponent<CameraControl>();
        var playerObj = CameraControl?.playerObj ?? rt.Find(FPSPlayer.ObjectName);
        Player = Live(Player) ?? playerObj?.GetComponent<FPSPlayer>();
        Walker = Live(Walker) ?? playerObj?.GetComponent<FPSRigidBodyWalker>();
        Input = Live(Input) ?? playerObj?.GetComponent<InputControl>() ?? rt.FindOfType<InputControl>();
        Look = Live(Look) ?? Camera?.GameObject.GetComponentInParent<SmoothMouseLook>();
        var root = CameraControl?.weaponObj;
        Weapons = Live(Weapons) ?? root?.GetComponentInChildren<PlayerWeapons>() ?? rt.FindOfType<PlayerWeapons>();
        Sights = Live(Sights) ?? Weapons?.GetComponent<Ironsights>();
        Pivot = Live(Pivot) ?? Weapons?.GetComponentInParent<WeaponPivot>() ?? rt.FindOfType<WeaponPivot>();
    }

    static T? Live<T>(T? c) where T : Component => c is { IsDestroyed: true } ? null : c;
    static Transform? Live(Transform? t) => t is { GameObject.IsDestroyed: true } ? null : t;

    public Vector3 CameraPosition => Camera?.Position ?? Vector3.Zero;
    public Vector3 CameraForward => Camera?.Forward ?? -Vector3.UnitZ;
    Transform? Body => Player?.Transform ?? Walker?.Transform;
    /// <summary>The body's position; without a body, just under the eyes.</summary>
    public Vector3 PlayerPosition => Body?.Position ?? CameraPosition - Vector3.UnitY * 0.9f;
    public Vector3 PlayerUp => Body?.Up ?? Vector3.UnitY;
    public Vector3 PlayerForward => Body?.Forward ?? CameraForward;

    // Controls: a missing input state reads as nothing pressed.
    public bool FireHold => Input?.fireHold ?? false;
    public float MoveAmount => Input == null ? 0f : new Vector2(Input.moveX, Input.moveY).Length();

    // Vitals and aim.
    public float Health => Player?.hitPoints ?? 100f;
    public bool Alive => Health >= 1f;
    public bool Zoomed
    {
        get => Player?.zoomed ?? false;
        set { if (Player != null) Player.zoomed = value; }
    }

    // Posture.
    public bool Crouched => Walker?.crouched ?? false;
    public bool Prone => Walker?.prone ?? false;
    public bool Moving => Walker?.moving ?? false;
    public bool Grounded => Walker?.grounded ?? true;
    public bool Sprinting => Walker?.sprintActive ?? false;
    public bool SprintReload => Walker?.sprintReload ?? false;
    public bool SprintCancelled => Walker?.cancelSprint ?? false;
    public bool HoldingBreath => Walker?.holdingBreath ?? false;
    public bool LowerGunForSwim => Walker is { lowerGunForSwim: true, swimming: true, belowWater: true };
    public bool HoldingObject => Walker?.holdingObject ?? false;
    public float PlayerHeightMod => Walker?.playerHeightMod ?? 0f;
    public bool HideWeapon
    {
        get => Walker?.hideWeapon ?? false;
        set { if (Walker != null) Walker.hideWeapon = value; }
    }

    /// <summary>The look's vertical angle in degrees, positive up.</summary>
    public float LookPitch => Look?.inputY ?? 0f;

    /// <summary>Free aim: the weapon turns inside a dead zone before the view follows.</summary>
    public bool DeadzoneAiming => Pivot?.dzAiming ?? false;

    /// <summary>The aim component's reload flag, which other parts read; kept here when there is none.</summary>
    public bool Reloading
    {
        get => Sights?.reloading ?? _reloading;
        set { if (Sights != null) Sights.reloading = value; else _reloading = value; }
    }

    /// <summary>How far the weapon is into its lowered sprint pose, 0..1.</summary>
    public float SprintPoseAmount => Sights?.sprintPoseAmount ?? 0f;

    public void AddRecoil(float up, float side)
    {
        if (Look == null) return;
        Look.recoilY += up;
        Look.recoilX += side;
    }

    public void ShowHitMarker() => Player?.UpdateHitTime();

    public void ZoomOut(GP_manager? controller)
    {
        if (controller is { IsDestroyed: false }) controller.Zoom_out();
    }

    /// <summary>The player's capsule, or null when the player has no body yet.</summary>
    public Collider? Capsule => Body?.GameObject.GetComponent<Collider>();

    /// <summary>Pick-ups and pooled objects never push against the player's capsule.</summary>
    public static void IgnorePlayerCollisions(Runtime rt, GameObject go)
    {
        var capsule = rt.Find(FPSPlayer.ObjectName)?.GetComponent<Collider>();
        if (capsule == null) return;
        foreach (var c in go.GetComponentsInChildren<Collider>(includeInactive: true)) rt.Physics.IgnoreCollision(c, capsule);
    }

    /// <summary>Throws a freshly made object: an impulse and a spin about its own up and right axes.</summary>
    public static void Throw(GameObject thrown, Vector3 impulse, float spinUp, float spinRight)
    {
        var body = thrown.GetComponent<Rigidbody>();
        if (body == null) return;
        body.AddForce(impulse, ForceMode.Impulse);
        body.AddTorque(thrown.Transform.Up * spinUp + thrown.Transform.Right * spinRight, ForceMode.Impulse);
    }
}
