using System.Collections;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>The flash sprite at the muzzle; it also marks where shots and smoke leave the gun.</summary>
    public Transform? muzzleFlash;
    /// <summary>How fast the flash fades, per second (set by fire mode: full auto flashes are brief).</summary>
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = Color.White;
    public GameObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;
    /// <summary>A short warm flicker on what is near, not a floodlight.</summary>
    public const float MuzzleLightIntensity = 1.4f;
    public bool useMuzzleSmoke = true;
    public float muzzleSmokeAlpha = 0.25f;
    public float smokeForward = 0.15f;
    public bool useBarrelSmoke = true;
    /// <summary>Shots in a string after which the barrel smokes.</summary>
    public int barrelSmokeShots = 8;
    public float barrelSmokeDuration = 0.35f;
    public bool useTracers = true;
    /// <summary>Where tracers start, from the eyes: right and up.</summary>
    public Vector2 tracerOffset = new(0.12f, -0.1f);

    // Shells.
    public bool spawnShell;
    public int shellRBPoolIndex;
    public Transform? shellEjectPosition;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f, shellDuration = 5f;

    // Projectiles.
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public float projectileForce = 10f;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public float projRotUp, projRotSide;

    Billboard? _flash;
    Light? _muzzleLight;
    float _flashAlpha, _flashTime = -16f;
    public WeaponEffects? Effects { get; private set; }

    void CreateEffects()
    {
        CreateSources();
        Effects = Runtime.FindOfType<WeaponEffects>();
        _flash = muzzleFlash?.GameObject.GetComponent<Billboard>();
        _muzzleLight = muzzleLightObj?.GetComponent<Light>();
        if (_flash != null) muzzleFlashColor = _flash.Color;
        HideMuzzleFlash();
    }

    internal void HideMuzzleFlash()
    {
        _flashAlpha = 0f;
        if (_flash != null) _flash.Visible = false;
        if (_muzzleLight != null) _muzzleLight.Intensity = 0f;
    }

    /// <summary>The flash, turned at random, the muzzle light and a wisp of smoke.</summary>
    void MuzzFlash()
    {
        _flashTime = Time.Time;
        _flashAlpha = 0.4f + 0.1f * (float)Runtime.Random.NextDouble();
        if (_flash != null)
        {
            _flash.Visible = true;
            _flash.Roll = 360f * (float)Runtime.Random.NextDouble();
            _flash.Color = (Rig.Walker is { belowWater: true } && Rig.Weapons != null ? Rig.Weapons.waterMuzzleFlashColor : muzzleFlashColor).WithAlpha(_flashAlpha * 2f);
        }
        if (_muzzleLight != null) _muzzleLight.Intensity = MuzzleLightIntensity;
        if (useMuzzleSmoke) Effects?.MuzzleSmoke(MuzzlePoint + Rig.CameraForward * smokeForward, Rig.CameraForward, muzzleSmokeAlpha);
        if (useBarrelSmoke && bulletsJustFired >= barrelSmokeShots)
        {
            StopRoutine(nameof(BarrelSmoke));
            StartRoutine(BarrelSmoke(), nameof(BarrelSmoke));
        }
    }

    /// <summary>A hot barrel trails smoke for a moment after a long string.</summary>
    IEnumerator BarrelSmoke()
    {
        for (float end = Time.Time + barrelSmokeDuration; Time.Time < end; )
        {
            Effects?.MuzzleSmoke(MuzzlePoint, Vector3.UnitY, muzzleSmokeAlpha * 0.6f);
            yield return new WaitForSeconds(0.05f);
        }
    }

    Vector3 MuzzlePoint => muzzleFlash?.Position ?? Rig.CameraPosition + Rig.CameraForward * 0.6f;

    /// <summary>Tracers leave from the gun's side of the eyes, so they do not cover the cross-hair.</summary>
    Vector3 TracerStart()
    {
        var cam = Rig.Camera;
        if (cam == null) return MuzzlePoint;
        return cam.Position + cam.Right * tracerOffset.X + cam.Up * tracerOffset.Y + cam.Forward * smokeForward;
    }

    /// <summary>The flash fades at <see cref="muzzleFlashReduction"/>; the light holds for a moment, then fades.</summary>
    void FadeMuzzleFlash()
    {
        float dt = Time.DeltaTime;
        if (_flashAlpha > 0f)
        {
            _flashAlpha = MathF.Max(0f, _flashAlpha - muzzleFlashReduction * dt);
            if (_flash != null)
            {
                _flash.Color = _flash.Color.WithAlpha(_flashAlpha * 2f);
                _flash.Visible = _flashAlpha > 0f;
            }
        }
        if (_muzzleLight != null && _muzzleLight.Intensity > 0f && Time.Time > _flashTime + muzzleLightDelay)
            _muzzleLight.Intensity = MathF.Max(0f, _muzzleLight.Intensity - muzzleLightReduction * dt);
    }

    protected override void LateUpdate() => FadeMuzzleFlash();

    /// <summary>A case thrown once the action has worked (a pump, a bolt).</summary>
    IEnumerator SpawnShell()
    {
        yield return new WaitForSeconds(shellEjectDelay);
        EjectShell();
    }

    /// <summary>Throws a spent case from the ejection port, from the mission's pool.</summary>
    void EjectShell()
    {
        var pool = KetObjectPool.instance;
        var port = shellEjectPosition ?? Transform;
        var shell = pool?.SpawnPooledObj(shellRBPoolIndex, port.Position, port.Rotation);
        if (shell == null) return;
        shell.Transform.LocalScale = shellScale;
        var eject = shell.GetComponent<ShellEjection>();
        eject?.InitializeShell(this);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            var cam = Rig.Camera ?? Transform;
            var push = cam.Right * shellSide + cam.Up * shellUp + cam.Forward * shellForward;
            body.AddForce(push * shellForce * (0.8f + 0.4f * (float)Runtime.Random.NextDouble()), ForceMode.Impulse);
        }
    }

    /// <summary>A projectile from the pool, pushed along the shot and spun.</summary>
    void LaunchProjectile()
    {
        var pool = KetObjectPool.instance;
        var cam = Rig.Camera;
        if (pool == null || cam == null) return;
        float forward = Rig.DeadzoneAiming ? 0.5f : projSpawnForward;
        var projectile = pool.SpawnPooledObj(projectilePoolIndex, cam.Position + cam.Forward * forward, cam.Rotation);
        if (projectile == null) return;
        PlayerRig.IgnorePlayerCollisions(Runtime, projectile);
        projectileForceAmt = pullProjectileForce ? fireHoldMult * projectileForce + minimumProjForce : projectileForce;
        projectile.GetComponent<GrenadeObject>()?.Arm(fuseTime, this);
        if (projectile.GetComponent<Rigidbody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(direction * projectileForceAmt, ForceMode.Impulse);
        if (projRotUp > 0f || projRotSide > 0f)
        {
            body.MaxAngularVelocity = 10f;
            float up = projRotUp * (1f + 0.5f * (float)Runtime.Random.NextDouble());
            float side = projRotSide * (1f + 0.5f * (float)Runtime.Random.NextDouble());
            body.AddTorque(projectile.Transform.Up * up + projectile.Transform.Right * side, ForceMode.Impulse);
        }
    }
}
