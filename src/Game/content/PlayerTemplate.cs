using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The player as the mission scene places it:
/// <code>
/// FPS Player Root            (taken apart by FPSPlayer at start)
///   FPS Player     tag "Player", layer 11: capsule body, InputControl, FPSPlayer, walker, footsteps, recentring
///   LeanCollider   layer 20: the lean point; enemies hit a leaning player through it
///   FPS Camera     the look rig (SmoothMouseLook)
///     Main Camera  tag "MainCamera": Camera, CameraControl, bobs, listener
///       Weapon Camera   draws layer 8 (the weapon in hand) over the world
///       Weapons         the weapon root (CameraControl.weaponObj), layer 8; the weapons hang here
/// </code>
/// </summary>
public static class PlayerTemplate
{
    public const string RootName = "FPS Player Root", CameraName = "Main Camera", WeaponCameraName = "Weapon Camera", WeaponsName = "Weapons";
    public const string LeanName = "LeanCollider";
    public const int BodyLayer = 11, LeanLayer = 20, WeaponLayer = 8, ScopeLayer = 22, ShellLayer = 12, OverlayLayer = 14;
    /// <summary>The main camera's field of view; the weapon camera's is 20 degrees narrower.</summary>
    public const float FieldOfView = 75f, WeaponFovDifference = 12f;
    public const float BodyRadius = 0.4f, BodyMass = 80f;

    /// <summary>Layers the walker's ground and head-room checks and the reach ray see: not the player, shells, overlays or the weapon view.</summary>
    public const int ClipMask = ~(1 << BodyLayer | 1 << LeanLayer | 1 << ShellLayer | 1 << OverlayLayer | 1 << WeaponLayer | 1 << ScopeLayer);

    /// <summary>Builds the player with its camera rig; <paramref name="configure"/> may tune the player's vitals.</summary>
    public static FPSPlayer Build(Runtime rt, Action<FPSPlayer>? configure = null)
    {
        var root = new GameObject(rt, RootName);

        var body = new GameObject(rt, FPSPlayer.ObjectName, root.Transform) { Tag = PlayerVolume.PlayerTag, Layer = BodyLayer };
        body.AddComponent<Rigidbody>(b => { b.Mass = BodyMass; b.FreezeRotation = true; });
        body.AddComponent<CapsuleCollider>(c => { c.Radius = BodyRadius; c.Height = 2f; });
        body.AddComponent<InputControl>();
        var otherfx = FlatSource(body);
        var hitmarkfx = FlatSource(body);
        var stepSource = FlatSource(body);

        var lean = new GameObject(rt, LeanName, root.Transform) { Layer = LeanLayer };
        lean.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.5f; c.Enabled = false; });
        lean.AddComponent<LeanColliderDamage>();

        var player = body.AddComponent<FPSPlayer>(p =>
        {
            p.otherfx = otherfx;
            p.hitmarkfx = hitmarkfx;
            p.rayMask = ClipMask;
            p.showHealth = false; // the heads-up display's bar shows health
            SetPlayerSounds(p);
            configure?.Invoke(p);
        });
        body.AddComponent<FPSRigidBodyWalker>(w => { w.clipMask = ClipMask; w.leanObj = lean; });
        body.AddComponent<Footsteps>(f => { f.aSource = stepSource; SetStepSounds(f); });
        body.AddComponent<WorldRecenter>();
        body.AddComponent<DragRigidbody>();

        var rig = new GameObject(rt, FPSPlayer.SmoothMouseLookObjectName, root.Transform);
        rig.AddComponent<SmoothMouseLook>();

        var cameraObject = new GameObject(rt, CameraName, rig.Transform) { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.05f;
            c.CullingMask = ~(1 << WeaponLayer | 1 << ScopeLayer | 1 << LeanLayer);
        });
        var weapons = new GameObject(rt, WeaponsName, cameraObject.Transform) { Layer = WeaponLayer };
        cameraObject.AddComponent<CameraControl>(c => { c.playerObj = body; c.weaponObj = weapons; });
        cameraObject.AddComponent<VerticalBob>();
        cameraObject.AddComponent<HorizontalBob>();
        cameraObject.AddComponent<AudioListener>();

        var weaponCamera = new GameObject(rt, WeaponCameraName, cameraObject.Transform);
        weaponCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView - WeaponFovDifference;
            c.NearClip = 0.01f;
            c.FarClip = 10f;
            c.Depth = 1f;
            c.ClearDepthOnly = true;
            c.CullingMask = 1 << WeaponLayer;
        });
        return player;
    }

    /// <summary>A level that forgives: health comes back once the player has kept out of reach a while.</summary>
    public static void Regenerates(FPSPlayer player, Content.Levels.HealthRegen regen)
    {
        player.regenerateHealth = true;
        player.healthRegenDelay = regen.After;
        player.healthRegenRate = regen.PerSecond;
    }

    /// <summary>
    /// Puts the player at the level's start point ("PlayerPosition") with its heading and look
    /// range; without a start point, at <paramref name="fallback"/> facing -Z.
    /// </summary>
    public static void PlaceAtStart(Runtime rt, FPSPlayer player, GameObject level, Vector3 fallback = default)
    {
        var start = level.Transform.FindDeep(PlayerAngle.StartPointName);
        var angle = start?.GameObject.GetComponent<PlayerAngle>();
        var position = start?.Position ?? fallback;
        float heading = angle?.PlayerLookRation.Y ?? 0f;

        var root = player.Transform.Parent ?? player.Transform;
        root.Position = position + Vector3.UnitY * 1.05f; // the body's centre stands 1 m above its feet
        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Smoothing.Deg);
        var look = rt.Find(FPSPlayer.SmoothMouseLookObjectName)?.GetComponent<SmoothMouseLook>();
        if (look == null) return;
        if (angle != null) { look.minimumX = angle.minimumX; look.maximumX = angle.maximumX; }
        look.setrotation(heading);
    }

    static AudioSource FlatSource(GameObject go) =>
        go.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.SpatialBlend = 0f; });

    static void SetPlayerSounds(FPSPlayer p)
    {
        var grunts = SoundBank.Variants("pain_grunt");
        p.painLittle = grunts[0];
        p.painBig = grunts[^1];
        p.painDrown = PlayerSounds.Get("player_drown");
        p.dieDrown = PlayerSounds.Get("player_drown");
        p.gasp = PlayerSounds.Get("player_gasp");
        p.catchBreath = PlayerSounds.Get("player_catch_breath");
        p.die = PlayerSounds.Get("player_die");
        p.jumpfx = PlayerSounds.Get("player_jump");
        p.enterBulletTimeFx = PlayerSounds.Get("bullet_time_in");
        p.exitBulletTimeFx = PlayerSounds.Get("bullet_time_out");
        p.hitMarker = PlayerSounds.Get("hit_marker");
    }

    static void SetStepSounds(Footsteps f)
    {
        var concrete = SoundBank.Variants("footstep_concrete");
        var dirt = SoundBank.Variants("footstep_dirt");
        var metal = SoundBank.Variants("footstep_metal");
        f.defaultSteps = f.stoneSteps = concrete;
        f.dirtSteps = f.sandSteps = f.gravelSteps = dirt;
        f.metalSteps = f.climbSounds = metal;
        f.woodSteps = [PlayerSounds.Get("step_wood")];
        f.grassSteps = [PlayerSounds.Get("step_grass")];
        f.waterSounds = [PlayerSounds.Get("player_swim")];
        f.proneSteps = [PlayerSounds.Get("step_prone")];
        f.gravelStepVol = 0.9f;
        f.sandStepVol = 0.6f;
        f.climbSoundVol = 0.7f;
        var land = PlayerSounds.Get("player_land");
        f.dirtLand = f.stoneLand = land;
        f.metalLand = metal[0];
        f.woodLand = PlayerSounds.Get("step_wood");
        f.waterLand = PlayerSounds.Get("player_splash");
    }
}
