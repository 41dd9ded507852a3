/*
 * Holds a body up by switching its gravity off in Awake; damage or a collision switches it on
 * through Drop.
 */
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Weapons;

/// <summary>Something hanging (a lantern, a load on a hook): a hit or a knock lets it drop, once.</summary>
public sealed class AppleFall : Component, IPropDamage, ICollisionHandler
{
    public Transform? myTransform;

    protected override void Awake()
    {
        myTransform = Transform;
        if (GetComponent<Rigidbody>() is { } body) body.UseGravity = false;
    }

    public void ApplyDamage(float damage) => Drop();

    void ICollisionHandler.OnCollisionEnter(Collision collision) => Drop();

    void Drop()
    {
        // Gravity still off means not yet dropped, so repeat hits stop here, before the sound.
        if (GetComponent<Rigidbody>() is not { UseGravity: false } body) return;
        if (GetComponent<AudioSource>() is { } source)
        {
            // Random pitch from 0.75 up to 1, halved when time runs at 0.5.
            source.Pitch = (0.75f + 0.25f * (float)Runtime.Random.NextDouble()) * Time.TimeScale;
            source.Play();
        }
        body.UseGravity = true;
        body.WakeUp();
    }
}
