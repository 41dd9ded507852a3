using System.Collections;
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A land mine: the body, and a child with the trigger sphere (<see cref="isRadiusCollider"/>).
/// Stepped on by the player or an enemy (or touched by a loose body) it beeps, and
/// <see cref="damageDelay"/> later it blows up; shot, it blows up at once and its blast lands
/// <see cref="damageDelay"/> later. A mine hits everything it reaches with its full damage, the
/// player included, out to one and a half times its trigger's radius.
/// </summary>
public sealed class MineExplosion : Component, IPropDamage, ITriggerHandler
{
    public WeaponEffects? WeaponEffectsComponent;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX, beepFx;
    public float radius;
    public bool isRadiusCollider;
    public int initPosMask = GameLayers.Bit(GameLayers.World);
    public Transform? myTransform;
    public bool audioPlayed, triggered, detonated, inPosition;
    public Vector3 explodePos;
    /// <summary>The mine's marker on the minimap, removed with it.</summary>
    public MinimapMarker? MMIcon;
    /// <summary>How long the mine stays hidden after its blast, for its sound, before it is gone.</summary>
    public const float RemoveDelay = 0.2f;

    MineExplosion? Body => isRadiusCollider ? Transform.Parent?.GameObject.GetComponent<MineExplosion>() : this;
    SphereCollider? Trigger => isRadiusCollider ? GetComponent<SphereCollider>()
        : GameObject.GetComponentsInChildren<MineExplosion>(true).Find(m => m.isRadiusCollider)?.GetComponent<SphereCollider>();

    public BlastParams Charge => BlastParams.Mine(radius, explosionDamage, blastForce);

    protected override void Start()
    {
        myTransform = Transform;
        WeaponEffectsComponent = Runtime.FindOfType<WeaponEffects>();
        if (isRadiusCollider) return;
        MMIcon ??= GetComponent<MinimapMarker>();
        if (Trigger is { } sphere) radius = sphere.Radius * MaxScale(sphere.Transform.LossyScale);
        AlignToGround();
    }

    static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>Sits the mine on the ground below it, its up axis along the ground's.</summary>
    public void AlignToGround()
    {
        if (!Runtime.Physics.Raycast(Transform.Position + Transform.Up * 0.1f, -Transform.Up, 2f, initPosMask, out var ground)) return;
        Transform.Rotation = Decals.UpAlong(ground.Normal);
        Transform.Position = ground.Point;
        inPosition = true;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || detonated || other.IsTrigger) return;
        int layer = other.GameObject.Layer;
        if (layer != GameLayers.PlayerBody && layer != GameLayers.Characters && other.AttachedRigidbody is not { IsKinematic: false }) return;
        if (Body is not { detonated: false } body) return;
        detonated = true;
        body.triggered = body.detonated = true;
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
        body.StartRoutine(body.Detonate(), nameof(Detonate));
    }

    /// <summary>Any shot or blast sets the body off.</summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider) { Body?.ApplyDamage(damage); return; }
        if (detonated) return;
        detonated = true;
        if (Trigger is { } sphere) sphere.Enabled = false;
        StartRoutine(Detonate(), nameof(Detonate));
    }

    IEnumerator Detonate()
    {
        if (triggered)
        {
            if (beepFx != null) PlayAudioAt(beepFx, 1f);
            yield return new WaitForSeconds(damageDelay);
        }
        explodePos = Transform.Position;
        MMIcon?.Remove();
        foreach (var mesh in GameObject.GetComponentsInChildren<MeshRenderer>(true)) mesh.Visible = false;
        BlastEffects.For(Runtime).Play(explodePos, radius * Charge.Reach, explosionFX);
        audioPlayed = true;
        if (!triggered) yield return new WaitForSeconds(damageDelay);
        Blast.Damage(Runtime, explodePos, Charge, GameObject);
        foreach (var c in GameObject.GetComponents<BoxCollider>()) c.Enabled = false;
        Decals.ReleaseStuck(Transform);
        GameObject.Destroy(GameObject, RemoveDelay);
    }

    void PlayAudioAt(AudioClip clip, float volume)
    {
        // The mine's own sounds play whatever the sound setting: they are its warning.
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Pitch = 1f;
        source.PlayOneShot(clip, volume);
    }
}
