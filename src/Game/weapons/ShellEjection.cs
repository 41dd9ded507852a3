using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A spent case from the pool. It rides with the gun for a moment (so it does not trail behind
/// a turning view), is then let go into the world with a spin, clinks when it lands, and goes
/// back to its pool when its time is up.
/// </summary>
public sealed class ShellEjection : Component, ICollisionHandler
{
    public Rigidbody? RigidbodyComponent;
    public List<AudioClip> shellSounds = new();
    /// <summary>The shell still moves with the gun.</summary>
    public bool parentState;
    public bool soundState;
    public float rotateAmt = 0.1f, shellRotateUp, shellRotateSide, shellRemovalTime, shellDuration = 5f, startTime;
    public int shellPoolIndex;
    public bool dzAiming;
    /// <summary>Where the shell sits relative to the gun while it rides along.</summary>
    public Vector3 tempPos;
    public Quaternion tempRot = Quaternion.Identity;

    Transform? _gun;
    PlayerWeapons? _weapons;
    WeaponBehavior? _weapon;
    float _releaseAfter;

    protected override void Awake() => RigidbodyComponent ??= GetComponent<Rigidbody>();

    /// <summary>Takes the weapon's spin and life, and starts riding with the gun.</summary>
    public void InitializeShell(WeaponBehavior weapon)
    {
        _weapon = weapon;
        _weapons = weapon.Rig.Weapons;
        _gun = weapon.Transform;
        shellPoolIndex = weapon.shellRBPoolIndex;
        shellRotateUp = weapon.shellRotateUp;
        shellRotateSide = weapon.shellRotateSide;
        shellDuration = weapon.shellDuration;
        dzAiming = weapon.Rig.DeadzoneAiming;
        startTime = Time.Time;
        shellRemovalTime = startTime + shellDuration;
        soundState = false;
        rotateAmt = 0.1f;
        var w = _weapons;
        _releaseAfter = dzAiming ? w?.shellDzParentTime ?? 0.1f
            : Time.TimeScale < 1f ? w?.shellBtParentTime ?? 0.2f
            : w?.shellParentTime ?? 0.5f;
        parentState = true;
        tempPos = _gun.InverseTransformPoint(Transform.Position);
        tempRot = Quaternion.Inverse(_gun.Rotation) * Transform.Rotation;
        if (RigidbodyComponent is { } body)
        {
            body.MaxAngularVelocity = 100f;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            float flip = weapon.Runtime.Random.Next(2) == 0 ? -1f : 1f;
            float up = (0.1f + 0.075f * (float)Runtime.Random.NextDouble()) * shellRotateSide * flip;
            float right = (0.4f + 0.2f * (float)Runtime.Random.NextDouble()) * shellRotateUp;
            body.AddTorque(Transform.Up * up + Transform.Right * right, ForceMode.Impulse);
        }
    }

    protected override void LateUpdate()
    {
        float now = Time.Time;
        if (parentState && _gun != null)
        {
            bool letGo = now > startTime + _releaseAfter || _weapons is { switching: true } || _weapon?.Rig.Sprinting == true;
            if (letGo) parentState = false;
            else
            {
                // Ride along: in the gun's frame the shell keeps flying out along its throw.
                tempPos += _gun.InverseTransformDirection(RigidbodyComponent?.Velocity ?? Vector3.Zero) * Time.DeltaTime;
                Transform.Position = _gun.TransformPoint(tempPos);
                Transform.Rotation = _gun.Rotation * tempRot;
            }
        }
        if (now >= shellRemovalTime && KetObjectPool.instance is { } pool) pool.RecyclePooledObj(shellPoolIndex, GameObject);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (soundState || shellSounds.Count == 0) return;
        soundState = true;
        var clip = shellSounds[Runtime.Random.Next(shellSounds.Count)];
        PlayAudioAtPos.PlayClipAt(clip, Transform.Position, 0.5f, 1f, 1f, 1f, 15f);
    }
}
