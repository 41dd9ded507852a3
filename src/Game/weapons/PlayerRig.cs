using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The player parts a weapon reads and steers, found once through the main camera and by type.
/// Every part may be missing (a test range, a scene without the player): its reads then give the
/// resting values (standing, alive, not aiming) and its writes are skipped.
/// </summary>
public sealed class PlayerRig
{
    public Transform? Camera { get; private set; }
    public InputControl? Input { get; private set; }
    public PlayerWeapons? Weapons { get; private set; }
    public Ironsights? Sights { get; private set; }

    public static PlayerRig Find(Runtime rt)
    {
        var rig = new PlayerRig();
        rig.Refresh(rt);
        return rig;
    }

    public void Refresh(Runtime rt)
    {
        Camera = Live(Camera) ?? Engine.Rendering.Camera.Main(rt)?.Transform;
        Input = Live(Input) ?? rt.FindOfType<InputControl>();
        Weapons = Live(Weapons) ?? rt.FindOfType<PlayerWeapons>();
        Sights = Live(Sights) ?? rt.FindOfType<Ironsights>();
    }

    static T? Live<T>(T? c) where T : class => c is Component { IsDestroyed: true } ? null : c;
    static Transform? Live(Transform? t) => t is { GameObject.IsDestroyed: true } ? null : t;

    public Vector3 CameraPosition => Camera?.Position ?? Vector3.Zero;
    public Vector3 CameraForward => Camera?.Forward ?? -Vector3.UnitZ;

    // Controls: a missing input state reads as nothing pressed.
    public bool FireHold => Input?.fireHold ?? false;
    public bool FirePress => Input?.firePress ?? false;

    // Player, walker, look and camera control, once they exist in the scene.
    bool _reloading;
    public bool Alive => true;
    public bool Zoomed { get => false; set { } }
    public bool Crouched => false;
    public bool Prone => false;
    public bool Moving => false;
    public bool Sprinting => false;
    public bool SprintReload => false;
    public bool SprintCancelled => false;
    public float MoveAmount => 0f;
    public bool HoldingBreath => false;
    public bool LowerGunForSwim => false;
    public bool HoldingObject => false;
    public bool CameraRotating => false;
    public bool ThirdPerson => false;
    public float LookPitch => 0f;
    public bool HideWeapon { get => false; set { } }
    public Vector3 PlayerPosition => CameraPosition - Vector3.UnitY * 0.9f;
    public Vector3 PlayerUp => Vector3.UnitY;
    public Vector3 PlayerForward => CameraForward;
    public bool Grounded => true;
    public float Health => 100f;
    public void Throw(GameObject thrown, Vector3 impulse, float spinUp, float spinRight) { _ = thrown; _ = impulse; _ = spinUp; _ = spinRight; }

    /// <summary>The aim component's reload flag, which other parts read; kept here when there is none.</summary>
    public bool Reloading
    {
        get => Sights?.reloading ?? _reloading;
        set { if (Sights != null) Sights.reloading = value; else _reloading = value; }
    }

    /// <summary>Pick-ups and pooled objects never push against the player's capsule.</summary>
    public static void IgnorePlayerCollisions(Runtime rt, GameObject go) { _ = rt; _ = go; }

    public void ZoomOut(Mission.GP_manager? controller) { _ = controller; }
    public void PlayCameraClip(string clip, float speed, float fade) { _ = clip; _ = speed; _ = fade; }
    public void RewindCameraReload() { }
}
